namespace Thaw.Engine;

/// <summary>
/// An animation state the renderer turns into a whole-body pose (walk bob, idle sway, run lean, throw) for
/// every renderer at or below its object. The animator implements it.
/// </summary>
public interface IPoseSource
{
    /// <summary>The object the pose moves.</summary>
    Transform transform { get; }

    /// <summary>Name of the current state ("Walk", "idle", "run", "throw", ...), or null for none.</summary>
    string? poseState { get; }

    /// <summary>Normalised time in the state: 0..1 over one cycle, growing past 1 while it loops.</summary>
    float poseTime { get; }
}
