/*
 * Tracks the pickable the player is touching and turns a grab into the current level's tool. The
 * trigger callbacks keep the pickables field and the grab button in step, and GrabPickables then
 * acts on whatever that field holds. Start sets up the levels whose tools or doors differ from the
 * outset, while the running grab count decides when some levels hand a tool over.
 */
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>On the player: makes pickables grabbable while in reach and hands out tool buttons by level.</summary>
public sealed class PlayerHandler : Behaviour
{
    /// <summary>The player's pickable handler.</summary>
    public static PlayerHandler? instance;

    /// <summary>The pickable in reach, if any.</summary>
    public SceneObject? pickables;

    /// <summary>Pickables grabbed in this level.</summary>
    public float pickableCount;

    public Button GrabBtn = null!;
    public SceneObject throwWoodBtn = null!;
    public SceneObject throwMeatBtn = null!;
    public SceneObject HittingBtn = null!;
    public SceneObject Level1Entrance = null!;
    public SceneObject hammer = null!;
    public SceneObject cageDoor = null!;

    const string PickableTag = "pickables";

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void Start()
    {
        int level = GameManager.CurrentLevel;
        if (level == 0 && Level1Entrance.GetComponent<Destructible>() is { } entrance) entrance.enabled = false;
        // Level 7 has no case in GrabPickables, so its hammer and hit button must come from here.
        if (level == 7)
        {
            hammer.SetActive(true);
            HittingBtn.SetActive(true);
        }
        if (level == 5) cageDoor.SetActive(false);
    }

    /// <summary>
    /// With two pickables in reach, the last one reported wins. Leaving either clears the field,
    /// and the next stay callback from the other fills it again.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(PickableTag)) return;
        GrabBtn.interactable = true;
        pickables = other.sceneObject;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PickableTag)) return;
        GrabBtn.interactable = false;
        pickables = null;
    }

    /// <summary>Grabs the pickable in reach; what it gives depends on the level.</summary>
    public void GrabPickables()
    {
        // Nothing in reach, or an object already removed, leaves the count and the tools
        // untouched.
        if (!pickables.IsAlive()) return;
        if (pickables!.GetComponent<EnemyDirection>() is { } indicator) indicator.enabled = false;
        pickableCount += 1;
        pickables.SetActive(false);
        GrabBtn.interactable = false;
        switch (GameManager.CurrentLevel)
        {
            case 2 or 6:
                // In levels 2 and 6 the first grab only raises the count to 1; the second makes it
                // 2 and shows the throw button.
                if (pickableCount == 2) throwWoodBtn.SetActive(true);
                break;
            case 3:
                pickables.SetActive(false);
                GrabBtn.interactable = false;
                break;
            case 4:
                pickables.SetActive(false);
                GrabBtn.interactable = false;
                if (pickableCount == 1) hammer.SetActive(true);
                HittingBtn.SetActive(true);
                break;
            case 5:
                throwMeatBtn.SetActive(true);
                break;
            case 8:
                throwWoodBtn.SetActive(true);
                break;
        }
    }
}
