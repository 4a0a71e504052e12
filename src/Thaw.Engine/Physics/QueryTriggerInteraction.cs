namespace Thaw.Engine;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Triggers are skipped (the default for every query).</summary>
    Ignore,
    /// <summary>Triggers are reported like solid colliders.</summary>
    Collide,
}
