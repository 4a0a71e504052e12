using System.Data.Common;
using System.Net.Http.Headers;
using System.Net;
using Npgsql;
using System.Text.Json;
using Thaw.Backend.Calls;
using Thaw.Backend.Contracts;
using Thaw.Backend.Storage;

namespace Thaw.Backend.Api;

/// <summary>
/// The client API as a plain object: one call name, content type, session ticket and JSON body in, one envelope out.
/// Kestrel and the in-process transport both hand their requests to it, so they answer alike.
/// </summary>
public sealed class ClientApi : IDisposable
{
    /// <summary>Largest request body accepted: ten values of the largest size, with room for the JSON around them.</summary>
    public const int MaxBodyBytes = 4 * 1024 * 1024;

    readonly BackendDatabase _database;
    readonly TimeProvider _clock;
    readonly IBackendLog _log;
    readonly StorageHealth _health;
    readonly TitleStorage _storage;
    readonly RequestLimiter? _creations;
    readonly ITimer _sweeper;
    readonly ITimer _folder;
    readonly SingleFlight _folding;
    int _unfolded;
    readonly Dictionary<string, Route> _routes = new(StringComparer.Ordinal);

    /// <summary>The title and rules served.</summary>
    public BackendSettings Settings { get; }

    /// <summary>Serves <paramref name="settings"/> from <paramref name="database"/>; the clock and log default to the system's and none.</summary>
    public ClientApi(BackendDatabase database, BackendSettings settings, TimeProvider? clock = null, IBackendLog? log = null)
    {
        _database = database;
        Settings = settings;
        _clock = clock ?? TimeProvider.System;
        _log = log ?? IBackendLog.None;
        _health = new StorageHealth(database, _clock);
        _storage = new TitleStorage(database, settings, _clock, _log);
        _folding = new SingleFlight(_log, "Folding leaderboard counts");
        // New accounts per client address; the embedded game has no address and no cap.
        if (settings.MaxAccountsPerAddress > 0) _creations = new RequestLimiter(settings.MaxAccountsPerAddress, settings.AccountCreationWindow, _clock);

        var logins = new LoginCalls(settings, database.Identities, _clock, _storage);
        var userData = new UserDataCalls(settings, _clock, _storage);
        var statistics = new StatisticsCalls(settings, _clock);
        Map<LoginWithCustomIDRequest>(ClientCalls.LoginWithCustomID, (c, _, r) => logins.CustomId(c, r));
        Map<LoginWithAndroidDeviceIDRequest>(ClientCalls.LoginWithAndroidDeviceID, (c, _, r) => logins.AndroidDevice(c, r));
        Map<LoginWithGameCenterRequest>(ClientCalls.LoginWithGameCenter, (c, _, r) => logins.GameCenter(c, r));
        Map<UpdateUserDataRequest>(ClientCalls.UpdateUserData, (c, p, r) => userData.Update(c, p!, r));
        Map<GetUserDataRequest>(ClientCalls.GetUserData, (c, p, r) => userData.Get(c, p!, r));
        Map<UpdateUserTitleDisplayNameRequest>(ClientCalls.UpdateUserTitleDisplayName, (c, p, r) => DisplayNameCall.Update(c, p!, r));
        Map<UpdatePlayerStatisticsRequest>(ClientCalls.UpdatePlayerStatistics, (c, p, r) => statistics.Update(c, p!, r));
        Map<GetLeaderboardRequest>(ClientCalls.GetLeaderboard, (c, p, r) => statistics.Leaderboard(c, p!, r));
        Map<GetLeaderboardAroundPlayerRequest>(ClientCalls.GetLeaderboardAroundPlayer, (c, p, r) => statistics.AroundPlayer(c, p!, r));

        _sweeper = _clock.CreateTimer(_ => SweepQuietly(), null, settings.SessionSweepInterval, settings.SessionSweepInterval);
        _folder = _clock.CreateTimer(_ => { if (Volatile.Read(ref _unfolded) > 0) FoldInBackground(); }, null, FoldAfter, FoldAfter);
    }

    // Rank changes are folded into the bucket counts once this many are waiting, or this long after the last write.
    const int FoldEvery = 512;
    static readonly TimeSpan FoldAfter = TimeSpan.FromMilliseconds(500);

    // A call missing from ClientCalls.Kinds has no kind and is refused here, at construction.
    void Map<TRequest>(string call, Func<DbConnection, Caller?, TRequest, object> run) where TRequest : class
    {
        var kind = ClientCalls.Kinds[call];
        _routes[call] = new Route(call, kind != CallKind.Login, kind != CallKind.Read, body => ReadRequest<TRequest>(body), (c, caller, r) => run(c, caller, (TRequest)r));
    }

