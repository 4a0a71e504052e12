using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>
/// A turret: a base with a turning head and barrel, firing the game's homing bullets from the muzzle. Hidden until
/// the level wakes its guard list; its control starts switched off unless <see cref="on"/> (the level switches it).
/// </summary>
public sealed record TurretThing : Thing
{
    /// <summary>Acquisition range; the turret's own default when left out.</summary>
    public float? range { get; set; }
    /// <summary>Shots come 4 / fireRate seconds apart; the turret's own default when left out.</summary>
    public float? fireRate { get; set; }
    public bool on { get; set; }

    public override SceneObject Spawn(ThingSpawn spawn)
    {
        var obj = spawn.Object("Turret", active: false);
        var firePoint = TurretFigure.Build(obj);
        // Held where it stands (a turret turns but never walks, and costs the level no physics step); the
        // player's strike in level 7 sets this body's constraints to pin it.
        obj.AddComponent<Rigidbody>().isKinematic = true;
        var turret = obj.AddComponent<TurretControl>();
        if (range is { } r) turret.range = r;
        if (fireRate is { } rate) turret.fireRate = rate;
        turret.FirePoint = firePoint;
        turret.Missile = ShotFigures.Missile;
        turret.anim = obj.GetComponent<Animator>();
        turret.enabled = on;
        return obj;
    }
}
