// JsonFilePreferences: the preferences store kept in memory and saved as one JSON file.
using System.Buffers;
using System.Text.Json;
using Dellan.Platform.Core;

namespace Dellan.Platform.Storage;

/// <summary>
/// The game's memory on disk. Reads and writes work on memory at once; <see cref="Flush"/>
/// (called at the end of every frame) saves the whole store through <see cref="AtomicFile"/>
/// when something changed. A damaged file never stops the game: the readable values are kept,
/// the file is set aside under a new name, one line is logged and the player is told once. A
/// failing disk (full, read-only, not ours) is logged once per episode and shown as a lasting
/// notice; the values stay in memory and a later flush tries again, about once a second, until
/// a save works and the notice goes.
/// </summary>
public sealed class JsonFilePreferences : IPreferences, IFlushable, IDisposable
{
    private readonly Dictionary<string, StoredValue> values;
    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private readonly Utf8JsonWriter writer;
    private readonly AtomicFile.Target target;
    private readonly ILog log;
    private readonly Notices? notices;
    private long lastFailure;
    private bool dirty;
    private bool writeFailing;
    private bool disposed;

    // True when the file on disk could not be read nor moved aside: writing would destroy it.
    private bool mustNotOverwrite;

    /// <summary>Key of the lasting notice shown while progress cannot be saved.</summary>
    public const string SavingNotice = "prefs.saving";

    /// <summary>Key of the notice shown at start when the file could not be read.</summary>
    public const string DamagedNotice = "prefs.damaged";

    private JsonFilePreferences(string path, ILog log, Notices? notices, Dictionary<string, StoredValue> values)
    {
        Path = path;
        target = AtomicFile.Target.For(path);
        writer = PreferencesFormat.NewWriter(buffer);
        this.log = log;
        this.notices = notices;
        this.values = values;
    }

    /// <summary>Least time between two tries while saving fails; a full disk is not hammered every frame.</summary>
    public TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>Whether the last try to save (or to check that saving works) failed.</summary>
    public bool IsFailing => writeFailing;

    /// <summary>Full path of the preferences file.</summary>
    public string Path { get; }

    /// <summary>Whether changes are waiting for the next <see cref="Flush"/>.</summary>
    public bool HasUnsavedChanges => dirty;

    /// <summary>
    /// Loads the store from <paramref name="path"/>; a missing file gives an empty store. Never
    /// throws for a damaged or unreadable file: see the class summary. Then checks that the folder
    /// takes a save, so a full or read-only disk is known (and shown) from the start.
    /// </summary>
    public static JsonFilePreferences Open(string path, ILog log, IClock clock, Notices? notices = null)
    {
        var store = Load(System.IO.Path.GetFullPath(path), log, clock, notices);
        if (!store.dirty && !store.mustNotOverwrite) store.Probe();
        return store;
    }

