/*
 * Runs small command scripts through ScriptRunner and checks the exit code, the printed lines and
 * the engine state left behind. The constructor makes this assembly's types visible to scripts and
 * registers a scene holding one ScriptProbe, the object most scripts act on. Run collects the
 * output of a headless run, while the time limit test builds its runners itself to set their
 * limits. Hooks and input are static, so they outlive a script: tests read input after a run and
 * clear the hooks they set.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Engine.Tests.Scripting;

public class ScriptTests : EngineTest
{
    /// <summary>
    /// The target of the scripts: counter goes up by one per frame, which lets a script count
    /// frames, and the other fields offer a value of different types to get and set.
    /// </summary>
    public sealed class ScriptProbe : Behaviour
    {
        public static ScriptProbe? instance;
        public static int created;
        public int counter;
        public float speed = 1.5f;
        public string label = "start";
        public int[] items = [10, 20, 30];
        public bool interactable = true;
        /// <summary>
        /// Scripts can reach the probe by type name alone or through this static field, and the
        /// first test uses both ways.
        /// </summary>
        protected override void Awake() { instance = this; created++; }
        public void Add(int n, string why) { counter += n; Log.Info("added " + why); }
        protected override void Update() => counter++;
    }

    public ScriptTests()
    {
        // Cleared first, so type names in scripts are looked up in this test assembly alone.
        ScriptHooks.Assemblies.Clear();
        ScriptHooks.Assemblies.Add(typeof(ScriptTests).Assembly);
        SceneManager.Register("Probe", _ => new SceneObject("probe").AddComponent<ScriptProbe>());
    }

    /// <summary>
    /// Code 0 means the script passed and 1 that a line failed. The name test.thaw and the line
    /// number, counted from 1, start each failure message.
    /// </summary>
    static (int code, List<string> output) Run(params string[] lines)
    {
        var output = new List<string>();
        var runner = new ScriptRunner(lines, "test.thaw", output.Add);
        return (runner.RunHeadless(), output);
    }

    [Fact]
    public void Commands_drive_scenes_time_members_and_the_log()
    {
        // The counter goes 1 after the scene's first frame, 5 after four more, and 15 after the
        // call adds 10. At time scale 0.5, waiting 1 scaled second takes 2 unscaled ones. The last
        // line would fail if reached, so code 0 also proves that quit ends the script.
        var (code, output) = Run(
            "scene Probe   # first frame runs",
            "expect ScriptProbe.counter == 1",
            "frames 4",
            "expect ScriptProbe.instance.counter == 5",
            "call ScriptProbe.Add 10 \"by script\"",
            "expect ScriptProbe.counter >= 15",
            "set ScriptProbe.label \"changed here\"",
            "expect ScriptProbe.label == \"changed here\"",
            "set ScriptProbe.items[1] 25",
            "get ScriptProbe.items[1]",
            "expect ScriptProbe.speed == 1.5",
            "set Time.timeScale 0.5",
            "wait 1",
            "expect Time.unscaledTime >= 2",
            "expect-log \"added by script\"",
            "expect-no-log \"never written\"",
            "expect-log-count \"added\" 1",
            "quit",
            "expect ScriptProbe.counter == -1");
        Assert.True(code == 0, string.Join("\n", output));
        // Only get prints; passing expectations and set stay silent.
        Assert.Equal(["ScriptProbe.items[1] = 25"], output);
    }

    [Fact]
    public void Input_commands_feed_the_virtual_buttons_and_axes()
    {
        var (code, _) = Run(
            "scene Probe",
            "hold use",
            "axis Horizontal 0.5",
            "frames 1",
            "expect Input.cursorLocked == false");
        Assert.Equal(0, code);
        // The script never releases the button, so it is still held after the run has ended.
        Assert.True(Input.GetButton("use"));
        Assert.Equal(0.5f, Input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData("expect ScriptProbe.counter == 99", "test.thaw:2: expect ScriptProbe.counter == 99: found 1")]
    [InlineData("expect Nothing.here == 1", "test.thaw:2: expect Nothing.here == 1: TypeLoadException: no type named 'Nothing'")]
    [InlineData("expect ScriptProbe.missing == 1", "test.thaw:2: expect ScriptProbe.missing == 1: MissingMemberException: ScriptProbe has no member 'missing'")]
    [InlineData("get ScriptProbe.items[7]", "test.thaw:2: get ScriptProbe.items[7]: IndexOutOfRangeException: items[7] is outside 0..2")]
    [InlineData("expect-log \"nope\"", "test.thaw:2: expect-log \"nope\": no such log line")]
    [InlineData("expect-pref LevelReached 1", "test.thaw:2: expect-pref LevelReached 1: no such key")]
    [InlineData("click probe", "test.thaw:2: click probe: 'probe' has no button")]
    [InlineData("click ghost", "test.thaw:2: click ghost: no object 'ghost'")]
    [InlineData("frobnicate", "test.thaw:2: frobnicate: FormatException: unknown command 'frobnicate'")]
    [InlineData("call ScriptProbe.Add \"x\" 1", "test.thaw:2: call ScriptProbe.Add \"x\" 1: FormatException: arguments do not fit ScriptProbe.Add: x is not a Int32")]
    [InlineData("wait -1", "test.thaw:2: wait -1: FormatException: '-1' is below 0 seconds")]
    [InlineData("wait NaN", "test.thaw:2: wait NaN: FormatException: 'NaN' is not a finite number")]
    [InlineData("wait-real -0.5", "test.thaw:2: wait-real -0.5: FormatException: '-0.5' is below 0 seconds")]
    [InlineData("wait 1e9", "test.thaw:2: wait 1e9: FormatException: 1e9 seconds is beyond the script's limit of 10000000 frames")]
    [InlineData("frames -5", "test.thaw:2: frames -5: FormatException: '-5' is not a whole number of frames at or above 0")]
    [InlineData("frames 2.5", "test.thaw:2: frames 2.5: FormatException: '2.5' is not a whole number of frames at or above 0")]
    [InlineData("axis Horizontal Infinity", "test.thaw:2: axis Horizontal Infinity: FormatException: 'Infinity' is not a finite number")]
    public void A_failing_line_stops_the_script_with_a_clear_message(string line, string message)
    {
        // The third line would fail too, so finding a single message shows that the script stopped
        // at the second.
        var (code, output) = Run("scene Probe", line, "expect ScriptProbe.counter == -5");
        Assert.Equal(1, code);
        Assert.Equal([message], output);
    }

    [Fact]
    public void Teleport_refuses_a_position_that_is_not_finite()
    {
        Vector3? moved = null;
        // Records the position it is given; moved staying null shows that the bad number was
        // caught before the hook was called.
        ScriptHooks.Teleport = at => { moved = at; return null; };
        try
        {
            var (code, output) = Run("teleport NaN 0 0");
            Assert.Equal(1, code);
            Assert.Equal(["test.thaw:1: teleport NaN 0 0: FormatException: 'NaN' is not a finite number"], output);
            Assert.Null(moved);
        }
        finally { ScriptHooks.Teleport = null; }
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("Screenshot could not be written to 'shot.png'", 1)]
    public void A_screenshot_that_cannot_be_written_fails_the_script(string? problem, int code)
    {
        var taken = new List<string>();
        // Stands in for the renderer: it notes the path and answers at once through done, where
        // null means written and a text is the reason for failure. The path arrives without its
        // quotes.
        ScriptHooks.Screenshot = (path, done) => { taken.Add(path); done(problem); };
        try
        {
            var (result, output) = Run("screenshot \"shot.png\"", "quit");
            Assert.Equal(code, result);
            Assert.Equal(["shot.png"], taken);
            Assert.Equal(problem is null ? [] : [$"test.thaw:1: screenshot \"shot.png\": {problem}"], output);
        }
        finally { ScriptHooks.Screenshot = null; }
    }

    [Fact]
    public void The_time_limit_holds_in_frames_and_in_real_seconds()
    {
        var output = new List<string>();
        var byFrames = new ScriptRunner(["scene Probe", "frames 8", "frames 8"], "test.thaw", output.Add) { FrameLimit = 10 };
        Assert.Equal(1, byFrames.RunHeadless());
        var slow = new ScriptRunner(["scene Probe", "wait 60"], "test.thaw", output.Add) { RealTimeLimit = TimeSpan.FromMilliseconds(50) };
        // Slow frames: the wait stays within the frame limit, the real limit ends it.
        while (slow.Advance()) { Thread.Sleep(5); FrameLoop.Tick(1f / 60f); }
        Assert.True(slow.failed);
        // Both runners write to the same list, so the messages stand in the order the runners ran.
        Assert.Equal(["test.thaw:3: frames 8: the script ran longer than its limit of 10 frames",
            "test.thaw:2: wait 60: the script ran longer than its limit of 0.05 real seconds"], output);
    }

    [Fact]
    public void Expect_pref_compares_stored_values()
    {
        Prefs.SetInt("LevelReached", 1);
        Prefs.SetString("sounds_settings_key", "True");
        // The expected value is given as text and matches a stored int as well as a string; only
        // the third line differs.
        var (code, output) = Run("expect-pref LevelReached 1", "expect-pref sounds_settings_key True", "expect-pref LevelReached 2");
        Assert.Equal(1, code);
        Assert.Equal(["test.thaw:3: expect-pref LevelReached 2: found 1"], output);
    }
}
