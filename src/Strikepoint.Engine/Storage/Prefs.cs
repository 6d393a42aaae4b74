namespace Strikepoint.Engine.Storage;

/// <summary>The running host's preference store.</summary>
public static class Prefs
{
    static PrefStore Store => EngineHost.Current.Prefs;

    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);

    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);

    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Hands the store to its background writer; the frame pays only for a copy of the values.</summary>
    public static void Save() => Store.Save();

    /// <summary>Saves and waits until the store is on disk (see <see cref="PrefStore.Flush"/>): for tests and polite stops, never for play.</summary>
    public static bool Flush() => Store.Flush();
}
