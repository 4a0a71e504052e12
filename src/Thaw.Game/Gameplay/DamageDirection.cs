using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Turns where a hurt came from into the side of the screen its arc shows on, as the player's camera sees it.</summary>
public static class DamageDirection
{
    /// <summary>How near the player a bullet must be to count as the one hitting.</summary>
    const float BulletReach = 2f;

    /// <summary>Shows an arc for a hurt from <paramref name="from"/> as the main camera sees it; none without a camera or from straight above or below.</summary>
    public static void Show(Vector3 from)
    {
        if (Camera.main?.transform is { } view && Angle(from, view.position, view) is { } degrees) ScreenFeedback.HurtFrom(degrees);
    }

    /// <summary>Degrees clockwise from the view's forward to <paramref name="from"/> on the ground plane; null when it is straight above or below.</summary>
    public static float? Angle(Vector3 from, Vector3 at, Transform view)
    {
        var d = from - at;
        var forward = view.forward;
        var f = Vector2.Normalize(new Vector2(forward.X, forward.Z));
        var flat = new Vector2(d.X, d.Z);
        if (flat.LengthSquared() < 1e-8f || float.IsNaN(f.X)) return null;
        var right = new Vector2(-f.Y, f.X);
        return MathF.Atan2(Vector2.Dot(flat, right), Vector2.Dot(flat, f)) * 180f / MathF.PI;
    }

    /// <summary>Where the bullet arriving at the player now is, if one is.</summary>
    public static Vector3? ArrivingBullet()
    {
        var player = SceneManager.FindWithTag("Player")?.transform.position;
        if (player is null) return null;
        Vector3? best = null;
        float nearest = BulletReach * BulletReach;
        // Only when hurt, so the search's cost does not matter.
        foreach (var b in SceneManager.FindObjectsOfType(typeof(bullet), includeInactive: false))
        {
            var at = ((bullet)b).transform.position;
            float d = Vector3.DistanceSquared(at, player.Value);
            if (d <= nearest) (best, nearest) = (at, d);
        }
        return best;
    }
}
