using Engine;

namespace Ringfall;

/// <summary>
/// Typed values of the services (ad pacing, privacy consent) in the stored settings, each key
/// prefixed with <see cref="nameProject"/> so they keep apart from the player's progress.
/// Writes are handed to the store's writer thread like the player's progress, so they reach the
/// disk without a frame waiting for it and survive a signal or a lost display. The Editor operations are for inspecting keys while authoring and log what they do.
/// </summary>
public sealed class SaveManager : Singleton<SaveManager>
{
    public enum KeyType
    {
        INTEGER = 0,
        FLOAT = 1,
        STRING = 2,
    }

    public const string KeyCreated = "Ключ создан";
    public const string KeyDeleted = "Ключ удалён";
    public const string NoSuchKey = "Такого ключа не существует";

    // Set by the first SaveManager of a game (world), which stays; later ones in it remove themselves.
    private static readonly WorldLocal<bool> s_exists = new();

    public KeyType enKeyType;
    public bool isBanSave;
    public string? nameProject;
    public string? key;
    public string? value;

    private static SettingsStore Store => World.Current.Settings;

    protected override void OnCreated()
    {
        if (s_exists.Value)
        {
            Destroy(gameObject);
            return;
        }
        s_exists.Value = true;
        DontDestroyOnLoad(gameObject);
    }

    public static string GetKeyProject() => Instance.nameProject ?? "";

    /// <summary>Stores an int, a float, a double (as a float) or a string; any other type, or while saving is banned, nothing.</summary>
    public static void SetKey<T>(string key, T value)
    {
        if (Instance.isBanSave) return;
        if (Put(GetKeyProject() + key, value, narrowDouble: true)) Store.SaveInBackground();
    }

    public static int GetKey(string key, int defaultValue) => Store.GetInt(GetKeyProject() + key, defaultValue);

    public static string GetKey(string key, string defaultValue) => Store.GetString(GetKeyProject() + key, defaultValue);

    public static float GetKey(string key, float defaultValue) => Store.GetFloat(GetKeyProject() + key, defaultValue);

    public static bool HasKey(string key) => Store.HasKey(GetKeyProject() + key);

    public static void DeleteKey(string key)
    {
        Store.DeleteKey(GetKeyProject() + key);
        Store.SaveInBackground();
    }

    // --- authoring --------------------------------------------------------------------

    public void EditorAddKey<T>(string key, T value)
    {
        if (Put(OwnKey(key), value, narrowDouble: false)) Log.Info(KeyCreated);
    }

    public void EditorGetKey<T>(string key)
    {
        string stored = OwnKey(key);
        if (!Store.HasKey(stored))
        {
            Log.Info(NoSuchKey);
            return;
        }
        if (typeof(T) == typeof(int)) Log.Info(Store.GetInt(stored).ToString());
        if (typeof(T) == typeof(float)) Log.Info(Store.GetFloat(stored).ToString());
        if (typeof(T) == typeof(string)) Log.Info(Store.GetString(stored));
    }

    public void EditorDeleteKey(string key)
    {
        string stored = OwnKey(key);
        if (!Store.HasKey(stored))
        {
            Log.Info(NoSuchKey);
            return;
        }
        Store.DeleteKey(stored);
        Log.Info(KeyDeleted);
    }

    private string OwnKey(string key) => (nameProject ?? "") + key;

    /// <summary>Stores the value by its type, tested in the order int, float, double, string; false when the type is none of them.</summary>
    private static bool Put<T>(string storedKey, T value, bool narrowDouble)
    {
        if (value is int i && typeof(T) == typeof(int)) Store.SetInt(storedKey, i);
        else if (value is float f && typeof(T) == typeof(float)) Store.SetFloat(storedKey, f);
        else if (narrowDouble && value is double d && typeof(T) == typeof(double)) Store.SetFloat(storedKey, (float)d);
        else if (value is string s && typeof(T) == typeof(string)) Store.SetString(storedKey, s);
        else return false;
        return true;
    }
}
