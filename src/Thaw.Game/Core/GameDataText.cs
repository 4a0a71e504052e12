using System.Text.Json;
using System.Text.Json.Nodes;

namespace Thaw.Game;

/// <summary>The record's text form: one compact JSON object, one member per field in declaration order.</summary>
public static class GameDataText
{
    static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };

    /// <summary>The record as compact JSON text.</summary>
    public static string Write(GameData data)
    {
        var node = new JsonObject
        {
            [nameof(GameData.LevelCompleted)] = data.LevelCompleted,
            [nameof(GameData.TotalScores)] = data.TotalScores,
            [nameof(GameData.Coins)] = data.Coins,
            [nameof(GameData.Cash)] = data.Cash,
            [nameof(GameData.PlayerName)] = data.PlayerName,
            [nameof(GameData.SetPlayerName)] = data.SetPlayerName,
        };
        return node.ToJsonString(Compact);
    }

    /// <summary>A new record read from text: missing members keep fresh values, unknown members are ignored. Throws on text that is not such an object.</summary>
    public static GameData Read(string json)
    {
        var (data, unreadable) = ReadMembers(json);
        if (unreadable.Count > 0) throw new JsonException(string.Join("; ", unreadable));
        return data;
    }

    /// <summary>
    /// A new record from the members of text that can be read, and what could not be (a member of the wrong type
    /// leaves its field fresh). Throws on text that is not a JSON object at all.
    /// </summary>
    public static (GameData Data, List<string> Unreadable) ReadMembers(string json)
    {
        var node = JsonNode.Parse(json) as JsonObject ?? throw new JsonException("the record text is not a JSON object");
        var data = new GameData();
        var unreadable = new List<string>();
        void Member<T>(string name, Action<T> set)
        {
            if (node[name] is not { } value) return;
            try
            {
                set(value.GetValue<T>());
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException)
            {
                unreadable.Add($"{name}: {value.ToJsonString()} is not {(typeof(T) == typeof(int) ? "a whole number" : typeof(T) == typeof(bool) ? "true or false" : "a text")}");
            }
        }
        Member<int>(nameof(GameData.LevelCompleted), v => data.LevelCompleted = v);
        Member<int>(nameof(GameData.TotalScores), v => data.TotalScores = v);
        Member<int>(nameof(GameData.Coins), v => data.Coins = v);
        Member<int>(nameof(GameData.Cash), v => data.Cash = v);
        Member<string>(nameof(GameData.PlayerName), v => data.PlayerName = v);
        Member<bool>(nameof(GameData.SetPlayerName), v => data.SetPlayerName = v);
        return (data, unreadable);
    }
}
