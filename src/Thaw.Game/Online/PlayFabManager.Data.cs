using Thaw.Backend.Contracts;
using Thaw.Engine;
using Thaw.Online;

namespace Thaw.Game;

// The record's exchange: save locally then remotely, fetch and merge, display name and statistic.
public sealed partial class PlayFabManager
{
    /// <summary>Saves the record in the preference store, then sends it to the service.</summary>
    public void SendGameData()
    {
        try
        {
            var text = GameDataText.Write(Gdata);
            Prefs.SetString(PlayFabStats.GameData.ToString(), text);
            Prefs.Save();
            Log.Info(text);
            SaveUserCustomDatatoServer(PlayFabStats.GameData.ToString(), text);
        }
        catch (Exception e)
        {
            Log.Warning(",.,.,..,.,.,., Exception././././//" + e.Message);
        }
    }

    /// <summary>Sends one key and value to the player's data at the service; a refused push is not reported.</summary>
    public void SaveUserCustomDatatoServer(string key, string value) =>
        Client.UpdateUserData(new UpdateUserDataRequest { Data = new() { [key] = value } },
            _ => Log.Info("Data Send to PlayFab Server Sucessfully"), _ => { });

    /// <summary>Fetches the player's data and merges the entry named <paramref name="key"/>.</summary>
    public void GetUserCustomData(string key)
    {
        var request = new GetUserDataRequest { PlayFabId = _playFabUserIdentifier };
        Client.GetUserData(request, result =>
        {
            if (result.Data is { Count: > 0 } data)
            {
                foreach (var (name, record) in data)
                    if (name == key) UpdateDataLocally(record.Value!, key);
                return;
            }
            Log.Info(request.ToString());
            Log.Info("Null/NO Data Fetching from Server...");
        }, _ => Log.Warning("Failed to Fetch Data From Server"));
    }

    /// <summary>Merges a stored record text into the live record (counters only grow, <c>Cash</c> stays), then saves.</summary>
    public void UpdateDataLocally(string json, string key)
    {
        try
        {
            Log.Info("Updating Data From Server");
            if (key == PlayFabStats.GameData.ToString())
            {
                var stored = GameDataText.Read(json);
                if (stored.LevelCompleted > Gdata.LevelCompleted) Gdata.LevelCompleted = stored.LevelCompleted;
                if (stored.TotalScores > Gdata.TotalScores) Gdata.TotalScores = stored.TotalScores;
                if (stored.Coins > Gdata.Coins) Gdata.Coins = stored.Coins;
                if (stored.SetPlayerName) Gdata.SetPlayerName = true;
                if (stored.PlayerName is not null) Gdata.PlayerName = stored.PlayerName;
            }
        }
        catch (Exception e)
        {
            // The live record stays as it was and is saved over the unreadable copy below.
            Log.Warning("Stored game data could not be read and was left unmerged: " + e.Message);
        }
        SendGameData();
    }

    /// <summary>Saves the record, then sets the service's display name to the record's name.</summary>
    public void UpdatePlayerDisplayName()
    {
        SetPlayerDisplayName();
        try
        {
            Client.UpdateUserTitleDisplayName(UpdateTitleNameRequest,
                result => Log.Info("DisPlay Name Updated Sucessfully " + result),
                error => Log.Warning("Update Player Name Error " + CodeName(error)));
        }
        catch (NotLoggedInException)
        {
            // Before the run's first login the client refuses; the name is saved and goes out at a later login.
            Log.Warning("Update Player Name Error " + nameof(BackendErrorCode.NotAuthenticated));
        }
    }

    /// <summary>Puts the record's name into the display-name request and saves the record.</summary>
    public void SetPlayerDisplayName()
    {
        Log.Info("Setting player display name");
        UpdateTitleNameRequest.DisplayName = Gdata.PlayerName;
        SendGameData();
    }

    /// <summary>Sends one statistic value; does nothing before login.</summary>
    public void UpdatePlayerStat(string nameOfStat, int value)
    {
        if (!IsLogin) return;
        var request = new UpdatePlayerStatisticsRequest
        {
            Statistics = [new StatisticUpdate { StatisticName = nameOfStat, Value = value, Version = 0 }],
        };
        Client.UpdatePlayerStatistics(request, _ => Log.Info("Stats Updated Succesfully"),
            error => Log.Warning("Sending Stat Failed " + error.GenerateErrorReport()));
    }
}
