using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A turret's aiming and firing, switched on per level by the level controller.</summary>
public sealed class TurretControl : Behaviour
{
}
