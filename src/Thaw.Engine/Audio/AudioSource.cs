namespace Thaw.Engine;

/// <summary>
/// Plays clips on its object: its own clip (play, stop, pause, loop) and any number of overlapping one-shots.
/// Clocks run on real time. A disabled source is silent: disabling holds what it plays and enabling it again
/// goes on; a <see cref="Play"/> asked while disabled starts when the source is enabled.
/// </summary>
public sealed class AudioSource : Component
{
    readonly List<AudioVoice> _oneShots = [];
    AudioVoice? _main;
    float _volume = 1f;
    bool _loop, _resumeOnEnable, _playOnEnable, _everLive;

    /// <summary>The source's own clip.</summary>
    public AudioClip? clip { get; set; }

    /// <summary>The own clip starts over at its end.</summary>
    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_main is not null) { _main.loop = value; AudioSystem.device.Update(_main); }
        }
    }

    /// <summary>Volume 0..1 (values outside are clamped).</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            RefreshVolumes();
        }
    }

    /// <summary>Silences without stopping.</summary>
    public bool mute
    {
        get => _mute;
        set { _mute = value; RefreshVolumes(); }
    }
    bool _mute;

    /// <summary>Starts the clip when the source first becomes live.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>0 plain stereo, 1 fully positional: fading with distance and panned from the listener.</summary>
    public float spatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }
    float _spatialBlend;

    /// <summary>Up to this distance a positional voice plays at full volume; beyond it falls off as 1/distance.</summary>
    public float minDistance { get; set; } = 1f;

    /// <summary>Beyond this distance a positional voice gets no quieter.</summary>
    public float maxDistance { get; set; } = 60f;

    /// <summary>The bus it is mixed on (effects unless set).</summary>
    public AudioBus bus { get; set; } = AudioBus.effects;

    /// <summary>True while the own clip or a one-shot sounds.</summary>
    public bool isPlaying
    {
        get
        {
            if (_main is { paused: false }) return true;
            foreach (var v in _oneShots) if (!v.paused) return true;
            return false;
        }
    }

    /// <summary>Number of voices sounding now (own clip and one-shots).</summary>
    public int voiceCount => (_main is { paused: false } ? 1 : 0) + _oneShots.Count(v => !v.paused);

    /// <summary>Playback position of the own clip in seconds (0 when stopped).</summary>
    public float time
    {
        get => _main?.position ?? 0;
        set
        {
            if (_main is null) return;
            _main.position = Math.Clamp(value, 0, Math.Max(0, _main.clip.length));
            AudioSystem.device.Update(_main);
        }
    }

    /// <summary>Starts the own clip from the beginning (again, if it was playing).</summary>
    public void Play()
    {
        StopMain();
        if (clip is null) return;
        if (!isActiveAndEnabled) { _playOnEnable = true; return; }
        _main = new AudioVoice(this, clip, EffectiveVolume(1), _loop);
        AudioSystem.device.Start(_main);
    }

    /// <summary>Plays a clip once over whatever sounds, without touching the own clip.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null || !isActiveAndEnabled) return;
        var voice = new AudioVoice(this, shot, EffectiveVolume(volumeScale), loop: false);
        _oneShots.Add(voice);
        AudioSystem.device.Start(voice);
    }

    /// <summary>Ends the own clip and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in _oneShots) AudioSystem.device.Stop(v);
        _oneShots.Clear();
    }

    /// <summary>Holds everything where it is.</summary>
    public void Pause()
    {
        _playOnEnable = _resumeOnEnable = false;
        ForEachVoice(v => { if (!v.paused) { v.paused = true; AudioSystem.device.Pause(v); } });
    }

    /// <summary>Goes on after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (!isActiveAndEnabled) { _resumeOnEnable = _main is not null; return; }
        ForEachVoice(v => { if (v.paused) { v.paused = false; AudioSystem.device.Resume(v); } });
    }

    internal void Advance(float dt)
    {
        if (_main is not null && !_main.Advance(dt))
        {
            AudioSystem.device.Stop(_main);
            _main = null;
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (_oneShots[i].Advance(dt)) continue;
            AudioSystem.device.Stop(_oneShots[i]);
            _oneShots.RemoveAt(i);
        }
    }

    internal override void EngineEnable()
    {
        AudioSystem.Add(this);
        bool first = !_everLive;
        _everLive = true;
        if (_playOnEnable || first && playOnAwake) { _playOnEnable = false; Play(); }
        else if (_resumeOnEnable && _main is { paused: true } main)
        {
            main.paused = false;
            AudioSystem.device.Resume(main);
        }
        _resumeOnEnable = false;
    }

    internal override void EngineDisable()
    {
        AudioSystem.Remove(this);
        _resumeOnEnable = _main is { paused: false };
        if (_main is { paused: false } main) { main.paused = true; AudioSystem.device.Pause(main); }
        foreach (var v in _oneShots) AudioSystem.device.Stop(v);
        _oneShots.Clear();
    }

    internal override void EngineDestroy() => Stop();

    void StopMain()
    {
        _playOnEnable = _resumeOnEnable = false;
        if (_main is null) return;
        AudioSystem.device.Stop(_main);
        _main = null;
    }

    float EffectiveVolume(float scale) => _mute ? 0 : Math.Clamp(_volume * scale, 0, 1);

    void RefreshVolumes()
    {
        if (_main is not null) { _main.volume = EffectiveVolume(1); AudioSystem.device.Update(_main); }
        // One-shots keep their own scale; only muting reaches them.
        foreach (var v in _oneShots) if (_mute) { v.volume = 0; AudioSystem.device.Update(v); }
    }

    void ForEachVoice(Action<AudioVoice> action)
    {
        if (_main is not null) action(_main);
        foreach (var v in _oneShots) action(v);
    }
}
