/*
 * Checks that data calls are refused until a login succeeds, by running the same theories over
 * each call whose kind is not Login. xUnit builds a new instance per case, so each case has its
 * own folder and database file. A refusal is thrown at the call itself, while results and errors
 * arrive through the queue the test drains.
 */
using Thaw.Backend.Contracts;
using Thaw.Online.Tests.Support;

namespace Thaw.Online.Tests;

public sealed class LoginGateTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A data call added to ClientCalls.Kinds joins both theories by itself, and then needs a case
    /// in BackendCalls.Send.
    /// </summary>
    public static TheoryData<string> DataCalls => [.. ClientCalls.Kinds.Where(k => k.Value != CallKind.Login).Select(k => k.Key)];

    [Theory, MemberData(nameof(DataCalls))]
    public void Data_calls_before_a_login_are_refused_without_being_sent(string call)
    {
        // Offline, a call that went out would come back as a connection error; a refused one never answers.
        using var client = TestHost.Client("offline", "THAW", _folder.File("backend.db"));
        bool answered = false;
        var refusal = Assert.Throws<NotLoggedInException>(() => BackendCalls.Send(client, call, () => answered = true));
        Assert.Equal("Must be logged in to call this method", refusal.Message);
        // Gives a stray answer time to be queued, so that the drain would run it and set the flag.
        Thread.Sleep(50);
        TestHost.Shared.Drain();
        Assert.False(answered);
    }

    [Theory, MemberData(nameof(DataCalls))]
    public void A_failed_login_keeps_data_calls_refused_and_a_good_one_opens_them(string call)
    {
        using var client = TestHost.Client("embedded", "THAW", _folder.File("backend.db"));
        // The database is new and CreateAccount is false, so there is no account "p" to log in to.
        Pump.Fails<LoginResult>((ok, fail) => client.LoginWithCustomID(new() { CustomId = "p", CreateAccount = false }, ok, fail));
        Assert.Throws<NotLoggedInException>(() => BackendCalls.Send(client, call, () => { }));

        Pump.Succeeds<LoginResult>((ok, fail) => client.LoginWithCustomID(new() { CustomId = "p", CreateAccount = true }, ok, fail));
        bool answered = false;
        BackendCalls.Send(client, call, () => answered = true);
        Pump.Until(() => answered);
    }
}
