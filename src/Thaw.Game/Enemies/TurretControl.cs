using System.Collections;
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// A turret: twice a second it picks the nearest player within range, every frame it faces its target, and while
/// the target is near and the countdown has run out it plays its throw and fires a homing bullet.
/// </summary>
public sealed class TurretControl : Behaviour
{
    public Transform? target;
    public float range = 15;
    public float fireRate = 5;
    float fireContdown = 10;
    public Transform? FirePoint;
    public Template? Missile;
    public Animator? anim;

    public const float TargetRefreshDelay = 0f;
    public const float TargetRefreshPeriod = 0.5f;
    public const float FireDistance = 10.0f;
    public const float StandDownDistance = 10.1f;
    public const float PauseNumerator = 4.0f;
    public const float ThrowLeadTime = 0.2f;
    public const float RoutineTail = 2.2f;

    static readonly WaitSeconds ThrowLead = new(ThrowLeadTime);
    static readonly WaitSeconds Tail = new(RoutineTail);

    readonly List<SceneObject> _players = [];
    bool _warnedNoMissile;

    bool _started;

    protected override void Start()
    {
        _started = true;
        InvokeRepeating(nameof(UpdateTarget), TargetRefreshDelay, TargetRefreshPeriod);
    }

    // Switching the turret's object off cancels its refresh; switched on again it looks for targets again.
    protected override void OnEnable()
    {
        if (_started && !IsInvoking(nameof(UpdateTarget))) InvokeRepeating(nameof(UpdateTarget), TargetRefreshDelay, TargetRefreshPeriod);
    }

    /// <summary>Takes the nearest active player within <see cref="range"/> as the target; one out of range keeps the old target.</summary>
    public void UpdateTarget()
    {
        var position = transform.position;
        float shortest = float.PositiveInfinity;
        SceneObject? nearest = null;
        SceneManager.FindAllWithTag("Player", _players);
        foreach (var player in _players)
        {
            float distance = Vector3.Distance(position, player.transform.position);
            if (distance < shortest)
            {
                shortest = distance;
                nearest = player;
            }
        }
        if (nearest is not null && shortest <= range) target = nearest.transform;
    }

    protected override void Update()
    {
        if (target is null || !target.sceneObject.IsAlive()) return;
        float d = Vector3.Distance(transform.position, target.position);
        transform.LookAt(target.position);
        if (d < FireDistance && fireContdown <= 0)
        {
            StartRoutine(Shoot());
            Log.Info("shoootttttt");
            fireContdown = PauseNumerator / fireRate;
        }
        fireContdown -= Time.deltaTime;
        if (d > StandDownDistance)
        {
            StopAllRoutines();
            anim?.SetTrigger("idle");
        }
    }

    /// <summary>One shot: the throw, a bullet a moment later, then a pause before the routine ends.</summary>
    IEnumerator Shoot()
    {
        Log.Info("Shooting");
        anim?.SetTrigger("throw");
        yield return ThrowLead;
        if (Missile is not null && FirePoint is not null)
        {
            var copy = Missile.Instantiate(FirePoint.position, FirePoint.rotation);
            copy.GetComponent<bullet>()?.seek(target!);
        }
        else if (!_warnedNoMissile)
        {
            _warnedNoMissile = true;
            Log.Warning($"Turret '{name}' has no {(Missile is null ? "Missile template" : "FirePoint")}; it fires nothing.");
        }
        yield return Tail;
        Log.Info("////////////yeild/////////");
    }
}
