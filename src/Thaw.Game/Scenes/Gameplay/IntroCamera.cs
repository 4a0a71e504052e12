/*
 * Moves a camera along a chain of points with eased timing while it faces a fixed target. OnEnable
 * measures the path and restarts the flight; Update turns elapsed time into a 0 to 1 fraction for
 * Place.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>An intro camera: flies through its path at an even pace over the intro, always looking at the level's heart.</summary>
public sealed class IntroCamera : Behaviour
{
    public Vector3[] path = [];
    public Vector3 lookAt;
    public float seconds = 6f;
    float _elapsed;
    float _length;

    protected override void OnEnable()
    {
        _elapsed = 0;
        _length = 0;
        // Measured only here, so set the path before enabling.
        for (int i = 1; i < path.Length; i++) _length += Vector3.Distance(path[i - 1], path[i]);
        Place(0);
    }

    protected override void Update()
    {
        _elapsed += Time.deltaTime;
        Place(Math.Clamp(_elapsed / Math.Max(seconds, 0.01f), 0, 1));
    }

    void Place(float t)
    {
        if (path.Length == 0) return;
        transform.position = PointAlong(Easing.Evaluate(Ease.InOutSine, t) * _length);
        transform.LookAt(lookAt);
    }

    Vector3 PointAlong(float distance)
    {
        for (int i = 1; i < path.Length; i++)
        {
            float leg = Vector3.Distance(path[i - 1], path[i]);
            // With legs of 3 and 5, distance 4 leaves 1 for the second: a fifth along it.
            if (distance <= leg && leg > 0) return Vector3.Lerp(path[i - 1], path[i], distance / leg);
            distance -= leg;
        }
        return path[^1];
    }
}
