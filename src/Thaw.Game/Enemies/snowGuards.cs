using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Marks a guard of the snow levels; nothing reacts to it.</summary>
public sealed class snowGuards : Behaviour
{
}
