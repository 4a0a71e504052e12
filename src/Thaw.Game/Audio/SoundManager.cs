using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The one place the game plays sound through: an effects source, a music source and three switches. The effects
/// and music switches and volumes act on the mixer's buses too, so sounds on sources of their own (steps, crates)
/// obey them as well.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    /// <summary>Preference key of the master switch ("True" or "False").</summary>
    public const string SoundSettingsKey = "sounds_settings_key";

    /// <summary>Clip that <see cref="Play"/> starts as background music.</summary>
    public AudioClip? _defaultBGClip;

    bool _soundEnabled = true;
    bool _effectEnabled = true;
    bool _musicEnabled = true;
    AudioSource _BGAudioSource = null!;
    AudioSource _FGAudioSource = null!;
    float _effectsVolume;
    float _musicVolume;

    protected override void Awake()
    {
        _FGAudioSource = sceneObject.AddComponent<AudioSource>();
        _FGAudioSource.name = "(AudioSource)FG";
        _BGAudioSource = sceneObject.AddComponent<AudioSource>();
        _BGAudioSource.name = "(AudioSource)BG";
        _BGAudioSource.bus = AudioBus.music;
        var stored = Prefs.GetString(SoundSettingsKey, _soundEnabled.ToString());
        if (bool.TryParse(stored.Trim(), out var on)) _soundEnabled = on;
        else Log.Error($"FormatException: String '{stored}' was not recognized as a valid Boolean (key {SoundSettingsKey}).");
    }

    /// <summary>The master switch; writing it enables or disables both sources to match.</summary>
    public bool EnableSounds
    {
        get => _soundEnabled;
        set
        {
            _soundEnabled = value;
            Switch(_BGAudioSource, value);
            Switch(_FGAudioSource, value);
        }
    }

    /// <summary>The music switch; acts by enabling or disabling the music source.</summary>
    public bool MusicEnabled
    {
        get => _musicEnabled;
        set
        {
            _musicEnabled = value;
            Switch(_BGAudioSource, value);
        }
    }

    /// <summary>The effects switch; acts by enabling or disabling the effects source.</summary>
    public bool EffectsEnabled
    {
        get => _effectEnabled;
        set
        {
            _effectEnabled = value;
            Switch(_FGAudioSource, value);
        }
    }

    /// <summary>Records the value (at least 0) and gives every effect that volume clamped to 0..1.</summary>
    public float EffectsVolume
    {
        set
        {
            _effectsVolume = Math.Max(0, value);
            _FGAudioSource.bus.volume = Math.Clamp(_effectsVolume, 0, 1);
        }
    }

    /// <summary>Records the value (at least 0) and gives the music that volume clamped to 0..1.</summary>
    public float MusicVolume
    {
        set
        {
            _musicVolume = Math.Max(0, value);
            _BGAudioSource.bus.volume = Math.Clamp(_musicVolume, 0, 1);
        }
    }

    /// <summary>Whether the master switch lets a sound start; sounds on sources of their own ask it as the play operations do.</summary>
    public static bool AllowsSound => Instance?._soundEnabled ?? true;

    /// <summary>The default background clip.</summary>
    public AudioClip? DefaultBGClip
    {
        get => _defaultBGClip;
        set => _defaultBGClip = value;
    }

    /// <summary>Plays an overlapping one-shot on the effects source while the master switch is on.</summary>
    public void PlayEffect(AudioClip? _clip)
    {
        if (_soundEnabled && _clip is not null) _FGAudioSource.PlayOneShot(_clip);
    }

    /// <summary>Makes the clip the looping music and starts it from the beginning, while the master switch is on.</summary>
    public void PlayBackgroundMusic(AudioClip? _clip)
    {
        if (!_soundEnabled || _clip is null) return;
        _BGAudioSource.clip = _clip;
        _BGAudioSource.loop = true;
        _BGAudioSource.Play();
    }

    /// <summary>Stops the effects source and plays the clip on it, while the master switch is on.</summary>
    public void PlayVocal(AudioClip? _clip)
    {
        if (!_soundEnabled || _clip is null) return;
        _FGAudioSource.Stop();
        _FGAudioSource.clip = _clip;
        _FGAudioSource.Play();
    }

    /// <summary>Makes the clip the effects source's own clip with the given looping and starts it, whatever the switches.</summary>
    public void PlayEffect(AudioClip? _clip, bool status)
    {
        _FGAudioSource.clip = _clip;
        _FGAudioSource.loop = status;
        _FGAudioSource.Play();
    }

    /// <summary>Stops the effects source.</summary>
    public void StopEffect(AudioClip? _clip) => _FGAudioSource.Stop();

    /// <summary>True while the effects source plays.</summary>
    public bool IsEffectsPlaying() => _FGAudioSource.isPlaying;

    /// <summary>Starts the default clip as background music.</summary>
    public void Play()
    {
        if (_defaultBGClip is null)
        {
            Log.Warning("Default Audio Clip is required for SoundManager ");
            return;
        }
        PlayBackgroundMusic(_defaultBGClip);
    }

    /// <summary>Master switch off.</summary>
    public void Pause() => EnableSounds = false;

    /// <summary>Master switch on.</summary>
    public void Resume() => EnableSounds = true;

    // The source's bus follows it, so every sound of that bus, on whatever source, is silenced with it.
    static void Switch(AudioSource source, bool on)
    {
        source.enabled = on;
        source.bus.enabled = on;
    }

    void PersistSetting()
    {
        Prefs.SetString(SoundSettingsKey, _soundEnabled ? "True" : "False");
        Prefs.Save();
    }

    /// <summary>The effects source (tests and inspection).</summary>
    internal AudioSource EffectsSource => _FGAudioSource;

    /// <summary>The music source (tests and inspection).</summary>
    internal AudioSource MusicSource => _BGAudioSource;
}
