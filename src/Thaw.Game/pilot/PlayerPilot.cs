/*
 * Steers the tagged player from corner to corner of a path found once at the start, one step per
 * enumerator advance. Both early failures and running out of time come back as a text, after which
 * the walk ends. A caller that drops a walk midway must dispose the enumerator, or the axis stays
 * held.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Walks the player along a nav-grid path by turning it and holding "Vertical", as a player would.</summary>
public static class PlayerPilot
{
    const float Arrive = 0.35f;
    const float SecondsPerMetre = 0.6f;
    static readonly List<Vector3> Corners = [];

    /// <summary>Walks to (x, z); yields null each frame, or a problem text once when it cannot get there.</summary>
    public static IEnumerator<string?> Walk(Vector2 target)
    {
        var player = SceneManager.FindWithTag("Player");
        if (player is null) { yield return "no active object tagged Player"; yield break; }
        var grid = NavGrid.current;
        if (grid is null) { yield return "the level has no nav grid"; yield break; }
        var goal = new Vector3(target.X, player.transform.position.Y, target.Y);
        if (!grid.FindPath(player.transform.position, goal, Corners)) { yield return $"no path to ({target.X}, {target.Y})"; yield break; }
        // Copied because the static list is shared, and another walk started between frames would
        // refill it.
        var path = Corners.ToArray();
        // One allowance in seconds for the whole path, not per corner: 10 metres gives 5 + 6 = 11.
        float budget = 5f + SecondsPerMetre * PathLength(player.transform.position, path);
        try
        {
            foreach (var corner in path)
            {
                while (true)
                {
                    // A player lost or deactivated mid-walk ends it without a problem text.
                    if (!player.IsAlive() || !player.activeInHierarchy) yield break;
                    var offset = corner - player.transform.position;
                    offset.Y = 0;
                    if (offset.Length() < Arrive) break;
                    // Yaw 0 faces negative Z, hence both minus signs: an offset of (-1, 0, 0)
                    // gives 90 degrees.
                    player.transform.yaw = MathF.Atan2(-offset.X, -offset.Z) * (180f / MathF.PI);
                    Input.SetAxis("Vertical", 1f);
                    budget -= Time.deltaTime;
                    if (budget < 0) { yield return $"stuck at {Format(player.transform.position)} on the way to ({target.X}, {target.Y})"; yield break; }
                    yield return null;
                }
            }
        }
        finally { Input.SetAxis("Vertical", 0f); }
    }

    static float PathLength(Vector3 from, Vector3[] path)
    {
        float length = 0;
        foreach (var corner in path) { length += Vector3.Distance(from, corner); from = corner; }
        return length;
    }

    static string Format(Vector3 v) => $"({v.X:F1}, {v.Y:F1}, {v.Z:F1})";
}
