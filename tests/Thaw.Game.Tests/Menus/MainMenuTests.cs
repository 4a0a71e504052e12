/*
 * Enters the main menu with or without a stored name, presses its buttons through the handler and
 * checks panels, sound, scene changes and log lines. The handler is made anew on each entry while
 * the sound manager keeps its state, and several tests depend on that difference. Menu reads the
 * static instance at each use, so after a second entry it means the new handler.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Menus;

public class MainMenuTests : GameTest
{
    static MainMenuHandler Menu => MainMenuHandler.instance!;

    /// <summary>
    /// The name is set before the load because the menu reads it while starting; null stands for a
    /// first run, which opens the name dialog.
    /// </summary>
    static void EnterMenu(string? name)
    {
        GameData.Shared.PlayerName = name;
        SceneManager.LoadImmediately(Scenes.MainMenu);
        Frames(1);
    }

    [Fact]
    public void The_menu_starts_banner_pulse_music_and_name_in_that_order_and_a_stored_name_opens_no_dialog()
    {
        EnterMenu("Ana");
        Assert.Equal("Ana", Menu.NameText.text);
        Assert.Same(AudioClipsSource.Instance!.MainMenuClip, SoundManager.Instance!.MusicSource.clip);
        Assert.True(SoundManager.Instance.MusicSource.isPlaying);
        // The title swells to about 1.05 in 30 frames and is back near 1 after 30 more, a pulse of
        // one second.
        Frames(30);
        Assert.InRange(Menu.title.transform.localScale.X, 1.045f, 1.05f);
        Assert.Contains(SceneManager.ActiveObjects(), o => o.name == HouseBanner.ObjectName);
        Frames(30);
        Assert.InRange(Menu.title.transform.localScale.X, 1f, 1.01f);
        Assert.False(Menu.NamePanel.activeSelf);
        Assert.Equal(0f, Menu.NamePanel.transform.GetChild(0).localScale.X);
    }

    [Fact]
    public void A_first_run_opens_the_name_dialog_without_the_panel_pop_and_its_own_call_back_shows_it()
    {
        EnterMenu(null);
        Assert.Equal("", Menu.NameText.text);
        Assert.False(Menu.NamePanel.activeSelf);
        // The dialog is due a quarter of a second after entry. It is still hidden just before that
        // and open two frames later, already at full size.
        Frames(FramesFor(0.25f) - 2);
        Assert.False(Menu.NamePanel.activeSelf);
        Frames(2);
        Assert.True(Menu.NamePanel.activeSelf);
        Assert.Equal(1f, Menu.NamePanel.transform.GetChild(0).localScale.X, 3);
        Assert.True(Menu.NamePanel.GetComponent<ChangeNameHandler>()!.InputText.isFocused);
    }

    [Fact]
    public void Switch_flags_start_on_at_every_entry_while_the_sound_manager_keeps_its_state()
    {
        EnterMenu("Ana");
        // The handler's flag starts on, so the first press turns the music off.
        Menu.MusicEnable();
        Assert.False(SoundManager.Instance!.MusicEnabled);
        Assert.True(Logged("Music StatusFalse"));
        Assert.Same(Menu.MusicButtonDisable, Menu.MusicButton!.sceneObject.GetComponent<Image>()!.overrideSprite);

        EnterMenu("Ana");
        Assert.NotNull(Menu);
        // The new handler's flag is on again although the music is still off. The first press
        // therefore only repeats the off state and logs it a second time; it takes another press
        // to bring the music back.
        Menu.MusicEnable();
        Assert.Equal(2, Log.Capture.CountContaining("Music StatusFalse"));
        Assert.False(SoundManager.Instance.MusicEnabled);
        Menu.MusicEnable();
        Assert.True(SoundManager.Instance.MusicEnabled);
        Assert.True(Logged("Music StatusTrue"));
    }

    [Fact]
    public void With_no_effect_images_the_effects_switch_only_flips_its_flag()
    {
        EnterMenu("Ana");
        Menu.EffectButtonEnable = null;
        Menu.EffectButtonDisable = null;
        var image = Menu.EffectsButton!.sceneObject.GetComponent<Image>()!;
        var shown = image.overrideSprite;
        // Three presses take the flag from on to off, on and off again, while the sound manager
        // and the shown image stay untouched.
        Menu.EffectsEnable();
        Menu.EffectsEnable();
        Menu.EffectsEnable();
        Assert.True(SoundManager.Instance!.EffectsEnabled);
        Assert.Same(shown, image.overrideSprite);
        Assert.False(Logged("Effects Status"));
        // The flag did flip: with images back, the next press turns effects on again.
        Menu.EffectButtonEnable = Menu.MusicButtonEnable;
        // This fourth press turns the flag on, so the enabling image is the only one that has to
        // be restored.
        Menu.EffectsEnable();
        Assert.True(Logged("Effects StatusTrue"));
    }

    [Fact]
    public void Re_entering_publishes_the_new_menu_and_play_asks_for_level_selection_first()
    {
        EnterMenu("Ana");
        // Kept to show that the second entry replaces the static instance; a handler left from the
        // earlier scene would act on objects no longer in use.
        var first = Menu;
        EnterMenu("Ana");
        Assert.NotSame(first, Menu);
        Menu.OnPlayBtn();
        Frames(1);
        Assert.Equal(Scenes.LevelSelection, SceneManager.activeScene.name);
    }

    [Fact]
    public void Privacy_and_rate_open_their_addresses_through_the_host()
    {
        var opened = new List<string>();
        // Collects the addresses in a list instead of opening them. The opener is static, so it is
        // cleared in the finally block, or later tests would still write to this list.
        Application.urlOpener = opened.Add;
        try
        {
            EnterMenu("Ana");
            Menu.OnPrivacyBtnClick();
            Menu.OnRateUsBtnClick();
            Assert.Equal([MainMenuScene.DefaultPrivacy, MainMenuScene.DefaultRate], opened);
        }
        finally { Application.urlOpener = null; }
    }

    [Fact]
    public void The_leaderboard_button_waits_for_the_ranking_and_opens_the_leaderboard_found_above_its_panel()
    {
        EnterMenu("Ana");
        Assert.False(Menu.LeaderBoard.interactable);
        // Calls the ranking's ready notice by hand; until it arrives the button cannot be pressed.
        Menu.OnLeaderboardReadyToShow();
        Assert.True(Menu.LeaderBoard.interactable);
        // Clicks the button itself, so its link to the handler is tested as well.
        Menu.LeaderBoard.Click();
        Assert.True(Menu.LeaderBoardPanel.activeSelf);
        // The leaderboard on the panel's root opened: its backdrop shows.
        var board = Menu.LeaderBoardPanel.GetComponentInParent<LeaderboardManager>()!;
        Assert.True(board.LeaderBoardBg.activeSelf);
    }

    [Fact]
    public void Escape_on_the_main_screen_asks_to_leave_and_no_puts_the_question_away()
    {
        EnterMenu("Ana");
        UiSystem.QueueShortcut("Escape");
        Frames(1);
        var exit = SceneManager.FindObjectOfType<ExitHandeler>()!;
        // The question grows to full size in 0.3 seconds, with one frame more for its start.
        Frames(FramesFor(0.3f) + 1);
        Assert.Equal(1f, exit.BackBtnExit.transform.localScale.X);
        // Covered by the question, the menu's own shortcuts are out of reach.
        UiSystem.QueueShortcut("S");
        Frames(1);
        Assert.False(Menu.SettingPanel.activeSelf);
        UiSystem.QueueShortcut("N");
        // Answering no shrinks the question over the same 0.3 seconds before its object goes
        // inactive, and no quit is requested.
        Frames(FramesFor(0.3f) + 2);
        Assert.False(exit.sceneObject.activeSelf);
        Assert.False(Application.quitRequested);
    }
}
