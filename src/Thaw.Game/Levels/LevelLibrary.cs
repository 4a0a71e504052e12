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

    /// <summary>The file name of level <paramref name="index"/>, as error lines name it.</summary>
    public static string FileName(int index) => $"level{index}.json";

    /// <summary>The text of level <paramref name="index"/>'s file as shipped, or null when it is missing.</summary>
    public static string? Text(int index)
    {
        using var stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream($"Thaw.Game.levels.{FileName(index)}");
        return stream is null ? null : new StreamReader(stream).ReadToEnd();
    }

    /// <summary>Plays <paramref name="text"/> as level <paramref name="index"/>'s file from now on (tests of damaged files).</summary>
    internal static void Replace(int index, string text)
    {
        _levels ??= LoadAll();
        _levels[index] = Load(index, text);
    }

    /// <summary>Reads the shipped files again, forgetting any replacement.</summary>
    internal static void Restore() => _levels = null;

    static LevelFile?[] LoadAll()
    {
        var levels = new LevelFile?[Count];
        for (int i = 0; i < Count; i++) levels[i] = Load(i);
        return levels;
    }

    static LevelFile? Load(int index)
    {
        if (Text(index) is not { } text)
        {
            Log.Error($"Level {index}: file {FileName(index)} is missing from the game.");
            return null;
        }
        return Load(index, text);
    }

    static LevelFile? Load(int index, string text)
    {
        try
        {
            var level = LevelFile.Parse(text);
            if (level.index != index) Log.Error($"Level {index}: file {FileName(index)} says index {level.index}.");
            var problems = LevelCheck.Numbers(text, FileName(index));
            problems.AddRange(LevelCheck.Shape(level, FileName(index)));
            foreach (var problem in problems) Log.Error($"Level {index}: {problem}");
            return problems.Count == 0 ? level : null;
        }
        catch (JsonException e)
        {
            Log.Error($"Level {index}: {FileName(index)} cannot be read: {e.Message}");
            return null;
        }
    }
}
