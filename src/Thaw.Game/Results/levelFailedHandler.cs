using System.Globalization;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The level-failed tally: targets read from the panel's own texts, pulse 1, two buttons, no award.</summary>
public sealed class levelFailedHandler : ScoreTally
{
    protected override float PulseScale => 1f;

    protected override SceneObject[] Buttons => [MainMenuBtn, RestartBtn];

    protected override void SetTargets()
    {
        if (int.TryParse(ScoreText.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var score))
        {
            tempScore = score;
            if (int.TryParse(CashText.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var cash)) tempCash = cash;
        }
        Log.Info("Temp Coins are " + tempScore);
        Log.Info("Temp Cash are " + tempCash);
    }

    protected override void OnScoreCountStart() => ScoreText.enabled = true;

    // From the cash count on, touches change nothing.
    protected override void OnCashCountStart() => isSecondTouchActive = true;

    protected override void AfterButtons() => MonetizationManager.instance?.ShowInterstitialMediation();
}
