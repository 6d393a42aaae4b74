namespace Strikepoint.Engine.Storage;

/// <summary>STUB: the persistent key-value store (ints, floats, strings). The store owner replaces this file.</summary>
public sealed class PrefStore
{
    readonly Dictionary<string, object> values = [];

    /// <summary>Opens (or recovers) the store kept in <paramref name="directory"/>.</summary>
    public static PrefStore Open(string directory, Logger log) => new();

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public float GetFloat(string key, float fallback = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>Every key with its value (int, float or string), sorted by key, for tools and tests.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => [.. values.OrderBy(p => p.Key, StringComparer.Ordinal)];

    public void Save() { }
}
