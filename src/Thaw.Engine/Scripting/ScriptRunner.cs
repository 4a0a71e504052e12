/*
 * Turns script lines into a sequence of steps in which each yielded true means that one frame has
 * to pass. Advance moves the single Run iterator to its next yield and applies the limits. Run
 * cleans and splits a line and hands the words to Command, which either acts at once and returns
 * no steps or returns an iterator for work that takes time. An exception from a command ends in
 * Fail, which records the line and stops the script. The driver must run a frame between two calls
 * of Advance, since the waits add up the frame times they read after each yield.
 */
using System.Globalization;
using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// Runs automation commands (script files and the developer console). The runner is driven one frame
/// at a time: <see cref="Advance"/> executes commands until one needs time to pass, then returns true;
/// the driver runs one frame and calls it again. A failing line stops the script.
/// </summary>
public sealed class ScriptRunner
{
    readonly string[] _lines;
    readonly string _source;
    /// <summary>
    /// The length of the log when the runner was made. The log expectations search from here, so
    /// earlier lines don't count.
    /// </summary>
    readonly int _logStart;
    readonly Action<string> _print;
    IEnumerator<bool>? _body;
    System.Diagnostics.Stopwatch? _clock;
    /// <summary>
    /// Counts the frames asked for over the whole script, not per command.
    /// </summary>
    int _frames;
    (int line, string text) _current;

    /// <summary>Frames a script may run; one fixed step of 1/60 s each.</summary>
    public int FrameLimit { get; init; } = 10_000_000;

    /// <summary>Real time a script may run, however fast or slow its frames go.</summary>
    public TimeSpan RealTimeLimit { get; init; } = TimeSpan.FromMinutes(30);

    /// <summary>Frames per second of game time the limit counts in (scripts run at a fixed 1/60 s).</summary>
    const double StepsPerSecond = 60;

    /// <summary>Prepares a script; <paramref name="print"/> receives "get" output and failure lines.</summary>
    public ScriptRunner(IEnumerable<string> lines, string source, Action<string>? print = null)
    {
        _lines = lines.ToArray();
        _source = source;
        _print = print ?? Console.WriteLine;
        _logStart = Log.Capture.Count;
    }

    /// <summary>Reads a script file.</summary>
    public static ScriptRunner FromFile(string path, Action<string>? print = null)
        => new(File.ReadAllLines(path), Path.GetFileName(path), print);

    /// <summary>True once a line failed.</summary>
    public bool failed { get; private set; }

    /// <summary>The failure line ("FILE:LINE: command: what was found"), or null.</summary>
    public string? failure { get; private set; }

    /// <summary>True after "quit" or the last line.</summary>
    public bool finished { get; private set; }

    /// <summary>Runs commands until one needs a frame (returns true) or the script is over (false).</summary>
    public bool Advance()
    {
        // The iterator and the clock are made on the first call, so time between construction and
        // the first frame does not count towards the real-time limit.
        _body ??= Run().GetEnumerator();
        _clock ??= System.Diagnostics.Stopwatch.StartNew();
        // Once the script is over, further calls do nothing and return false.
        if (finished || failed) return false;
        if (!_body.MoveNext())
        {
            finished = true;
            return false;
        }
        // Both limits hold: frames for a script that waits too long, real seconds for frames that come too slowly.
        if (++_frames > FrameLimit) Fail(_current.line, _current.text, $"the script ran longer than its limit of {FrameLimit} frames");
        else if (_clock.Elapsed > RealTimeLimit) Fail(_current.line, _current.text, $"the script ran longer than its limit of {RealTimeLimit.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} real seconds");
        // A limit is noticed while a command is paused at its yield. Returning false here leaves
        // it there, and later calls don't resume it.
        return !failed;
    }

    /// <summary>Runs the whole script headless, one fixed 1/60 s frame per step; returns the exit code.</summary>
    public int RunHeadless()
    {
        while (Advance()) FrameLoop.Tick(1f / 60f);
        return failed ? 1 : 0;
    }

