using System.Collections;

namespace Thaw.Engine;

/// <summary>
/// A running routine: an iterator advanced once per frame after Update. Yield null for the next frame,
/// a <see cref="RoutineWait"/> for a timed or conditional pause, another routine or iterator to wait for it,
/// or a <see cref="Tween"/> to wait for its end.
/// </summary>
public sealed class Routine
{
    /// <summary>The innermost iterator running, or null once the body has ended.</summary>
    IEnumerator? _running;
    /// <summary>Iterators waiting for a nested one to end; made only when a routine nests, as few do.</summary>
    Stack<IEnumerator>? _waiting;
    WaitState _wait;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        startFrame = Time.frameCount;
        _running = body;
    }

    /// <summary>The behaviour that started it; the routine stops with that behaviour's object.</summary>
    public Behaviour owner { get; }

    /// <summary>The frame it was started in; it first resumes in a later frame.</summary>
    internal int startFrame { get; }

    /// <summary>True once finished or stopped.</summary>
    public bool isDone { get; private set; }

    internal void Stop() => isDone = true;

    /// <summary>Runs the body up to its next pause; true while it still has work.</summary>
    internal bool Step(bool firstRun)
    {
        if (isDone) return false;
        if (!firstRun && !_wait.Tick()) return true;
        _wait = default;
        while (_running is { } running)
        {
            bool moved;
            try { moved = running.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine of {owner.GetType().Name} on '{owner.sceneObject.name}' failed: {e}");
                isDone = true;
                return false;
            }
            if (isDone) return false;
            if (!moved) { _running = _waiting is { Count: > 0 } ? _waiting.Pop() : null; continue; }
            switch (running.Current)
            {
                case null: _wait.kind = WaitState.Kind.NextFrame; return true;
                case RoutineWait w: _wait = w.Begin(); return true;
                case Routine r: _wait = new WaitState { kind = WaitState.Kind.Routine, routine = r }; return true;
                case Tween t: _wait = new WaitState { kind = WaitState.Kind.Tween, tween = t }; return true;
                case IEnumerator nested:
                    (_waiting ??= new Stack<IEnumerator>()).Push(running);
                    _running = nested;
                    continue;
                default: _wait.kind = WaitState.Kind.NextFrame; return true;
            }
        }
        isDone = true;
        return false;
    }
}
