/*
 * Checks how a backend mode string becomes a transport and what a client meets behind it when the
 * service is offline, absent or has a damaged database. The mode tests call BackendModes.Open
 * directly, while the others build a client through TestHost and drive its calls with Pump. The
 * log in TestHost.Shared is common to the tests, so those that check it note LineCount first and
 * look only at later lines.
 */
using Thaw.Backend.Contracts;
using Thaw.Online.Transport;
using Thaw.Online.Tests.Support;

namespace Thaw.Online.Tests;

public sealed class BackendModesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one has its own folder and no
    /// database carries over. The folder is disposed after the test method ends, when its using
    /// variables have already closed the transport or client that may hold the database open.
    /// </summary>
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// No mode at all means embedded. Addresses are trimmed and end in a slash, without which
    /// relative paths would replace the last segment, such as "prefix". Plain http is accepted
    /// silently for the local machine and with a warning for other hosts; another scheme, a user
    /// name in the address or an unknown word falls back to offline.
    /// </summary>
    [Theory]
    [InlineData(null, "embedded", null)]
    [InlineData("", "embedded", null)]
    [InlineData("embedded", "embedded", null)]
    [InlineData("offline", "offline", null)]
    [InlineData("hosted", "https://a1b2c.playfabapi.com/", null)]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/", null)]
    [InlineData(" http://localhost:5080/prefix ", "http://localhost:5080/prefix/", null)]
    [InlineData("https://backend.example.com", "https://backend.example.com/", null)]
    [InlineData("http://backend.example.com:5080", "http://backend.example.com:5080/", "unencrypted")]
    [InlineData("ftp://backend.example.com", "offline", "Unknown backend mode")]
    [InlineData("http://user:pw@backend.example.com", "offline", "Unknown backend mode")]
    [InlineData("online", "offline", "Unknown backend mode")]
    public void A_mode_picks_its_transport(string? mode, string expected, string? warning)
    {
        var logStart = TestHost.Shared.LineCount;
        using var transport = BackendModes.Open(mode, "A1B2C", _folder.File("backend.db"), TestHost.Shared);
        // Folds type and address into one text, so a single expected value covers both; an
        // unforeseen transport shows up by its type name.
        var picked = transport switch
        {
            InProcessTransport => "embedded",
            OfflineTransport => "offline",
            HttpTransport http => http.BaseAddress.ToString(),
            _ => transport.GetType().Name,
        };
        Assert.Equal(expected, picked);
        Assert.True(TestHost.Shared.Logged("Backend: " + transport.Description, logStart));
        if (warning is not null) Assert.True(TestHost.Shared.Logged(warning, logStart));
    }

    /// <summary>
    /// A slash in the title id would end the host name early and turn the rest into a path, so
    /// calls would go to whatever host the id spells. Such an id gives the offline transport.
    /// </summary>
    [Fact]
    public void Hosted_mode_needs_a_title_id_that_can_name_a_host()
    {
        var logStart = TestHost.Shared.LineCount;
        using var transport = BackendModes.Open("hosted", "evil.example.com/x", _folder.File("backend.db"), TestHost.Shared);
        Assert.IsType<OfflineTransport>(transport);
        Assert.True(TestHost.Shared.Logged("cannot name a hosted service", logStart));
    }

    [Fact]
    public void Offline_mode_fails_every_login_as_a_network_error()
    {
        using var client = TestHost.Client("offline", "THAW", _folder.File("backend.db"));
        var error = Pump.Fails<LoginResult>((ok, fail) => client.LoginWithCustomID(new() { CustomId = "p", CreateAccount = true }, ok, fail));
        // The HTTP code is 0 because no HTTP answer exists.
        Assert.Equal((BackendErrorCode.ConnectionError, "ConnectionError", 0), (error.Error, error.ErrorName, error.HttpCode));
        Assert.False(client.IsClientLoggedIn());
        Assert.False(File.Exists(_folder.File("backend.db")));
    }

    [Fact]
    public void A_service_that_is_not_there_is_a_connection_error()
    {
        // Port 0 makes the system choose a free port; once the probe stops, nothing listens there
        // and a connection is refused.
        using var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        using var client = TestHost.Client($"http://127.0.0.1:{port}", "THAW", _folder.File("backend.db"));
        var error = Pump.Fails<LoginResult>((ok, fail) => client.LoginWithCustomID(new() { CustomId = "p", CreateAccount = true }, ok, fail));
        Assert.Equal(BackendErrorCode.ConnectionError, error.Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unreadable_embedded_database_is_kept_aside_and_replaced(bool damagedPage)
    {
        var path = _folder.File("backend.db");
        if (damagedPage) Backend.Tests.Support.DamagedFile.WithOneBadPage(path);
        else File.WriteAllText(path, "this is not a database, just text long enough to fill a header page........................");
        // Read before the client opens the database, since opening moves these bytes to the
        // ".corrupt" file, which must match them exactly.
        var damaged = File.ReadAllBytes(path);
        var logStart = TestHost.Shared.LineCount;

        using var client = TestHost.Client("embedded", "THAW", path);
        Assert.IsType<InProcessTransport>(client.Transport);
        Assert.Equal(damaged, File.ReadAllBytes(path + ".corrupt"));
        Assert.True(TestHost.Shared.Logged("kept aside as " + path + ".corrupt", logStart));
        Assert.Equal("Warning", TestHost.Shared.Lines(logStart).First(l => l.Text.Contains("kept aside")).Level);

        var login = Pump.Succeeds<LoginResult>((ok, fail) => client.LoginWithCustomID(new() { CustomId = "p", CreateAccount = true }, ok, fail));
        // A newly created account shows that the replacement database is empty and works.
        Assert.True(login.NewlyCreated);
    }
}