    /// <summary>
    /// Runs lazily, one line after another. The loop tests both flags before each line, so nothing
    /// after "quit" or a failed line is run.
    /// </summary>
    IEnumerable<bool> Run()
    {
        for (int i = 0; i < _lines.Length && !failed && !finished; i++)
        {
            var text = StripComment(_lines[i]).Trim();
            // Blank and comment lines are skipped but still counted, which keeps reported line
            // numbers equal to those in the script.
            if (text.Length == 0) continue;
            _current = (i + 1, text);
            List<string> words;
            try { words = ScriptValue.Tokenize(text); }
            catch (FormatException e) { Fail(i + 1, text, e.Message); break; }
            IEnumerable<bool> steps;
            // Instant commands do their work inside this call, while the body of an iterator does
            // not start until MoveNext below. Errors can come from either place, so both are
            // caught.
            try { steps = Command(words, text, i + 1); }
            catch (Exception e) { Fail(i + 1, text, Describe(e)); break; }
            using var step = steps.GetEnumerator();
            while (true)
            {
                // C# allows no yield return inside a try block that has a catch, so the step is
                // moved on inside the try and the result is yielded after it.
                bool more;
                try { more = step.MoveNext(); }
                catch (Exception e) { Fail(i + 1, text, Describe(e)); break; }
                if (!more) break;
                yield return true;
            }
        }
    }

    /// <summary>
    /// An ordinary method, not an iterator, so the chosen case runs as soon as it is called. An
    /// empty result lets the next line run in the same frame. Words beyond those a command uses are
    /// ignored.
    /// </summary>
    IEnumerable<bool> Command(List<string> w, string text, int line)
    {
        string verb = w[0];
        switch (verb)
        {
            case "scene":
                Need(w, 2);
                if (w.Count >= 4 && w[2] == "level")
                {
                    int level = int.Parse(w[3], CultureInfo.InvariantCulture);
                    (ScriptHooks.SetLevel ?? throw new InvalidOperationException("this game has no level setter"))(level);
                }
                // Checked before loading, so that a misspelled name fails on this line with a
                // clear message.
                if (!SceneManager.IsRegistered(w[1])) throw new InvalidOperationException($"no scene named '{w[1]}'");
                SceneManager.LoadScene(w[1]);
                return Frames(1);
            case "wait": Need(w, 2); return WaitScaled(Seconds(w[1]));
            case "wait-real": Need(w, 2); return WaitUnscaled(Seconds(w[1]));
            case "frames": Need(w, 2); return Frames(FrameCount(w[1]));
            case "click": Need(w, 2); Click(Unquote(w[1])); return [];
            case "press": Need(w, 2); Input.PressButton(Unquote(w[1])); return [];
            case "hold": Need(w, 2); Input.SetButton(Unquote(w[1]), true); return [];
            case "release": Need(w, 2); Input.SetButton(Unquote(w[1]), false); return [];
            case "axis": Need(w, 3); Input.SetAxis(Unquote(w[1]), Number(w[2])); return [];
            case "touch":
                Need(w, 2);
                // The pointer stays where it is; just its pressed state changes.
                Input.SetPointer(Input.pointerPosition, w[1] switch
                {
                    "down" => true,
                    "up" => false,
                    _ => throw new FormatException("touch takes down or up"),
                });
                return [];
            // The words are joined again with single spaces, so text of several words can be typed
            // without quotes.
            case "type": Need(w, 2); Input.Type(Unquote(string.Join(' ', w.Skip(1)))); return [];
            case "teleport":
                Need(w, 4);
                var error = (ScriptHooks.Teleport ?? throw new InvalidOperationException("there is no player to teleport"))(
                    new Vector3(Number(w[1]), Number(w[2]), Number(w[3])));
                if (error is not null) throw new InvalidOperationException(error);
                return [];
            case "goto": Need(w, 3); return Goto(new Vector2(Number(w[1]), Number(w[2])));
            case "call":
                Need(w, 2);
                var result = ScriptPath.Call(w[1], w.Skip(2).Select(ScriptValue.Parse).ToList());
                // A method that returns an iterator is run to its end as part of this command, and
                // the next line waits for it. Other results are dropped.
                if (result is System.Collections.IEnumerator routine) return RunRoutine(routine);
                return [];
            case "set": Need(w, 3); ScriptPath.Set(w[1], ScriptValue.Parse(w[2])); return [];
            case "get": Need(w, 2); _print($"{w[1]} = {ScriptValue.Format(ScriptPath.Get(w[1]))}"); return [];
            case "expect":
                Need(w, 4);
                var actual = ScriptPath.Get(w[1]);
                // The message gives just the value found, because the failure line already repeats
                // the command with the expected one.
                if (!ScriptValue.Compare(actual, w[2], ScriptValue.Parse(w[3])))
                    throw new ExpectationException($"found {ScriptValue.Format(actual)}");
                return [];
            case "expect-log":
                Need(w, 2);
                if (!Log.Capture.Contains(Unquote(w[1]), _logStart)) throw new ExpectationException("no such log line");
                return [];
            case "expect-no-log":
                Need(w, 2);
                int hits = Log.Capture.CountContaining(Unquote(w[1]), _logStart);
                if (hits > 0) throw new ExpectationException($"found {hits} such log line(s)");
                return [];
            case "expect-log-count":
                Need(w, 3);
                int count = Log.Capture.CountContaining(Unquote(w[1]), _logStart);
                if (count != (int)Number(w[2])) throw new ExpectationException($"found {count}");
                return [];
            case "expect-pref":
                Need(w, 3);
                // A missing key gets its own message, so it can be told from a key with another
                // value.
                var stored = Prefs.GetValue(Unquote(w[1])) ?? throw new ExpectationException("no such key");
                if (!ScriptValue.Compare(stored, "==", ScriptValue.Parse(w[2])))
                    throw new ExpectationException($"found {ScriptValue.Format(stored)}");
                return [];
            case "screenshot":
                Need(w, 2);
                // A missing screenshot hook gives a warning and not a failure, so the same script
                // can also run without a window.
                if (ScriptHooks.Screenshot is not { } shot)
                {
                    Log.Warning($"screenshot '{Unquote(w[1])}' skipped: there is no window.");
                    return [];
                }
                return Screenshot(shot, Unquote(w[1]));
            // Ends the loop in Run before the next line; Advance then returns false without asking
            // for a frame.
            case "quit": finished = true; return [];
            default: throw new FormatException($"unknown command '{verb}'");
        }
    }

