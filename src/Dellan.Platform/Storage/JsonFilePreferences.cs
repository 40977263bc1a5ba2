// JsonFilePreferences: the preferences store kept in one JSON file.
using System.Text.Json;
using Dellan.Platform.Hosting;

namespace Dellan.Platform.Storage;

/// <summary>
/// Integer and string values in a JSON object on disk. Writes are visible at once and reach the
/// disk at <see cref="Flush"/>, through <see cref="AtomicFile"/>. An unreadable file is set aside
/// and the store starts empty.
/// </summary>
public sealed class JsonFilePreferences : IPreferences, IFlushable, IDisposable
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly ILog log;
    private bool dirty;

    private JsonFilePreferences(string path, ILog log)
    {
        this.path = path;
        this.log = log;
    }

    /// <summary>Opens the store at <paramref name="path"/>; a missing file gives an empty store.</summary>
    public static JsonFilePreferences Open(string path, ILog log, IClock clock)
    {
        var prefs = new JsonFilePreferences(path, log);
        if (!File.Exists(path)) return prefs;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i)) prefs.values[p.Name] = i;
                else if (p.Value.ValueKind == JsonValueKind.String) prefs.values[p.Name] = p.Value.GetString()!;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            prefs.values.Clear();
            try
            {
                var kept = AtomicFile.SetAside(path, clock.Now);
                log.Error("Preferences unreadable, kept as " + kept + ": " + e.Message);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                log.Error("Preferences unreadable and could not be set aside: " + e2.Message);
            }
        }
        return prefs;
    }

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetInt(string key, int value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value);
    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    private void Set(string key, object value)
    {
        values[key] = value;
        dirty = true;
    }

    public void Flush()
    {
        if (!dirty) return;
        try
        {
            var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var (k, v) in values)
                {
                    if (v is int i) w.WriteNumber(k, i);
                    else w.WriteString(k, (string)v);
                }
                w.WriteEndObject();
            }
            AtomicFile.Write(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Preferences not saved: " + e.Message);
        }
    }

    public void Dispose() => Flush();
}
