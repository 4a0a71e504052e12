using Thaw.Engine;

namespace Thaw.Game;

/// <summary>An object that the player's tools can break, while enabled.</summary>
public sealed class Destructible : Behaviour
{
}
