using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>What the area attacks (grenade, torch, hammer) share: the colliders in reach and where the player stands.</summary>
public static class Blast
{
    static readonly List<Collider> Hits = [];

    /// <summary>
    /// The solid colliders touching the sphere, oldest first, copied so the caller may remove objects as it goes.
    /// Triggers are left out: they are sensors, not bodies a blast can reach.
    /// </summary>
    public static Collider[] Reach(Vector3 centre, float radius)
    {
        Physics.OverlapSphere(centre, radius, Hits);
        var found = Hits.ToArray();
        Hits.Clear();
        return found;
    }

    /// <summary>
    /// Where the player stands: the wired player when it is alive, else the player collider's own object
    /// (a copied template may hold no player of this scene).
    /// </summary>
    public static Vector3 PlayerPosition(SceneObject? player, SceneObject hitPlayer) =>
        player.IsAlive() ? player!.transform.position : hitPlayer.transform.position;
}
