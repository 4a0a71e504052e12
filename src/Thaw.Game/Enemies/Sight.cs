using System.Numerics;

namespace Thaw.Game;

/// <summary>Angle and heading helpers shared by the guards' sight, cones and sensors.</summary>
public static class Sight
{
    /// <summary>
    /// The unsigned angle between two directions in degrees (0 to 180); 0 when either has no length. Worked out in
    /// double precision so that a direction exactly on a cone's edge lands on the edge, not a hair inside it.
    /// </summary>
    public static float UnsignedAngle(Vector3 from, Vector3 to)
    {
        double lengths = Math.Sqrt((double)from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15) return 0;
        double dot = ((double)from.X * to.X + (double)from.Y * to.Y + (double)from.Z * to.Z) / lengths;
        return (float)(Math.Acos(Math.Clamp(dot, -1.0, 1.0)) * (180.0 / Math.PI));
    }

    /// <summary>A transform's heading in degrees, clockwise seen from above: 0 faces forward (-z), 90 faces right (+x).</summary>
    public static float Heading(Engine.Transform t) => -t.yaw;
}
