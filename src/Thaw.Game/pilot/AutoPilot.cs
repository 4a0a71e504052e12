using System.Collections;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// Demo mode (--autoplay): after the intro, plays the level's walkthrough as a player would; on the result
/// panels it moves on to the next level, or tries again after a failure.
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
        if (ui.LevelCompletePanel.activeSelf && GameManager.CurrentLevel < GameManager.LastLevel) ui.OnNextBtn();
        else ui.OnRestartBtn();
    }

    static bool Ended(UImanager ui) => ui.LevelCompletePanel.activeSelf || ui.LevelFailPanel.activeSelf || ui.WatchPanel.activeSelf;
}
