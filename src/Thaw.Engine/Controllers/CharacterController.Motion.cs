using System.Numerics;

namespace Thaw.Engine;

public sealed partial class CharacterController
{
    const int SlideIterations = 4;

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units, this frame), stopping at and sliding along solid colliders.
    /// Horizontal moves from the ground first rise by the step offset, then settle down again onto whatever is below.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!isActiveAndEnabled || body is null || shape is null || !float.IsFinite(motion.X + motion.Y + motion.Z)) return CollisionFlags.None;
        var world = PhysicsWorld.Instance;
        world.SyncSolid();
        var g = shape.geometry;
        var probe = new CapsuleProbe(g.radius, g.halfLength, body);
        var start = transform.position;
        var offset = Vector3.Transform(g.centre, transform.rotation);
        var centre = world.Depenetrate(probe, start + offset, skinWidth);

        var horizontal = motion with { Y = 0 };
        bool walking = isGrounded && horizontal.LengthSquared() > 1e-12f;
        float highestFoothold = centre.Y - g.halfLength - g.radius + stepOffset + skinWidth;
        var result = Attempt(world, probe, centre, horizontal, motion.Y, walking ? stepOffset : 0f, highestFoothold);
        // Stepping up must land on walkable ground; otherwise walk as if there were no step.
        if (walking && result.landedOnSteep) result = Attempt(world, probe, centre, horizontal, motion.Y, 0f, highestFoothold);

        var end = result.centre - offset;
        transform.position = end;
        collisionFlags = result.flags;
        isGrounded = (result.flags & CollisionFlags.Below) != 0;
        velocity = Time.deltaTime > 0 ? (end - start) / Time.deltaTime : Vector3.Zero;
        return result.flags;
    }

    readonly record struct MoveResult(Vector3 centre, CollisionFlags flags, bool landedOnSteep);

    MoveResult Attempt(PhysicsWorld world, in CapsuleProbe probe, Vector3 centre, Vector3 horizontal, float vertical, float step, float highestFoothold)
    {
        var flags = CollisionFlags.None;
        float rise = step + MathF.Max(vertical, 0f);
        float risen = 0;
        if (rise > 0 && Cast(world, probe, ref centre, Vector3.UnitY, rise, out _, out risen)) flags |= CollisionFlags.Above;
        if (horizontal != Vector3.Zero) Slide(world, probe, ref centre, horizontal, ref flags);
        float fall = MathF.Min(risen, step) + MathF.Max(-vertical, 0f);
        bool steep = false;
        if (fall > 0 && Cast(world, probe, ref centre, -Vector3.UnitY, fall, out var ground, out _))
        {
            if (IsWalkable(ground.normal) || ground.point.Y <= highestFoothold && StandsOnEdge(centre, ground)) flags |= CollisionFlags.Below;
            else steep = true;
        }
        return new MoveResult(centre, flags, steep);
    }

    void Slide(PhysicsWorld world, in CapsuleProbe probe, ref Vector3 centre, Vector3 move, ref CollisionFlags flags)
    {
        var remaining = move;
        var firstPlane = Vector3.Zero;
        for (int i = 0; i < SlideIterations && remaining.LengthSquared() > 1e-12f; i++)
        {
            float distance = remaining.Length();
            var direction = remaining / distance;
            if (!Cast(world, probe, ref centre, direction, distance, out var hit, out float moved)) return;
            flags |= CollisionFlags.Sides;
            Push(hit, direction, distance);
            var plane = hit.normal;
            // Walls and slopes too steep to walk are vertical planes, so sliding never climbs them.
            if (!IsWalkable(plane))
            {
                plane.Y = 0;
                if (plane.LengthSquared() < 1e-8f) return;
                plane = Vector3.Normalize(plane);
            }
            var left = direction * (distance - moved);
            remaining = left - plane * Vector3.Dot(left, plane);
            if (i > 0 && Vector3.Dot(remaining, firstPlane) < 0)
            {
                // In a corner: follow the crease between the two planes.
                var crease = Vector3.Cross(firstPlane, plane);
                if (crease.LengthSquared() < 1e-8f) return;
                crease = Vector3.Normalize(crease);
                remaining = crease * Vector3.Dot(remaining, crease);
            }
            firstPlane = plane;
        }
    }

    /// <summary>Moves the centre along <paramref name="direction"/> until it is a skin away from the first obstacle.</summary>
    bool Cast(PhysicsWorld world, in CapsuleProbe probe, ref Vector3 centre, Vector3 direction, float distance, out SweepHit hit, out float moved)
    {
        float skin = skinWidth;
        if (world.SweepCapsule(probe, centre, direction, distance + skin, out hit) && hit.distance <= 0)
        {
            // Already touching: free the capsule and try again once.
            centre = world.Depenetrate(probe, centre, skin);
            if (!world.SweepCapsule(probe, centre, direction, distance + skin, out hit)) hit = default;
            else if (hit.distance <= 0) { moved = 0; return true; }
        }
        if (hit.collider is null)
        {
            centre += direction * distance;
            moved = distance;
            return false;
        }
        moved = MathF.Max(0f, hit.distance - skin);
        centre += direction * moved;
        return true;
    }

    /// <summary>Shoves a dynamic body it walked into so it moves along at the controller's pace.</summary>
    void Push(in SweepHit hit, Vector3 direction, float distance)
    {
        if (hit.collider.body is not { kind: BodyKind.Dynamic, rigidbody: { } rb } || MathF.Abs(hit.normal.Y) > 0.7f || Time.deltaTime <= 0) return;
        var along = direction with { Y = 0 };
        if (along.LengthSquared() < 1e-8f) return;
        along = Vector3.Normalize(along);
        float speed = distance / Time.deltaTime * pushPower;
        float current = Vector3.Dot(rb.velocity, along);
        if (current < speed) rb.AddForce(along * (speed - current), ForceMode.VelocityChange);
    }

    /// <summary>
    /// A capsule resting on the edge of a step gets a slanted normal from the edge itself; the surface just past
    /// the edge tells whether there is ground to stand on.
    /// </summary>
    bool StandsOnEdge(Vector3 centre, in SweepHit ground)
    {
        var inward = (ground.point - centre) with { Y = 0 };
        if (inward.LengthSquared() < 1e-8f) return false;
        var origin = ground.point + Vector3.Normalize(inward) * 0.02f + Vector3.UnitY * 0.05f;
        return Physics.Raycast(origin, -Vector3.UnitY, out var below, 0.1f, Physics.AllLayers) && IsWalkable(below.normal);
    }

    bool IsWalkable(Vector3 normal) => normal.Y >= MathF.Cos(slopeLimit * (MathF.PI / 180f)) - 1e-4f;
}
