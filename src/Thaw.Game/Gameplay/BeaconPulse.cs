using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Makes the goal beacon's light breathe, so the goal catches the eye from across the level.</summary>
public sealed class BeaconPulse : Behaviour
{
    /// <summary>Seconds of one pulse.</summary>
    public const float Period = 1.6f;

    /// <summary>The glowing material that pulses.</summary>
    public Material? glow;

    Color _emission, _color;

    protected override void Awake()
    {
        if (glow is null) return;
        (_emission, _color) = (glow.emission, glow.color);
    }

    protected override void Update()
    {
        if (glow is null) return;
        // 0.55 to 1.45 times the authored light, with the glow's opacity following a little.
        float wave = MathF.Sin(Time.time * MathF.Tau / Period);
        float k = 1f + 0.45f * wave;
        glow.emission = new Color(_emission.r * k, _emission.g * k, _emission.b * k);
        glow.color = _color.WithAlpha(Math.Clamp(_color.a * (1f + 0.25f * wave), 0f, 1f));
    }
}
