namespace Thaw.Game;

/// <summary>Names used as texts: the record's key in the preference store and the service's player data, and the ranked statistic.</summary>
public enum PlayFabStats
{
    /// <summary>Key of the record text, locally and at the service.</summary>
    GameData,

    /// <summary>The statistic the leaderboard ranks (the record's <c>TotalScores</c>).</summary>
    TotalScore,
}
