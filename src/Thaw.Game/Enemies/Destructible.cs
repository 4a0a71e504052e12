using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// Marks an object the tools can break (guards, walls, doors) or that passes blows on to the boss. Switched off
/// (as some levels do for their doors) it refuses removal and only shows the blow.
/// </summary>
public sealed class Destructible : Behaviour
{
    /// <summary>The first destructible created since the last one published was removed.</summary>
    public static Destructible? instance;

    /// <summary>Boss health taken per blow passed on.</summary>
    public const float BossHit = 0.2f;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    /// <summary>
    /// Removes the object, leaving a short debris burst and, for a moment, a cracked shaking copy. Switched off, it
    /// stays, but shakes and cracks under the blow.
    /// </summary>
    public void Destroy()
    {
        if (sceneObject.isRemoved) return;
        if (!enabled)
        {
            StruckLook.Strike(sceneObject);
            return;
        }
        StruckLook.Breaking(sceneObject);
        Effects.Debris(sceneObject);
        SceneObject.Destroy(sceneObject);
    }

    /// <summary>Removes a guard: the same as <see cref="Destroy"/>.</summary>
    public void DestroyGuards() => Destroy();

    /// <summary>Passes a blow of 0.2 to the published boss; without a boss nothing happens.</summary>
    public void DamageBoss()
    {
        if (!enabled) return;
        if (BosshealthHandler.instance.IsAlive()) BosshealthHandler.instance!.TakeDamage(BossHit);
    }

    /// <summary>Logs the amount and removes the object.</summary>
    public void TakeDamage(int amn)
    {
        Log.Info("enem took damage" + amn);
        Destroy();
    }
}
