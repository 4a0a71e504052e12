using Thaw.Backend.Contracts;
using Thaw.Engine;
using Thaw.Online;

namespace Thaw.Game;

/// <summary>
/// Ties the game to the backend: restores the saved record, logs in (desktop custom id, Android device id or the
/// platform's social sign-in), merges the stored record, and keeps the record, the display name and the
/// "TotalScore" statistic in step with the service. Stays usable after its scene is gone.
/// </summary>
public sealed partial class PlayFabManager : Behaviour
{
    /// <summary>The title sent with every login.</summary>
    public string TitleID = ThawGame.Settings.TitleId;

    /// <summary>Start logs in with the custom id (desktop path).</summary>
    public bool PC = true;

    /// <summary>Start logs in with the Android device id.</summary>
    public bool Andriod;

    /// <summary>Start logs in through the platform's social sign-in.</summary>
    public bool iOS;

    /// <summary>False until a login result has been handled; gates the statistic and leaderboard requests.</summary>
    public bool IsLogin;

    /// <summary>The desktop login's fixed custom id; when empty, this install's own id from the user data folder.</summary>
    public string? CustomId = ThawGame.Settings.CustomId;

    /// <summary>Where the Android path reads the device's id, name and operating system.</summary>
    public IDeviceInfo Device = new DesktopDeviceInfo(ThawGame.ProfileFolder);

    /// <summary>The social sign-in of the iOS path.</summary>
    public ISocialSignIn SocialSignIn = new DesktopSocialSignIn();

    string DeviceId = "";
    string DeviceName = "";
    string OS = "";
    string? _playFabUserIdentifier;
    // The display name the service holds, or is being sent; from the login's profile on.
    string? _serviceDisplayName;
    bool _restored;
    readonly LoginWithCustomIDRequest customIDRequest = new();
    readonly LoginWithAndroidDeviceIDRequest AndriodDeviceRequest = new();
    readonly UpdateUserTitleDisplayNameRequest UpdateTitleNameRequest = new();

    /// <summary>The published manager.</summary>
    public static PlayFabManager? Instance;

    /// <summary>The game data record.</summary>
    public GameData Gdata = GameData.Shared;

    /// <summary>The service id of the player this manager logged in, for marking the player's own leaderboard row.</summary>
    public string? LoggedInPlayerId { get; private set; }

    static BackendClient Client => ThawGame.Backend;

    // The saved record is restored before anything reads it: by the scene that reads it as it is built (the main
    // menu's name dialog), else here at creation, before any Start (the name row, the first-run prompt).
    protected override void Awake()
    {
        if (!Instance.IsAlive()) Instance = this;
        if (!_restored) GetSavedSettings();
    }

    protected override void Start()
    {
        if (PC)
        {
            CustomIdRquestParameterSettings();
            Client.LoginWithCustomID(customIDRequest, CustomIdLoginResultCallBack, CustomIdLoginErrorCallBack);
        }
        if (Andriod)
        {
            GetDeviceID_Name();
            AndriodIdRquestParameterSettings();
            Client.LoginWithAndroidDeviceID(AndriodDeviceRequest, DeviceLoginResultCallBack, DeviceLoginErrorCallBack);
        }
        if (iOS)
        {
            SocialSignIn.Authenticate(success =>
            {
                if (success || SocialSignIn.authenticated) LoginWithiOS(SocialSignIn.id);
                else Log.Warning("Login failed");
            });
        }
    }

    /// <summary>Restores the locally saved record, if there is one.</summary>
    public void GetSavedSettings()
    {
        _restored = true;
        var key = PlayFabStats.GameData.ToString();
        if (Prefs.HasKey(key)) UpdateDataLocally(Prefs.GetString(key), key);
    }

    // Every login asks for the display name the service holds, to tell whether the record's name still has to go out.
    static GetPlayerCombinedInfoRequestParams ProfileName => new()
    {
        GetPlayerProfile = true,
        ProfileConstraints = new PlayerProfileViewConstraints { ShowDisplayName = true },
    };

    /// <summary>Fills the custom-id login request.</summary>
    public void CustomIdRquestParameterSettings()
    {
        customIDRequest.CustomId = InstallCustomId.Resolve(CustomId, ThawGame.ProfileFolder);
        customIDRequest.CreateAccount = true;
        customIDRequest.TitleId = TitleID;
        customIDRequest.InfoRequestParameters = ProfileName;
    }

