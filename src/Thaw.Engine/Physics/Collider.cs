namespace Thaw.Engine;

/// <summary>A collision shape on a scene object.</summary>
public abstract class Collider : Component
{
    /// <summary>Triggers report contacts instead of pushing.</summary>
    public bool isTrigger { get; set; }
}
