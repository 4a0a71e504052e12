namespace Thaw.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector. Every mode takes effect in the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A continuous force acting for one physics step: velocity changes by force × step / mass.</summary>
    Force,
    /// <summary>An instant change of momentum: velocity changes by impulse / mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
    /// <summary>An acceleration acting for one physics step, whatever the mass.</summary>
    Acceleration,
}
