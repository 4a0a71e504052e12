using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// While a grenade is ready to throw, a ring on the ground where it would land, red when that is within the blast's
/// reach of the player; and a warning whenever a burning grenade lies that close, before it goes off.
/// </summary>
public sealed class GrenadeAim : Behaviour
{
    public throwg throws = null!;

    /// <summary>The ring shown where a throw would land.</summary>
    public SceneObject ring = null!;

    /// <summary>The warning line on the HUD.</summary>
    public Text warning = null!;

    /// <summary>The on-screen controls; nothing is shown while they are hidden (intro, pop-ups).</summary>
    public Canvas controls = null!;

    /// <summary>Mass of the grenade, which sets how fast the throw leaves the hand.</summary>
    public float mass = 1f;

    /// <summary>Warning texts.</summary>
    public const string TooClose = "Too close: the blast would hurt you", GetClear = "Grenade! Get clear";

    const float Step = 1f / 60f, MaxFlight = 4f;

    /// <summary>Speed below which a grenade counts as landed, in units per second.</summary>
    const float Settled = 2f;
    static readonly Color Safe = new(1f, 0.62f, 0.2f, 0.75f), Danger = new(1f, 0.15f, 0.1f, 0.85f);

    Material? _ringMaterial;

    /// <summary>Where the last preview put the landing, when one is shown.</summary>
    public Vector3? landing { get; private set; }

    protected override void Start() => _ringMaterial = ring.GetComponent<Renderer>()?.material;

    protected override void LateUpdate()
    {
        var player = transform.position;
        landing = Ready() ? Landing() : null;
        bool landsClose = landing is { } l && Vector3.Distance(l, player) < Grenade.HurtDistance;
        if (landing is { } at)
        {
            ring.transform.position = at + new Vector3(0, 0.03f, 0);
            if (_ringMaterial is not null) _ringMaterial.color = landsClose ? Danger : Safe;
        }
        if (ring.activeSelf != landing.HasValue) ring.SetActive(landing.HasValue);

        string say = controls.enabled && BurningNear(player) ? GetClear : landsClose ? TooClose : "";
        if (warning.text != say) warning.text = say;
        // A steady blink, on unscaled time so it also shows in the slowed pause.
        if (say.Length > 0) warning.color = warning.color.WithAlpha(0.55f + 0.45f * MathF.Abs(MathF.Sin(Time.unscaledTime * 6f)));
    }

    bool Ready() => controls.enabled && sceneObject.activeInHierarchy && throws.throwGrenadeBtn is { interactable: true } button
        && button.sceneObject.activeInHierarchy && throws.hand is not null
        && GameplayHandler.instance is { } level && GameManager.CurrentLevel < level.GameLevels.Length && level.GameLevels[GameManager.CurrentLevel].grenades > 0;

    /// <summary>The first solid thing the throw's arc meets, stepped at the physics rate; null when it meets nothing in time.</summary>
    Vector3? Landing()
    {
        var p = throws.hand!.position;
        var v = throws.hand.forward * (throws.throwForce / mass);
        var g = Physics.gravity;
        int mask = Physics.DefaultRaycastLayers & ~(1 << GameLayers.Player);
        for (float t = 0; t < MaxFlight; t += Step)
        {
            var next = p + v * Step;
            var move = next - p;
            float length = move.Length();
            if (length > 0 && Physics.Raycast(p, move / length, out var hit, length, mask)) return hit.point;
            p = next;
            v += g * Step;
        }
        return null;
    }

    /// <summary>A grenade that has come down (not one leaving the hand) within the blast's reach of the player.</summary>
    static bool BurningNear(Vector3 player)
    {
        foreach (var grenade in Grenade.live)
        {
            if (!grenade.IsAlive() || Vector3.Distance(grenade.transform.position, player) >= Grenade.HurtDistance) continue;
            if (grenade.GetComponent<Rigidbody>() is not { } body || body.velocity.LengthSquared() < Settled * Settled) return true;
        }
        return false;
    }
}
