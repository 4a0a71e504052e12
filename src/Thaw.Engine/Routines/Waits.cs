namespace Thaw.Engine;

/// <summary>Something a routine can yield to pause until it is over. Wait objects hold no running state, so they can be shared.</summary>
public abstract class RoutineWait
{
    internal abstract WaitState Begin();
}

/// <summary>Pauses a routine for scaled game seconds.</summary>
public sealed class WaitSeconds(float seconds) : RoutineWait
{
    /// <summary>The length of the wait.</summary>
    public float seconds { get; } = seconds;
    internal override WaitState Begin() => WaitState.Scaled(seconds);
}

/// <summary>Pauses a routine for real (unscaled) seconds.</summary>
public sealed class WaitRealSeconds(float seconds) : RoutineWait
{
    /// <summary>The length of the wait.</summary>
    public float seconds { get; } = seconds;
    internal override WaitState Begin() => WaitState.Unscaled(seconds);
}

/// <summary>Pauses a routine until a condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    internal override WaitState Begin() => WaitState.Until(condition);
}

/// <summary>Pauses a routine while a condition holds (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : RoutineWait
{
    internal override WaitState Begin() => WaitState.Until(() => !condition());
}

/// <summary>The running side of a wait, kept by the routine itself.</summary>
internal struct WaitState
{
    public enum Kind { None, NextFrame, Scaled, Unscaled, Until, Routine, Tween }

    public Kind kind;
    public double remaining;
    public Func<bool>? condition;
    public Routine? routine;
    public Tween? tween;

    public static WaitState Scaled(float s) => new() { kind = Kind.Scaled, remaining = s };
    public static WaitState Unscaled(float s) => new() { kind = Kind.Unscaled, remaining = s };
    public static WaitState Until(Func<bool> c) => new() { kind = Kind.Until, condition = c };

    /// <summary>Advances by one frame; true when the wait is over.</summary>
    public bool Tick()
    {
        switch (kind)
        {
            case Kind.None: return true;
            case Kind.NextFrame: return true;
            case Kind.Scaled: remaining -= Time.deltaTime; return remaining <= 1e-6;
            case Kind.Unscaled: remaining -= Time.unscaledDeltaTime; return remaining <= 1e-6;
            case Kind.Until: return condition!();
            case Kind.Routine: return routine!.isDone;
            case Kind.Tween: return !tween!.isActive;
            default: return true;
        }
    }
}
