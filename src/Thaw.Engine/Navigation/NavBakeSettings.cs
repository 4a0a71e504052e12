namespace Thaw.Engine;

/// <summary>How a <see cref="NavGrid"/> is baked from the scene's static colliders.</summary>
public sealed record NavBakeSettings
{
    /// <summary>Side of one square cell in world units (0.25 to 0.5 suits people-sized agents).</summary>
    public float cellSize { get; init; } = 0.4f;

    /// <summary>Obstacles are grown by this radius so agents keep clear of walls.</summary>
    public float agentRadius { get; init; } = 0.5f;

    /// <summary>Head room an agent needs above a floor for it to count.</summary>
    public float agentHeight { get; init; } = 2f;

    /// <summary>Largest rise between neighbouring cells that an agent walks up.</summary>
    public float maxStepHeight { get; init; } = 0.4f;

    /// <summary>Steepest walkable floor in degrees.</summary>
    public float maxSlope { get; init; } = 45f;

    /// <summary>Layers whose static colliders count as floor and obstacles.</summary>
    public int layerMask { get; init; } = Physics.AllLayers;

    /// <summary>Area to bake; null covers every static collider on the masked layers.</summary>
    public Bounds? area { get; init; }
}
