using System.Collections;
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// Demo mode (--autoplay): plays the loaded level as a player would: after the intro it walks to each
/// pickable and grabs it, then to the goal once it shows; on the result panels it moves on or tries again.
/// </summary>
public sealed class AutoPilot : Behaviour
{
    static readonly WaitSeconds Glance = new(1.5f);

    protected override void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        var level = GameplayHandler.instance!;
        var ui = UImanager.instance!;
        yield return new WaitUntil(() => level.Timer.activeSelf);
        foreach (var pickable in level.GameLevels[GameManager.CurrentLevel].Pickables)
        {
            if (!pickable.activeSelf) continue;
            yield return Walk(pickable.transform.position);
            var grab = PlayerHandler.instance!.GrabBtn;
            if (grab.interactable) grab.Click();
        }
        yield return new WaitUntil(() => level.Marker.activeSelf || Ended(ui));
        if (!Ended(ui)) yield return Walk(level.Marker.transform.position);
        yield return new WaitUntil(() => Ended(ui));
        yield return Glance;
        if (ui.LevelCompletePanel.activeSelf && GameManager.CurrentLevel < GameManager.LastLevel) ui.OnNextBtn();
        else ui.OnRestartBtn();
    }

    static bool Ended(UImanager ui) => ui.LevelCompletePanel.activeSelf || ui.LevelFailPanel.activeSelf || ui.WatchPanel.activeSelf;

    static IEnumerator Walk(Vector3 target)
    {
        var walk = PlayerPilot.Walk(new Vector2(target.X, target.Z));
        while (walk.MoveNext())
        {
            if (walk.Current is { } problem) { Log.Warning("Autoplay: " + problem); yield break; }
            yield return null;
        }
    }
}
