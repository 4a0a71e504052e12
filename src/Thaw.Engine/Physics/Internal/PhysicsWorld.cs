using System.Numerics;
using Jitter2;
using Jitter2.Collision;

namespace Thaw.Engine;

/// <summary>
/// Owns the Jitter2 world. Before each fixed step it moves bodies whose transforms changed and applies the
/// gathered forces; after it, it writes dynamic bodies back to their transforms and runs the trigger pass.
/// </summary>
internal sealed partial class PhysicsWorld : IFrameSystem
{
    readonly Dictionary<SceneObject, PhysicsBody> _byObject = [];
    readonly List<PhysicsBody> _bodies = [];
    readonly TriggerContacts _triggers = new();
    World? _world;
    Vector3 _gravity = new(0, -9.81f, 0);

    PhysicsWorld() => InitQueries();

    /// <summary>The one PhysicsWorld; the frame loop runs it in its place in the frame.</summary>
    public static PhysicsWorld Instance { get; } = new();

    public World world => _world ??= CreateWorld();

    public Vector3 gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world is not null) _world.Gravity = value.ToJitter();
        }
    }

    World CreateWorld()
    {
        var world = new World { Gravity = _gravity.ToJitter(), BroadPhaseFilter = new TriggerPairFilter() };
        // Pairs with a trigger never make contacts, so the tree need not track them either: a moving sensor sphere
        // overlaps much, and every move would add and drop its pairs.
        world.DynamicTree.Filter = static (a, b) => !(a is ColliderShape { trigger: true } || b is ColliderShape { trigger: true })
            && World.DefaultDynamicTreeFilter(a, b);
        return world;
    }

    /// <summary>Bumped when static scenery is added, removed, reshaped or moved (the scenery grid follows it).</summary>
    public int sceneryVersion { get; private set; }

    /// <summary>Bumped when a body is made, released or changes kind (the list of moving bodies follows it).</summary>
    public int bodiesVersion { get; private set; }

    /// <summary>The static scenery by ground cell, for rays that stay near one place.</summary>
    public SceneryGrid scenery { get; } = new();

    readonly List<PhysicsBody> _moving = [];
    int _movingVersion = -1;

    /// <summary>The bodies that are not static scenery, in creation order.</summary>
    public List<PhysicsBody> moving
    {
        get
        {
            if (_movingVersion == bodiesVersion) return _moving;
            _movingVersion = bodiesVersion;
            _moving.Clear();
            for (int i = 0; i < _bodies.Count; i++)
                if (_bodies[i].kind != BodyKind.Static) _moving.Add(_bodies[i]);
            return _moving;
        }
    }

    public void SceneryChanged() => sceneryVersion++;

    public void BodiesChanged() => bodiesVersion++;

    public void AddCollider(Collider c)
    {
        var body = BodyFor(c.sceneObject);
        body.AddCollider(c);
        if (!c.isTrigger && body.kind == BodyKind.Static) sceneryVersion++;
        body.ForcePoseSync();
        if (c.isTrigger) _triggers.Add(c);
    }

    public void RemoveCollider(Collider c)
    {
        if (c.body is not { } body || !Owns(body)) { c.body = null; c.shape = null; return; }
        if (!c.isTrigger && body.kind == BodyKind.Static) sceneryVersion++;
        _triggers.Forget(c);
        body.RemoveCollider(c);
        ReleaseIfEmpty(body);
    }

    public void AttachRigidbody(Rigidbody rb)
    {
        var body = BodyFor(rb.sceneObject);
        body.rigidbody = rb;
        rb.body = body;
        body.ForcePoseSync();
        body.ApplyKind();
    }

    public void DetachRigidbody(Rigidbody rb)
    {
        if (rb.body is not { } body || !Owns(body)) { rb.body = null; return; }
        body.rigidbody = null;
        rb.body = null;
        rb.pendingVelocityChange = Vector3.Zero;
        body.ApplyKind();
        ReleaseIfEmpty(body);
    }

    /// <summary>A character controller or path-finding agent went live on <paramref name="obj"/>: its colliders move.</summary>
    public void AddMover(SceneObject obj)
    {
        var body = BodyFor(obj);
        body.movers++;
        body.ApplyKind();
    }

    public void RemoveMover(SceneObject obj)
    {
        if (!_byObject.TryGetValue(obj, out var body)) return;
        body.movers = Math.Max(0, body.movers - 1);
        body.ApplyKind();
        ReleaseIfEmpty(body);
    }

    long _syncedChanges = -1, _syncedSolidChanges = -1;

    /// <summary>Brings every Jitter2 body to its transform; free when no transform has changed since the last time.</summary>
    public void SyncAll()
    {
        // New bodies sync themselves as they are made, so only moved transforms call for a pass.
        if (_syncedChanges == Transform.changes) return;
        _syncedChanges = _syncedSolidChanges = Transform.changes;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PushPoseIfMoved();
    }

    /// <summary>
    /// Brings the bodies with a solid collider to their transforms, for a query that passes through triggers: a sensor
    /// sphere that moves with its guard waits for the next query that sees triggers, or the next step.
    /// </summary>
    public void SyncSolid()
    {
        if (_syncedSolidChanges == Transform.changes) return;
        _syncedSolidChanges = Transform.changes;
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].HasSolidCollider) _bodies[i].PushPoseIfMoved();
    }

    public void SyncBody(PhysicsBody body) => body.PushPoseIfMoved();

    public void FixedStep(float dt)
    {
        if (_world is null || dt <= 0) return;
        SyncAll();
        bool anyDynamic = false, anyAwake = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.kind != BodyKind.Dynamic) continue;
            anyDynamic = true;
            b.rigidbody?.ApplyPendingForces();
            if (b.jitter.IsActive) anyAwake = true;
        }
        // Only dynamic bodies are simulated; scenery and kinematic bodies are already where their transforms are.
        // Skipping the step then saves Jitter2's fixed cost of a few tens of microseconds; so does a step in which
        // every dynamic body sleeps and nothing came near one or changed under one, for it would move nothing.
        if (anyDynamic && (anyAwake || sceneryVersion != _steppedScenery || SleeperDisturbed()))
        {
            // Jitter2 wants sub-steps no longer than 1/60 s.
            _world.SubstepCount = Math.Max(1, (int)MathF.Ceiling(dt * 60f - 1e-4f));
            _world.Step(dt, multiThread: false);
            for (int i = 0; i < _bodies.Count; i++)
            {
                var b = _bodies[i];
                if (b.kind == BodyKind.Dynamic && b.jitter.IsActive) b.PullPose();
            }
        }
        _steppedScenery = sceneryVersion;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].movedSinceStep = false;
        _triggers.Run(_world, _bodies);
    }

    int _steppedScenery = -1;

    /// <summary>Closer than this, a moving body may touch a sleeping one within the step.</summary>
    const float WakeMargin = 0.25f;

    /// <summary>True when a sleeping dynamic body was moved by hand, or a body that moved since the last step comes near one.</summary>
    bool SleeperDisturbed()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var sleeper = _bodies[i];
            if (sleeper.kind != BodyKind.Dynamic) continue;
            if (sleeper.movedSinceStep) return true;
            var box = sleeper.ShapeBounds();
            for (int j = 0; j < _bodies.Count; j++)
            {
                var mover = _bodies[j];
                if (j == i || !mover.movedSinceStep || mover.colliders.Count == 0) continue;
                var other = mover.ShapeBounds();
                if (other.min.X - WakeMargin <= box.max.X && other.max.X + WakeMargin >= box.min.X
                    && other.min.Y - WakeMargin <= box.max.Y && other.max.Y + WakeMargin >= box.min.Y
                    && other.min.Z - WakeMargin <= box.max.Z && other.max.Z + WakeMargin >= box.min.Z) return true;
            }
        }
        return false;
    }

    public void Reset()
    {
        _world?.Dispose();
        _world = null;
        _byObject.Clear();
        _bodies.Clear();
        _triggers.Clear();
        BodiesChanged();
        SceneryChanged();
        _gravity = new Vector3(0, -9.81f, 0);
        LayerMask.ResetNames();
        Collider.ResetIds();
    }

    /// <summary>Every body, in creation order (navigation baking reads the static ones).</summary>
    public IReadOnlyList<PhysicsBody> bodies => _bodies;

    PhysicsBody BodyFor(SceneObject obj)
    {
        if (_byObject.TryGetValue(obj, out var body)) return body;
        body = new PhysicsBody(obj, world.CreateRigidBody());
        body.jitter.MotionType = Jitter2.Dynamics.MotionType.Static;
        _byObject.Add(obj, body);
        _bodies.Add(body);
        BodiesChanged();
        body.ApplyKind();
        return body;
    }

    bool Owns(PhysicsBody body) => _byObject.TryGetValue(body.owner, out var b) && b == body;

    void ReleaseIfEmpty(PhysicsBody body)
    {
        if (!body.IsEmpty) return;
        _byObject.Remove(body.owner);
        _bodies.Remove(body);
        _world!.Remove(body.jitter);
        BodiesChanged();
    }

    /// <summary>Triggers never push: Jitter2 makes no contacts for any pair that has one.</summary>
    sealed class TriggerPairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is ColliderShape { collider.isTrigger: true } || proxyB is ColliderShape { collider.isTrigger: true });
    }
}
