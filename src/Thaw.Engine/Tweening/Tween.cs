using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// A running value animation. Made by the static factories, configured fluently, advanced by the frame loop
/// after routines. Killing never runs the completion call-back; removing or deactivating the owner ends it quietly.
/// </summary>
public sealed class Tween
{
    readonly Action<float> _apply;
    readonly Action? _capture;
    float _elapsed;
    int _cycle;
    bool _begun;

    Tween(object? target, SceneObject? owner, float duration, Action<float> apply, Action? capture)
    {
        this.target = target;
        this.owner = owner;
        scene = owner?.scene ?? SceneManager.activeScene;
        this.duration = Math.Max(0f, duration);
        _apply = apply;
        _capture = capture;
        FrameLoop.Tweens.Add(this);
    }

    /// <summary>What the tween animates (for kill-by-target).</summary>
    public object? target { get; }

    /// <summary>Seconds of one cycle.</summary>
    public float duration { get; }

    /// <summary>The curve (out-quad unless set).</summary>
    public Ease ease { get; private set; } = Ease.OutQuad;

    /// <summary>Total cycles; -1 loops forever.</summary>
    public int loops { get; private set; } = 1;

    /// <summary>How a new cycle starts.</summary>
    public LoopType loopType { get; private set; }

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool unscaled { get; private set; }

    /// <summary>Seconds waited before the first cycle.</summary>
    public float delay { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool isActive { get; private set; } = true;

    internal SceneObject? owner { get; }
    internal Scene scene { get; private set; }

    /// <summary>True while the runner holds the tween (a killed one stays until the runner next drops the finished).</summary>
    internal bool listed;

    float _startDelay;
    Action? _onStep, _onComplete;

    /// <summary>Scales a transform from its scale at the tween's start to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float duration)
    {
        var from = transform.localScale;
        return new Tween(transform, transform.sceneObject, duration,
            p => { if (transform.sceneObject.IsAlive()) transform.localScale = Vector3.Lerp(from, to, p); },
            () => from = transform.localScale);
    }

    /// <summary>Scales a transform uniformly to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>Moves a transform's local position to <paramref name="to"/>.</summary>
    public static Tween Move(Transform transform, Vector3 to, float duration)
    {
        var from = transform.localPosition;
        return new Tween(transform, transform.sceneObject, duration,
            p => { if (transform.sceneObject.IsAlive()) transform.localPosition = Vector3.Lerp(from, to, p); },
            () => from = transform.localPosition);
    }

    /// <summary>Animates a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="set"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> set, object? target = null)
        => new(target, OwnerOf(target), duration, p => set(from + (to - from) * p), null);

    /// <summary>Animates a vector.</summary>
    public static Tween Vector(Vector3 from, Vector3 to, float duration, Action<Vector3> set, object? target = null)
        => new(target, OwnerOf(target), duration, p => set(Vector3.Lerp(from, to, p)), null);

    /// <summary>Animates a colour.</summary>
    public static Tween Colour(Color from, Color to, float duration, Action<Color> set, object? target = null)
        => new(target, OwnerOf(target), duration, p => set(Color.Lerp(from, to, p)), null);

    /// <summary>Calls <paramref name="call"/> after <paramref name="seconds"/>.</summary>
    public static Tween Delay(float seconds, Action call, object? target = null)
        => new Tween(target, OwnerOf(target), seconds, static _ => { }, null).OnComplete(call).SetEase(Ease.Linear);

    /// <summary>Kills every tween on <paramref name="target"/> without completing it.</summary>
    public static int KillTweensOf(object target) => FrameLoop.Tweens.KillTarget(target);

    /// <summary>True while some tween on <paramref name="target"/> runs.</summary>
    public static bool IsTweening(object target) => FrameLoop.Tweens.HasTarget(target);

    /// <summary>Sets the curve.</summary>
    public Tween SetEase(Ease value) { ease = value; return this; }

    /// <summary>Sets the cycle count (-1 forever) and how cycles restart.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart) { loops = count == 0 ? 1 : count; loopType = type; return this; }

    /// <summary>Runs on unscaled time when <paramref name="value"/> is true.</summary>
    public Tween SetUnscaled(bool value = true) { unscaled = value; return this; }

    /// <summary>Waits <paramref name="seconds"/> before starting.</summary>
    public Tween SetDelay(float seconds) { delay = _startDelay = Math.Max(0, seconds); return this; }

    /// <summary>Called after every step.</summary>
    public Tween OnStep(Action call) { _onStep += call; return this; }

    /// <summary>Called once, when the last cycle ends.</summary>
    public Tween OnComplete(Action call) { _onComplete += call; return this; }

    /// <summary>
    /// Runs the tween again from the start, whether it finished, was killed or still runs, with its settings and
    /// call-backs kept (a reused copy's animation, without a new tween); a scale or move reads its start anew.
    /// </summary>
    public Tween Restart()
    {
        (_elapsed, _cycle, _begun, delay, isActive) = (0, 0, false, _startDelay, true);
        scene = owner?.scene ?? SceneManager.activeScene;
        if (!listed) FrameLoop.Tweens.Add(this);
        return this;
    }

    /// <summary>Stops without completing.</summary>
    public void Kill() => isActive = false;

    /// <summary>Advances by one frame; false once over.</summary>
    internal bool Advance()
    {
        if (!isActive) return false;
        // Deactivation kills running tweens at that moment (see TweenRunner); one started on an
        // already inactive object still runs, so a chain through a hidden element keeps its timing.
        if (owner is not null && owner.isRemoved) { isActive = false; return false; }
        float dt = unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        if (delay > 0)
        {
            delay -= dt;
            if (delay > 0) return true;
            dt = -delay;
            delay = 0;
        }
        if (!_begun) { _begun = true; _capture?.Invoke(); }
        _elapsed += dt;
        while (true)
        {
            bool backwards = loopType == LoopType.Yoyo && (_cycle & 1) == 1;
            if (duration > 0 && _elapsed < duration - 1e-6f)
            {
                float p = _elapsed / duration;
                Apply(backwards ? 1 - p : p);
                return isActive;
            }
            Apply(backwards ? 0 : 1);
            if (!isActive) return false;
            _cycle++;
            if (loops >= 0 && _cycle >= loops)
            {
                isActive = false;
                _onComplete?.Invoke();
                return false;
            }
            _elapsed = duration <= 0 ? 0 : Math.Max(0, _elapsed - duration);
            if (duration <= 0 || _elapsed <= 1e-6f) return true;
        }
    }

    void Apply(float progress)
    {
        _apply(Easing.Evaluate(ease, progress));
        _onStep?.Invoke();
    }

    static SceneObject? OwnerOf(object? target) => target switch
    {
        SceneObject o => o,
        Component c => c.sceneObject,
        Transform t => t.sceneObject,
        _ => null,
    };
}
