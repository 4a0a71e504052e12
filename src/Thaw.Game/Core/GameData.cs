namespace Thaw.Game;

/// <summary>The player's lasting progress: one record for the whole process, shared by every holder.</summary>
public sealed class GameData
{
    /// <summary>Highest level index the player may choose; levels 0 to this are unlocked.</summary>
    public int LevelCompleted;

    /// <summary>Running total of the scores of completed levels (the "TotalScore" statistic).</summary>
    public int TotalScores;

    /// <summary>Currency counter; stored and merged only.</summary>
    public int Coins;

    /// <summary>Currency counter; stored only.</summary>
    public int Cash;

    /// <summary>The chosen name; null or empty while none was chosen.</summary>
    public string? PlayerName;

    /// <summary>True once the player chose a name through the name panel.</summary>
    public bool SetPlayerName;

    /// <summary>The one record of this process.</summary>
    public static GameData Shared { get; internal set; } = new();
}
