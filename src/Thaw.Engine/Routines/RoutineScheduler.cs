/*
 * Keeps two lists, running routines and timed calls, and moves both on once per Advance. Start
 * runs a body up to its first pause and lists it if work is left; Advance resumes the routines
 * started in earlier frames and then counts down the timed calls. Stopping and cancelling just set
 * a flag on the entry, so both may happen while a loop is going through the lists. Flagged entries
 * are taken out in a sweep after each loop.
 */
using System.Collections;

namespace Thaw.Engine;

/// <summary>Advances every routine and repeating call once per frame, after Update.</summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> _routines = [];
    readonly List<InvokeEntry> _invokes = [];

    /// <summary>Number of routines still running.</summary>
    public int Count => _routines.Count;

    /// <summary>
    /// An inactive or destroyed owner still gets a routine back, already stopped, so code that
    /// yields it goes on at its next check instead of waiting forever.
    /// </summary>
    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.sceneObject.activeInHierarchy || owner.destroyed)
        {
            Log.Warning($"Routine couldn't be started because '{owner.sceneObject.name}' is inactive.");
            routine.Stop();
            return routine;
        }
        // The body runs up to its first pause at once; it then waits for the next frame's advance.
        if (routine.Step(firstRun: true)) _routines.Add(routine);
        return routine;
    }

    internal void Schedule(Behaviour owner, string method, Action call, double delay, double period)
        => _invokes.Add(new InvokeEntry(owner, method, call, delay, period));

    /// <summary>
    /// A null method matches all calls of the owner. The entries stay listed until the next sweep,
    /// which is why IsInvoking tests the flag too.
    /// </summary>
    internal void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in _invokes)
            if (e.Owner == owner && (method is null || e.Method == method)) e.Cancelled = true;
    }

    internal bool IsInvoking(Behaviour owner, string? method)
    {
        foreach (var e in _invokes)
            if (!e.Cancelled && e.Owner == owner && (method is null || e.Method == method)) return true;
        return false;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines) if (r.owner == owner) r.Stop();
    }

    internal void StopOwnedBy(SceneObject obj)
    {
        foreach (var r in _routines) if (r.owner.transform.IsChildOf(obj.transform)) r.Stop();
        foreach (var e in _invokes) if (e.Owner.transform.IsChildOf(obj.transform)) e.Cancelled = true;
    }

    /// <summary>
    /// Routines run before timed calls, so a call that a routine schedules here is already counted
    /// down in this same frame.
    /// </summary>
    internal void Advance()
    {
        // Routines started this frame (even by other routines right now) first resume next frame.
        int frame = Time.frameCount;
        bool timed = FrameTimings.enabled;
        // The index and the live Count let a routine start another one during the loop, which a
        // foreach would answer with an exception.
        for (int i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.startFrame == frame) continue;
            var start = timed ? FrameTimings.Mark.Now : default;
            routine.Step(firstRun: false);
            if (timed) FrameTimings.AddBehaviour("routines", routine.owner, start);
        }
        _routines.RemoveAll(IsFinished);
        AdvanceInvokes();
    }

    void AdvanceInvokes()
    {
        // The count is taken first, so a call scheduled by another call starts its countdown in
        // the next frame.
        int count = _invokes.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _invokes[i];
            if (e.Cancelled) continue;
            e.Remaining -= Time.deltaTime;
            // One long frame can owe several calls: with 0.01 s remaining, a period of 0.02 and a
            // frame of 0.05, the rest goes -0.04, -0.02, 0 and then 0.02, which makes three calls.
            // The tolerance keeps rounding from delaying a call by a frame.
            while (!e.Cancelled && e.Remaining <= 1e-6)
            {
                // While the owner is not live the call is skipped but its time is still used up,
                // so no backlog builds up.
                if (e.Owner.live)
                {
                    var start = FrameTimings.enabled ? FrameTimings.Mark.Now : default;
                    e.Owner.Guard(e.Call);
                    if (FrameTimings.enabled) FrameTimings.AddBehaviour("routines", e.Owner, start);
                }
                // Without a positive period the entry is a single call; leaving it in the loop
                // would repeat it without end.
                if (e.Period <= 0) { e.Cancelled = true; break; }
                // Adding the period, rather than setting it, keeps the overshoot, so repeated
                // calls do not drift.
                e.Remaining += e.Period;
            }
        }
        _invokes.RemoveAll(IsCancelled);
    }

    static readonly Predicate<Routine> IsFinished = r => r.isDone;
    static readonly Predicate<InvokeEntry> IsCancelled = e => e.Cancelled;

    internal void Reset()
    {
        _routines.Clear();
        _invokes.Clear();
    }

    sealed class InvokeEntry(Behaviour owner, string method, Action call, double delay, double period)
    {
        public Behaviour Owner { get; } = owner;
        public string Method { get; } = method;
        public Action Call { get; } = call;
        public double Period { get; } = period;
        public double Remaining { get; set; } = delay;
        public bool Cancelled { get; set; }
    }
}
