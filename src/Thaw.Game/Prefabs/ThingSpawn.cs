using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>What a template gets while it makes one thing: where to put it, the colours, and a way to name other things.</summary>
public sealed class ThingSpawn
{
    readonly ThingBuilder _builder;
    internal Thing Thing = null!;

    internal ThingSpawn(ThingBuilder builder) => _builder = builder;

    /// <summary>The colours of the level being built.</summary>
    public LevelFile.LevelPalette Palette => _builder.Palette;

    /// <summary>A new object at the thing's pose under the world root, named by the thing's id or <paramref name="fallbackName"/>.</summary>
    public SceneObject Object(string fallbackName, bool active = true)
    {
        var obj = new SceneObject(Thing.id ?? fallbackName, _builder.Root, active);
        obj.transform.localPosition = Vector(Thing.position, "position");
        obj.transform.yaw = Thing.yaw;
        return obj;
    }

    /// <summary>Reports a problem with the thing's <paramref name="field"/> (one error line naming file, thing and field).</summary>
    public void Error(string field, string message) => _builder.Error(Thing, field, message);

    /// <summary>Three numbers of the thing's <paramref name="field"/> as a vector; an error line and zero when they are not three.</summary>
    public Vector3 Vector(float[]? values, string field)
    {
        if (values is { Length: 3 }) return new Vector3(values[0], values[1], values[2]);
        _builder.Error(Thing, field, "must be three numbers");
        return Vector3.Zero;
    }

    /// <summary>Once every thing exists, hands the thing named <paramref name="id"/> in <paramref name="field"/> to <paramref name="set"/>.</summary>
    public void Refer(string field, string? id, Action<SceneObject> set)
    {
        if (id is not null) _builder.Refer(Thing, field, id, set);
    }

    /// <summary>Like <see cref="Refer"/> for a list of ids: the things found, in their order, once every thing exists.</summary>
    public void ReferAll(string field, string[]? ids, Action<SceneObject[]> set)
    {
        if (ids is null) return;
        var found = new SceneObject?[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            int at = i;
            _builder.Refer(Thing, $"{field}[{i}]", ids[i], obj => found[at] = obj);
        }
        _builder.AfterLinks(() => set([.. found.OfType<SceneObject>()]));
    }
}
