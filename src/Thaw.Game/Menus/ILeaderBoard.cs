namespace Thaw.Game;

/// <summary>What the main menu asks of the leaderboard it finds on its leaderboard panel (or an ancestor of it).</summary>
public interface ILeaderBoard
{
    /// <summary>Shows the panel's window; called after the main menu has activated the panel.</summary>
    void OpenLeaderBoard();
}
