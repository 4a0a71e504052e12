/*
 * Checks that session tickets are demanded, expire, belong to one title, get swept and are stored
 * as hashes. The abstract class holds the tests that apply to both stores, and each derived class
 * runs them by passing its StoreKind. xUnit builds a new instance per test case, so each case has
 * its own database and clock.
 */
using System.Security.Cryptography;
using System.Text;
using Thaw.Backend.Contracts;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests;

public abstract class SessionTicketTests(StoreKind store) : IDisposable
{
    private protected readonly ServiceFixture _service = new(store);

    public void Dispose() => _service.Dispose();

    public static TheoryData<string> SessionCalls => new()
    {
        ClientCalls.UpdateUserData, ClientCalls.GetUserData, ClientCalls.UpdateUserTitleDisplayName,
        ClientCalls.UpdatePlayerStatistics, ClientCalls.GetLeaderboard, ClientCalls.GetLeaderboardAroundPlayer,
    };

    [StoreTheory, MemberData(nameof(SessionCalls))]
    public void Every_session_call_checks_the_ticket(string call)
    {
        // The login supplies a real ticket for the last case. A missing or empty ticket gives
        // NotAuthenticated, a non-empty one that matches no session gives InvalidSessionTicket,
        // and changing only the letter case is enough to miss.
        var login = _service.Login("p");
        _service.Raw(call, "{}").AssertRefused(BackendErrorCode.NotAuthenticated, 401);
        _service.Raw(call, "{}", ticket: "").AssertRefused(BackendErrorCode.NotAuthenticated, 401);
        _service.Raw(call, "{}", ticket: Convert.ToHexString(RandomNumberGenerator.GetBytes(32))).AssertRefused(BackendErrorCode.InvalidSessionTicket, 401);
        _service.Raw(call, "{}", ticket: "' OR 1=1 --").AssertRefused(BackendErrorCode.InvalidSessionTicket, 401);
        _service.Raw(call, "{}", ticket: login.SessionTicket!.ToLowerInvariant()).AssertRefused(BackendErrorCode.InvalidSessionTicket, 401);
    }

    [StoreFact]
    public void Ticket_expires_after_its_lifetime()
    {
        var ticket = _service.Login("p").SessionTicket!;
        var read = new GetUserDataRequest();

        // The 24-hour limit is exclusive: one millisecond before it the ticket works, exactly on
        // it the ticket is refused. The successful read in between also shows that use does not
        // extend a ticket.
        _service.Clock.Advance(TimeSpan.FromHours(24) - TimeSpan.FromMilliseconds(1));
        Assert.True(_service.Call(ClientCalls.GetUserData, read, ticket).IsSuccess);
        _service.Clock.Advance(TimeSpan.FromMilliseconds(1));
        _service.Call(ClientCalls.GetUserData, read, ticket).AssertRefused(BackendErrorCode.InvalidSessionTicket, 401);
    }

    [StoreFact]
    public void Another_titles_ticket_is_refused()
    {
        // Both services share one database and clock, so only the title separates the two tickets.
        var other = _service.Serve(new BackendSettings { TitleId = "OTHER" });
        var otherTicket = _service.Login("p", other).SessionTicket!;
        var ownTicket = _service.Login("p").SessionTicket!;

        _service.Call(ClientCalls.GetUserData, new GetUserDataRequest(), otherTicket).AssertRefused(BackendErrorCode.InvalidSessionTicket, 401);
        ServiceFixture.Call(other, ClientCalls.GetUserData, new GetUserDataRequest(), ownTicket).AssertRefused(BackendErrorCode.InvalidSessionTicket, 401);
    }


    [StoreFact]
    public void The_sweep_deletes_expired_tickets()
    {
        _service.Login("a");
        _service.Clock.Advance(TimeSpan.FromHours(25));
        // This login must leave the expired ticket in place, or the sweep would not return 1. The
        // row that remains is b's.
        _service.Login("b");
        Assert.Equal(1, _service.Api.SweepExpiredSessions());
        Assert.Equal(1, _service.Count("SELECT count(*) FROM sessions"));
    }
}

public sealed class SessionTicketTestsOnSqlite() : SessionTicketTests(StoreKind.Sqlite)
{
    [Fact]
    public void Tickets_are_stored_only_as_their_hash()
    {
        var ticket = _service.Login("p").SessionTicket!;
        _service.Database.Dispose(); // close the pooled connections so the files are complete

        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(ticket)));
        var files = Directory.GetFiles(Path.GetDirectoryName(_service.DatabasePath)!);
        Assert.NotEmpty(files);
        // Hex turns the byte search into a text search, which matches the hash only when it is
        // stored as raw bytes. Finding it first shows that the search reaches the session data, so
        // the ticket's absence means something.
        var stored = string.Concat(files.Select(f => Convert.ToHexString(File.ReadAllBytes(f))));
        Assert.Contains(hash, stored);
        Assert.DoesNotContain(Convert.ToHexString(Encoding.UTF8.GetBytes(ticket)), stored);
    }
}

/// <summary>
/// IOnPostgres makes discovery skip these tests with a reason when no server is reachable.
/// </summary>
public sealed class SessionTicketTestsOnPostgres() : SessionTicketTests(StoreKind.Postgres), IOnPostgres;
