/*
 * Advance moves the agent by one time step: it drops a path that no longer fits the position,
 * plans if needed, picks a speed, then walks the corners and sets height, velocity and yaw.
 * _corners and _next carry the path between calls, with _next the corner being walked to.
 * Distances along the path are horizontal; height comes from the grid after each move.
 */
using System.Numerics;

namespace Thaw.Engine;

public sealed partial class NavAgent
{
    internal void Advance(NavGrid? grid, float dt)
    {
        if (grid is null)
        {
            if (_requested) WarnNoGrid();
            return;
        }
        var position = transform.position;
        // Moved by someone else (a teleport): the old path no longer starts here.
        if (hasPath && Horizontal(position - _lastPosition).LengthSquared() > repathDistance * repathDistance) _corners.Clear();
        if (_requested && NeedsNewPath(grid)) Plan(grid, position);
        pathPending = false;
        if (!hasPath || dt <= 0)
        {
            velocity = Vector3.Zero;
            return;
        }

        float ahead = PathLength(position);
        float toStop = ahead - stoppingDistance;
        float wanted = isStopped || toStop <= 0 ? 0f : speed;
        // The highest speed that can still be shed over the distance left, from v² = 2as. With
        // acceleration 8 and 0.25 units to go that is 2 units per second.
        if (autoBraking && !isStopped && toStop > 0) wanted = MathF.Min(wanted, MathF.Sqrt(2f * acceleration * toStop));
        _speedNow = MoveTowards(_speedNow, wanted, acceleration * dt);
        float travel = _speedNow * dt;
        // Never walk past the stopping point, whether braking or not.
        if (!isStopped) travel = MathF.Min(travel, MathF.Max(toStop, 0f));
        if (travel <= 0)
        {
            _speedNow = 0;
            velocity = Vector3.Zero;
            remainingDistance = ahead;
            return;
        }

        var moved = Follow(ref position, travel);
        position.Y = grid.HeightAt(position) + baseOffset;
        transform.position = position;
        _lastPosition = position;
        remainingDistance = MathF.Max(0f, ahead - travel);
        var heading = Horizontal(moved);
        velocity = heading.LengthSquared() > 1e-12f ? Vector3.Normalize(heading) * (travel / dt) : Vector3.Zero;
        if (updateRotation && heading.LengthSquared() > 1e-12f) TurnTowards(heading, dt);
    }

    /// <summary>
    /// A baked grid with another version outdates the path even if the destination has not moved.
    /// </summary>
    bool NeedsNewPath(NavGrid? grid) =>
        grid is not null && (!hasPath || grid.version != _plannedVersion || Vector3.Distance(_destination, _plannedFor) > repathDistance);

    void Plan(NavGrid grid, Vector3 position)
    {
        WarnIfWiderThan(grid);
        _plannedFor = _destination;
        _plannedVersion = grid.version;
        // Corner 0 is the planning position itself, so walking begins at corner 1.
        _next = 1;
        if (!grid.FindPath(position, _destination, _corners))
        {
            // With no corners hasPath is false, so a standing request is planned again on the next
            // Advance.
            _corners.Clear();
            WarnOffGrid();
        }
        remainingDistance = hasPath ? PathLength(position) : 0;
    }

    /// <summary>Moves along the corners by <paramref name="distance"/>; returns the last step's direction of travel.</summary>
    Vector3 Follow(ref Vector3 position, float distance)
    {
        var last = Vector3.Zero;
        while (distance > 0 && _next < _corners.Count)
        {
            var corner = _corners[_next];
            var leg = Horizontal(corner - position);
            float length = leg.Length();
            // A corner at zero distance is consumed here, which keeps the division below from
            // meeting a zero length.
            if (length <= distance)
            {
                position = corner;
                distance -= length;
                _next++;
                // A leg of almost no length has no usable direction, so the previous one is kept.
                if (length > 1e-6f) last = leg;
                continue;
            }
            position += leg * (distance / length);
            last = leg;
            distance = 0;
        }
        return last;
    }

    float PathLength(Vector3 position)
    {
        float total = 0;
        var from = position;
        for (int i = _next; i < _corners.Count; i++)
        {
            total += Horizontal(_corners[i] - from).Length();
            from = _corners[i];
        }
        return total;
    }

    void TurnTowards(Vector3 heading, float dt)
    {
        // Yaw 0 faces -Z, and a heading along -X gives 90 degrees.
        float target = MathF.Atan2(-heading.X, -heading.Z) * (180f / MathF.PI);
        float now = transform.yaw;
        // Takes the shorter way round: from yaw 350 to target 10 the difference is -340, which
        // becomes +20.
        float delta = (target - now) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        float turn = angularSpeed * dt;
        transform.yaw = MathF.Abs(delta) <= turn ? target : now + MathF.Sign(delta) * turn;
    }

    static Vector3 Horizontal(Vector3 v) => v with { Y = 0 };

    static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
