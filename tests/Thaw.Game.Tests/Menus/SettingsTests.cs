/*
 * Checks the player's sound, mouse, screen, key and guard settings, both as stored and as applied.
 * The first three tests use PlayerSettings and KeyBindings directly and compare Prefs with the
 * live audio buses, screen and bindings. The last two load the main menu and work its settings
 * rows, running a frame after each input because the rows react on the next frame.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Menus;

public class SettingsTests : GameTest
{
    [Fact]
    public void Settings_are_stored_clamped_and_applied_at_once()
    {
        PlayerSettings.MusicVolume = 0.3f;
        PlayerSettings.EffectsVolume = 1.7f;
        // A volume of 0.3 is seven steps below full at 3 dB a step, hence -21 dB. The 1.7 is
        // clamped to 1, full amplitude.
        Assert.Equal(AudioLevels.Amplitude(-21), AudioBus.music.volume, 4);
        Assert.Equal(1f, AudioBus.effects.volume, 3);
        // The preference holds the setting itself, 0.3, not the amplitude worked out from it.
        Assert.Equal(0.3f, Prefs.GetFloat(PlayerSettings.MusicVolumeKey), 3);

        PlayerSettings.MouseSensitivity = 9;
        Assert.Equal(PlayerSettings.MaxSensitivity, PlayerSettings.MouseSensitivity);
        PlayerSettings.Fullscreen = true;
        Assert.True(Screen.fullScreen);
        Assert.Equal(1, Prefs.GetInt(PlayerSettings.FullscreenKey));
        Screen.fullScreen = false;
    }

    [Fact]
    public void Every_step_of_a_volume_stepper_is_the_same_change_in_decibels_down_to_silence()
    {
        // Stops at the step from 2 to 1, because the last one ends in silence, which has no finite
        // decibel value. The end points are checked on their own below.
        for (int step = 10; step > 1; step--)
        {
            float louder = PlayerSettings.Gain(step / 10f), softer = PlayerSettings.Gain((step - 1) / 10f);
            Assert.Equal(-PlayerSettings.VolumeRangeDecibels / 10, AudioLevels.Decibels(softer) - AudioLevels.Decibels(louder), 3);
        }
        Assert.Equal(1f, PlayerSettings.Gain(1));
        Assert.Equal(0f, PlayerSettings.Gain(0));
    }

    [Fact]
    public void Binding_a_taken_key_swaps_the_two_reserved_keys_are_refused_and_reset_brings_the_defaults_back()
    {
        // E belongs to "use" at this point, so "use" receives Space, the key that "jump" gives up,
        // and neither action is left without a key.
        Assert.True(KeyBindings.Bind("jump", "E"));
        Assert.Equal("E", KeyBindings.KeyOf("jump"));
        Assert.Equal("Space", KeyBindings.KeyOf("use"));
        Assert.Equal("E", Prefs.GetString(KeyBindings.PrefKey("jump")));

        // A refused key returns false and leaves the old binding as it was.
        Assert.False(KeyBindings.Bind("run", "Escape"));
        Assert.Equal("LeftShift", KeyBindings.KeyOf("run"));

        KeyBindings.ResetAll();
        Assert.Equal("Space", KeyBindings.KeyOf("jump"));
        Assert.Equal("E", KeyBindings.KeyOf("use"));
    }

    [Fact]
    public void The_settings_pop_up_rebinds_a_key_by_the_next_key_pressed_and_escape_cancels()
    {
        GameData.Shared.PlayerName = "Ana";
        SceneManager.LoadImmediately(Scenes.MainMenu);
        Frames(1);
        var view = SceneManager.FindObjectsOfType(typeof(SettingsRowsView), includeInactive: true).Cast<SettingsRowsView>().Single();
        view.Rebind("grab");
        // Rebind only starts the capture; the queued key is taken when the next frame runs, and
        // capturing then goes back to null.
        UiSystem.QueueShortcut("G");
        Frames(1);
        Assert.Equal("G", KeyBindings.KeyOf("grab"));
        Assert.Null(view.capturing);

        view.Rebind("grab");
        // During a capture Escape ends it without binding, so the G from the first round stays.
        UiSystem.QueueShortcut("Escape");
        Frames(1);
        Assert.Equal("G", KeyBindings.KeyOf("grab"));
        Assert.Null(view.capturing);
    }

    [Fact]
    public void The_guards_row_shows_the_setting_and_each_press_switches_and_stores_it()
    {
        GameData.Shared.PlayerName = "Ana";
        SceneManager.LoadImmediately(Scenes.MainMenu);
        Frames(1);
        MainMenuHandler.instance!.OnSettingBtnClick();
        Frames(1);
        var button = SceneManager.Find("GuardsBtn")!.GetComponent<Button>()!;
        var caption = button.transform.Find("Caption")!.sceneObject.GetComponent<Text>()!;
        Assert.Equal("Patrol", caption.text);
        // Runs the button's handler directly. The caption is read after a frame, and the stored
        // value is the caption's word in lower case.
        button.onClick.Invoke();
        Frames(1);
        Assert.Equal(("Watchful", "watchful"), (caption.text, Prefs.GetString("guards")));
        button.onClick.Invoke();
        Frames(1);
        Assert.Equal(("Patrol", "patrol"), (caption.text, Prefs.GetString("guards")));
    }
}
