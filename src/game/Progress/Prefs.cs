using Hauler.Engine.Storage;

namespace Hauler.Game.Progress;

/// <summary>
/// Every key the game keeps in the preference store, with the defaults its reads use. Scripts
/// that need a different default pass it themselves.
/// </summary>
public static class Prefs
{
    public const string SelectedLevel = "Selected_level";
    public const string UnlockLevel = "unlockLevel";
    public const string XP = "XP";
    public const string TruckSelected = "TruckSelected";
    public const string UnlockTruckPrefix = "unLockTruck";
    /// <summary>Nothing writes it; it is read for a log line only.</summary>
    public const string UnlockeTruck1 = "unLockeTruck1";
    public const string Mode = "Mode";
    public const string MusicValue = "MusicValue";
    public const string FXValue = "FXValue";
    public const string ConsentDialouge = "ConsentDialouge";
    public const string ResultGdpr = "result_gdpr";
    public const string RateUs = "RateUs";

    /// <summary>"bestTime" + level number: the fastest completion in tenths of a second; absent until completed.</summary>
    public const string BestTimePrefix = "bestTime";

    /// <summary>"bestStars" + level number: the most stars earned, 1 to 3; absent until completed.</summary>
    public const string BestStarsPrefix = "bestStars";

    /// <summary>"keyBinding" + a control's name: the keys the player gave it (read and written by <see cref="Input.KeyBindings"/>).</summary>
    public const string KeyBindingPrefix = Input.KeyBindings.PrefPrefix;

    public static string BestTimeKey(int level) => BestTimePrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string BestStarsKey(int level) => BestStarsPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"unLockTruck" followed by (truck index + 1) in decimal: truck 0 is unLockTruck1.</summary>
    public static string UnlockTruckKey(int truckIndex) =>
        UnlockTruckPrefix + (truckIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static int SelectedLevelOrFirst(this IPreferenceStore p) => p.GetInt(SelectedLevel, 1);

    /// <summary>Stores the level to play: the level selection, <c>--level</c> and the autoplay all choose it so.</summary>
    public static void SelectLevel(this IPreferenceStore p, int level) => p.SetInt(SelectedLevel, level);
    public static int UnlockedLevels(this IPreferenceStore p) => p.GetInt(UnlockLevel, 1);
    public static int Xp(this IPreferenceStore p) => p.GetInt(XP, 0);

    /// <summary>
    /// <paramref name="xp"/> changed by <paramref name="amount"/> (negative to spend), held to 0 and
    /// the largest int: a balance near the top stays there instead of wrapping round to negative.
    /// </summary>
    public static int XpPlus(int xp, long amount) => (int)Math.Clamp(xp + amount, 0L, int.MaxValue);
    public static int SelectedTruck(this IPreferenceStore p) => p.GetInt(TruckSelected, 0);
    public static bool IsTruckUnlocked(this IPreferenceStore p, int truckIndex) => p.GetInt(UnlockTruckKey(truckIndex), 0) == 1;
    public static void UnlockTruck(this IPreferenceStore p, int truckIndex) => p.SetInt(UnlockTruckKey(truckIndex), 1);
    /// <summary>
    /// A stored volume, held to 0..1: a value outside it (a hand-edited file, say) is clamped, stored
    /// so, and named in one line.
    /// </summary>
    public static float Volume(this IPreferenceStore p, string key, float defaultValue, Engine.Core.ILog log)
    {
        float v = p.GetFloat(key, defaultValue);
        if (v is >= 0f and <= 1f) return v;
        float held = float.IsNaN(v) ? defaultValue : Math.Clamp(v, 0f, 1f);
        log.Warn($"stored volume \"{key}\" {v.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside 0..1; it is {held.ToString(System.Globalization.CultureInfo.InvariantCulture)} now");
        p.SetFloat(key, held);
        return held;
    }

    public static bool ConsentAccepted(this IPreferenceStore p) => p.GetInt(ConsentDialouge, 0) == 1;
}
