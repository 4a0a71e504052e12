using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The desktop player's settings in the preference store, each applied the moment it is set: mouse sensitivity,
/// inverted look, full screen, music and effects volume. Key bindings live in <see cref="KeyBindings"/>.
/// </summary>
public static class PlayerSettings
{
    public const string MouseSensitivityKey = "mouse_sensitivity";
    public const string InvertLookKey = "invert_look";
    public const string FullscreenKey = "fullscreen";
    public const string MusicVolumeKey = "music_volume";
    public const string EffectsVolumeKey = "effects_volume";

    /// <summary>Sensitivity range and step of the settings row.</summary>
    public const float MinSensitivity = 0.2f, MaxSensitivity = 3f, SensitivityStep = 0.2f;

    /// <summary>Look speed multiplier, 0.2 to 3.</summary>
    public static float MouseSensitivity
    {
        get => Math.Clamp(Prefs.GetFloat(MouseSensitivityKey, 1f), MinSensitivity, MaxSensitivity);
        set => Store(MouseSensitivityKey, Math.Clamp(MathF.Round(value, 2), MinSensitivity, MaxSensitivity));
    }

    /// <summary>Moving the mouse up looks down.</summary>
    public static bool InvertLook
    {
        get => Prefs.GetInt(InvertLookKey, 0) != 0;
        set => Store(InvertLookKey, value);
    }

    /// <summary>The window covers its monitor (borderless when switched on here; see <see cref="DisplaySettings.WindowMode"/>).</summary>
    public static bool Fullscreen
    {
        get => DisplaySettings.WindowMode != FullScreenMode.Windowed;
        set => DisplaySettings.WindowMode = value ? FullScreenMode.FullScreenWindow : FullScreenMode.Windowed;
    }

    /// <summary>Decibels from a volume of 1 down to one step above 0: each tenth of the stepper is the same change in loudness.</summary>
    public const float VolumeRangeDecibels = 30;

    /// <summary>Music volume, 0 to 1, as the stepper shows it (see <see cref="Gain"/>).</summary>
    public static float MusicVolume
    {
        get => Volume(MusicVolumeKey);
        set
        {
            Store(MusicVolumeKey, Math.Clamp(MathF.Round(value, 2), 0, 1));
            ApplyAudio();
        }
    }

    /// <summary>Effects volume, 0 to 1, as the stepper shows it (see <see cref="Gain"/>).</summary>
    public static float EffectsVolume
    {
        get => Volume(EffectsVolumeKey);
        set
        {
            Store(EffectsVolumeKey, Math.Clamp(MathF.Round(value, 2), 0, 1));
            ApplyAudio();
        }
    }

    /// <summary>Applies the stored window setting (at boot).</summary>
    public static void ApplyWindow() => Screen.fullScreenMode = DisplaySettings.WindowMode;

    /// <summary>Gives the sound manager the stored volumes (at every scene load and on change).</summary>
    public static void ApplyAudio()
    {
        if (!Prefs.HasKey(MusicVolumeKey) && !Prefs.HasKey(EffectsVolumeKey)) return;
        if (SoundManager.Instance is not { } sounds) return;
        sounds.MusicVolume = Gain(MusicVolume);
        sounds.EffectsVolume = Gain(EffectsVolume);
    }

    /// <summary>The gain of a stepper volume: 1 at full, falling evenly in decibels to 0 at 0.</summary>
    public static float Gain(float volume) => volume <= 0 ? 0 : AudioLevels.Amplitude((Math.Min(volume, 1) - 1) * VolumeRangeDecibels);

    static float Volume(string key) => Math.Clamp(Prefs.GetFloat(key, 1f), 0, 1);

    static void Store(string key, float value)
    {
        Prefs.SetFloat(key, value);
        Prefs.Save();
    }

    static void Store(string key, bool value)
    {
        Prefs.SetInt(key, value ? 1 : 0);
        Prefs.Save();
    }
}
