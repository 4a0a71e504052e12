using System.Collections;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The loading screen: loads the gameplay scene in the background and fills its bar with the progress.</summary>
public sealed class LoadingHandler : Behaviour
{
    /// <summary>The progress bar (its fill amount, 0 to 1).</summary>
    public Image imgSlider = null!;

    protected override void Start() => StartRoutine(LoadAsynchronously());

    IEnumerator LoadAsynchronously()
    {
        if (!LevelSelectionHandler.Playable(GameManager.CurrentLevel)) yield break;
        var operation = SceneManager.LoadSceneAsync(Scenes.GamePlay);
        while (!operation.isDone)
        {
            // Loading reports 0.9 once the work is done and only activation is left: show that as full.
            imgSlider.fillAmount = Math.Clamp(operation.progress / 0.9f, 0f, 1f);
            yield return null;
        }
        // A load that failed has said why in the log; the menu keeps the game usable.
        if (operation.failed) GameManager.instance?.ChanegScene(Scenes.MainMenu);
    }
}
