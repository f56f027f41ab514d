using Engine.Hosting;

namespace Engine;

/// <summary>
/// Small stored settings by key: integers, floats and texts. Every change is written to the
/// preferences file at once, so values survive a restart.
/// </summary>
public static class Preferences
{
    public static int GetInt(string key, int defaultValue = 0) => Store.Get(key, defaultValue);

    public static void SetInt(string key, int value) => Store.Set(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.Get(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.Set(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.Get(key, defaultValue);

    public static void SetString(string key, string value) => Store.Set(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.Delete(key);

    /// <summary>Removes every key, at once and on disk.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the values to disk; changes are already written as they happen.</summary>
    public static void Save() => Store.Save();

    private static PreferenceStore Store => EngineHost.Required.Preferences;
}
