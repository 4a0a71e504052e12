namespace Thaw.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/>: it is always in one named state whose time advances each frame after
/// Update. <see cref="SetTrigger"/> asks for a move; triggers set during a frame act in that frame's animator update,
/// in the order they were set, and are then forgotten (a trigger leading to the state already playing changes
/// nothing). The renderer poses models from <see cref="currentStateName"/> and <see cref="normalizedTime"/>.
/// </summary>
public sealed class Animator : Component, IPoseSource
{
    readonly List<string> _pending = [];
    readonly ClipBinding _binding;
    HashSet<string>? _warned;
    AnimatorController? _controller;
    AnimatorController.State? _state;
    float _time;

    /// <summary>An animator with no controller yet.</summary>
    public Animator() => _binding = new ClipBinding(this);

    /// <summary>The state machine to run; setting it enters its default state.</summary>
    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _pending.Clear();
            Enter(value?.defaultState is { } first ? value.Find(first) : null);
        }
    }

    /// <summary>Multiplier on how fast every state plays.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Name of the current state ("" without a controller).</summary>
    public string currentStateName => _state?.name ?? "";

    /// <summary>Time in the current state over its length: passes 1 at the end of the first pass, 2 at the second, ...</summary>
    public float normalizedTime => _state is null ? 0 : _time / _state.length;

    /// <summary>The current state for drawing.</summary>
    public AnimatorStateInfo GetCurrentStateInfo() =>
        _state is null ? new AnimatorStateInfo("", 0, 0, false) : new AnimatorStateInfo(_state.name, normalizedTime, _state.length, _state.loop);

    /// <summary>True while the current state has exactly this name.</summary>
    public bool IsInState(string stateName) => string.Equals(currentStateName, stateName, StringComparison.Ordinal);

    /// <summary>Asks for the transition that <paramref name="trigger"/> (case-sensitive) starts, at this frame's animator update.</summary>
    public void SetTrigger(string trigger)
    {
        if (_controller is null || !isActiveAndEnabled) return;
        if (!_controller.UsesTrigger(trigger))
        {
            WarnOnce(trigger, $"Animator on '{name}': controller \"{_controller.name}\" has no trigger \"{trigger}\".");
            return;
        }
        if (!_pending.Contains(trigger)) _pending.Add(trigger);
    }

    /// <summary>Withdraws a trigger set earlier in the frame.</summary>
    public void ResetTrigger(string trigger) => _pending.Remove(trigger);

    /// <summary>Jumps straight to a state, at <paramref name="atNormalizedTime"/> of it.</summary>
    public void Play(string stateName, float atNormalizedTime = 0f)
    {
        if (_controller?.Find(stateName) is not { } state)
        {
            WarnOnce(stateName, $"Animator on '{name}' has no state \"{stateName}\" to play.");
            return;
        }
        Enter(state);
        _time = atNormalizedTime * state.length;
    }

    string? IPoseSource.poseState => _state?.name;

    float IPoseSource.poseTime => normalizedTime;

    internal override void EngineEnable() => AnimationSystem.Instance.Add(this);

    internal override void EngineDisable()
    {
        AnimationSystem.Instance.Remove(this);
        _pending.Clear();
    }

    internal void Advance(float dt)
    {
        if (_controller is null || _state is null) return;
        foreach (var trigger in _pending)
            if (_controller.Target(_state.name, trigger) is { } target && target != _state.name) Enter(_controller.Find(target));
        _pending.Clear();
        _time += dt * speed * _state.speed;
        if (_controller.ExitTarget(_state.name, normalizedTime) is { } next) Enter(_controller.Find(next));
        else if (!_state.loop && _time > _state.length) _time = _state.length;
        if (_state?.motion is { } motion) _binding.Sample(motion, MotionTime(_state, motion));
    }

    /// <summary>Where in its motion clip the current state is: the clip is stretched over the state's length.</summary>
    float MotionTime(AnimatorController.State state, AnimationClip motion)
    {
        float cycle = state.loop ? _time % state.length : MathF.Min(_time, state.length);
        return cycle / state.length * motion.length;
    }

    void Enter(AnimatorController.State? state)
    {
        _state = state;
        _time = 0;
    }

    void WarnOnce(string key, string text)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key)) Log.Warning(text);
    }
}