    /// <summary>Reads the device's id, name and operating-system text.</summary>
    public void GetDeviceID_Name()
    {
        DeviceId = Device.deviceUniqueIdentifier;
        DeviceName = Device.deviceName;
        OS = Device.operatingSystem;
    }

    /// <summary>Fills the Android-device login request.</summary>
    public void AndriodIdRquestParameterSettings()
    {
        AndriodDeviceRequest.AndroidDeviceId = DeviceId;
        AndriodDeviceRequest.AndroidDevice = DeviceName;
        AndriodDeviceRequest.OS = OS;
        AndriodDeviceRequest.CreateAccount = true;
        AndriodDeviceRequest.TitleId = TitleID;
        AndriodDeviceRequest.InfoRequestParameters = ProfileName;
    }

    /// <summary>Sends the Game Center login for the signed-in local player.</summary>
    public void LoginWithiOS(string id) =>
        Client.LoginWithGameCenter(new LoginWithGameCenterRequest { PlayerId = id, CreateAccount = true, TitleId = TitleID, InfoRequestParameters = ProfileName },
            DeviceLoginResultCallBack, DeviceLoginErrorCallBack);

    void CustomIdLoginResultCallBack(LoginResult result)
    {
        LoggedIn(result);
        if (result.NewlyCreated)
        {
            Log.Info("User Created First Time");
            _playFabUserIdentifier = result.PlayFabId;
            if (Gdata.SetPlayerName) UpdatePlayerDisplayName();
            else Log.Info("HELOOOOOOOOOOOOOOO");
            SendGameData();
            IsLogin = true;
            SendScoreAndAskRanking();
        }
        else
        {
            Log.Info("User was Already Created");
            GetUserCustomData(PlayFabStats.GameData.ToString(), AfterMerge);
            IsLogin = true;
        }
    }

    void CustomIdLoginErrorCallBack(BackendError error)
    {
        Log.Warning("Custom Login Error " + CodeName(error));
        LeaderboardManager.ShowOffline(error);
    }

    // The Android and Game Center logins share one handling: a named player's statistic goes out before IsLogin is set.
    void DeviceLoginResultCallBack(LoginResult result)
    {
        LoggedIn(result);
        if (result.NewlyCreated)
        {
            Log.Info("User Created First Time");
            _playFabUserIdentifier = result.PlayFabId;
        }
        else
        {
            Log.Info("User was Already Created");
            GetUserCustomData(PlayFabStats.GameData.ToString(), AfterMerge);
        }
        if (Gdata.SetPlayerName)
        {
            UpdatePlayerDisplayName();
            UpdatePlayerStat(PlayFabStats.TotalScore.ToString(), Gdata.TotalScores);
        }
        else Log.Info("Poping Out Naming Pannel");
        if (result.NewlyCreated) SendGameData();
        IsLogin = true;
        if (result.NewlyCreated) GetLeaderboard(PlayFabStats.TotalScore.ToString());
    }

    void LoggedIn(LoginResult result)
    {
        LoggedInPlayerId = result.PlayFabId;
        _serviceDisplayName = result.InfoResultPayload?.PlayerProfile?.DisplayName;
    }

    // An existing account's statistic waits for the merge, so the service never holds less than the merged total;
    // a name chosen while offline goes out first, so the ranking lists it.
    void AfterMerge()
    {
        if (Gdata.SetPlayerName && !string.IsNullOrEmpty(Gdata.PlayerName) && Gdata.PlayerName != _serviceDisplayName) UpdatePlayerDisplayName();
        SendScoreAndAskRanking();
    }

    void SendScoreAndAskRanking()
    {
        UpdatePlayerStat(PlayFabStats.TotalScore.ToString(), Gdata.TotalScores);
        GetLeaderboard(PlayFabStats.TotalScore.ToString());
    }

    void DeviceLoginErrorCallBack(BackendError error)
    {
        Log.Warning("Andriod Login Failed");
        Log.Warning("Error is " + error.ErrorMessage);
        LeaderboardManager.ShowOffline(error);
    }

    static string CodeName(BackendError error) => error.ErrorName.Length > 0 ? error.ErrorName : error.Error.ToString();
}
