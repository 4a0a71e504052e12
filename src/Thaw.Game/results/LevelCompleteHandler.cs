using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The level-complete result screen; the animated score and cash count comes with the results issue.</summary>
public sealed class LevelCompleteHandler : Behaviour
{
    /// <summary>Starts the score and cash count.</summary>
    public void StartScoreAppearance() => Log.Info("Score appearance started");
}
