using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The level-complete tally: targets from the level's time limit, pulse 2, the score award, then three buttons.</summary>
public sealed class LevelCompleteHandler : ScoreTally
{
    public SceneObject NextLevelBtn = null!;

    protected override float PulseScale => 2f;

    protected override string? ScoreStepLog => "scoreeeeetext";

    protected override SceneObject[] Buttons => [MainMenuBtn, NextLevelBtn, RestartBtn];

    static GameData GData => UImanager.instance!.GData;

    protected override void SetTargets()
    {
        var entry = GameplayHandler.instance!.GameLevels[GameManager.instance!.levels];
        int whole = (int)entry.TIme;
        tempScore = whole / 2;
        tempCash = whole / 4;
    }

    protected override void OnScoreCountStart() => PlayFabManager.Instance?.UpdatePlayerStat("TotalScore", GData.TotalScores);

    protected override void OnScoreCountEnd() => Tween.Scale(ScoreText.transform, 1f, StepSeconds);

    // Awarded before any button can take the player away: Enter skips the count and a second Enter is Next's.
    protected override void BeforeButtons()
    {
        Log.Info("Score /////////////////////////////////////////////" + tempScore);
        GData.TotalScores += tempScore;
        PlayFabManager.Instance?.SendGameData();
        PlayFabManager.Instance?.UpdatePlayerStat("TotalScore", GData.TotalScores);
    }

    protected override void AfterButtons()
    {
        Log.Info("Buttons Appeared ");
        MonetizationManager.instance?.ShowInterstitialMediation();
    }
}
