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
        var node = JsonNode.Parse(json) as JsonObject ?? throw new JsonException("the record text is not a JSON object");
        var data = new GameData();
        if (node[nameof(GameData.LevelCompleted)] is { } lc) data.LevelCompleted = lc.GetValue<int>();
        if (node[nameof(GameData.TotalScores)] is { } ts) data.TotalScores = ts.GetValue<int>();
        if (node[nameof(GameData.Coins)] is { } co) data.Coins = co.GetValue<int>();
        if (node[nameof(GameData.Cash)] is { } ca) data.Cash = ca.GetValue<int>();
        if (node[nameof(GameData.PlayerName)] is { } pn) data.PlayerName = pn.GetValue<string>();
        if (node[nameof(GameData.SetPlayerName)] is { } sp) data.SetPlayerName = sp.GetValue<bool>();
        return data;
    }
}
