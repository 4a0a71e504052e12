using System.Collections;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// Demo mode (--autoplay): after the intro, plays the level's walkthrough as a player would; on the result
/// panels it presses next (after the last level: main menu), or after a failure tries again.
/// </summary>
public sealed class AutoPilot : Behaviour
{
    static readonly WaitSeconds Glance = new(1.5f);

    /// <summary>The level's walkthrough; set by the scene build.</summary>
    public Walkthrough? walkthrough;

    protected override void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        var level = GameplayHandler.instance!;
        var ui = UImanager.instance!;
        yield return new WaitUntil(() => level.Timer.activeSelf || Ended(ui));
        if (walkthrough is not null)
        {
            var steps = walkthrough.Play();
            while (!Ended(ui) && steps.MoveNext()) yield return null;
        }
        yield return new WaitUntil(() => Ended(ui));
        yield return Glance;
        string button = ui.LevelCompletePanel.activeSelf
            ? GameManager.CurrentLevel < GameManager.LastLevel ? "Popups/LevelCompletePanel/Body/NextSlot/NextBtn" : "Popups/LevelCompletePanel/Body/HomeSlot/HomeBtn"
            : ui.LevelFailPanel.activeSelf ? "Popups/LevelFailPanel/Body/RestartSlot/RestartBtn" : "Popups/WatchPanel/Body/NoBtn";
        // The result buttons pop in once the tally has counted up.
        while (SceneManager.Find(button) is not { } found || found.transform.localScale.X < 1f || found.GetComponent<Button>()?.Click() != true)
            yield return null;
        if (button.EndsWith("NoBtn", StringComparison.Ordinal)) StartRoutine(Play());
    }

    static bool Ended(UImanager ui) => ui.LevelCompletePanel.activeSelf || ui.LevelFailPanel.activeSelf || ui.WatchPanel.activeSelf;
}
