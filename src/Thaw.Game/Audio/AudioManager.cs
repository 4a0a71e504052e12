using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A self-contained player of music and effects with two static switches; the game itself uses <see cref="SoundManager"/>.</summary>
public sealed class AudioManager : AudioClipsSource
{
    /// <summary>The published audio manager (separate from the registry's).</summary>
    public static new AudioManager? Instance;

    public Sprite? SoundBtnEnabledImage, SoundBtnDisabledImage;
    public Sprite? MusicBtnEnabledImage, MusicBtnDisabledImage;
    public AudioSource? SfxSource;
    public AudioSource? SoundSource;

    /// <summary>Effects switch.</summary>
    public static bool IsSoundOn = true;

    /// <summary>Music switch.</summary>
    public static bool IsMusicOn = true;

    protected override void Awake()
    {
        if (Instance.IsAlive())
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossLoads(sceneObject);
    }

    AudioSource CheckNullAudioSource(AudioSource? audio, bool is3D)
    {
        if (audio is not null) return audio;
        var holder = new SceneObject("AudioSource", transform);
        var source = holder.AddComponent<AudioSource>();
        if (is3D) source.spatialBlend = 1f;
        return source;
    }

    static void setAudioPref(AudioSource source, AudioClip? clip, bool loop, float volume)
    {
        if (clip is not null) source.name = clip.name;
        source.playOnAwake = true;
        source.loop = loop;
        source.volume = volume;
        source.clip = clip;
    }

    /// <summary>Plays music: from the start on a fresh source, else continuing where it paused.</summary>
    public void PlaySingleBg(AudioClip? clip, float v, bool loop)
    {
        SoundSource = CheckNullAudioSource(SoundSource, false);
        if (IsMusicOn)
        {
            setAudioPref(SoundSource, clip, loop, v);
            ContinueMusic();
        }
        else setAudioPref(SoundSource, clip, true, v);
    }

    /// <summary>Plays an effect unless one is already playing.</summary>
    public void PlaySingleSfx(AudioClip? clip, float v)
    {
        SfxSource = CheckNullAudioSource(SfxSource, false);
        if (IsSoundOn)
        {
            setAudioPref(SfxSource, clip, false, v);
            if (!SfxSource.isPlaying) SfxSource.Play();
        }
        else setAudioPref(SfxSource, clip, true, v);
    }

    /// <summary>Starts the given source with the clip it holds; the clip and volume are not used.</summary>
    public void PlayOnShot(AudioClip? clip, float v, AudioSource? source)
    {
        if (!IsSoundOn) return;
        source = CheckNullAudioSource(source, false);
        if (!source.isPlaying) source.Play();
    }

    /// <summary>Pauses the music.</summary>
    public void StopSingle()
    {
        if (SoundSource is not null && SoundSource.isPlaying) SoundSource.Pause();
    }

    /// <summary>Stops the effects source.</summary>
    public void StopSFx() => SfxSource?.Stop();

    /// <summary>Stops the given source.</summary>
    public void StopExtraSFx(AudioSource? source) => source?.Stop();

    /// <summary>Goes on with the music where it paused, while the sound switch is on.</summary>
    public void ResumeBgSound()
    {
        if (IsSoundOn) ContinueMusic();
    }

    // Music that was paused goes on where it stopped; music that never started (or ended) starts.
    void ContinueMusic()
    {
        if (SoundSource is null || SoundSource.isPlaying) return;
        if (SoundSource.time > 0) SoundSource.UnPause();
        else SoundSource.Play();
    }

    static Image ButtonImage(Button button) => button.targetGraphic as Image
        ?? throw new InvalidOperationException($"button '{button.name}' has no image to switch");

    /// <summary>Flips the sound switch and shows the matching picture on the button.</summary>
    public void SoundToggling(Button button)
    {
        IsSoundOn = !IsSoundOn;
        ButtonImage(button).sprite = IsSoundOn ? SoundBtnEnabledImage : SoundBtnDisabledImage;
    }

    /// <summary>Flips the music switch, pausing or resuming the music, and shows the matching picture.</summary>
    public void MusicToggling(Button button)
    {
        if (IsMusicOn)
        {
            IsMusicOn = false;
            StopSingle();
            ButtonImage(button).sprite = MusicBtnDisabledImage;
        }
        else
        {
            IsMusicOn = true;
            ContinueMusic();
            ButtonImage(button).sprite = MusicBtnEnabledImage;
        }
    }
}
