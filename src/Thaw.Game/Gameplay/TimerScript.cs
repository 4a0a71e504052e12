using System.Collections;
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

    static readonly WaitSeconds OneSecond = new(1f);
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
        StartRoutine(Wait());
    }

    IEnumerator Wait()
    {
        timeLeft -= 1;
        UpdateTimer();
        yield return OneSecond;
        if (timeLeft != 0) clock = false;
        else UImanager.instance?.OnTimesUp();
    }

    /// <summary>Starts the count again at <paramref name="seconds"/>, out of the red.</summary>
    public void Restart(float seconds)
    {
        timeLeft = seconds;
        clock = false;
        text.color = _calm;
    }

    /// <summary>Shows the time left as MM:SS; red below ten seconds.</summary>
    public void UpdateTimer()
    {
        int minutes = (int)MathF.Floor(timeLeft / 60);
        int seconds = (int)MathF.Floor(timeLeft % 60);
        text.text = minutes.ToString("00") + ":" + seconds.ToString("00");
        if (timeLeft < 10) text.color = Color.red;
    }
}
