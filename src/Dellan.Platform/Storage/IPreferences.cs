// IPreferences: the persistent key-value store of integers and strings.
namespace Dellan.Platform.Storage;

/// <summary>The game's only memory between runs: integer and string values by key.</summary>
public interface IPreferences
{
    int GetInt(string key, int fallback = 0);
    string GetString(string key, string fallback = "");
    void SetInt(string key, int value);
    void SetString(string key, string value);

    /// <summary>
    /// Stores the text of <paramref name="value"/>, as <see cref="SetString(string, string)"/> would
    /// store it as a string. Text that is already stored is no change. A store may keep the
    /// characters in a buffer of its own, so that text saved often makes no new string each time.
    /// </summary>
    void SetString(string key, ReadOnlySpan<char> value);
    bool HasKey(string key);
    void DeleteAll();
}

/// <summary>A store that can push its pending writes to disk (called before each frame ends).</summary>
public interface IFlushable
{
    void Flush();
}

/// <summary>An in-memory store for tests and headless runs.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetInt(string key, int value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value;

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        if (values.TryGetValue(key, out var v) && v is string s && value.SequenceEqual(s)) return;
        values[key] = new string(value);
    }
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteAll() => values.Clear();
}
