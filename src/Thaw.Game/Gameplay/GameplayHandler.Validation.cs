using Thaw.Engine;

namespace Thaw.Game;

public sealed partial class GameplayHandler
{
    /// <summary>Checks the current level's entry; every problem is one error line naming the level and the field. False when the level cannot be built.</summary>
    bool LevelDataIsUsable()
    {
        int level = Level;
        if (level < 0 || level >= GameLevels.Length)
        {
            Log.Error($"Level {level}: GameLevels has no entry for it ({GameLevels.Length} entries); the level cannot start.");
            return false;
        }
        var entry = GameLevels[level];
        bool ok = true;
        void Problem(string field, string what)
        {
            Log.Error($"Level {level}: {field} {what}.");
            ok = false;
        }
        if (entry is null) { Problem("entry", "is missing"); return false; }
        if (!entry.PlayerPos.IsAliveTransform()) Problem(nameof(levels.PlayerPos), "is missing");
        // A fractional count never lands on 0, so the level could never time out: said loudly, but still played.
        if (entry.TIme != MathF.Floor(entry.TIme))
            Log.Error($"Level {level}: {nameof(levels.TIme)} {entry.TIme} is not a whole number of seconds; this level will never time out.");
        CheckAll(entry.Guard, nameof(levels.Guard), Problem);
        CheckAll(entry.SnowFamily, nameof(levels.SnowFamily), Problem);
        CheckAll(entry.HumanFamily, nameof(levels.HumanFamily), Problem);
        CheckAll(entry.Pickables, nameof(levels.Pickables), Problem);
        if (entry.MarkerPos is not null && !entry.MarkerPos.IsAliveTransform()) Problem(nameof(levels.MarkerPos), "refers to a removed object");
        return ok;
    }

    static void CheckAll(SceneObject[] objects, string field, Action<string, string> problem)
    {
        for (int i = 0; i < objects.Length; i++)
            if (!objects[i].IsAlive()) problem($"{field}[{i}]", "refers to a missing object");
    }
}

internal static class TransformChecks
{
    public static bool IsAliveTransform(this Transform? t) => t is not null && t.sceneObject.IsAlive();
}
