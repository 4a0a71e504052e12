using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Reports a step each time its object has walked one stride on the ground (the footstep sounds listen).</summary>
public sealed class StepEvent : Behaviour
{
    /// <summary>Ground covered per step, in world units.</summary>
    public float strideLength = 1.6f;

    /// <summary>Called at every step.</summary>
    public Action? onStep;

    CharacterController? _body;
    Vector3 _last;
    float _travelled;

    protected override void Start()
    {
        _body = GetComponent<CharacterController>();
        _last = transform.position;
    }

    protected override void Update()
    {
        var now = transform.position;
        var moved = new Vector2(now.X - _last.X, now.Z - _last.Z).Length();
        _last = now;
        // Teleports and falls are not steps.
        if (_body is { isGrounded: false } || moved > strideLength) return;
        _travelled += moved;
        if (_travelled < strideLength) return;
        _travelled -= strideLength;
        onStep?.Invoke();
    }
}
