/*
 * Pins the saved form of GameData as GameDataText writes and reads it. The exact string fixes
 * member names, order and spacing, so renaming or reordering a field fails here before it breaks
 * stored records.
 */
using Thaw.Game;

namespace Thaw.Game.Tests.Core;

public class GameDataTests
{
    [Fact]
    public void A_fresh_record_has_zeros_no_name_and_false_and_writes_compact_json_in_field_order()
    {
        var fresh = new GameData();
        Assert.Equal("{\"LevelCompleted\":0,\"TotalScores\":0,\"Coins\":0,\"Cash\":0,\"PlayerName\":null,\"SetPlayerName\":false}", GameDataText.Write(fresh));
        var named = new GameData { LevelCompleted = 3, TotalScores = 1200, Coins = 5, Cash = 9, PlayerName = "Ana \"Snow\"", SetPlayerName = true };
        var back = GameDataText.Read(GameDataText.Write(named));
        // Reading builds a new object, so the members are compared; the quotes in the name prove
        // that escaping survives the round trip.
        Assert.Equivalent(named, back);
    }

    [Fact]
    public void Reading_keeps_fresh_values_for_missing_members_and_ignores_unknown_ones()
    {
        var data = GameDataText.Read("{\"TotalScores\":7,\"Extra\":true}");
        Assert.Equal(7, data.TotalScores);
        Assert.Equal(0, data.LevelCompleted);
        Assert.Null(data.PlayerName);
        // The root must be an object; an array is refused with an exception.
        Assert.Throws<System.Text.Json.JsonException>(() => GameDataText.Read("[1]"));
    }
}
