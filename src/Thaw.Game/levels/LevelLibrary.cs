using System.Reflection;
using System.Text.Json;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The nine authored levels, read once from the files embedded in the game.</summary>
public static class LevelLibrary
{
    /// <summary>Number of levels in the table.</summary>
    public const int Count = GameManager.LastLevel + 1;

    static LevelFile?[]? _levels;

    /// <summary>Level <paramref name="index"/>, or null (with an error line) when its file is missing or unreadable.</summary>
    public static LevelFile? Get(int index)
    {
        _levels ??= LoadAll();
        return index >= 0 && index < _levels.Length ? _levels[index] : null;
    }

    static LevelFile?[] LoadAll()
    {
        var assembly = typeof(LevelLibrary).Assembly;
        var levels = new LevelFile?[Count];
        for (int i = 0; i < Count; i++) levels[i] = Load(assembly, i);
        return levels;
    }

    static LevelFile? Load(Assembly assembly, int index)
    {
        var name = $"Thaw.Game.levels.level{index}.json";
        using var stream = assembly.GetManifestResourceStream(name);
        if (stream is null)
        {
            Log.Error($"Level {index}: file level{index}.json is missing from the game.");
            return null;
        }
        try
        {
            var level = LevelFile.Parse(new StreamReader(stream).ReadToEnd());
            if (level.index != index) Log.Error($"Level {index}: file level{index}.json says index {level.index}.");
            return level;
        }
        catch (JsonException e)
        {
            Log.Error($"Level {index}: level{index}.json cannot be read: {e.Message}");
            return null;
        }
    }
}
