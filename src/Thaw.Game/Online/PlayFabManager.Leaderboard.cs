using Thaw.Backend.Contracts;
using Thaw.Engine;

namespace Thaw.Game;

// The ranking request made during login handling; its answer fills the main menu's leaderboard.
public sealed partial class PlayFabManager
{
    /// <summary>How many entries the ranking asks for.</summary>
    public const int LeaderboardSize = 100;

    /// <summary>Requests the first entries of the ranking on <paramref name="stat"/>; does nothing before login.</summary>
    public void GetLeaderboard(string stat)
    {
        Log.Info("HELOOOOOOO WORLD");
        if (!IsLogin) return;
        var players = new List<PlayerData>();
        var request = new GetLeaderboardRequest
        {
            StatisticName = stat,
            StartPosition = 0,
            MaxResultsCount = LeaderboardSize,
            ProfileConstraints = new PlayerProfileViewConstraints { ShowDisplayName = true, ShowOrigination = true },
        };
        Client.GetLeaderboard(request, result =>
        {
            if (result.Leaderboard is null)
            {
                Log.Info("Leader Board is Empty");
                return;
            }
            foreach (var entry in result.Leaderboard)
                players.Add(new PlayerData
                {
                    DisplayName = entry.DisplayName,
                    PlayerFabId = entry.PlayFabId,
                    Position = entry.Position,
                    Score = entry.StatValue,
                    // An entry without its profile shows no platform badge.
                    origination = entry.Profile?.Origination ?? LoginIdentityProvider.Unknown,
                });
            if (LeaderboardManager.Instance.IsAlive()) LeaderboardManager.Instance!.OnLeaderboardReadyEvent(stat, players);
        }, error =>
        {
            Log.Warning("LeaderBoard Failed");
            Log.Warning(error.ToString());
            LeaderboardManager.ShowOffline(error);
        });
    }
}
