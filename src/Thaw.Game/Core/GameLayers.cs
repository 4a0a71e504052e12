using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The game's physics layers beyond the built-in ones. Walls and blocks stay on "Default", the layer guards'
/// sight and cones stop at; the floor and the player sit on layers of their own so that they never block it.
/// </summary>
public static class GameLayers
{
    /// <summary>The floor a level stands on.</summary>
    public const int Ground = 8;

    /// <summary>The player's body: what guards look for.</summary>
    public const int Player = 9;

    /// <summary>
    /// Guards' bodies: a guard's sight starts at its feet, inside its own body, so the body must not count as an obstacle.
    /// </summary>
    public const int Guard = 10;

    /// <summary>What stops guards' sight and vision cones.</summary>
    public static LayerMask Obstacles => new(1 << 0);

    /// <summary>What guards look for.</summary>
    public static LayerMask Targets => new(1 << Player);

    /// <summary>Names the layers (the names are what scripts and the console show).</summary>
    public static void Register()
    {
        LayerMask.SetLayerName(Ground, "Ground");
        LayerMask.SetLayerName(Player, "Player");
        LayerMask.SetLayerName(Guard, "Guard");
    }
}
