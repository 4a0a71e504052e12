using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// Builds a list of things in two passes: every template makes its object, then ids are linked to the
/// fields, parents and lists that name them. Every problem is an error line naming the source, thing and field.
/// </summary>
public sealed class ThingBuilder
{
    readonly string _source;
    readonly Dictionary<string, SceneObject> _byId = [];
    readonly List<(Thing Thing, string Field, string Id, Action<SceneObject> Set)> _references = [];
    readonly List<Action> _afterLinks = [];

    internal Transform Root { get; }
    internal LevelFile.LevelPalette Palette { get; }

    readonly List<string> _problems = [];

    /// <summary>Number of problems reported so far.</summary>
    public int Errors => _problems.Count;

    /// <summary>The problems reported so far, as their error lines read.</summary>
    public IReadOnlyList<string> Problems => _problems;

    ThingBuilder(string source, Transform root, LevelFile.LevelPalette palette, IReadOnlyDictionary<string, SceneObject>? anchors)
    {
        _source = source;
        Root = root;
        Palette = palette;
        if (anchors is not null) foreach (var (name, obj) in anchors) _byId[name] = obj;
    }

    /// <summary>
    /// Spawns <paramref name="things"/> under <paramref name="root"/> and links their references; <paramref name="anchors"/>
    /// are scene objects things may name like ids. <paramref name="source"/> (a file name) starts every error line.
    /// </summary>
    public static ThingBuilder Build(string source, IReadOnlyList<Thing> things, Transform root, LevelFile.LevelPalette palette,
        IReadOnlyDictionary<string, SceneObject>? anchors = null)
    {
        var builder = new ThingBuilder(source, root, palette, anchors);
        var spawn = new ThingSpawn(builder);
        var spawned = new List<(Thing, SceneObject)>(things.Count);
        foreach (var thing in things)
        {
            spawn.Thing = thing;
            var obj = thing.Spawn(spawn);
            spawned.Add((thing, obj));
            if (thing.id is null) continue;
            if (!builder._byId.TryAdd(thing.id, obj)) builder.Error(thing, "id", "is used twice");
        }
        foreach (var (thing, obj) in spawned)
            if (thing.parent is { } parent)
                builder.Refer(thing, "parent", parent, p => obj.transform.SetParent(p.transform, keepWorld: false));
        foreach (var (thing, field, id, set) in builder._references)
        {
            if (builder._byId.TryGetValue(id, out var target)) set(target);
            else builder.Error(thing, field, $"names '{id}', which no thing has as id");
        }
        foreach (var after in builder._afterLinks) after();
        builder._references.Clear();
        builder._afterLinks.Clear();
        return builder;
    }

    /// <summary>The thing with id <paramref name="id"/>, or null.</summary>
    public SceneObject? Find(string id) => _byId.GetValueOrDefault(id);

    /// <summary>The things a list names, in order; a missing id is an error line naming <paramref name="list"/> and is left out.</summary>
    public SceneObject[] List(string list, IEnumerable<string> ids)
    {
        var found = new List<SceneObject>();
        foreach (var id in ids)
        {
            if (_byId.TryGetValue(id, out var obj)) found.Add(obj);
            else Report($"{_source}: {list} names '{id}', which no thing has as id.");
        }
        return [.. found];
    }

    /// <summary>Writes one error line for the build.</summary>
    public void Report(string line)
    {
        _problems.Add(line);
        Log.Error(line);
    }

    internal void AfterLinks(Action action) => _afterLinks.Add(action);

    internal void Refer(Thing thing, string field, string id, Action<SceneObject> set) => _references.Add((thing, field, id, set));

    internal void Error(Thing thing, string field, string what) => Report($"{_source}: thing {Describe(thing)} {field} {what}.");

    static string Describe(Thing thing) => thing.id is { } id ? $"'{id}'" : $"({thing.Kind} at [{string.Join(", ", thing.position)}])";
}