    /// <summary>
    /// With 0 nothing is yielded, and the next line follows in the same frame.
    /// </summary>
    static IEnumerable<bool> Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return true;
    }

    // The picture is taken when the next frame is drawn; nothing may change before that, and a picture not written fails.
    static IEnumerable<bool> Screenshot(Action<string, Action<string?>> shot, string path)
    {
        // A null problem means success, so a separate flag is needed to tell "written" from "not
        // reported yet".
        bool taken = false;
        string? problem = null;
        shot(path, p => (taken, problem) = (true, p));
        // Waits three frames at most and stops as soon as the callback has run. A report that
        // comes during the call itself costs no frame.
        for (int i = 0; !taken && i < 3; i++) yield return true;
        if (!taken) throw new ExpectationException("no frame was drawn to take the picture");
        if (problem is not null) throw new ExpectationException(problem);
    }

    static IEnumerable<bool> WaitScaled(double seconds)
    {
        double passed = 0;
        // At 1/60 s per frame, "wait 0.05" adds up to about 0.0167, 0.0333 and 0.05 and ends after
        // three frames. The tolerance keeps a rounding error from adding a fourth. If game time
        // stands still, the wait goes on until one of the script's limits ends it.
        while (passed < seconds - 1e-6)
        {
            yield return true;
            // Read after the yield, when the driver has run the frame, so this is the length of
            // the frame just waited for.
            passed += Time.deltaTime;
        }
    }

    /// <summary>
    /// Works as WaitScaled does but adds up unscaled time, so a changed time scale does not stretch
    /// or shorten it.
    /// </summary>
    static IEnumerable<bool> WaitUnscaled(double seconds)
    {
        double passed = 0;
        while (passed < seconds - 1e-6)
        {
            yield return true;
            passed += Time.unscaledDeltaTime;
        }
    }

    /// <summary>
    /// The walk yields null while it is under way and a text when it can't go on, which fails the
    /// line. As this is an iterator, a missing hook is reported at the first step and not when the
    /// command is read.
    /// </summary>
    static IEnumerable<bool> Goto(Vector2 target)
    {
        var walk = (ScriptHooks.Goto ?? throw new InvalidOperationException("there is no player to walk"))(target);
        while (walk.MoveNext())
        {
            if (walk.Current is { } problem) throw new ExpectationException(problem);
            yield return true;
        }
    }

    /// <summary>
    /// Each yield of the routine counts as one frame, whatever value it yields.
    /// </summary>
    static IEnumerable<bool> RunRoutine(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext()) yield return true;
    }

    /// <summary>
    /// Calls the button directly and not through the pointer, so the conditions for a click are
    /// tested here first, each with its own message.
    /// </summary>
    static void Click(string target)
    {
        var obj = SceneManager.Find(target) ?? FindAnywhere(target);
        if (obj is null) throw new ExpectationException($"no object '{target}'");
        if (!obj.activeInHierarchy) throw new ExpectationException($"'{target}' is inactive");
        var button = obj.GetComponent<Button>() ?? throw new ExpectationException($"'{target}' has no button");
        if (!button.enabled || !button.interactable) throw new ExpectationException($"'{target}' is not interactable");
        button.Click();
    }

    /// <summary>
    /// Compares exact names and returns the first match, so among objects with the same name the
    /// order of AllObjects decides.
    /// </summary>
    static SceneObject? FindAnywhere(string target)
    {
        foreach (var obj in SceneManager.AllObjects())
            if (obj.name == target) return obj;
        return null;
    }

    /// <summary>
    /// Records the failure but does not throw, so the caller has to leave its loop itself. A
    /// failure reads like "demo.txt:4: expect A.b == 3: found 2".
    /// </summary>
    void Fail(int line, string text, string found)
    {
        failed = true;
        failure = $"{_source}:{line}: {text}: {found}";
        _print(failure);
        Log.Error("Script failed: " + failure);
    }

    /// <summary>
    /// A failed expectation already says what was found; other errors get their type name in front,
    /// as their message alone may not tell what went wrong.
    /// </summary>
    static string Describe(Exception e) => e is ExpectationException ? e.Message : $"{e.GetType().Name}: {e.Message}";

    /// <summary>
    /// The count includes the command word itself, so Need(w, 3) asks for two arguments.
    /// </summary>
    static void Need(List<string> words, int count)
    {
        if (words.Count < count) throw new FormatException($"'{words[0]}' needs {count - 1} argument(s)");
    }

    static float Number(string word)
    {
        // The invariant culture makes "1.5" mean the same on each machine. Parsing accepts "NaN"
        // and turns a value too large for a float, such as "1e99", into infinity, so both are
        // turned down afterwards.
        float value = float.Parse(word, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(value) ? value : throw new FormatException($"'{word}' is not a finite number");
    }

    /// <summary>A wait in seconds: at or above 0 and within the script's frame limit.</summary>
    float Seconds(string word)
    {
        float seconds = Number(word);
        if (seconds < 0) throw new FormatException($"'{word}' is below 0 seconds");
        // Refuses a wait that could not end in time before it starts. With the default limit of
        // 10,000,000 frames, that is anything above about 166,667 seconds.
        if (seconds * StepsPerSecond > FrameLimit) throw new FormatException($"{word} seconds is beyond the script's limit of {FrameLimit} frames");
        return seconds;
    }

    /// <summary>A whole number of frames, at or above 0 and within the script's frame limit.</summary>
    int FrameCount(string word)
    {
        float frames = Number(word);
        // "3.0" passes as 3 frames, while "2.5" and "-1" are refused.
        if (frames < 0 || frames != MathF.Floor(frames)) throw new FormatException($"'{word}' is not a whole number of frames at or above 0");
        // Tested before the cast, so that a huge number gives this message and not a meaningless
        // int.
        if (frames > FrameLimit) throw new FormatException($"{word} frames is beyond the script's limit of {FrameLimit} frames");
        return (int)frames;
    }

    /// <summary>
    /// Takes off one outer pair of quotes, so a pair with nothing in it gives an empty text. A
    /// quote at just one end stays, and escapes inside are left as they are.
    /// </summary>
    static string Unquote(string word) => word.Length >= 2 && word[0] == '"' && word[^1] == '"' ? word[1..^1] : word;

    /// <summary>
    /// Cuts the line at the first # outside quotes: `click "Item #2" # open` keeps `click "Item #2"
    /// `. A quote after a backslash does not open or close a quoted part, and after an unclosed
    /// quote a # no longer starts a comment.
    /// </summary>
    static string StripComment(string line)
    {
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '"' && (i == 0 || line[i - 1] != '\\')) quoted = !quoted;
            if (line[i] == '#' && !quoted) return line[..i];
        }
        return line;
    }

    /// <summary>
    /// Marks a command that ran but found something other than the script expects, so that Describe
    /// can leave out the exception's type.
    /// </summary>
    sealed class ExpectationException(string message) : Exception(message);
}
