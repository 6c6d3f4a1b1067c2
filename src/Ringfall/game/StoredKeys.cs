using Engine;
using Ringfall.Host;
using Ringfall.Scene;

namespace Ringfall;

/// <summary>
/// Every key the game keeps in its stored settings, in one list: the player's data, the
/// services' keys with their prefix, the window's placement and the picture quality. A stored
/// key that is not here (a name mistyped by hand, "curr_le6el") is kept as it is but said once,
/// so that a level that seems lost has its reason in the log. A key added to the game goes here.
/// </summary>
public static class StoredKeys
{
    /// <summary>The player's integer keys: a whole number stored as a float (edited by hand) is read as this integer.</summary>
    public static readonly string[] PlayerInts =
    [
        "curr_level", "scores", "best_scores", "sfx_mute", "rate_showed", "rate_showed_day", "rateus_is_showed", "quality_test",
    ];

    public static readonly HashSet<string> All = new(StringComparer.Ordinal)
    {
        "curr_level", "scores", "best_scores", "sfx_mute", "first_start_day", "rate_showed", "rate_showed_day",
        "rateus_is_showed", "quality_test", "init_ads_delay",
        ServicesScene.SaveProject + AdsManager.KeyTimeLastAdsShown,
        ServicesScene.SaveProject + PrivacyPolicyOnStart.Key,
        StoredWindowPlacement.WidthKey, StoredWindowPlacement.HeightKey, StoredWindowPlacement.XKey,
        StoredWindowPlacement.YKey, StoredWindowPlacement.FullscreenKey,
        QualitySettings.StoredKey,
    };

    // Said once a process for each file and key, not at every level the player plays.
    private static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);

    /// <summary>The most unknown keys one warning names; the others are only counted.</summary>
    private const int NamedUnknownKeys = 5;

    /// <summary>
    /// One warning naming the stored keys the game does not know, the first time a game of this
    /// process opens the file: a file stuffed with thousands of them still costs one line.
    /// </summary>
    public static void ReportUnknown(SettingsStore store)
    {
        var unknown = new List<string>();
        lock (s_reported)
        {
            foreach (var key in store.Keys.Order(StringComparer.Ordinal))
                if (!All.Contains(key) && s_reported.Add((store.FilePath ?? "") + "\n" + key)) unknown.Add(key);
        }
        if (unknown.Count == 0) return;
        string named = string.Join(", ", unknown.Take(NamedUnknownKeys).Select(k => $"\"{Clip(k)}\""));
        string more = unknown.Count > NamedUnknownKeys ? $" and {unknown.Count - NamedUnknownKeys} more keys" : "";
        string which = unknown.Count == 1 ? "which the game does not know; kept it as it is" : "which the game does not know; kept them as they are";
        Log.Warning($"settings: {store.FilePath ?? "the stored settings"} holds {named}{more}, {which}");
    }

    private static string Clip(string key) => key.Length <= 40 ? key : key[..40] + "...";

    /// <summary>The player's integers stored as whole floats, stored again as the integers they are.</summary>
    public static void ReadWholeFloatsAsInts(SettingsStore store, Action<string, int> setInt)
    {
        foreach (var key in PlayerInts)
        {
            if (!store.HasKey(key)) continue;
            float f = store.GetFloat(key, float.NaN);
            if (!(f == MathF.Floor(f) && f >= int.MinValue && f < 2147483648f)) continue;
            int value = (int)f;
            Log.Warning($"settings: \"{key}\" is stored as the decimal number {f.ToString(System.Globalization.CultureInfo.InvariantCulture)}; read it as the whole number {value}");
            setInt(key, value);
        }
    }
}
