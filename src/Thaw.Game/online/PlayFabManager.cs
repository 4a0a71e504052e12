using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The backend manager as far as level play needs it: the record is saved to the preference store;
/// the service side (login, merge, statistics) arrives with the online managers.
/// </summary>
public sealed class PlayFabManager : Behaviour
{
    /// <summary>The published backend manager.</summary>
    public static PlayFabManager? Instance;

    /// <summary>The game data record.</summary>
    public GameData Gdata = GameData.Shared;

    /// <summary>True once a backend login succeeded in this run.</summary>
    public bool IsLogin;

    protected override void Awake()
    {
        if (!Instance.IsAlive()) Instance = this;
    }

    /// <summary>Saves the record as JSON text under "GameData" in the preference store.</summary>
    public void SendGameData()
    {
        try
        {
            Prefs.SetString("GameData", GameDataText.Write(Gdata));
            Prefs.Save();
        }
        catch (Exception e)
        {
            Log.Error("Saving game data failed: " + e.Message);
        }
    }

    /// <summary>Saves the record; the service's display name follows once the online managers arrive.</summary>
    public void UpdatePlayerDisplayName() => SendGameData();

    /// <summary>Sends one statistic value; does nothing before login.</summary>
    public void UpdatePlayerStat(string nameOfStat, int value)
    {
        if (!IsLogin) return;
        Log.Info($"Stat {nameOfStat} = {value} queued");
    }
}
