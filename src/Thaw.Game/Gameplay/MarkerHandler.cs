using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The goal trigger: the player standing in it completes the level.</summary>
public sealed class MarkerHandler : Behaviour
{
    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Log.Info("Level complete");
        UImanager.instance?.OnLevelComplete();
        GameplayHandler.instance?.DisactiveIndicator();
    }
}
