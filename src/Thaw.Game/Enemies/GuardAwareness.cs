using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// How aware a guard is of the player, read from what the guard and its cone already work out: it rises while the
/// player is among the guard's own visible targets and inside the fan the cone drew, faster near and in the cone's
/// middle, and sinks out of sight. It writes nothing back into the guard or the cone. The cone's colour shows it
/// (calm, warming, alarm) and a mark floats over the guard's head: "?" while rising, "!" at alarm.
/// </summary>
public sealed class GuardAwareness : Behaviour
{
    /// <summary>Seconds to alarm for a player straight ahead within <see cref="nearDistance"/>.</summary>
    public float alarmSeconds = 0.8f;
    /// <summary>Up to this distance the player is seen at full rate.</summary>
    public float nearDistance = 5f;
    /// <summary>Share of the full rate at the far end of the sight.</summary>
    public float farShare = 0.3f;
    /// <summary>Share of the full rate at the cone's side edges.</summary>
    public float edgeShare = 0.4f;
    /// <summary>Awareness lost per second out of sight (1 is full alarm).</summary>
    public float decayPerSecond = 0.5f;
    /// <summary>An alarm ends once awareness has sunk below this.</summary>
    public float calmBelow = 0.5f;

    public Color calmColour = new(1f, 0.86f, 0.4f, 0.3f);
    public Color warmColour = new(1f, 0.45f, 0.1f, 0.48f);
    public Color alarmColour = new(0.95f, 0.08f, 0.1f, 0.6f);
    /// <summary>The drawn fan whose material shows the awareness.</summary>
    public MeshRenderer? coneRenderer;
    /// <summary>Height of the mark over the guard's feet.</summary>
    public float markHeight = 2.5f;

    /// <summary>0 (unaware) to 1 (alarm reached).</summary>
    public float awareness { get; private set; }
    /// <summary>Set when awareness reaches 1; cleared once it sinks below <see cref="calmBelow"/>.</summary>
    public bool alarmed { get; private set; }
    /// <summary>The player was in sight and in the fan this frame.</summary>
    public bool seesPlayer { get; private set; }
    /// <summary>Seconds since the current alarm was raised (0 when calm).</summary>
    public float alarmedFor { get; private set; }
    /// <summary>The mark over the head: "", "?" or "!".</summary>
    public string mark => alarmed ? "!" : awareness > 0 ? "?" : "";

    mypatrol? _patrol;
    fieldOfView? _cone;
    GuardChase? _chase;
    Transform? _player;
    GuardMark? _mark;

    protected override void Start()
    {
        _patrol = GetComponent<mypatrol>();
        _cone = GetComponent<fieldOfView>();
        _chase = GetComponent<GuardChase>();
        _player = SceneManager.FindWithTag("Player")?.transform;
        _mark = GuardMark.For(this);
        if (_patrol is null || _cone is null) Log.Warning($"Guard awareness on '{name}' needs the guard's patrol and cone on the same object; it stays calm.");
    }

    // After the cone has drawn this frame's fan.
    protected override void LateUpdate()
    {
        _player ??= SceneManager.FindWithTag("Player")?.transform;
        seesPlayer = _player is not null && Sees(_player);
        float dt = Time.deltaTime;
        if (seesPlayer) awareness = MathF.Min(1f, awareness + Rate(_player!.position) * dt);
        else awareness = MathF.Max(0f, awareness - decayPerSecond * dt);
        if (awareness >= 1f) alarmed = true;
        else if (awareness < calmBelow) alarmed = false;
        alarmedFor = alarmed ? alarmedFor + dt : 0f;
        if (coneRenderer?.material is { } material) material.color = Colour();
        _mark?.Show(mark, transform.position + new Vector3(0, markHeight, 0));
    }

    protected override void OnDisable() => _mark?.Show("", Vector3.Zero);

    protected override void OnDestroy() => _mark?.Remove();

    /// <summary>Awareness gained per second with the player at <paramref name="point"/> in full sight.</summary>
    public float Rate(Vector3 point)
    {
        var offset = point - transform.position;
        offset.Y = 0;
        float distance = offset.Length();
        float radius = _patrol?.viewRadius ?? nearDistance;
        float far = radius > nearDistance ? Math.Clamp((distance - nearDistance) / (radius - nearDistance), 0f, 1f) : 0f;
        float halfAngle = (_patrol?.viewAngle ?? 180f) * 0.5f;
        float side = halfAngle > 0 ? Math.Clamp(Sight.UnsignedAngle(Flat(transform.forward), offset) / halfAngle, 0f, 1f) : 0f;
        return Lerp(1f, farShare, far) * Lerp(1f, edgeShare, side) / MathF.Max(alarmSeconds, 1e-3f);
    }

    /// <summary>The cone's colour for the current awareness: calm, warming towards orange, red at alarm.</summary>
    public Color Colour() => alarmed ? alarmColour : Mix(calmColour, warmColour, awareness);

    bool Sees(Transform player)
    {
        if (_patrol is null || _cone is null || !_patrol.enabled || !player.sceneObject.activeInHierarchy || !Looking(_patrol)) return false;
        return _patrol.visibleTargets.Contains(player) && InFan(player.position);
    }

    // Whether the guard refreshed its visible targets this frame; otherwise the list is an old one.
    bool Looking(mypatrol patrol) => patrol.state switch
    {
        mypatrol.State.PatrolState or mypatrol.State.Idle => !patrol.PlayerDetected,
        mypatrol.State.MeatChase => !patrol.MeatDetected,
        _ => _chase is { chasing: true },
    };

    /// <summary>Whether <paramref name="point"/> lies inside the fan the cone drew (its rays stop at walls).</summary>
    public bool InFan(Vector3 point)
    {
        if (_cone?.mesh is not { } fan) return false;
        var local = transform.InverseTransformPoint(point);
        var p = new Vector2(local.X, local.Z);
        var vertices = fan.vertices;
        var triangles = fan.triangles;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
            if (Inside(p, Xz(vertices[triangles[i]]), Xz(vertices[triangles[i + 1]]), Xz(vertices[triangles[i + 2]]))) return true;
        return false;
    }

    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static Color Mix(Color a, Color b, float t) => new(Lerp(a.r, b.r, t), Lerp(a.g, b.g, t), Lerp(a.b, b.b, t), Lerp(a.a, b.a, t));
}
