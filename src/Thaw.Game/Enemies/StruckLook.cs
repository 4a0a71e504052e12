using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// How a struck object shows the blow: its boxes shake for a moment and dark cracks open across their faces.
/// One that breaks leaves a cracked, shaking copy of itself for that moment, since the object itself goes at once.
/// </summary>
public sealed class StruckLook : Behaviour
{
    /// <summary>Seconds a shake lasts.</summary>
    public const float ShakeSeconds = 0.35f;

    /// <summary>Largest shake offset in metres.</summary>
    public const float ShakeMetres = 0.08f;

    static readonly Material CrackMaterial = new(new Color(0.08f, 0.07f, 0.06f), "Crack");

    readonly List<(ShapeRenderer shape, Vector3 centre)> _shapes = [];
    // Everything that shakes, cracks included, at rest.
    readonly List<(ShapeRenderer shape, Vector3 centre)> _rest = [];
    float _left;
    int _hits;

    /// <summary>Blows taken so far; each opens more cracks.</summary>
    public int hits => _hits;

    /// <summary>True while shaking.</summary>
    public bool shaking => _left > 0;

    /// <summary>Shows a blow on <paramref name="obj"/>: a shake, and cracks on its boxes.</summary>
    public static StruckLook Strike(SceneObject obj)
    {
        var look = obj.GetComponent<StruckLook>() ?? obj.AddComponent<StruckLook>();
        look.Blow();
        return look;
    }

    /// <summary>A cracked, shaking stand-in for <paramref name="breaking"/>, gone once the shake is over.</summary>
    public static SceneObject Breaking(SceneObject breaking)
    {
        var ghost = new SceneObject($"{breaking.name} breaking");
        ghost.transform.position = breaking.transform.position;
        ghost.transform.rotation = breaking.transform.rotation;
        foreach (var shape in Own(breaking))
        {
            var copy = ShapeRenderer.Add(ghost, shape.shape, shape.material!, shape.size, shape.center);
            copy.rotation = shape.rotation;
        }
        Strike(ghost);
        SceneObject.Destroy(ghost, ShakeSeconds);
        return ghost;
    }

    static IEnumerable<ShapeRenderer> Own(SceneObject obj) =>
        obj.GetComponentsInChildren<ShapeRenderer>(includeInactive: true).Where(s => s.sceneObject == obj);

    void Blow()
    {
        if (_shapes.Count == 0)
            foreach (var shape in Own(sceneObject))
                if (shape.shape == Shape.Box && shape.material != CrackMaterial) _shapes.Add((shape, shape.center));
        _hits++;
        Settle();
        foreach (var (shape, centre) in _shapes) Crack(shape.size, centre, _hits);
        _rest.Clear();
        foreach (var shape in Own(sceneObject)) _rest.Add((shape, shape.center));
        _left = ShakeSeconds;
    }

    /// <summary>Puts every piece back where it rests (a blow during a shake starts from there).</summary>
    void Settle()
    {
        foreach (var (shape, centre) in _rest) shape.center = centre;
    }

    /// <summary>A jagged dark line across both large faces of a box, kept on the face, a different one for each blow.</summary>
    void Crack(Vector3 size, Vector3 centre, int blow)
    {
        bool alongX = size.X >= size.Z;
        float across = alongX ? size.X : size.Z;
        // Standing a little proud of both faces, so the faces' own texture never hides it.
        float depth = (alongX ? size.Z : size.X) + 0.06f;
        var room = new Vector2(across, size.Y) * 0.42f;
        var random = new Random(HashCode.Combine(sceneObject.name, blow));
        var at = new Vector2(Next(random) * room.X * 0.6f, Next(random) * room.Y * 0.6f);
        for (int i = 0; i < 5; i++)
        {
            float angle = (float)(random.NextDouble() * Math.PI * 2);
            float length = MathF.Min(across, size.Y) * (0.12f + 0.12f * (float)random.NextDouble());
            var end = Vector2.Clamp(at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length, -room, room);
            var step = end - at;
            if (step.LengthSquared() < 1e-4f) continue;
            var mid = (at + end) / 2;
            float turn = MathF.Atan2(step.Y, step.X);
            var piece = ShapeRenderer.Add(sceneObject, Shape.Box, CrackMaterial,
                alongX ? new Vector3(step.Length(), 0.06f, depth) : new Vector3(depth, 0.06f, step.Length()),
                centre + (alongX ? new Vector3(mid.X, mid.Y, 0) : new Vector3(0, mid.Y, mid.X)));
            piece.rotation = alongX ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn) : Quaternion.CreateFromAxisAngle(Vector3.UnitX, -turn);
            at = end;
        }
    }

    static float Next(Random random) => (float)(random.NextDouble() * 2 - 1);

    protected override void Update()
    {
        if (_left <= 0) return;
        _left -= Time.deltaTime;
        if (_left <= 0)
        {
            Settle();
            return;
        }
        var offset = new Vector3(MathF.Sin(_left * 90f), 0, MathF.Cos(_left * 70f)) * (ShakeMetres * _left / ShakeSeconds);
        foreach (var (shape, centre) in _rest) shape.center = centre + offset;
    }
}
