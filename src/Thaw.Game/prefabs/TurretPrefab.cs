using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>A turret: the figure with its animator, and the turret control firing the game's homing bullets from the muzzle.</summary>
public static class TurretPrefab
{
    /// <summary>Builds a turret on <paramref name="root"/>; its control starts switched <paramref name="on"/> or off (the level switches it).</summary>
    public static TurretControl Build(SceneObject root, float range, float fireRate, bool on)
    {
        var firePoint = TurretFigure.Build(root);
        var turret = root.AddComponent<TurretControl>();
        turret.range = range;
        turret.fireRate = fireRate;
        turret.FirePoint = firePoint;
        turret.Missile = ShotFigures.Missile;
        turret.anim = root.GetComponent<Animator>();
        turret.enabled = on;
        return turret;
    }
}
