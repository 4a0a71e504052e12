using System.Numerics;
using Thaw.Desktop.Input;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Desktop.Tests.Input;

/// <summary>The game played headless from a recorded pad alone: no key, no click, no script command but the pad.</summary>
[Collection(nameof(EngineStatics))]
public sealed class PadOnlyPlayTests : IDisposable
{
    readonly string _profile = Directory.CreateTempSubdirectory("thaw-pad-").FullName;
    readonly RecordedGamepad _pad;

    public PadOnlyPlayTests()
    {
        FrameLoop.Reset();
        Log.Reset();
        Prefs.Open(null);
        ThawGame.Boot(new GameSettings { ProfileFolder = _profile, AnswerBackendCallsAtOnce = true });
        Pads.Install(windowPads: false);
        _pad = Gamepad.Recorded();
    }

    public void Dispose()
    {
        FrameLoop.Reset();
        Log.Reset();
        ThawGame.Backend.Dispose();
        Directory.Delete(_profile, recursive: true);
    }

    static void Frames(int n)
    {
        for (int i = 0; i < n; i++) FrameLoop.Tick(1f / 60f);
    }

    static void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60));

    /// <summary>One press: down a frame, up a frame, then a little time for what it opened.</summary>
    void Press(GamepadButtons button, float settle = 0.5f)
    {
        _pad.Queue(new GamepadState(button, default, default)).Queue(default);
        Frames(2);
        Seconds(settle);
    }

    void UntilScene(string name)
    {
        for (int i = 0; i < 600 && SceneManager.activeScene.name != name; i++) Frames(1);
        Assert.Equal(name, SceneManager.activeScene.name);
    }

    [Fact]
    public void Menus_play_throws_and_the_pause_answer_the_pad_alone()
    {
        SceneManager.LoadImmediately(Scenes.MainMenu);
        Seconds(0.5f);
        var menu = MainMenuHandler.instance!;
        Assert.True(menu.NamePanel.activeSelf);
        Press(GamepadButtons.B);
        Assert.False(menu.NamePanel.activeSelf);
        Assert.Equal(InputDevice.Gamepad, Engine.Input.lastDevice);

        // A plays; level selection focuses the newest open level, and A again starts it.
        Press(GamepadButtons.A);
        UntilScene(Scenes.LevelSelection);
        Seconds(0.3f);
        Press(GamepadButtons.A);
        UntilScene(Scenes.GamePlay);
        Seconds(GameplayHandler.IntroLength(0) + 0.2f);

        var player = GameplayHandler.instance!.Player.transform;
        var start = player.position;
        _pad.held = new GamepadState(GamepadButtons.None, new Vector2(0, 1), new Vector2(0.8f, 0));
        var yaw = player.eulerAngles.Y;
        Seconds(1);
        _pad.held = default;
        Frames(2);
        Assert.True(Vector3.Distance(start, player.position) > 1, $"the stick walked {Vector3.Distance(start, player.position):F2} m");
        Assert.NotEqual(yaw, player.eulerAngles.Y);
        Assert.StartsWith("left stick move", SceneManager.FindObjectsOfType<Text>().Single(t => t.sceneObject.name == "MoveHintText").text);

        // Start pauses, B resumes; then the pause panel's Main menu by the d-pad and A.
        var ui = UImanager.instance!;
        Press(GamepadButtons.Start);
        Assert.True(ui.pausePanel.activeSelf);
        Press(GamepadButtons.B, settle: 1);
        Assert.False(ui.pausePanel.activeSelf);
        Press(GamepadButtons.Start);
        // The first press shows the focus ring on Resume, the next moves it down.
        Press(GamepadButtons.DpadDown, settle: 0.1f);
        Press(GamepadButtons.DpadDown, settle: 0.1f);
        Assert.Equal("HomeBtn", UiNavigation.current?.sceneObject.name);
        Press(GamepadButtons.A);
        UntilScene(Scenes.MainMenu);

        // Level 3 hands out grenades: up on the d-pad throws one.
        GameData.Shared.LevelCompleted = 3;
        Seconds(0.5f);
        // Still no name: the dialog asks again, and B dismisses it again.
        Assert.True(MainMenuHandler.instance!.NamePanel.activeSelf);
        Press(GamepadButtons.B);
        Press(GamepadButtons.A);
        UntilScene(Scenes.LevelSelection);
        Seconds(0.3f);
        Press(GamepadButtons.A);
        UntilScene(Scenes.GamePlay);
        Assert.Equal(3, GameManager.instance!.levels);
        Seconds(GameplayHandler.IntroLength(3) + 0.2f);
        var count = SceneManager.FindObjectsOfType<Text>().Single(t => t.sceneObject.name == "GrenadesCount");
        var before = count.text;
        Press(GamepadButtons.DpadUp);
        Assert.Equal((int.Parse(before) - 1).ToString(), count.text);
    }

    [Fact]
    public void A_stick_at_rest_leaves_the_keyboard_its_axes()
    {
        var mapper = new PadMapper(() => false);
        Engine.Input.SetAxis("Horizontal", 1);
        mapper.Feed(default, default, 1f / 60f);
        Assert.Equal(1, Engine.Input.GetAxis("Horizontal"));

        var pushed = new GamepadState(GamepadButtons.None, new Vector2(-1, 0), default);
        mapper.Feed(default, pushed, 1f / 60f);
        Assert.Equal(-1, Engine.Input.GetAxis("Horizontal"));
        mapper.Feed(pushed, default, 1f / 60f);
        Assert.Equal(0, Engine.Input.GetAxis("Horizontal"));
        Engine.Input.SetAxis("Horizontal", 1);
        mapper.Feed(default, default, 1f / 60f);
        Assert.Equal(1, Engine.Input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData("A", GamepadButtons.A)]
    [InlineData("a+DPADUP", GamepadButtons.A | GamepadButtons.DpadUp)]
    [InlineData("none", GamepadButtons.None)]
    [InlineData("Q", null)]
    [InlineData("4", null)]
    public void Scripts_name_pad_buttons_by_their_place(string text, GamepadButtons? buttons)
        => Assert.Equal(buttons, GamepadState.ParseButtons(text));
}

/// <summary>Tests that set the engine's and the preferences' process-wide state run one at a time.</summary>
[CollectionDefinition(nameof(EngineStatics))]
public sealed class EngineStatics;
