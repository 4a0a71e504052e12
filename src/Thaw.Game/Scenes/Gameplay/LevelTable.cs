using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The one place that names what a level file may fill: the level table's lists (its "lists") and the controllers'
/// slots (its "links"). The scene build fills them, the level check and tests read them, all through these tables.
/// </summary>
public static class LevelTable
{
    /// <summary>An array of the level table's entry, read and written by name.</summary>
    public sealed record ListField(Func<GameplayHandler.levels, SceneObject[]> Get, Action<GameplayHandler.levels, SceneObject[]> Set);

    /// <summary>An object field of the level controller or the player handler, read and written by name.</summary>
    public sealed record SlotField(Func<GameplayHandler, PlayerHandler, SceneObject> Get, Action<GameplayHandler, PlayerHandler, SceneObject> Set);

    /// <summary>The level table's arrays a level file fills through its "lists".</summary>
    public static readonly IReadOnlyDictionary<string, ListField> Lists = new Dictionary<string, ListField>
    {
        [nameof(GameplayHandler.levels.Guard)] = new(e => e.Guard, (e, o) => e.Guard = o),
        [nameof(GameplayHandler.levels.SnowFamily)] = new(e => e.SnowFamily, (e, o) => e.SnowFamily = o),
        [nameof(GameplayHandler.levels.HumanFamily)] = new(e => e.HumanFamily, (e, o) => e.HumanFamily = o),
        [nameof(GameplayHandler.levels.Pickables)] = new(e => e.Pickables, (e, o) => e.Pickables = o),
    };

    /// <summary>The controller fields a level file fills through its "links".</summary>
    public static readonly IReadOnlyDictionary<string, SlotField> Slots = new Dictionary<string, SlotField>
    {
        [nameof(GameplayHandler.EntranceDoor1)] = new((l, _) => l.EntranceDoor1, (l, _, o) => l.EntranceDoor1 = o),
        [nameof(GameplayHandler.Level4CageDoor)] = new((l, _) => l.Level4CageDoor, (l, _, o) => l.Level4CageDoor = o),
        [nameof(GameplayHandler.cageDoor1)] = new((l, _) => l.cageDoor1, (l, _, o) => l.cageDoor1 = o),
        [nameof(PlayerHandler.Level1Entrance)] = new((_, p) => p.Level1Entrance, (_, p, o) => p.Level1Entrance = o),
        [nameof(PlayerHandler.hammer)] = new((_, p) => p.hammer, (_, p, o) => p.hammer = o),
        [nameof(PlayerHandler.cageDoor)] = new((_, p) => p.cageDoor, (_, p, o) => p.cageDoor = o),
    };
}