    private static JsonFilePreferences Load(string path, ILog log, IClock clock, Notices? notices)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return new JsonFilePreferences(path, log, notices, new(StringComparer.Ordinal));
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return OpenUnreadable(path, log, clock, notices, e.Message);
        }

        var read = PreferencesFormat.Read(bytes);
        var store = new JsonFilePreferences(path, log, notices, read.Values);
        if (read.Damage is null) return store;

        // Keep the damaged original beside the new file, then save what could be read so the
        // main file is sound again at once.
        try
        {
            var kept = AtomicFile.SetAside(path, clock.Now);
            log.Error("Preferences file " + path + " is damaged (" + read.Damage + "); kept it as "
                + System.IO.Path.GetFileName(kept) + " and started with " + read.Values.Count + " readable values");
            store.TellKept(kept);
            store.dirty = true;
            store.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            store.mustNotOverwrite = true;
            log.Error("Preferences file " + path + " is damaged (" + read.Damage + ") and could not be set aside ("
                + e.Message + "); started with " + read.Values.Count + " readable values and will not save over it");
            store.TellLeftAlone();
        }
        return store;
    }

    private static JsonFilePreferences OpenUnreadable(string path, ILog log, IClock clock, Notices? notices, string reason)
    {
        var store = new JsonFilePreferences(path, log, notices, new(StringComparer.Ordinal));
        try
        {
            var kept = AtomicFile.SetAside(path, clock.Now);
            log.Error("Preferences file " + path + " could not be read (" + reason + "); kept it as "
                + System.IO.Path.GetFileName(kept) + " and started as new");
            store.TellKept(kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            store.mustNotOverwrite = true;
            log.Error("Preferences file " + path + " could not be read (" + reason
                + "); started as new and will not save over it");
            store.TellLeftAlone();
        }
        return store;
    }

    private void TellKept(string kept) => notices?.Show(DamagedNotice,
        "Your saved progress could not be read; a copy was kept as " + System.IO.Path.GetFileName(kept), Notices.PassingSeconds);

    private void TellLeftAlone() => notices?.Show(DamagedNotice,
        "Your saved progress could not be read; it is left as it is and progress is not saved this time.");

    /// <inheritdoc/>
    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && !v.IsText ? v.Int : fallback;

    /// <inheritdoc/>
    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v.IsText ? v.String : fallback;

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
        if (values.TryGetValue(key, out var old) && old.IsText && value.AsSpan().SequenceEqual(old.Chars)) return;
        values[key] = new StoredValue(0, value);
        dirty = true;
    }

    /// <inheritdoc/>
    public void SetString(string key, ReadOnlySpan<char> value)
    {
        // Text with surrogates is rare and may need mending: it takes the string's way.
        if (HasSurrogates(value))
        {
            SetString(key, new string(value));
            return;
        }
        var known = values.TryGetValue(key, out var old);
        if (known && old.IsText && value.SequenceEqual(old.Chars)) return;
        // The key keeps its buffer from one change to the next; a string held before is let go.
        var kept = known && old.Kept is { } reused ? reused : new KeptText();
        kept.Set(value);
        values[key] = new StoredValue(0, null, kept);
        dirty = true;
    }

    // JSON text is UTF-8, which cannot carry a lone UTF-16 surrogate; one such string must not
    // stop the whole store from saving, so it is stored with U+FFFD in its place.
    private static string WithoutBrokenSurrogates(string value)
    {
        if (!HasSurrogates(value)) return value;
        return System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(value));
    }

    // A plain loop: IndexOfAnyInRange on chars allocates on every call (96 bytes, measured on .NET 10).
    private static bool HasSurrogates(ReadOnlySpan<char> value)
    {
        foreach (var c in value)
        {
            if (char.IsSurrogate(c)) return true;
        }
        return false;
    }

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc/>
    public void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    /// <summary>
    /// Saves the store when it changed since the last successful save. While saving fails it
    /// tries again at most once per <see cref="RetryInterval"/>, also with nothing to save, so
    /// the notice leaves as soon as the disk takes a save again.
    /// </summary>
    public void Flush() => Flush(force: false);

    private void Flush(bool force)
    {
        if (mustNotOverwrite) return;
        if (writeFailing && !force && Environment.TickCount64 - lastFailure < (long)RetryInterval.TotalMilliseconds) return;
        if (!dirty)
        {
            if (writeFailing) Probe();
            return;
        }
        try
        {
            PreferencesFormat.Write(values, buffer, writer);
            AtomicFile.Write(target, buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
            return;
        }
        dirty = false;
        Recovered();
    }

    // Writes what a save would write into the temporary file, then removes it: a full disk or a
    // folder that is not ours fails here just as a real save would, and the real file is not touched.
    private void Probe()
    {
        try
        {
            PreferencesFormat.Write(values, buffer, writer);
            AtomicFile.Check(target, buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
            return;
        }
        Recovered();
    }

    private void Failed(Exception e)
    {
        lastFailure = Environment.TickCount64;
        if (writeFailing) return;
        writeFailing = true;
        log.Error("Could not save preferences to " + Path + " (" + e.Message + "); keeping them in memory and trying again");
        notices?.Show(SavingNotice, "Progress cannot be saved right now: the data folder is full or cannot be written.");
    }

    private void Recovered()
    {
        if (!writeFailing) return;
        writeFailing = false;
        log.Info("Saved preferences to " + Path + " again");
        notices?.Clear(SavingNotice);
    }

    /// <summary>Saves pending changes.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Flush(force: true);
        writer.Dispose();
    }
}
