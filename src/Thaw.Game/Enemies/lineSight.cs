using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// A sight sensor on a trigger sphere: while anything stays inside the sphere it tests whether the eye point sees the
/// player (by angle, by a clear ray, or both) and remembers where the player was last seen.
/// </summary>
public sealed class lineSight : Behaviour
{
    public enum sightsenstivity { strict = 0, loose = 1 }

    public sightsenstivity sensitive = sightsenstivity.strict;
    public bool canseeTarget;
    public float fieldofview = 45;
    public Transform? target;
    public Transform? eyepoint;
    Transform thistransform = null!;
    SphereCollider? thisCollidre;
    public Vector3 lastknowsighting = Vector3.Zero;

    bool _warnedIncomplete;
    // Every collider inside the sphere reports a stay each step, and each would look again at the same scene: one look a step.
    long _lookedInStep = -1;

    protected override void Awake()
    {
        thistransform = transform;
        thisCollidre = GetComponent<SphereCollider>();
        lastknowsighting = thistransform.position;
    }

    protected override void Start() => target = SceneManager.FindWithTag("Player")?.transform;

    /// <summary>The angle test: the player lies within <see cref="fieldofview"/> degrees of the eye point's forward direction.</summary>
    public bool InFOV() => Sight.UnsignedAngle(eyepoint!.forward, target!.position - eyepoint.position) <= fieldofview;

    /// <summary>The ray test: the first thing on a ray from the eye point towards the player, within the sphere's radius, is the player.</summary>
    public bool clearLineOfSight()
    {
        var origin = eyepoint!.position;
        var toTarget = target!.position - origin;
        if (toTarget.LengthSquared() < 1e-12f) return false;
        return Physics.Raycast(origin, Vector3.Normalize(toTarget), out var hit, thisCollidre!.radius, Physics.DefaultRaycastLayers)
            && hit.collider.CompareTag("Player");
    }

    /// <summary>Combines the two tests into <see cref="canseeTarget"/>: both when strict, either when loose.</summary>
    public void updateSight()
    {
        canseeTarget = sensitive == sightsenstivity.strict
            ? InFOV() && clearLineOfSight()
            : InFOV() || clearLineOfSight();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsComplete()) return;
        if (_lookedInStep != FrameLoop.fixedStepCount)
        {
            _lookedInStep = FrameLoop.fixedStepCount;
            updateSight();
        }
        if (canseeTarget) lastknowsighting = target!.position;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        canseeTarget = false;
        // A stay after this one in the same step looks again, as it always did.
        _lookedInStep = -1;
    }

    /// <summary>Without a player, an eye point or its sphere the sensor cannot look; it says so once and stays still.</summary>
    bool IsComplete()
    {
        bool hasTarget = target is not null && target.sceneObject.IsAlive();
        if (hasTarget && eyepoint is not null && thisCollidre is not null) return true;
        if (!_warnedIncomplete)
            Log.Warning($"Sight sensor on '{name}' needs {(!hasTarget ? "an object tagged \"Player\"" : eyepoint is null ? "an eye point" : "a sphere collider")}; it does nothing.");
        _warnedIncomplete = true;
        return false;
    }
}
