using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// How guards react to being seen, stored in the preference store as "guards": "patrol" (the default) leaves them
/// on their rounds whatever they see; "watchful" guards chase a player they are alarmed by and end the level.
/// </summary>
public static class GuardsSetting
{
    public const string Key = "guards";
    public const string Patrol = "patrol";
    public const string Watchful = "watchful";

    static string? _warnedAbout;

    /// <summary>The stored mode; anything but the two names counts as patrol, with one warning line.</summary>
    public static string Mode
    {
        get
        {
            var stored = Prefs.GetString(Key, Patrol);
            if (stored is Patrol or Watchful) return stored;
            if (_warnedAbout != stored) Log.Warning($"Preference \"{Key}\" is '{stored}', neither {Patrol} nor {Watchful}; guards patrol.");
            _warnedAbout = stored;
            return Patrol;
        }
        set
        {
            if (value is not (Patrol or Watchful))
            {
                Log.Warning($"Guards setting '{value}' is neither {Patrol} nor {Watchful}; kept {Mode}.");
                return;
            }
            Prefs.SetString(Key, value);
            Prefs.Save();
        }
    }

    /// <summary>Guards chase and catch a player they are alarmed by.</summary>
    public static bool IsWatchful => Mode == Watchful;

    /// <summary>Switches between the two modes (the settings row).</summary>
    public static void Flip() => Mode = IsWatchful ? Patrol : Watchful;
}
