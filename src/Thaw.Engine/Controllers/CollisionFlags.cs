namespace Thaw.Engine;

/// <summary>Where a <see cref="CharacterController.Move"/> touched something.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>Moved freely.</summary>
    None = 0,
    /// <summary>Touched something at the sides.</summary>
    Sides = 1,
    /// <summary>Touched something above (a ceiling).</summary>
    Above = 2,
    /// <summary>Stands on walkable ground.</summary>
    Below = 4,
}
