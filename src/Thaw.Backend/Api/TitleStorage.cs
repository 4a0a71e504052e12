using System.Data.Common;
using Thaw.Backend.Contracts;
using Thaw.Backend.Storage;

namespace Thaw.Backend.Api;

/// <summary>
/// What the title's players take against its storage budget: measured from the accounts at start and every few seconds
/// after (in the background, so no call waits for it), plus this instance's own writes since. Other instances' writes
/// count from the next measure, so the budget holds to within a few seconds of their writes.
/// </summary>
sealed class TitleStorage : IDisposable
{
    static readonly TimeSpan Remeasure = TimeSpan.FromSeconds(10);

    /// <summary>The share of the budget past which /health says degraded.</summary>
    public const double DegradedShare = 0.9;

    readonly BackendDatabase _database;
    readonly BackendSettings _settings;
    readonly TimeProvider _clock;
    readonly SingleFlight _measuring;
    long _measured, _since, _measuredAt;

    public TitleStorage(BackendDatabase database, BackendSettings settings, TimeProvider clock, IBackendLog log)
    {
        (_database, _settings, _clock) = (database, settings, clock);
        _measuring = new SingleFlight(log, "Measuring the title's storage");
        try
        {
            Measure();
        }
        catch (DbException e)
        {
            // Counted from this instance's writes until the next measure; the service still starts.
            log.Warning("Measuring the title's storage failed: " + e.Message);
        }
    }

    public long Budget => _settings.MaxTitleStorageBytes;

    public long Used => Interlocked.Read(ref _measured) + Interlocked.Read(ref _since);

    /// <summary>Refuses a write that would take <paramref name="growth"/> more bytes past the budget; shrinking is always let through.</summary>
    public void EnsureRoom(long growth)
    {
        if (growth > 0 && Used + growth > Budget)
            throw new ApiRefusal(BackendErrorCode.StorageLimitExceeded,
                $"The title's storage budget of {Budget} bytes is used up; nothing that takes more room is stored until it is raised.");
    }

    /// <summary>Counts a write of this instance; starts a fresh measure when the last is old.</summary>
    public void Grew(long growth)
    {
        Interlocked.Add(ref _since, growth);
        if (_clock.GetUtcNow().ToUnixTimeMilliseconds() - Interlocked.Read(ref _measuredAt) >= Remeasure.TotalMilliseconds) _measuring.Start(Measure);
    }

    /// <summary>Waits for a measure still going.</summary>
    public void Dispose() => _measuring.Wait();

    void Measure()
    {
        var counted = Interlocked.Read(ref _since);
        Interlocked.Exchange(ref _measuredAt, _clock.GetUtcNow().ToUnixTimeMilliseconds());
        using var connection = _database.Connect();
        var measured = Accounts.TitleBytes(connection, _settings.TitleId);
        // The writes counted before the measure are in it now.
        Interlocked.Exchange(ref _measured, measured);
        Interlocked.Add(ref _since, -counted);
    }
}
