namespace Thaw.Engine;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on its object and its descendants, one at a time, advancing after Update.
/// <see cref="clip"/> is the default clip, played by <see cref="Play()"/> and, when <see cref="playAutomatically"/>,
/// as soon as the player first goes live. Playing a clip always starts it from the beginning.
/// </summary>
public sealed class AnimationPlayer : Component
{
    readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    readonly ClipBinding _binding;
    AnimationClip? _clip, _playing;
    bool _startedOnce;

    /// <summary>A player with no clips yet.</summary>
    public AnimationPlayer() => _binding = new ClipBinding(this);

    /// <summary>The default clip (added to the player's clips when set).</summary>
    public AnimationClip? clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value is not null) AddClip(value);
        }
    }

    /// <summary>Plays the default clip when the player first goes live.</summary>
    public bool playAutomatically { get; set; } = true;

    /// <summary>True while a clip plays (a clip that ran out with <see cref="WrapMode.Once"/> has stopped).</summary>
    public bool isPlaying => _playing is not null;

    /// <summary>Name of the clip playing, or null.</summary>
    public string? currentClipName => _playing?.name;

    /// <summary>Seconds into the clip playing.</summary>
    public float time { get; private set; }

    /// <summary>Adds or replaces a clip under its name.</summary>
    public void AddClip(AnimationClip added) => _clips[added.name] = added;

    /// <summary>The clip of that name, or null.</summary>
    public AnimationClip? GetClip(string clipName) => _clips.GetValueOrDefault(clipName);

    /// <summary>True while the named clip plays.</summary>
    public bool IsPlaying(string clipName) => _playing?.name == clipName;

    /// <summary>Plays the default clip from its start; false without one.</summary>
    public bool Play() => _clip is not null && Start(_clip);

    /// <summary>Plays the named clip from its start; false (with a warning) when there is none.</summary>
    public bool Play(string clipName)
    {
        if (_clips.TryGetValue(clipName, out var found)) return Start(found);
        Log.Warning($"AnimationPlayer on '{name}' has no clip \"{clipName}\".");
        return false;
    }

    /// <summary>Stops, leaving the objects where the clip last put them.</summary>
    public void Stop() => _playing = null;

    internal override void EngineEnable()
    {
        AnimationSystem.Instance.Add(this);
        if (_startedOnce) return;
        _startedOnce = true;
        if (playAutomatically) Play();
    }

    internal override void EngineDisable() => AnimationSystem.Instance.Remove(this);

    bool Start(AnimationClip started)
    {
        _playing = started;
        time = 0;
        Sample(started, 0);
        return true;
    }

    internal void Advance(float dt)
    {
        if (_playing is not { } playing) return;
        time += dt;
        float length = playing.length;
        float at = time;
        switch (playing.wrapMode)
        {
            case WrapMode.Loop:
                at = length > 0 ? time % length : 0;
                break;
            case WrapMode.PingPong:
                float cycle = length > 0 ? time % (2 * length) : 0;
                at = cycle <= length ? cycle : 2 * length - cycle;
                break;
            default:
                at = MathF.Min(time, length);
                break;
        }
        Sample(playing, at);
        if (playing.wrapMode == WrapMode.Once && time >= length) _playing = null;
    }

    void Sample(AnimationClip sampled, float at) => _binding.Sample(sampled, at);
}
