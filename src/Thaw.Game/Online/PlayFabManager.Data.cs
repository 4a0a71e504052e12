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

    /// <summary>Fetches the player's data and merges the entry named <paramref name="key"/>; <paramref name="merged"/> follows the answer, whatever it was.</summary>
    public void GetUserCustomData(string key, Action? merged = null)
    {
        var request = new GetUserDataRequest { PlayFabId = _playFabUserIdentifier };
        Client.GetUserData(request, result =>
        {
            if (result.Data is { Count: > 0 } data)
            {
                foreach (var (name, record) in data)
                    if (name == key) Merge(record.Value!, key, key + ServiceAsideSuffix);
            }
            else
            {
                Log.Info(request.ToString());
                Log.Info("Null/NO Data Fetching from Server...");
            }
            merged?.Invoke();
        }, _ =>
        {
            Log.Warning("Failed to Fetch Data From Server");
            merged?.Invoke();
        });
    }

    // Where a stored record that could not be read in full is kept: under its preference key plus these.
    const string AsideSuffix = ".corrupt";
    const string ServiceAsideSuffix = ".service" + AsideSuffix;

    /// <summary>Merges a stored record text into the live record (counters only grow, <c>Cash</c> stays), then saves.</summary>
    public void UpdateDataLocally(string json, string key) => Merge(json, key, key + AsideSuffix);

    void Merge(string json, string key, string asideKey)
    {
        try
        {
            Log.Info("Updating Data From Server");
            if (key == PlayFabStats.GameData.ToString())
            {
                var (stored, unreadable) = GameDataText.ReadMembers(json);
                if (stored.LevelCompleted > Gdata.LevelCompleted) Gdata.LevelCompleted = stored.LevelCompleted;
                if (stored.TotalScores > Gdata.TotalScores) Gdata.TotalScores = stored.TotalScores;
                if (stored.Coins > Gdata.Coins) Gdata.Coins = stored.Coins;
                if (stored.SetPlayerName) Gdata.SetPlayerName = true;
                if (stored.PlayerName is not null) Gdata.PlayerName = stored.PlayerName;
                if (unreadable.Count > 0)
                    KeepAside(json, asideKey, $"Stored game data could not be read in full ({string.Join("; ", unreadable)}); the rest was merged");
            }
        }
        catch (Exception e)
        {
            // The live record stays as it was and is saved over the unreadable copy below; the copy is kept aside.
            KeepAside(json, asideKey, "Stored game data could not be read and was left unmerged: " + e.Message);
        }
        SendGameData();
    }

    // The save that follows writes the live record over the damaged text, so the text goes under a key of its own first.
    static void KeepAside(string json, string asideKey, string problem)
    {
        Prefs.SetString(asideKey, json);
        Log.Warning($"{problem}; the text is kept under preference key {asideKey}");
    }

    /// <summary>Saves the record, then sets the service's display name to the record's name, unless the service holds it already.</summary>
    public void UpdatePlayerDisplayName()
    {
        SetPlayerDisplayName();
        var name = UpdateTitleNameRequest.DisplayName;
        if (name is not null && name == _serviceDisplayName) return;
        var held = _serviceDisplayName;
        _serviceDisplayName = name;
        try
        {
            Client.UpdateUserTitleDisplayName(UpdateTitleNameRequest, result =>
            {
                _serviceDisplayName = result.DisplayName;
                Log.Info("DisPlay Name Updated Sucessfully " + result);
            }, error =>
            {
                _serviceDisplayName = held;
                Log.Warning("Update Player Name Error " + CodeName(error));
            });
        }
        catch (NotLoggedInException)
        {
            // Before the run's first login the client refuses; the name is saved and goes out at a later login.
            _serviceDisplayName = held;
            Log.Warning("Update Player Name Error " + nameof(BackendErrorCode.NotAuthenticated));
        }
    }

    /// <summary>
    /// Asks the service to take <paramref name="name"/> as the player's display name, for the name dialog:
    /// <paramref name="accepted"/> when it does, or when it cannot be asked (offline; the name goes out at a later
    /// login); <paramref name="refused"/> with the service's refusal (taken, invalid). An accepted name brings a new ranking.
    /// </summary>
    public void TryDisplayName(string name, Action accepted, Action<BackendError> refused)
    {
        if (!Client.IsClientLoggedIn())
        {
            accepted();
            return;
        }
        Client.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = name }, result =>
        {
            _serviceDisplayName = result.DisplayName;
            Log.Info("DisPlay Name Updated Sucessfully " + result);
            accepted();
            GetLeaderboard(PlayFabStats.TotalScore.ToString());
        }, error =>
        {
            Log.Warning("Update Player Name Error " + CodeName(error));
            if (IsRefusal(error)) refused(error);
            else accepted();
        });
    }

    // The service looked at the name and said no, as opposed to not being reached.
    static bool IsRefusal(BackendError error) => error.Error is BackendErrorCode.NameNotAvailable or BackendErrorCode.InvalidParams;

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
