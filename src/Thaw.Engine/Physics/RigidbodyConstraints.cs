using Jitter2.Dynamics;

namespace Thaw.Engine;

/// <summary>Axes along or about which a rigid body may not move, in world space.</summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>Free in every direction.</summary>
    None = 0,
    /// <summary>No movement along x.</summary>
    FreezePositionX = 1,
    /// <summary>No movement along y.</summary>
    FreezePositionY = 2,
    /// <summary>No movement along z.</summary>
    FreezePositionZ = 4,
    /// <summary>No movement along any axis; rotation stays free.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>No rotation about x.</summary>
    FreezeRotationX = 8,
    /// <summary>No rotation about y.</summary>
    FreezeRotationY = 16,
    /// <summary>No rotation about z.</summary>
    FreezeRotationZ = 32,
    /// <summary>No rotation at all.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Neither movement nor rotation.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}

internal static class RigidbodyConstraintsExtensions
{
    public static MotionAxes ToMotionAxes(this RigidbodyConstraints c)
    {
        var allowed = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }
}
