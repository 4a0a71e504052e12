using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>
/// The pieces people are built from: jointed limbs (hip or shoulder, then knee or elbow) of rounded segments, and
/// a face (eyes with pupils, brows, nose, ears, mouth). Every piece hangs from a named pivot so clips can turn it.
/// </summary>
public static class FigureKit
{
    /// <summary>An empty pivot under <paramref name="parent"/> at <paramref name="at"/>.</summary>
    public static SceneObject Part(Transform parent, string name, Vector3 at)
    {
        var part = new SceneObject(name, parent);
        part.transform.localPosition = at;
        return part;
    }

    /// <summary>
    /// A limb hanging from <paramref name="pivot"/>: an upper segment, a joint named <paramref name="joint"/> and a lower
    /// segment ending in <paramref name="end"/> (a boot pointing forward for legs, a fist for arms).
    /// </summary>
    public static SceneObject Limb(Transform parent, string name, string joint, Vector3 pivot, float upper, float lower, float thickness,
        Material cloth, Material lowerCloth, Material end, bool leg)
    {
        var top = Part(parent, name, pivot);
        PropLook.Add(top, Shape.Capsule, cloth, new Vector3(thickness, upper / 2, thickness), new Vector3(0, -upper / 2, 0));
        var bend = Part(top.transform, joint, new Vector3(0, -upper, 0));
        PropLook.Add(bend, Shape.Capsule, lowerCloth, new Vector3(thickness * 0.9f, lower / 2, thickness * 0.9f), new Vector3(0, -lower / 2, 0));
        if (leg)
        {
            PropLook.Add(bend, Shape.Capsule, end, new Vector3(thickness * 1.1f, 0.14f, thickness * 1.05f), new Vector3(0, -lower + 0.1f, 0));
            PropLook.Add(bend, Shape.Capsule, end, new Vector3(thickness * 1.05f, thickness * 0.9f, 0.12f), new Vector3(0, -lower - 0.02f, -thickness * 0.55f), new Vector3(90, 0, 0));
        }
        else PropLook.Add(bend, Shape.Sphere, end, new Vector3(thickness * 1.15f), new Vector3(0, -lower - 0.02f, 0));
        return top;
    }

    /// <summary>A head of <paramref name="size"/> (width) on a neck, looking along -z, with eyes, brows, nose, ears and mouth.</summary>
    public static SceneObject Head(Transform parent, Vector3 at, float size, Material skin, Material brows)
    {
        var head = Part(parent, "Head", at);
        float r = size / 2;
        PropLook.Add(head, Shape.Cylinder, skin, new Vector3(size * 0.4f, size * 0.15f, size * 0.4f), new Vector3(0, size * 0.05f, 0));
        PropLook.Add(head, Shape.Sphere, skin, new Vector3(size, size * 1.1f, size * 1.02f), new Vector3(0, r * 1.15f, 0));
        var white = Face.White;
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = new Vector3(side * r * 0.38f, r * 1.28f, -r * 0.86f);
            PropLook.Add(head, Shape.Sphere, white, new Vector3(size * 0.17f, size * 0.15f, size * 0.1f), eye);
            PropLook.Add(head, Shape.Sphere, Face.Pupil, new Vector3(size * 0.085f, size * 0.09f, size * 0.06f), eye + new Vector3(0, 0, -size * 0.045f));
            PropLook.Add(head, Shape.Box, brows, new Vector3(size * 0.22f, size * 0.045f, size * 0.06f), eye + new Vector3(side * size * 0.01f, size * 0.11f, -size * 0.02f), new Vector3(0, 0, side * -12));
            PropLook.Add(head, Shape.Sphere, skin, new Vector3(size * 0.12f, size * 0.22f, size * 0.12f), new Vector3(side * r * 0.98f, r * 1.12f, 0));
        }
        PropLook.Add(head, Shape.Capsule, skin, new Vector3(size * 0.12f, size * 0.09f, size * 0.16f), new Vector3(0, r * 1.05f, -r * 0.98f), new Vector3(-20, 0, 0));
        PropLook.Add(head, Shape.Box, Face.Mouth, new Vector3(size * 0.24f, size * 0.035f, size * 0.04f), new Vector3(0, r * 0.72f, -r * 0.9f));
        return head;
    }

    /// <summary>
    /// Joins the shapes of each part that share a surface look into one mesh, their colours in its vertices (built once
    /// per figure kind, or for this body alone when its colours vary from one to the next), so a body costs a draw or
    /// two per limb.
    /// </summary>
    public static void MergeParts(SceneObject root, string kind, bool shared = true)
    {
        foreach (var part in Parts(root.transform))
        {
            var shapes = new List<ShapeRenderer>();
            part.GetComponents(shapes);
            foreach (var group in shapes.Where(s => s.material is { isTransparent: false }).GroupBy(s => (s.material!.surface, s.material.emission, s.material.unlit)))
            {
                var list = group.ToList();
                var key = $"{kind}/{Path(part, root)}/{group.Key}/{list.Count}";
                if (!shared || !Cache.TryGetValue(key, out var mesh)) mesh = Bake(list);
                if (shared) Cache[key] = mesh;
                var renderer = part.AddComponent<MeshRenderer>();
                renderer.mesh = mesh;
                renderer.material = new Material(Color.white, $"{kind} {list[0].material!.name}") { surface = group.Key.surface, emission = group.Key.emission, unlit = group.Key.unlit };
                foreach (var s in list) SceneObject.Destroy(s);
            }
        }
    }

    static readonly Dictionary<string, Mesh> Cache = [];

    static List<SceneObject> Parts(Transform root)
    {
        var parts = new List<SceneObject> { root.sceneObject };
        for (int i = 0; i < parts.Count; i++)
            for (int c = 0; c < parts[i].transform.childCount; c++) parts.Add(parts[i].transform.GetChild(c).sceneObject);
        return parts;
    }

    static Mesh Bake(List<ShapeRenderer> shapes)
    {
        var vertices = new List<Vector3>();
        var colours = new List<Color>();
        var triangles = new List<int>();
        foreach (var s in shapes)
        {
            var m = s.meshMatrix;
            var mesh = s.drawMesh;
            int first = vertices.Count;
            foreach (var v in mesh.vertices)
            {
                vertices.Add(Vector3.Transform(v, m));
                colours.Add(s.material!.color);
            }
            foreach (var t in mesh.triangles) triangles.Add(first + t);
        }
        var merged = new Mesh("Figure part");
        merged.SetData(vertices.ToArray(), triangles.ToArray());
        merged.colors = [.. colours];
        return merged;
    }

    static string Path(SceneObject part, SceneObject root)
    {
        var name = part.name;
        for (var t = part.transform.parent; t is not null && t != root.transform; t = t.parent) name = t.sceneObject.name + "/" + name;
        return name;
    }

    /// <summary>The face's own colours.</summary>
    static class Face
    {
        public static readonly Material White = new(new Color(0.96f, 0.96f, 0.94f), "Eye white");
        public static readonly Material Pupil = new(new Color(0.08f, 0.1f, 0.14f), "Pupil");
        public static readonly Material Mouth = new(new Color(0.45f, 0.18f, 0.16f), "Mouth");
    }
}
