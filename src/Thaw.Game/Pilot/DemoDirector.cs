using System.Collections;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// Demo mode (--autoplay) outside the levels: on the main menu it skips the name prompt and presses Play, on level
/// selection it picks the first level, so that after the last level the demo starts over. Levels play themselves
/// through their <see cref="AutoPilot"/>. Everything goes through the screens' own buttons and keys.
/// </summary>
public sealed class DemoDirector : Behaviour
{
    static readonly WaitSeconds Look = new(2f);
    static DemoDirector? _current;
    string? _scene;

    /// <summary>Makes the one director (unless it lives already), kept alive across scene loads.</summary>
    public static void Begin()
    {
        if (_current.IsAlive()) return;
        var obj = new SceneObject("DemoDirector");
        _current = obj.AddComponent<DemoDirector>();
        SceneObject.KeepAcrossLoads(obj);
    }

    protected override void Update()
    {
        var scene = SceneManager.activeScene.name;
        if (scene == _scene) return;
        _scene = scene;
        StopAllRoutines();
        if (scene == Scenes.MainMenu) StartRoutine(Press(skipPrompt: true, "PlayBtn"));
        else if (scene == Scenes.LevelSelection) StartRoutine(Press(skipPrompt: false, "Level0Btn"));
    }

    IEnumerator Press(bool skipPrompt, string button)
    {
        yield return Look;
        if (skipPrompt && MainMenuHandler.instance is { } menu && menu.NamePanel.activeInHierarchy)
        {
            UiSystem.QueueShortcut("Escape");
            yield return Look;
        }
        while (SceneManager.Find(button)?.GetComponent<Button>() is not { } found || !found.Click()) yield return null;
    }
}
