/*
 * Checks the timing of the menu's pop-up chains and the rules of the name dialog. EnterMenu loads
 * the menu and runs one frame; a test then opens a panel and advances it by whole steps, reading
 * the parts' scales, where 0 is hidden and 1 is full size. Most boundaries are tested from both
 * sides: one frame early the state must still be the old one, and on the next frame the new one.
 * The dialog tests wait for the opening to finish before they type.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Menus;

public class MenuPanelTests : GameTest
{
    const int Step = 6; // one 0.1 s step

    static MainMenuHandler Menu => MainMenuHandler.instance!;
    static float Scale(SceneObject obj) => obj.transform.localScale.X;

    static void EnterMenu()
    {
        // The name is set before the scene loads, and later checks rely on it: a refused name must
        // leave "Ana" in place.
        GameData.Shared.PlayerName = "Ana";
        SceneManager.LoadImmediately(Scenes.MainMenu);
        Frames(1);
    }

    /// <summary>
    /// The parts appear one after another, 0.1 s each, and leave in the opposite order. While one
    /// part grows, the next must still be at 0.
    /// </summary>
    [Fact]
    public void Info_opens_frame_logo_back_and_closes_back_logo_frame_then_hides()
    {
        EnterMenu();
        var info = Menu.InfoPanel.GetComponent<InfoHandeler>()!;
        Menu.OnInfoBtn();
        Assert.True(Menu.InfoPanel.activeSelf);
        Frames(Step);
        Assert.Equal(1f, PopupTweens.Body(Menu.InfoPanel).localScale.X);
        Assert.Equal(0f, Scale(info.Logo));
        Frames(Step);
        Assert.Equal(1f, Scale(info.Logo));
        Assert.Equal(0f, Scale(info.BackBtn));
        Frames(Step);
        Assert.Equal(1f, Scale(info.BackBtn));

        info.CloseInfoPanel();
        Frames(Step);
        Assert.Equal(0f, Scale(info.BackBtn));
        Assert.Equal(1f, Scale(info.Logo));
        // The logo and the frame still have to shrink, 12 frames in all. After 11 the panel must
        // still be active, and the twelfth hides it.
        Frames(2 * Step - 1);
        Assert.True(Menu.InfoPanel.activeSelf);
        Frames(1);
        Assert.False(Menu.InfoPanel.activeSelf);
        Assert.Equal(0f, PopupTweens.Body(Menu.InfoPanel).localScale.X);
    }

    [Fact]
    public void Settings_take_a_tenth_plus_three_tenths_to_open_and_four_tenths_to_close()
    {
        EnterMenu();
        var settings = Menu.SettingPanel.GetComponent<SettingHandler>()!;
        Menu.OnSettingBtnClick();
        // Opening takes 0.1 s for the frame and 0.3 s for the three buttons, 24 frames together,
        // so at 23 the back button is not yet full size.
        Frames(4 * Step - 1);
        Assert.NotEqual(1f, Scale(settings.BackBtnSettings));
        Frames(1);
        Assert.Equal(new[] { 1f, 1f, 1f }, new[] { Scale(settings.SoundsOn), Scale(settings.MusicOn), Scale(settings.BackBtnSettings) });
        settings.CloseSettingPabnel();
        Frames(4 * Step - 1);
        Assert.True(Menu.SettingPanel.activeSelf);
        Frames(1);
        Assert.False(Menu.SettingPanel.activeSelf);
    }

    [Fact]
    public void Closing_while_opening_runs_both_chains_to_their_ends()
    {
        EnterMenu();
        var info = Menu.InfoPanel.GetComponent<InfoHandeler>()!;
        Menu.OnInfoBtn();
        // Nine frames in, the frame is open and the logo is halfway through its step.
        Frames(Step + 3);
        info.CloseInfoPanel();
        // Both chains have time to end. Closing shrinks the back button over frames 9 to 15, but
        // the open chain grows it over frames 12 to 18 and so has the last word. The logo is
        // shrunk over frames 15 to 21, after its opening step ended at 12, and stays at 0.
        Frames(8 * Step);
        // The close chain hid the panel; the open chain's last step still brought the back button in.
        Assert.False(Menu.InfoPanel.activeSelf);
        Assert.Equal(1f, Scale(info.BackBtn));
        Assert.Equal(0f, Scale(info.Logo));
    }

    [Fact]
    public void The_exit_chain_leaves_its_root_active_with_every_button_at_zero()
    {
        EnterMenu();
        // The search includes inactive objects, so the panel is found while hidden; the test then
        // activates the root itself before opening.
        var exit = SceneManager.FindObjectsOfType(typeof(ExitHandeler), includeInactive: true).Cast<ExitHandeler>().Single();
        exit.sceneObject.SetActive(true);
        exit.OpenExitPanel();
        Frames(3 * Step);
        Assert.Equal(1f, Scale(exit.BackBtnExit));
        exit.CloseExitPanel();
        Frames(3 * Step);
        // Unlike the info and settings panels, this one does not deactivate its root when its
        // chain ends.
        Assert.True(exit.sceneObject.activeSelf);
        Assert.All(new[] { exit.NoBtn, exit.YesBtn, exit.BackBtnExit }, b => Assert.Equal(0f, Scale(b)));
    }

    [Fact]
    public void The_name_dialog_refuses_an_empty_name_hides_the_old_warning_on_reopening_and_takes_the_name_trimmed()
    {
        EnterMenu();
        var dialog = Menu.NamePanel.GetComponent<ChangeNameHandler>()!;
        // The warning text as the scene holds it, kept to show that an empty name brings up this
        // same wording.
        var authored = dialog.WarningText.text;
        Menu.OnNameBtnClick();
        Frames(FramesFor(0.2f + 0.25f) + 1);
        Assert.True(Menu.NamePanel.activeSelf);
        dialog.InputText.text = "";
        dialog.SetNamePannel();
        Assert.True(dialog.WarningText.sceneObject.activeSelf);
        Assert.Equal(authored, dialog.WarningText.text);
        // Half a second, twice the 0.25 s the dialog takes to close, so a close wrongly started by
        // the refusal would have shown.
        Frames(30);
        Assert.True(Menu.NamePanel.activeSelf);
        Assert.Equal("Ana", GameData.Shared.PlayerName);

        dialog.CloseNamePannel();
        Frames(FramesFor(0.25f) + 1);
        Assert.False(Menu.NamePanel.activeSelf);
        Menu.OnNameBtnClick();
        Frames(FramesFor(0.45f) + 1);
        Assert.False(dialog.WarningText.sceneObject.activeSelf);

        // Offline: the name is kept as the service would store it, and goes out at a later login.
        dialog.InputText.text = "  Ana Lee ";
        dialog.SetNamePannel();
        Assert.Equal("Ana Lee", GameData.Shared.PlayerName);
        Assert.True(GameData.Shared.SetPlayerName);
        Assert.Equal("Ana Lee", Menu.NameText.text);
        Assert.Contains("\"PlayerName\":\"Ana Lee\"", Prefs.GetString("GameData"));
        Frames(FramesFor(0.25f) + 1);
        Assert.False(Menu.NamePanel.activeSelf);
        Assert.False(dialog.setText.sceneObject.activeSelf);
    }

    /// <summary>
    /// Three spaces fail the length rule although three characters were typed, because the name is
    /// trimmed before it is counted. The last two cases are long enough, but hold a zero-width
    /// space and Hangul fillers, which cannot be seen.
    /// </summary>
    [Theory]
    [InlineData("   ", "Must be 3 to 25 characters.")]
    [InlineData("Al", "Must be 3 to 25 characters.")]
    [InlineData("Ana\u200B", "Must not hold control, format or invisible characters.")]
    [InlineData("\u3164\u3164\u3164", "Must not hold control, format or invisible characters.")]
    public void The_name_dialog_refuses_what_the_service_would_saying_why_and_stays_open(string typed, string why)
    {
        EnterMenu();
        var dialog = Menu.NamePanel.GetComponent<ChangeNameHandler>()!;
        Menu.OnNameBtnClick();
        Frames(FramesFor(0.45f) + 1);
        dialog.InputText.text = typed;
        dialog.InputText.ActivateInputField();
        // A typed newline submits the name as the dialog's button would, and a refusal must leave
        // the field focused for another try.
        dialog.InputText.ProcessTyping("\n");
        Assert.True(dialog.WarningText.sceneObject.activeSelf);
        Assert.Equal(why, dialog.WarningText.text);
        Assert.True(dialog.InputText.isFocused);
        Frames(30);
        Assert.True(Menu.NamePanel.activeSelf);
        Assert.Equal("Ana", GameData.Shared.PlayerName);
        // An empty name gets its own message, replacing the reason shown before.
        dialog.InputText.text = "";
        dialog.SetNamePannel();
        Assert.Equal("Please type a name first.", dialog.WarningText.text);

        // Three characters as a reader counts them, the emoji one: taken.
        dialog.InputText.text = "";
        dialog.InputText.ProcessTyping("Al\U0001F600\n");
        Assert.Equal("Al\U0001F600", GameData.Shared.PlayerName);
        Frames(FramesFor(0.25f) + 1);
        Assert.False(Menu.NamePanel.activeSelf);
    }
}
