using Thaw.Backend;
using Thaw.Backend.Api;
using Thaw.Engine;
using Thaw.Online;
using Thaw.Online.Transport;

namespace Thaw.Game.Tests.Online;

/// <summary>
/// Runs of the game against the in-process backend on this test's database, every answer arriving at the next
/// frame, entering the main menu (which holds the backend manager and the leaderboard); every call sent is recorded.
/// </summary>
public abstract class OnlineTest : GameTest
{
    /// <summary>The database every run and install of this test shares.</summary>
    protected string Database => Path.Combine(Profile, "backend.db");

    /// <summary>Calls sent since the current run started, in order.</summary>
    protected readonly List<string> Sent = [];

    /// <summary>The JSON body of each call in <see cref="Sent"/>.</summary>
    protected readonly List<string> Bodies = [];

    /// <summary>Applied to each menu's backend manager before it starts (its path switches, its platform stand-ins).</summary>
    protected Action<PlayFabManager> Configure = _ => { };

    protected OnlineTest() => StartRun();

    protected override GameSettings Settings() => new()
    {
        ProfileFolder = Profile, BackendMode = "embedded", BackendDatabase = Database, AnswerBackendCallsAtOnce = true,
    };

    /// <summary>The next run on this machine: engine, record and log start over; preferences, custom id and database stay.</summary>
    protected void Restart(IBackendTransport? transport = null, TimeSpan? limit = null)
    {
        FrameLoop.Reset();
        Log.Reset();
        GameData.Shared = new GameData();
        ThawGame.Boot(Settings());
        StartRun(transport, limit);
    }

    /// <summary>A run on another machine: its own preferences and install id, the same database.</summary>
    protected void RestartAsAnotherInstall(string name)
    {
        Prefs.Open(null);
        Configure = manager => manager.CustomId = name;
        Restart();
    }

    /// <summary>The embedded service on this test's database, as the game opens it.</summary>
    protected IBackendTransport Embedded() => InProcessTransport.Open(Database, new BackendSettings(), EngineClientHost.Instance);

    void StartRun(IBackendTransport? transport = null, TimeSpan? limit = null)
    {
        Sent.Clear();
        Bodies.Clear();
        var inner = new BackendCallQueue(transport ?? Embedded(), limit ?? BackendCallQueue.DefaultLimit, answerBeforeReturning: true);
        ThawGame.UseBackend(new BackendClient(new Recording(inner, Sent, Bodies), BackendSettings.DefaultTitleId, EngineClientHost.Instance, EngineClientHost.Instance));
    }

    /// <summary>Enters the main menu and runs frames until every answer of its login has been handled.</summary>
    protected void EnterMenu()
    {
        SceneManager.LoadImmediately(Scenes.MainMenu);
        Configure(Manager);
        Frames(6);
    }

    protected static PlayFabManager Manager => PlayFabManager.Instance!;
    protected static LeaderboardManager Board => LeaderboardManager.Instance!;

    /// <summary>Lines logged that contain <paramref name="text"/>.</summary>
    protected static int Count(string text) => Log.Capture.CountContaining(text, 0);

    /// <summary>Log lines holding any of <paramref name="texts"/>, in the order written, as the text they matched.</summary>
    protected static List<string> Order(params string[] texts) =>
        Log.Capture.Snapshot().Select(e => texts.FirstOrDefault(e.Text.Contains)).OfType<string>().ToList();

    sealed class Recording(IBackendTransport inner, List<string> sent, List<string> bodies) : IBackendTransport
    {
        public string Description => inner.Description;

        public Task<ApiReply> SendAsync(string call, string? sessionTicket, byte[] body)
        {
            sent.Add(call);
            bodies.Add(System.Text.Encoding.UTF8.GetString(body));
            return inner.SendAsync(call, sessionTicket, body);
        }

        public void Dispose() => inner.Dispose();
    }
}