    /// <summary>Checks what comes before the body: the call, its content type and its session ticket. Never throws.</summary>
    public Admission Admit(string call, string? contentType, string? sessionTicket, string? address = null) =>
        AdmitAsync(call, contentType, sessionTicket, address).GetAwaiter().GetResult();

    /// <summary><see cref="Admit"/> without holding a thread while it waits for a connection.</summary>
    public async Task<Admission> AdmitAsync(string call, string? contentType, string? sessionTicket, string? address = null)
    {
        try
        {
            if (!_routes.TryGetValue(call, out var route))
                throw new ApiRefusal(BackendErrorCode.Unknown, "No such API method");
            if (!IsJson(contentType))
                throw new ApiRefusal(BackendErrorCode.InvalidContentType, "The body must be sent as application/json.");
            if (!route.NeedsSession) return new Admission(route, null, address);
            await using var connection = await _database.ConnectAsync().ConfigureAwait(false);
            return new Admission(route, Authenticate(connection, sessionTicket), address);
        }
        catch (Exception e)
        {
            return new Admission(Fail(call, e));
        }
    }

    /// <summary>
    /// Answers an admitted call with its body; answers a refused one with its refusal. Never throws. A write is answered
    /// once it is committed, and waits for the store without holding a thread, so other calls (and /health) go on meanwhile.
    /// </summary>
    public async Task<ApiReply> HandleAsync(Admission admission, byte[] body)
    {
        if (admission.Refusal is { } refusal) return refusal;
        var route = admission.Route!.Value;
        if (body.Length > MaxBodyBytes) return BodyTooLarge();
        try
        {
            var request = route.Parse(body);
            object result;
            if (route.Writes)
            {
                result = await _database.WriteAsync(c => Created(route.Run(c, admission.Caller, request), admission.Address)).ConfigureAwait(false);
                _health.WriteSucceeded();
                if (route.Call == ClientCalls.UpdatePlayerStatistics && Interlocked.Increment(ref _unfolded) >= FoldEvery) FoldInBackground();
            }
            else
            {
                await using var connection = await _database.ConnectAsync().ConfigureAwait(false);
                result = route.Run(connection, admission.Caller, request);
            }
            return Envelope.Success(result);
        }
        catch (Exception e)
        {
            return Fail(route.Call, e);
        }
    }

    /// <summary>Refuses, inside its transaction, a login that made an account past its address's cap, so the account is undone.</summary>
    object Created(object result, string? address) =>
        result is LoginResult { NewlyCreated: true } && address is not null && _creations?.TryTake(address) is { } wait
            ? throw ApiStatusReplies.TooManyAccounts(wait)
            : result;

    /// <summary>Answers one call; never throws.</summary>
    public async Task<ApiReply> HandleAsync(string call, string? contentType, string? sessionTicket, byte[] body) =>
        await HandleAsync(await AdmitAsync(call, contentType, sessionTicket).ConfigureAwait(false), body).ConfigureAwait(false);

    /// <summary>Answers one call, waiting for it; never throws.</summary>
    public ApiReply Handle(string call, string? contentType, string? sessionTicket, byte[] body) =>
        HandleAsync(call, contentType, sessionTicket, body).GetAwaiter().GetResult();

    ApiReply Fail(string call, Exception e)
    {
        if (e is ApiRefusal refusal) return Envelope.Failure(refusal);
        // Input the store cannot take (PostgreSQL's data exceptions) is the request's fault, not the service's.
        if (e is PostgresException { SqlState: [ '2', '2', ..] } data)
        {
            _log.Warning($"Call {call} refused: the store cannot hold its input ({data.MessageText})");
            return Envelope.Failure(new ApiRefusal(BackendErrorCode.InvalidParams, "The request holds a value the service cannot store."));
        }
        if (e is DbException storage) _health.StorageFailed(storage);
        _log.Error($"Call {call} failed", e);
        return Envelope.Failure(new ApiRefusal(BackendErrorCode.ServiceUnavailable, "The service could not complete the call; try again later."));
    }

    /// <summary>The answer to a body over <see cref="MaxBodyBytes"/>, for hosts that stop reading early.</summary>
    public static ApiReply BodyTooLarge() => Envelope.Failure(new ApiRefusal(BackendErrorCode.DataLengthExceeded,
        $"The request body may hold at most {MaxBodyBytes} bytes.", status: HttpStatusCode.RequestEntityTooLarge));

