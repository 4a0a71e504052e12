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

    // Long steps: a chord of the arc this short strays from it by millimetres, and few rays are cast.
    const float Step = 1f / 15f, MaxFlight = 3f;

    /// <summary>Seconds after which a thrown grenade has left the thrower's reach, if it is going to.</summary>
    const float OutOfHand = 0.4f;
    static readonly Color Safe = new(1f, 0.62f, 0.2f, 0.75f), Danger = new(1f, 0.15f, 0.1f, 0.85f);

    static readonly Color SafeGlow = new(0.6f, 0.3f, 0.05f), DangerGlow = new(0.7f, 0.05f, 0.02f);

    Material? _ringMaterial;
    Vector3 _normal = Vector3.UnitY;

    /// <summary>Where the last preview put the landing, when one is shown.</summary>
    public Vector3? landing { get; private set; }

    protected override void Start() => _ringMaterial = ring.GetComponent<Renderer>()?.material;

    // The player switched off (an end panel, the time-out offer) takes its ring and warning with it.
    protected override void OnDisable()
    {
        landing = null;
        if (ring.IsAlive()) ring.SetActive(false);
        if (warning.IsAlive() && warning.text.Length > 0)
        {
            warning.text = "";
            warning.transform.parent?.sceneObject.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        var player = transform.position;
        landing = Ready() ? Traced() : null;
        bool landsClose = landing is { } l && Vector3.Distance(l, player) < Grenade.HurtDistance;
        if (landing is { } at)
        {
            // Flat on what it lands on, a hair above it.
            ring.transform.position = at + _normal * 0.03f;
            ring.transform.rotation = Rotation(_normal);
            if (_ringMaterial is not null)
            {
                _ringMaterial.color = landsClose ? Danger : Safe;
                _ringMaterial.emission = landsClose ? DangerGlow : SafeGlow;
            }
        }
        if (ring.activeSelf != landing.HasValue) ring.SetActive(landing.HasValue);

        string say = controls.enabled && BurningNear(player) ? GetClear : landsClose ? TooClose : "";
        if (warning.text != say)
        {
            warning.text = say;
            // Its backing shows only with something to say.
            warning.transform.parent?.sceneObject.SetActive(say.Length > 0);
        }
        // A steady blink, on unscaled time so it also shows in the slowed pause.
        if (say.Length > 0) warning.color = warning.color.WithAlpha(0.55f + 0.45f * MathF.Abs(MathF.Sin(Time.unscaledTime * 6f)));
    }

    bool Ready() => controls.enabled && sceneObject.activeInHierarchy && throws.throwGrenadeBtn is { interactable: true } button
        && button.sceneObject.activeInHierarchy && throws.hand is not null
        && GameplayHandler.instance is { } level && GameManager.CurrentLevel < level.GameLevels.Length && level.GameLevels[GameManager.CurrentLevel].grenades > 0;

    /// <summary>The landing, traced again only when the hand has moved or a few frames have passed (the world may change).</summary>
    Vector3? Traced()
    {
        var hand = throws.hand!;
        var pose = (hand.position, hand.forward);
        if (_traced is { } last && last.pose == pose && Time.frameCount - last.frame < Retrace) return last.landing;
        var found = Landing();
        _traced = (pose, Time.frameCount, found);
        return found;
    }

    const int Retrace = 10;
    ((Vector3, Vector3) pose, int frame, Vector3? landing)? _traced;

    /// <summary>The first solid thing the throw's arc meets; null when it meets nothing in time.</summary>
    Vector3? Landing()
    {
        var p = throws.hand!.position;
        var v = throws.hand.forward * (throws.throwForce / mass);
        var g = Physics.gravity;
        int mask = Physics.DefaultRaycastLayers & ~(1 << GameLayers.Player);
        for (float t = 0; t < MaxFlight; t += Step)
        {
            var next = p + v * Step + g * (0.5f * Step * Step);
            var move = next - p;
            float length = move.Length();
            if (length > 0 && Physics.Raycast(p, move / length, out var hit, length, mask))
            {
                _normal = hit.normal.LengthSquared() > 0 ? Vector3.Normalize(hit.normal) : Vector3.UnitY;
                return hit.point;
            }
            p = next;
            v += g * Step;
        }
        return null;
    }

    /// <summary>The turn that stands the ring's up axis on <paramref name="normal"/>.</summary>
    static Quaternion Rotation(Vector3 normal)
    {
        float dot = Vector3.Dot(Vector3.UnitY, normal);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal)), MathF.Acos(dot));
    }

    /// <summary>A grenade within the blast's reach of the player once it has left the hand (every throw starts that close).</summary>
    static bool BurningNear(Vector3 player)
    {
        var live = Grenade.live;
        for (int i = 0; i < live.Count; i++)
            if (live[i].IsAlive() && live[i].burnt >= OutOfHand && Vector3.Distance(live[i].transform.position, player) < Grenade.HurtDistance) return true;
        return false;
    }
}
