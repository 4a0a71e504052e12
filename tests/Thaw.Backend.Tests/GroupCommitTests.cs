using Thaw.Backend.Api;
using Thaw.Backend.Storage;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests;

/// <summary>SQLite's writes committed together: each answered only once committed, each failure undoing only its own.</summary>
public sealed class GroupCommitTests : IDisposable
{
    readonly ServiceFixture _service = new();

    public void Dispose() => _service.Dispose();

    static Func<System.Data.Common.DbConnection, int> Insert(string name, Action? then = null) => c =>
    {
        Sql.Execute(c, "INSERT INTO meta (name, value) VALUES (@name, 'x')", ("@name", name));
        then?.Invoke();
        return 1;
    };

    [Fact]
    public async Task Writes_of_one_batch_are_answered_after_its_commit_and_a_refused_one_undoes_only_itself()
    {
        var database = _service.Database;
        using var holding = new ManualResetEventSlim();
        using var queued = new ManualResetEventSlim();
        using var inLast = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // The first write holds the writer until the next three are queued, so they make one batch. They are queued
        // only once the writer is inside it: queued earlier, one could join the first's batch and commit with it.
        var first = database.WriteAsync(c => { holding.Set(); queued.Wait(); return 0; });
        Assert.True(holding.Wait(TimeSpan.FromSeconds(30)), "the first write never ran");
        var kept = database.WriteAsync(Insert("kept"));
        var refused = database.WriteAsync(Insert("refused", () => throw ApiRefusal.InvalidField("x", "no")));
        var last = database.WriteAsync(Insert("last", () => { inLast.Set(); release.Wait(); }));
        queued.Set();

        var reached = inLast.Wait(TimeSpan.FromSeconds(30));
        var answeredEarly = kept.IsCompleted; // written, but not yet committed
        release.Set();
        Assert.True(reached, "the last write never ran");
        Assert.False(answeredEarly);
        Assert.Equal(1, await kept);
        Assert.Equal(1, await last);
        await Assert.ThrowsAsync<ApiRefusal>(() => refused);
        await first;
        Assert.Equal(2, _service.Count("SELECT count(*) FROM meta WHERE name IN ('kept', 'refused', 'last')"));
    }
}
