using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The level-failed result screen; the animated count comes with the results issue.</summary>
public sealed class levelFailedHandler : Behaviour
{
    /// <summary>Starts the score and cash count.</summary>
    public void StartScoreAppearance() => Log.Info("Score appearance started");
}
