using Thaw.Engine;

namespace Thaw.Game;

/// <summary>An objective's on-screen direction indicator; switched on and off by the level controller.</summary>
public sealed class EnemyDirection : Behaviour
{
}
