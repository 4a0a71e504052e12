using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>An intro camera: glides from one point to another over the intro, always looking at the level's heart.</summary>
public sealed class IntroCamera : Behaviour
{
    public Vector3 from;
    public Vector3 to;
    public Vector3 lookAt;
    public float seconds = 6f;
    float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0;
        Place(0);
    }

    protected override void Update()
    {
        _elapsed += Time.deltaTime;
        Place(Math.Clamp(_elapsed / Math.Max(seconds, 0.01f), 0, 1));
    }

    void Place(float t)
    {
        transform.position = Vector3.Lerp(from, to, Easing.Evaluate(Ease.InOutSine, t));
        transform.LookAt(lookAt);
    }
}
