using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The player's strike: sound, flash and swing, then a ray from the main camera. A target hit takes damage, any
/// other hit shows the goal marker, and in level 7 a strike that hits wakes the turrets and pins them in place.
/// </summary>
public sealed class gun : Behaviour
{
    /// <summary>Health taken from a target per strike.</summary>
    public float damage = 10;

    /// <summary>Length of the strike's ray in world units.</summary>
    public float range = 100;

    /// <summary>Flash played on every strike.</summary>
    public ParticleEffect? muzzleFlash;

    /// <summary>The swing: the animation player on the gun's own object.</summary>
    public AnimationPlayer? hittingHammer;

    bool _warnedNoCamera;

    protected override void Start() => hittingHammer = GetComponent<AnimationPlayer>();

    /// <summary>The strike.</summary>
    public void shoot()
    {
        SoundManager.Instance?.PlayEffect(AudioClipsSource.Instance?.DoorOpen);
        Log.Info("//////shoot///////");
        muzzleFlash?.Play();
        hittingHammer?.Play();
        if (!Aim.Ray(range, out var hit, ref _warnedNoCamera, "strike")) return;
        var struck = hit.collider.sceneObject;
        Log.Info(struck.name);
        if (struck.GetComponent<target>() is { } board)
        {
            board.takeDamage(damage);
            Log.Info("////////HITTING///////");
        }
        else GameplayHandler.instance?.activeMarker();
        if (GameManager.CurrentLevel == 7) PinTurrets();
    }

    static void PinTurrets()
    {
        if (GameplayHandler.instance is not { } level) return;
        foreach (var guard in level.GameLevels[GameManager.CurrentLevel].Guard)
        {
            if (!guard.IsAlive()) continue;
            if (guard.GetComponent<TurretControl>() is { } turret) turret.enabled = true;
            if (guard.GetComponent<Rigidbody>() is { } body) body.constraints = RigidbodyConstraints.FreezePosition;
        }
    }
}
