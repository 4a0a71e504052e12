namespace Thaw.Engine;

/// <summary>
/// A recipe of named animation states and the triggers that move between them, authored in code and shared by any
/// number of <see cref="Animator"/>s. The first state added is where an animator starts. Names are case-sensitive.
/// </summary>
public sealed class AnimatorController(string name)
{
    internal sealed record State(string name, float length, bool loop, float speed, AnimationClip? motion);
    internal sealed record Transition(string? from, string to, string? trigger, float exitTime);

    readonly Dictionary<string, State> _states = new(StringComparer.Ordinal);
    readonly List<Transition> _transitions = [];
    readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    /// <summary>The controller's name (for log lines).</summary>
    public string name { get; } = name;

    /// <summary>The state an animator enters first, or null while there is none.</summary>
    public string? defaultState { get; private set; }

    /// <summary>Names of every state, in the order they were added.</summary>
    public IEnumerable<string> stateNames => _states.Keys;

    /// <summary>
    /// Adds a state lasting <paramref name="length"/> seconds at speed 1; looping states start over at their end. A
    /// <paramref name="motion"/> clip is stretched over the state's length and poses the animator's object and its
    /// descendants while the state plays (a walk cycle swinging the limbs).
    /// </summary>
    public AnimatorController AddState(string stateName, float length = 1f, bool loop = true, float speed = 1f, AnimationClip? motion = null)
    {
        if (!_states.TryAdd(stateName, new State(stateName, MathF.Max(length, 1e-3f), loop, speed, motion)))
            throw new ArgumentException($"state \"{stateName}\" is already in controller \"{name}\"", nameof(stateName));
        defaultState ??= stateName;
        return this;
    }

    /// <summary>Makes <paramref name="trigger"/> move from state <paramref name="from"/> (null: from any state) to <paramref name="to"/>.</summary>
    public AnimatorController AddTransition(string? from, string to, string trigger)
    {
        Require(from);
        Require(to);
        _transitions.Add(new Transition(from, to, trigger, 0));
        _triggers.Add(trigger);
        return this;
    }

    /// <summary>Moves from <paramref name="from"/> to <paramref name="to"/> by itself once its normalised time reaches <paramref name="exitTime"/>.</summary>
    public AnimatorController AddExitTransition(string from, string to, float exitTime = 1f)
    {
        Require(from);
        Require(to);
        _transitions.Add(new Transition(from, to, null, exitTime));
        return this;
    }

    internal State? Find(string stateName) => _states.GetValueOrDefault(stateName);

    internal bool UsesTrigger(string trigger) => _triggers.Contains(trigger);

    /// <summary>Where <paramref name="trigger"/> leads from <paramref name="current"/>: the state's own transitions first, then any-state ones.</summary>
    internal string? Target(string current, string trigger)
    {
        string? fromAny = null;
        foreach (var t in _transitions)
        {
            if (!string.Equals(t.trigger, trigger, StringComparison.Ordinal)) continue;
            if (string.Equals(t.from, current, StringComparison.Ordinal)) return t.to;
            if (t.from is null) fromAny ??= t.to;
        }
        return fromAny;
    }

    /// <summary>The state an exit transition leads to once <paramref name="normalizedTime"/> is reached, if any.</summary>
    internal string? ExitTarget(string current, float normalizedTime)
    {
        foreach (var t in _transitions)
            if (t.trigger is null && string.Equals(t.from, current, StringComparison.Ordinal) && normalizedTime >= t.exitTime) return t.to;
        return null;
    }

    void Require(string? state)
    {
        if (state is not null && !_states.ContainsKey(state))
            throw new ArgumentException($"state \"{state}\" is not in controller \"{name}\"", nameof(state));
    }
}
