/*
 * Holds the tweens that the Tween constructor and Restart hand to Add, and steps them in the order
 * they were added. Killing only clears a tween's active flag; the entry leaves the list after the
 * next pass. Tweens added during a pass wait in a second list, so queries and kills look through
 * both.
 */
namespace Thaw.Engine;

/// <summary>Advances every running tween once per frame.</summary>
public sealed class TweenRunner
{
    readonly List<Tween> _running = [];
    readonly List<Tween> _added = [];
    bool _advancing;

    /// <summary>Number of tweens running.</summary>
    public int Count => _running.Count + _added.Count;

    internal void Add(Tween tween)
    {
        tween.listed = true;
        (_advancing ? _added : _running).Add(tween);
    }

    internal void Advance()
    {
        _advancing = true;
        try
        {
            // Kills made by call-backs don't shift the indices, as nothing is removed during the
            // loop.
            for (int i = 0; i < _running.Count; i++) _running[i].Advance();
        }
        finally { _advancing = false; }
        // Goes by isActive, not by Advance's result: a tween restarted in its own completion
        // call-back returns false yet must stay.
        _running.RemoveAll(IsOver);
        // Tweens started by call-backs this frame begin next frame, so a chain advances one link per frame.
        _running.AddRange(_added);
        _added.Clear();
    }

    /// <summary>
    /// Returns how many were still active, so a repeated call gives 0.
    /// </summary>
    internal int KillTarget(object target)
    {
        int n = 0;
        foreach (var t in _running) if (t.isActive && Equals(t.target, target)) { t.Kill(); n++; }
        foreach (var t in _added) if (t.isActive && Equals(t.target, target)) { t.Kill(); n++; }
        return n;
    }

    internal bool HasTarget(object target)
    {
        foreach (var t in _running) if (t.isActive && Equals(t.target, target)) return true;
        foreach (var t in _added) if (t.isActive && Equals(t.target, target)) return true;
        return false;
    }

    internal void KillOwnedBy(SceneObject obj)
    {
        foreach (var t in _running) if (t.owner is { } o && o.transform.IsChildOf(obj.transform)) t.Kill();
        foreach (var t in _added) if (t.owner is { } o && o.transform.IsChildOf(obj.transform)) t.Kill();
    }

    /// <summary>
    /// An owned tween is spared if its owner has since moved to another scene.
    /// </summary>
    internal void KillInScene(Scene scene)
    {
        foreach (var t in _running) if (t.scene == scene && (t.owner is null || t.owner.scene == scene)) t.Kill();
        foreach (var t in _added) if (t.scene == scene && (t.owner is null || t.owner.scene == scene)) t.Kill();
    }

    internal void Reset()
    {
        // Without clearing the flag, a later Restart would skip Add and the tween would never
        // advance.
        foreach (var t in _running) t.listed = false;
        foreach (var t in _added) t.listed = false;
        _running.Clear();
        _added.Clear();
    }

    /// <summary>
    /// Also clears listed as the entry is dropped, which lets Restart add the tween again without
    /// duplicates.
    /// </summary>
    static readonly Predicate<Tween> IsOver = t =>
    {
        if (t.isActive) return false;
        t.listed = false;
        return true;
    };
}
