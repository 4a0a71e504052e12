/*
 * Builds the tree from primitives sized as fractions of one height, with Lean giving the direction
 * along which each bough, its twig and the snow are placed. Bough angles come from a hash of the
 * object's local position and the bough index, so they depend on where the tree stands.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>A bare winter tree: a trunk that forks into leaning boughs with twigs, snow along the top of the lowest.</summary>
public sealed record BareTreeThing : PropThing
{
    public float height { get; set; } = 5;

    protected override (Vector3, Vector3)? Model(SceneObject obj, ThingSpawn spawn)
    {
        float h = height, trunk = h * 0.45f, thick = h * 0.07f;
        PropLook.Add(obj, Shape.Cylinder, PropLook.Bark, new Vector3(thick, trunk / 2, thick), new Vector3(0, trunk / 2, 0));
        var p = obj.transform.localPosition;
        for (int i = 0; i < 4; i++)
        {
            float yaw = i * 90 + 35 * PropLook.Hash(p.X, p.Z, i), lean = 28 + 18 * PropLook.Hash(p.X, p.Z, i + 7);
            // Higher boughs are shorter: at height 5 the lengths run 2.1, 1.85, 1.6, 1.35.
            float length = h * (0.42f - 0.05f * i);
            var dir = Lean(yaw, lean);
            var root = new Vector3(0, trunk * (0.8f + 0.08f * i), 0);
            // The centre sits half a length out from the root, and the rotation must use the same
            // yaw and lean as dir, or the bough leaves its root.
            PropLook.Add(obj, Shape.Cylinder, PropLook.Bark, new Vector3(thick * 0.6f, length / 2, thick * 0.6f), root + dir * (length / 2), new Vector3(lean, yaw, 0));
            var twig = Lean(yaw + 40, lean + 20);
            // Starts 70% along the bough and extends 0.4 of its length.
            PropLook.Add(obj, Shape.Cylinder, PropLook.Bark, new Vector3(thick * 0.3f, length * 0.2f, thick * 0.3f), root + dir * (length * 0.7f) + twig * (length * 0.2f), new Vector3(lean + 20, yaw + 40, 0));
            if (i == 0) PropLook.Add(obj, Shape.Capsule, PropLook.Snow, new Vector3(thick * 0.5f, length * 0.22f, thick * 0.5f), root + dir * (length / 2) + new Vector3(0, thick * 0.35f, 0), new Vector3(lean, yaw, 0));
        }
        // Sized to the trunk, 0.525 wide at height 5, so boughs reach outside it.
        return Standing(new Vector3(thick * 1.5f, h, thick * 1.5f));
    }

    // A unit direction tilted <lean> degrees from straight up, towards the compass heading <yaw>.
    static Vector3 Lean(float yaw, float lean) => Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180, lean * MathF.PI / 180, 0));
}
