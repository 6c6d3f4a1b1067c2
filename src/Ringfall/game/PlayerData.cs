using System.Globalization;
using Engine;
using Ringfall.Platform;

namespace Ringfall;

/// <summary>
/// What must survive between launches — level, score, best score, sound switch, first
/// start day and a few window flags — kept in the engine's stored settings and saved after
/// every write (handed to the store's writer thread, so a frame never waits for the disk);
/// plus the remote settings and a few values that live only in memory.
/// </summary>
public sealed class PlayerData
{
    // One a game (world), made on first use from that world's stored settings.
    private static readonly WorldLocal<PlayerData?> s_instance = new();
    private static readonly WorldLocal<Func<DateTime>> s_now = new(static () => static () => DateTime.Now);

    private readonly Dictionary<string, object> m_runtimeValues;
    private DateTime m_firstStartDay;
    // The level just completed, while the next one is already stored and NEXT LEVEL not yet clicked.
    private int? m_completedLevel;

    /// <summary>The local clock; tests set it to check day counts.</summary>
    public static Func<DateTime> Now { get => s_now.Value; set => s_now.Value = value; }

    private PlayerData()
    {
        m_runtimeValues = new Dictionary<string, object>();
        // Looked at before anything is saved, so that a level put right is kept aside as the file had it.
        CheckStoredLevel();
        StoredKeys.ReadWholeFloatsAsInts(Store, SetInt);
        LoadFirstStartDay();
        RemoteSettings.Completed += OnRemoteSettingsCompleted;
    }

    public static PlayerData Instance => s_instance.Value ??= new PlayerData();

    private static SettingsStore Store => World.Current.Settings;

    public IReadOnlyDictionary<string, object> RuntimeValues => m_runtimeValues;

    public DateTime FirstStartDay => m_firstStartDay;

    /// <summary>
    /// The level being played: the stored one, or on the level-complete card the one just
    /// completed; never below 1, which no tower is built for (a level past the largest number wraps there).
    /// </summary>
    public int GetLevel() => m_completedLevel ?? StoredLevel();

    private int StoredLevel() => LevelOf(Store);

    private static int LevelOf(SettingsStore store) => Math.Max(1, store.GetInt("curr_level", 1));

    /// <summary>
    /// The level stored in the data folder <paramref name="folder"/>, read without a game and
    /// without touching the folder: a level stored as a whole decimal number reads as that level.
    /// </summary>
    public static int StoredLevelIn(string folder)
    {
        var store = SettingsStore.Peek(folder);
        float f = store.GetFloat("curr_level", float.NaN);
        if (IsWholeLevel(f)) return (int)f;
        return LevelOf(store);
    }

    /// <summary>A level stored as a decimal number that is a level all the same (edited by hand: 42.0).</summary>
    private static bool IsWholeLevel(float f) => f == MathF.Floor(f) && f >= 1 && f < 2147483648f;

    public void SetLevel(int level)
    {
        m_completedLevel = null;
        SetInt("curr_level", level);
    }

    /// <summary>
    /// The ball is on the platform: the next level is stored at once, so that closing the game on
    /// the level-complete card, or losing the process there, resumes at it. The game goes on
    /// showing the completed level until <see cref="MoveToNextLevel"/>.
    /// </summary>
    public void StoreLevelReached()
    {
        int completed = GetLevel();
        SetInt("curr_level", unchecked(completed + 1));
        m_completedLevel = completed;
    }

    /// <summary>NEXT LEVEL: plays the level stored when the last one was completed, raising it only if that was not done.</summary>
    public void MoveToNextLevel()
    {
        if (m_completedLevel is null) SetLevel(unchecked(GetLevel() + 1));
        m_completedLevel = null;
    }

    public int GetScore() => Store.GetInt("scores", 0);

    public void SetScore(int score) => SetInt("scores", score);

    public int GetBestScore() => Store.GetInt("best_scores", 0);

    public void SubmitBestScore(int score)
    {
        if (Store.GetInt("best_scores", 0) < score) SetInt("best_scores", score);
    }

    public bool IsSfxMuted() => Store.GetInt("sfx_mute", 0) != 0;

    public void SetSfxMuted(bool muted) => SetInt("sfx_mute", muted ? 1 : 0);

    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Store.SetInt(key, value);
        Store.SaveInBackground();
    }

    public void SetFloat(string key, float value)
    {
        Store.SetFloat(key, value);
        Store.SaveInBackground();
    }

    public void SetString(string key, string value)
    {
        Store.SetString(key, value);
        Store.SaveInBackground();
    }

    public bool HasKey(string key) => Store.HasKey(key);

    public int GetRemoteInt(string key, int defaultValue = 0) => RemoteSettings.GetInt(key, defaultValue);

    public void SetRuntimeValue(string key, object value) => m_runtimeValues[key] = value;

    public int DaysSinceFirstStart() => (int)(Now() - m_firstStartDay).TotalDays;

    /// <summary>
    /// A stored level below 1 or of another type (a file edited by hand) starts from level 1, with
    /// a warning, rather than stop the game; the file as it was is kept beside it, so the level
    /// the player meant can still be put back by hand.
    /// </summary>
    private void CheckStoredLevel()
    {
        if (!Store.HasKey("curr_level") || Store.GetInt("curr_level", 0) >= 1 || IsWholeLevel(Store.GetFloat("curr_level", float.NaN))) return;
        string kept = Store.KeepCopyAside() is { } copy ? $"kept the file as it was in {copy}; " : "";
        Log.Warning($"settings: the stored level \"curr_level\" is not a whole number of 1 or more; {kept}starting from level 1");
        SetLevel(1);
    }

    public void LoadFirstStartDay()
    {
        if (!Store.HasKey("first_start_day"))
            SetString("first_start_day", Now().ToString("D", CultureInfo.CurrentCulture));
        var text = Store.GetString("first_start_day", "");
        // Read back in the very form it was written in: the free parse misses the long date of many cultures (all Arabic ones).
        if (!DateTime.TryParseExact(text, "D", CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out var day) &&
            !DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out day))
        {
            // Stored in another culture (the player changed language or region), or damaged:
            // count from today rather than refuse to start.
            var today = Now().ToString("D", CultureInfo.CurrentCulture);
            Log.Warning($"first start day \"{text}\" does not read as a date here; counting from today ({today})");
            SetString("first_start_day", today);
            day = Now();
        }
        m_firstStartDay = day.Date;
    }

    public void OnRemoteSettingsCompleted(bool updatedFromServer, bool settingsChanged, int responseCode)
    {
        if (responseCode == 200) SetRuntimeValue("remote_settings_updated", 1);
        UIProc.DebugOut("RemoteSettings COMPLETED ++ !! resp " + responseCode.ToString(CultureInfo.InvariantCulture) +
                        " Updt " + settingsChanged + " fromServ" + updatedFromServer);
    }
}
