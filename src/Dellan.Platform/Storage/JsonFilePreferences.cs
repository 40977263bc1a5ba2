// JsonFilePreferences: the preferences store kept in memory and saved as one JSON file.
using System.Buffers;
using Dellan.Platform.Hosting;

namespace Dellan.Platform.Storage;

/// <summary>
/// The game's memory on disk. Reads and writes work on memory at once; <see cref="Flush"/>
/// (called at the end of every frame) saves the whole store through <see cref="AtomicFile"/>
/// when something changed. A damaged file never stops the game: the readable values are kept,
/// the file is set aside under a new name and one line is logged. A failing disk is logged once
/// per episode; the values stay in memory and every later flush tries again.
/// </summary>
public sealed class JsonFilePreferences : IPreferences, IFlushable, IDisposable
{
    private readonly Dictionary<string, StoredValue> values;
    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private readonly ILog log;
    private bool dirty;
    private bool writeFailing;
    private bool disposed;

    // True when the file on disk could not be read nor moved aside: writing would destroy it.
    private bool mustNotOverwrite;

    private JsonFilePreferences(string path, ILog log, Dictionary<string, StoredValue> values)
    {
        Path = path;
        this.log = log;
        this.values = values;
    }

    /// <summary>Full path of the preferences file.</summary>
    public string Path { get; }

    /// <summary>Whether changes are waiting for the next <see cref="Flush"/>.</summary>
    public bool HasUnsavedChanges => dirty;

    /// <summary>
    /// Loads the store from <paramref name="path"/>; a missing file gives an empty store. Never
    /// throws for a damaged or unreadable file: see the class summary.
    /// </summary>
    public static JsonFilePreferences Open(string path, ILog log, IClock clock)
    {
        path = System.IO.Path.GetFullPath(path);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return new JsonFilePreferences(path, log, new(StringComparer.Ordinal));
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return OpenUnreadable(path, log, clock, e.Message);
        }

        var read = PreferencesFormat.Read(bytes);
        var store = new JsonFilePreferences(path, log, read.Values);
        if (read.Damage is null) return store;

        // Keep the damaged original beside the new file, then save what could be read so the
        // main file is sound again at once.
        try
        {
            var kept = AtomicFile.SetAside(path, clock.Now);
            log.Error("Preferences file " + path + " is damaged (" + read.Damage + "); kept it as "
                + System.IO.Path.GetFileName(kept) + " and started with " + read.Values.Count + " readable values");
            store.dirty = true;
            store.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            store.mustNotOverwrite = true;
            log.Error("Preferences file " + path + " is damaged (" + read.Damage + ") and could not be set aside ("
                + e.Message + "); started with " + read.Values.Count + " readable values and will not save over it");
        }
        return store;
    }

    private static JsonFilePreferences OpenUnreadable(string path, ILog log, IClock clock, string reason)
    {
        var store = new JsonFilePreferences(path, log, new(StringComparer.Ordinal));
        try
        {
            var kept = AtomicFile.SetAside(path, clock.Now);
            log.Error("Preferences file " + path + " could not be read (" + reason + "); kept it as "
                + System.IO.Path.GetFileName(kept) + " and started as new");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            store.mustNotOverwrite = true;
            log.Error("Preferences file " + path + " could not be read (" + reason
                + "); started as new and will not save over it");
        }
        return store;
    }

    /// <inheritdoc/>
    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && !v.IsText ? v.Int : fallback;

    /// <inheritdoc/>
    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v.IsText ? v.Text! : fallback;

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && !old.IsText && old.Int == value) return;
        values[key] = new StoredValue(value, null);
        dirty = true;
    }

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        value = WithoutBrokenSurrogates(value);
        if (values.TryGetValue(key, out var old) && old.IsText && old.Text == value) return;
        values[key] = new StoredValue(0, value);
        dirty = true;
    }

    // JSON text is UTF-8, which cannot carry a lone UTF-16 surrogate; one such string must not
    // stop the whole store from saving, so it is stored with U+FFFD in its place.
    private static string WithoutBrokenSurrogates(string value)
    {
        if (value.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') < 0) return value;
        return System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(value));
    }

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc/>
    public void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    /// <summary>Saves the store when it changed since the last successful save; does nothing otherwise.</summary>
    public void Flush()
    {
        if (!dirty || mustNotOverwrite) return;
        try
        {
            PreferencesFormat.Write(values, buffer);
            AtomicFile.Write(Path, buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailing) log.Error("Could not save preferences to " + Path + " (" + e.Message + "); keeping them in memory and trying again");
            writeFailing = true;
            return;
        }
        dirty = false;
        if (writeFailing) log.Info("Saved preferences to " + Path + " again");
        writeFailing = false;
    }

    /// <summary>Saves pending changes.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Flush();
    }
}
