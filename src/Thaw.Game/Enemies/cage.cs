using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The cage of level 5: each guard that walks in is switched off and unlocks the wood throw; the fourth shows the goal.</summary>
public sealed class cage : Behaviour
{
    /// <summary>Guards counted into the cage so far.</summary>
    public int SnowManCount;

    protected override void OnTriggerEnter(Collider other)
    {
        if (GameManager.CurrentLevel != 5) return;
        if (other.CompareTag("Guard"))
        {
            if (other.GetComponent<mypatrol>() is { } patrol) patrol.enabled = false;
            PlayerHandler.instance?.throwWoodBtn.SetActive(true);
            SnowManCount += 1;
        }
        if (SnowManCount == 4) GameplayHandler.instance?.activeMarker();
    }
}
