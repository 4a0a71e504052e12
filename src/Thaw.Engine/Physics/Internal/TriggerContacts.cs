using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Thaw.Engine;

/// <summary>
/// Enter, stay and exit between triggers and other colliders, worked out after each physics step by comparing
/// this step's overlaps with the previous step's. A pair needs at least one side that is not static scenery, and
/// two sides that are not one an ancestor of the other.
/// A collider that stops being live leaves its pairs silently.
/// </summary>
internal sealed class TriggerContacts
{
    enum Kind { Enter, Stay, Exit }

    readonly record struct Pair(Collider trigger, Collider other)
    {
        public (long, long) key => trigger.id < other.id ? (trigger.id, other.id) : (other.id, trigger.id);
    }

    readonly record struct Contact(Kind kind, Pair pair);

    readonly List<Collider> _triggers = [];
    readonly List<IDynamicTreeProxy> _candidates = [];
    readonly List<Collider> _touching = [];
    readonly List<Contact> _contacts = [];
    List<Pair> _previous = [], _current = [];
    HashSet<(long, long)> _previousKeys = [], _currentKeys = [];

    static readonly Comparison<Collider> ByCreation = (a, b) => a.id.CompareTo(b.id);

    public void Add(Collider trigger) => _triggers.Add(trigger);

    /// <summary>The collider left the world: drop it and its pairs without telling anyone.</summary>
    public void Forget(Collider c)
    {
        _triggers.Remove(c);
        for (int i = _previous.Count - 1; i >= 0; i--)
        {
            var p = _previous[i];
            if (p.trigger != c && p.other != c) continue;
            _previousKeys.Remove(p.key);
            _previous.RemoveAt(i);
        }
    }

    public void Clear()
    {
        _triggers.Clear();
        _previous.Clear();
        _current.Clear();
        _previousKeys.Clear();
        _currentKeys.Clear();
        _contacts.Clear();
    }

    public void Run(World world, IReadOnlyList<PhysicsBody> bodies)
    {
        FindOverlaps(world, bodies);
        _contacts.Clear();
        foreach (var p in _previous)
            if (!_currentKeys.Contains(p.key)) _contacts.Add(new Contact(Kind.Exit, p));
        foreach (var p in _current)
            _contacts.Add(new Contact(_previousKeys.Contains(p.key) ? Kind.Stay : Kind.Enter, p));
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();

        foreach (var contact in _contacts)
        {
            var (trigger, other) = contact.pair;
            // A call-back may have switched either side off; then the pair ends silently.
            if (contact.kind != Kind.Exit && !_previousKeys.Contains(contact.pair.key)) continue;
            Deliver(contact.kind, trigger, other);
            Deliver(contact.kind, other, trigger);
        }
        _contacts.Clear();
    }

    void FindOverlaps(World world, IReadOnlyList<PhysicsBody> bodies)
    {
        var tree = world.DynamicTree;
        GatherMoving(bodies);
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            if (trigger.shape is not { } shape || trigger.body is not { } body) continue;
            var box = shape.WorldBoundingBox;
            _candidates.Clear();
            if (body.kind == BodyKind.Static)
            {
                // Scenery pairs with nothing static, so the few moving shapes are all a still trigger can touch.
                foreach (var m in _moving)
                    if (Touch(box, m.WorldBoundingBox)) _candidates.Add(m);
            }
            else
            {
                var sink = new PhysicsWorld.ProxySink(_candidates);
                tree.Query(ref sink, box);
            }
            _touching.Clear();
            foreach (var proxy in _candidates)
                if (proxy is ColliderShape other && other.collider.body is { } otherBody && otherBody != body
                    && (body.kind != BodyKind.Static || otherBody.kind != BodyKind.Static) && !SameObjectLine(trigger, other.collider))
                    _touching.Add(other.collider);
            _touching.Sort(ByCreation);
            foreach (var other in _touching)
            {
                var pair = new Pair(trigger, other);
                if (_currentKeys.Contains(pair.key) || !Overlap(shape, other.shape!)) continue;
                _currentKeys.Add(pair.key);
                _current.Add(pair);
            }
        }
    }

    readonly List<ColliderShape> _moving = [];

    /// <summary>The shapes of every body that is not static scenery.</summary>
    void GatherMoving(IReadOnlyList<PhysicsBody> bodies)
    {
        _moving.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.kind == BodyKind.Static) continue;
            foreach (var c in b.colliders)
                if (c.shape is { } s) _moving.Add(s);
        }
    }

    static bool Touch(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    /// <summary>A trigger on a child never touches its own parent's colliders, nor a parent's trigger its children (a sensor around a guard).</summary>
    static bool SameObjectLine(Collider a, Collider b) => a.transform.IsChildOf(b.transform) || b.transform.IsChildOf(a.transform);

    static bool Overlap(ColliderShape a, ColliderShape b)
    {
        // Balls and capsules (sensors around guards) have an exact test of their own; boxes take the general one.
        if (RoundOverlaps.Overlap(a, b) is { } round) return round;
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    /// <summary>Calls the trigger hook on every behaviour of <paramref name="self"/>'s object, disabled ones included.</summary>
    static void Deliver(Kind kind, Collider self, Collider other)
    {
        var obj = self.sceneObject;
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (!self.isActiveAndEnabled || !other.isActiveAndEnabled) return;
            if (components[i] is not Behaviour b || !b.awoken || b.destroyed || (b.Hooks & HookMask.Triggers) == 0) continue;
            var start = FrameTimings.enabled ? FrameTimings.Mark.Now : default;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: b.OnTriggerEnter(other); break;
                    case Kind.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name} on '{obj.name}' failed: {e}");
            }
            if (FrameTimings.enabled) FrameTimings.AddBehaviour("triggers", b, start);
        }
    }
}