    /// <summary>True when the database answers and can write.</summary>
    public bool IsHealthy()
    {
        try
        {
            return _health.CanWrite();
        }
        catch (Exception e)
        {
            _log.Error("Health check failed", e);
            return false;
        }
    }

    /// <summary>The answer to /health: 503 when the database cannot write, else ok, or degraded near the end of the title's storage budget.</summary>
    public ApiReply Health()
    {
        var (used, budget) = (_storage.Used, _storage.Budget);
        var status = !IsHealthy() ? (Code: 503, Text: "unavailable", Reason: "the database cannot write")
            : used >= budget * TitleStorage.DegradedShare ? (Code: 200, Text: "degraded", Reason: $"the title's storage is {100.0 * used / budget:0}% of its budget")
            : (Code: 200, Text: "ok", Reason: (string?)null);
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("status", status.Text);
            if (status.Reason is { } reason) json.WriteString("reason", reason);
            json.WriteNumber("storageUsed", used);
            json.WriteNumber("storageBudget", budget);
            json.WriteEndObject();
        }
        return new ApiReply(status.Code, buffer.ToArray());
    }

    /// <summary>Deletes the expired session tickets; returns how many went.</summary>
    public int SweepExpiredSessions()
    {
        var now = _clock.GetUtcNow().ToUnixTimeMilliseconds();
        return _database.Write(c => SessionTickets.SweepExpired(c, now));
    }

    /// <summary>Folds the waiting rank changes into the leaderboards' bucket counts; returns how many it folded. Positions are exact either way.</summary>
    public int FoldRankChanges()
    {
        Interlocked.Exchange(ref _unfolded, 0);
        int total = 0, folded;
        do total += folded = _database.Write(c => RankBuckets.Fold(c, Settings.LeaderboardBucketSize));
        while (folded > 0 && total < 16 * FoldEvery);
        return total;
    }

    void FoldInBackground() => _folding.Start(() => FoldRankChanges());

    void SweepQuietly()
    {
        try
        {
            SweepExpiredSessions();
        }
        catch (Exception e)
        {
            _log.Warning("Sweeping expired session tickets failed: " + e.Message);
        }
    }

    Caller Authenticate(DbConnection connection, string? ticket)
    {
        if (string.IsNullOrEmpty(ticket))
            throw new ApiRefusal(BackendErrorCode.NotAuthenticated, "This call needs a session ticket in the X-Authorization header.");
        var session = SessionTickets.Find(connection, ticket);
        if (session is not { } found
            || found.Caller.TitleId != Settings.TitleId
            || found.ExpiresAt <= _clock.GetUtcNow().ToUnixTimeMilliseconds())
            throw new ApiRefusal(BackendErrorCode.InvalidSessionTicket, "The session ticket is unknown or expired; log in again.");
        return found.Caller;
    }

    static TRequest ReadRequest<TRequest>(ReadOnlySpan<byte> body) where TRequest : class
    {
        try
        {
            return JsonSerializer.Deserialize<TRequest>(body, WireJson.Options)
                ?? throw ApiRefusal.InvalidField("body", "The body must be a JSON object.");
        }
        catch (JsonException e)
        {
            var path = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "body" : e.Path.TrimStart('$', '.');
            // The reader names the repeated key last in its path: "Data.GameData", or "Data" for a repeated member.
            if (e.Message.StartsWith("Duplicate", StringComparison.Ordinal))
            {
                var at = path.LastIndexOf('.');
                throw ApiRefusal.InvalidField(at < 0 ? path : path[..at], $"The key '{(at < 0 ? path : path[(at + 1)..])}' is named more than once.");
            }
            throw ApiRefusal.InvalidField(path, "Malformed JSON or a value of the wrong type.");
        }
    }

    static bool IsJson(string? contentType) =>
        MediaTypeHeaderValue.TryParse(contentType, out var media)
        && string.Equals(media.MediaType, "application/json", StringComparison.OrdinalIgnoreCase)
        && (media.CharSet is null || string.Equals(media.CharSet.Trim('"'), "utf-8", StringComparison.OrdinalIgnoreCase));

    /// <summary>Stops the session sweep and the folding of rank changes, waiting for a fold or storage measure still going.</summary>
    public void Dispose()
    {
        _sweeper.Dispose();
        _folder.Dispose();
        _folding.Wait();
        _storage.Dispose();
    }
}

delegate object BodyParser(ReadOnlySpan<byte> body);

/// <summary>One call of the API: whether it needs a session, whether it writes, how its body is read and run.</summary>
readonly record struct Route(string Call, bool NeedsSession, bool Writes, BodyParser Parse, Func<DbConnection, Caller?, object, object> Run);
