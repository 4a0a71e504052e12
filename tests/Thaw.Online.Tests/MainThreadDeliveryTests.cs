using Thaw.Backend.Contracts;
using Thaw.Online.Tests.Support;

namespace Thaw.Online.Tests;

public sealed class MainThreadDeliveryTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Results_and_errors_run_only_when_the_frame_drains_the_queue(bool succeed)
    {
        using var client = TestHost.Client(succeed ? "embedded" : "offline", "THAW", _folder.File("backend.db"));
        var mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        client.LoginWithCustomID(new() { CustomId = "p", CreateAccount = true },
            _ => ranOn = Environment.CurrentManagedThreadId, _ => ranOn = Environment.CurrentManagedThreadId);

        Assert.Null(ranOn); // never run inside the call, even when the answer is immediate (offline)

        // Wait for a login's answer without draining: its call-back must stay queued meanwhile.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (succeed && !client.IsClientLoggedIn() && DateTime.UtcNow < deadline) Thread.Sleep(1);
        Thread.Sleep(20);
        Assert.Equal(succeed, client.IsClientLoggedIn());
        Assert.Null(ranOn);

        Pump.Until(() => ranOn is not null);
        Assert.Equal(mainThread, ranOn);
    }
}
