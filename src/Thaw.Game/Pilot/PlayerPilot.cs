using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// Moves the player as a player would, through the virtual input only: "Mouse X" and "Mouse Y" turn the view,
/// "Vertical" walks, along a nav-grid path. Each walk or aim yields null each frame, or a problem text once.
/// </summary>
public static class PlayerPilot
{
    const float Arrive = 0.35f;
    const float SecondsPerMetre = 0.6f;
    // Turning faster than this in one frame reads as a jerk on screen; beyond TurnBeforeWalking the player stops to turn.
    const float MaxTurnPerFrame = 9f;
    const float TurnBeforeWalking = 50f;
    const float AimTolerance = 1f;
    const float RepathWait = 0.25f;
    static readonly List<Vector3> Corners = [];

    /// <summary>Walks to (x, z); yields null each frame, or a problem text once when it cannot get there.</summary>
    public static IEnumerator<string?> Walk(Vector2 target)
    {
        var player = SceneManager.FindWithTag("Player");
        if (player is null) { yield return "no active object tagged Player"; yield break; }
        var grid = NavGrid.current;
        if (grid is null) { yield return "the level has no nav grid"; yield break; }
        var goal = new Vector3(target.X, player.transform.position.Y, target.Y);
        // A path that ends short of the goal (at the nearest reachable cell) does not get there either. A door
        // that has just broken opens the way a frame later, when the grid is baked again: look once more then.
        for (float waited = 0; !Reaches(NavGrid.current ?? grid, player.transform.position, goal); waited += Time.deltaTime)
        {
            if (waited > RepathWait) { yield return $"no path to ({target.X}, {target.Y})"; yield break; }
            yield return null;
        }
        var path = Corners.ToArray();
        float budget = 5f + SecondsPerMetre * PathLength(player.transform.position, path);
        var look = player.GetComponent<FirstPersonController>();
        try
        {
            foreach (var corner in path)
            {
                while (true)
                {
                    if (!player.IsAlive() || !player.activeInHierarchy) yield break;
                    var offset = corner - player.transform.position;
                    offset.Y = 0;
                    if (offset.Length() < Arrive) break;
                    float error = Turn(player.transform, look, YawTowards(offset));
                    Input.SetAxis("Vertical", MathF.Abs(error) < TurnBeforeWalking ? 1f : 0f);
                    budget -= Time.deltaTime;
                    if (budget < 0) { yield return $"stuck at {Format(player.transform.position)} on the way to ({target.X}, {target.Y})"; yield break; }
                    yield return null;
                }
            }
        }
        finally { Still(); }
    }

    /// <summary>Turns the view until the eyes look at <paramref name="point"/>; a problem text when there is no player to turn.</summary>
    public static IEnumerator<string?> Aim(Vector3 point)
    {
        var player = SceneManager.FindWithTag("Player");
        var look = player?.GetComponent<FirstPersonController>();
        if (player is null || look?.cameraTransform is not { } eyes) { yield return "no player view to aim"; yield break; }
        float budget = 3f;
        try
        {
            while (player.activeInHierarchy)
            {
                var offset = point - eyes.position;
                float flat = MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z);
                float pitch = MathF.Atan2(offset.Y, flat) * (180f / MathF.PI);
                float yawError = Turn(player.transform, look, YawTowards(offset));
                float pitchError = pitch - look.pitch;
                Input.SetAxis("Mouse Y", Math.Clamp(pitchError, -MaxTurnPerFrame, MaxTurnPerFrame) / look.lookSensitivity);
                if (MathF.Abs(yawError) < AimTolerance && MathF.Abs(pitchError) < AimTolerance) yield break;
                budget -= Time.deltaTime;
                if (budget < 0) { yield return $"could not aim at {Format(point)}"; yield break; }
                yield return null;
            }
        }
        finally { Still(); }
    }

    /// <summary>
    /// The direction to launch something from <paramref name="from"/> at <paramref name="speed"/> so that it lands on
    /// <paramref name="landing"/> (the flatter of the two arcs), or null when it is out of reach.
    /// </summary>
    public static Vector3? LobDirection(Vector3 from, Vector3 landing, float speed)
    {
        var offset = landing - from;
        var flat = new Vector2(offset.X, offset.Z);
        float d = flat.Length(), h = offset.Y, g = -Physics.gravity.Y, v2 = speed * speed;
        if (d < 0.01f || g <= 0) return Vector3.Normalize(offset);
        float root = v2 * v2 - g * (g * d * d + 2 * h * v2);
        if (root < 0) return null;
        float angle = MathF.Atan((v2 - MathF.Sqrt(root)) / (g * d));
        var ahead = flat / d * MathF.Cos(angle);
        return new Vector3(ahead.X, MathF.Sin(angle), ahead.Y);
    }

    /// <summary>Sets "Mouse X" for this frame to turn towards <paramref name="yaw"/>; returns how far off the heading still is.</summary>
    static float Turn(Transform body, FirstPersonController? look, float yaw)
    {
        float error = Wrap(yaw - body.yaw);
        float sensitivity = look?.lookSensitivity ?? 2f;
        // The controller turns by -axis × sensitivity degrees.
        Input.SetAxis("Mouse X", -Math.Clamp(error, -MaxTurnPerFrame, MaxTurnPerFrame) / sensitivity);
        return error;
    }

    static void Still()
    {
        Input.SetAxis("Vertical", 0f);
        Input.SetAxis("Mouse X", 0f);
        Input.SetAxis("Mouse Y", 0f);
    }

    // Yaw 0 faces -z; the controller walks along (-sin yaw, 0, -cos yaw).
    static float YawTowards(Vector3 offset) => MathF.Atan2(-offset.X, -offset.Z) * (180f / MathF.PI);

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }

    static bool Reaches(NavGrid grid, Vector3 from, Vector3 goal) =>
        grid.FindPath(from, goal, Corners) && Corners.Count > 0 && Flat(Corners[^1] - goal).Length() <= 0.6f;

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    static float PathLength(Vector3 from, Vector3[] path)
    {
        float length = 0;
        foreach (var corner in path) { length += Vector3.Distance(from, corner); from = corner; }
        return length;
    }

    static string Format(Vector3 v) => $"({v.X:F1}, {v.Y:F1}, {v.Z:F1})";
}
