using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The goal trigger: the player standing in it completes the level.</summary>
public sealed class MarkerHandler : Behaviour
{
    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        // A marker the level has not revealed is no goal, wherever it stands.
        if (GameplayHandler.instance is not { MarkerRevealed: true }) return;
        Log.Info("Level complete");
        UImanager.instance?.OnLevelComplete();
        GameplayHandler.instance?.DisactiveIndicator();
    }
}
