using Lanebreak.Engine;

namespace Lanebreak.Run;

/// <summary>
/// The one list of keys the game keeps in the persistent store. Every key is an
/// int and reads as 0 when absent; the owners do the arithmetic around them.
/// </summary>
public static class SavedKeys
{
    /// <summary>Currency balance: +1 per coin caught, − the price of a character bought.</summary>
    public const string Diamond = "diamond";
    /// <summary>Number of characters bought; entries 0.."unlocked" of the character list are selectable.</summary>
    public const string Unlocked = "unlocked";
    /// <summary>Best score of the engine-UI game-over dialog (stored as the run's score + 1).</summary>
    public const string Highscore = "highscore";
    /// <summary>Best score of the legacy game-over menu.</summary>
    public const string Score = "score";
    /// <summary>1 = swipe control, any other value = tilt control.</summary>
    public const string ControlsType = "ControlsType";
    /// <summary>List index of the next mission to hand out.</summary>
    public const string NextMissionIndex = "NextMissionIndex";
    /// <summary>Prefix of the three active-mission slots ("ActiveMission_0".."ActiveMission_2").</summary>
    public const string ActiveMissionPrefix = "ActiveMission_";
    /// <summary>Prefix of one counter per achievement ("GlobalAchievement_0", ...).</summary>
    public const string GlobalAchievementPrefix = "GlobalAchievement_";
    public const string TermsShown = "TermsShown";
    public const string UserConsent = "userConsent";
    public const string PrivacyPolicy = "privacyPolicy";

    /// <summary>Value "ControlsType" is created with at the first start of the player controller (swipe).</summary>
    public const int ControlsTypeDefault = 1;

    /// <summary>Every key reads as 0 when absent.</summary>
    public static int Read(string key) => Prefs.GetInt(key, 0);

    /// <summary>
    /// A stored value that has a meaningful range (a count, a balance): one outside it (a hand-edited or damaged
    /// store) is read as the nearest valid value, said once in the log and stored so, so the game never acts on it.
    /// </summary>
    public static int ReadIn(string key, int min, int max)
    {
        int value = Read(key);
        if (value >= min && value <= max) return value;
        int mended = Math.Clamp(value, min, Math.Max(min, max));
        Log.Error($"saved \"{key}\" {value} is outside {min}..{max}; read as {mended}");
        Prefs.SetInt(key, mended);
        return mended;
    }

    /// <summary>A counter (never below 0) read and raised by <paramref name="amount"/>; it stops at the largest value instead of wrapping round.</summary>
    public static int AddTo(string key, int amount)
    {
        int value = (int)Math.Clamp((long)ReadIn(key, 0, int.MaxValue) + amount, 0, int.MaxValue);
        Prefs.SetInt(key, value);
        return value;
    }

    /// <summary>The best score as stored for the game-over dialog: the score plus one, at most the largest value.</summary>
    public static int StoredHighscore(int score) => (int)Math.Min((long)score + 1, int.MaxValue);

    /// <summary>
    /// The control type at the player controller's start: an existing "ControlsType" decides
    /// (1 = swipe); on a first start the current choice is stored as 1 or 0 without flushing.
    /// </summary>
    public static bool ReadOrCreateControlsType(bool current)
    {
        if (Prefs.HasKey(ControlsType)) return Prefs.GetInt(ControlsType) == 1;
        Prefs.SetInt(ControlsType, current ? ControlsTypeDefault : 0);
        return current;
    }
}
