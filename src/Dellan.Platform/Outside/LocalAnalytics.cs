// LocalAnalytics: writes every event as one JSON line to a local file, from a background thread.
using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using Dellan.Platform.Core;
using Dellan.Platform.Storage;

namespace Dellan.Platform.Outside;

/// <summary>
/// The desktop's analytics stand-in: each event becomes one line of <c>analytics.jsonl</c>,
/// <c>{"time":"…Z","name":"…","payload":{…}}</c>, with payload keys in the order they were added.
/// <see cref="Send"/> only queues; a writer thread appends, so a slow disk never holds up a frame.
/// A full queue drops the event; write failures are logged, never raised.
/// </summary>
public sealed class LocalAnalytics : IAnalytics, IFlushable, IDisposable
{
    // Plain UTF-8: a byte-order mark at the start of the file would make its first line unreadable as JSON.
    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    public const string FileName = "analytics.jsonl";
    public const int DefaultCapacity = 1024;

    private readonly BlockingCollection<Entry> queue;
    private readonly Thread writer;
    private readonly ILog log;
    private readonly Func<DateTime> utcNow;
    private readonly object idle = new();
    private int pending;
    private bool failing;
    private bool tailChecked;
    private bool droppedLogged;
    private bool disposed;

    /// <param name="path">The file to append to.</param>
    /// <param name="utcNow">Clock for the event times (UTC); the system clock when null.</param>
    public LocalAnalytics(string path, ILog log, Func<DateTime>? utcNow = null, int capacity = DefaultCapacity)
    {
        Path = path;
        this.log = log;
        this.utcNow = utcNow ?? (static () => DateTime.UtcNow);
        queue = new BlockingCollection<Entry>(new ConcurrentQueue<Entry>(), Math.Max(1, capacity));
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "Analytics writer" };
        writer.Start();
    }

    /// <summary>The file the events go to.</summary>
    public string Path { get; }

    /// <summary>The event log in a data folder.</summary>
    public static LocalAnalytics InFolder(string dataFolder, ILog log) => new(System.IO.Path.Combine(dataFolder, FileName), log);

    public void Send(string name, AnalyticsPayload? payload = null)
    {
        if (disposed) return;
        var entry = new Entry(utcNow(), name, payload?.ToArray());
        Interlocked.Increment(ref pending);
        bool added;
        try
        {
            added = queue.TryAdd(entry);
        }
        catch (InvalidOperationException)
        {
            added = false;
        }
        if (added) return;
        Done();
        if (droppedLogged) return;
        droppedLogged = true;
        log.Error("Analytics: queue full, event dropped: " + name);
    }

    /// <summary>Waits until every event sent so far has been written (or failed).</summary>
    public void Flush()
    {
        lock (idle)
        {
            while (Volatile.Read(ref pending) > 0 && writer.IsAlive) Monitor.Wait(idle, 200);
        }
    }

    /// <summary>Writes what is queued, then stops the writer.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        queue.CompleteAdding();
        writer.Join(TimeSpan.FromSeconds(5));
        queue.Dispose();
    }

    /// <summary>The JSON line of one event (without the newline).</summary>
    public static string Format(DateTime utc, string name, IReadOnlyList<AnalyticsField>? payload)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'"));
            json.WriteString("name", name);
            if (payload is null)
            {
                json.WriteNull("payload");
            }
            else
            {
                json.WriteStartObject("payload");
                foreach (var f in payload)
                {
                    if (f.IsNumber) json.WriteNumber(f.Key, f.Number);
                    else json.WriteString(f.Key, f.Text);
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void WriteLoop()
    {
        foreach (var entry in queue.GetConsumingEnumerable())
        {
            Append(Format(entry.Utc, entry.Name, entry.Payload) + "\n");
            Done();
        }
    }

    private void Append(string line)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (dir is not null) Directory.CreateDirectory(dir);
            // A line cut short (a crash mid-write, a disk that filled) would swallow the next
            // event too: the first append of a run, and the first after a failure, starts a new line.
            if (!tailChecked && EndsMidLine(Path)) line = "\n" + line;
            File.AppendAllText(Path, line, Utf8NoMark);
            tailChecked = true;
            if (!failing) return;
            failing = false;
            log.Info("Analytics: writing to " + Path + " works again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // One line per run of failures, so a broken disk does not flood the log.
            tailChecked = false;
            if (failing) return;
            failing = true;
            log.Error("Analytics: cannot write " + Path + ": " + e.Message);
        }
    }

    private static bool EndsMidLine(string path)
    {
        if (!File.Exists(path)) return false;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length == 0) return false;
        file.Seek(-1, SeekOrigin.End);
        return file.ReadByte() != '\n';
    }

    private void Done()
    {
        if (Interlocked.Decrement(ref pending) > 0) return;
        lock (idle) Monitor.PulseAll(idle);
    }

    private readonly record struct Entry(DateTime Utc, string Name, AnalyticsField[]? Payload);
}
