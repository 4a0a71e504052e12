using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The level's countdown: one-second steps of game time, minutes and seconds on display, red for the last ten.</summary>
public sealed class TimerScript : Behaviour
{
    /// <summary>The level's timer.</summary>
    public static TimerScript? instance;

    /// <summary>Seconds left.</summary>
    public float timeLeft = 10;

    /// <summary>The display.</summary>
    public Text text = null!;

    /// <summary>True while a step runs (and after the time-out).</summary>
    public bool clock;

    /// <summary>Set when the level ends; no new step starts.</summary>
    public bool LevelCompleteOrFailed;

    // A step is a one-second wait of game time, counted after routines resume as a routine's wait would be, so a
    // step allocates nothing; the MM:SS texts are made once each.
    const int Shown = 100 * 60;
    static readonly string?[] Texts = new string?[Shown];
    double _stepLeft;
    int _stepFrame = -1;
    bool _stepping;
    Color _calm;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void Start()
    {
        _calm = text.color;
        var level = GameplayHandler.instance;
        int index = GameManager.CurrentLevel;
        if (level is not null && index < level.GameLevels.Length) timeLeft = level.GameLevels[index].TIme;
    }

    protected override void Update()
    {
        if (LevelCompleteOrFailed || timeLeft <= 0 || clock) return;
        clock = true;
        timeLeft -= 1;
        UpdateTimer();
        _stepping = true;
        _stepLeft = 1.0;
        _stepFrame = Time.frameCount;
    }

    protected override void LateUpdate()
    {
        // Waits begin to count on the frame after they start.
        if (!_stepping || Time.frameCount == _stepFrame) return;
        _stepLeft -= Time.deltaTime;
        if (_stepLeft > 1e-6) return;
        _stepping = false;
        if (timeLeft != 0) clock = false;
        else UImanager.instance?.OnTimesUp();
    }

    // A step cut short by the timer's going inactive never ends, as a stopped routine's would not.
    protected override void OnDisable() => _stepping = false;

    /// <summary>Starts the count again at <paramref name="seconds"/>, out of the red.</summary>
    public void Restart(float seconds)
    {
        timeLeft = seconds;
        clock = false;
        // A step under way would end the new count's first second early.
        _stepping = false;
        text.color = _calm;
    }

    /// <summary>Shows the time left as MM:SS; red below ten seconds.</summary>
    public void UpdateTimer()
    {
        int minutes = (int)MathF.Floor(timeLeft / 60);
        int seconds = (int)MathF.Floor(timeLeft % 60);
        int index = minutes * 60 + seconds;
        text.text = index is >= 0 and < Shown
            ? Texts[index] ??= minutes.ToString("00") + ":" + seconds.ToString("00")
            : minutes.ToString("00") + ":" + seconds.ToString("00");
        if (timeLeft < 10) text.color = Color.red;
    }
}
