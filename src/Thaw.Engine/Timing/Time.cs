namespace Thaw.Engine;

/// <summary>Frame time: scaled and unscaled deltas, time scale, elapsed times, frame count and the physics step.</summary>
public static class Time
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public static float deltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public static float time { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public static float unscaledTime { get; private set; }

    /// <summary>Frames begun since start.</summary>
    public static int frameCount { get; private set; }

    /// <summary>Multiplier from real to game time; 1 in play, 0.1 while paused.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }
    static float _timeScale = 1f;

    /// <summary>Seconds of one physics step (50 Hz).</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest unscaled frame the loop accepts, so a stall does not explode the simulation.</summary>
    public static float maximumDeltaTime { get; set; } = 0.25f;

    internal static void BeginFrame(float unscaledDt)
    {
        unscaledDt = Math.Clamp(unscaledDt, 0f, maximumDeltaTime);
        frameCount++;
        unscaledDeltaTime = unscaledDt;
        deltaTime = unscaledDt * _timeScale;
        unscaledTime += unscaledDt;
        time += deltaTime;
    }

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = 0;
        frameCount = 0;
        _timeScale = 1f;
        fixedDeltaTime = 0.02f;
    }
}
