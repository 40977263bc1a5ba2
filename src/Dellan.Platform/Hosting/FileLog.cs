// FileLog: the log file, one levelled and timed entry a line, rotated so it never grows without bound.
using System.Buffers;
using System.Text;
using Dellan.Platform.Core;

namespace Dellan.Platform.Hosting;

/// <summary>
/// Appends entries to the log file as "time LEVEL message"; the continuation lines of an entry
/// that holds line breaks are indented under its message, so every line either starts with a
/// time and a level or plainly belongs to the entry above. When the file would pass
/// <see cref="MaxBytes"/> it becomes <see cref="PreviousPath"/> (replacing the one before) and a
/// new file starts: the log keeps the current and the previous file, across runs too. Failures
/// to write are swallowed; the log is never fatal.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    /// <summary>Size at which the file is rotated: thousands of entries, a few runs' worth.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff";

    /// <summary>Width of "time LEVEL ": where an entry's message, and each of its continuation lines, begins.</summary>
    public static readonly int MessageColumn = TimeFormat.Length + 1 + 5 + 1;

    private static readonly string Indent = new(' ', MessageColumn);

    private readonly object gate = new();
    private readonly string path;
    private readonly bool echo;
    private StreamWriter? writer;
    private long written;

    public FileLog(string path, bool echo = false, long maxBytes = DefaultMaxBytes)
    {
        this.path = Path.GetFullPath(path);
        this.echo = echo;
        MaxBytes = Math.Max(1, maxBytes);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
            Open();
            // A file left full by earlier runs starts this run in a new one.
            if (written >= MaxBytes) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writer = null;
            Console.Error.WriteLine("dellan: cannot write the log file " + path + ": " + e.Message);
        }
    }

    public long MaxBytes { get; }

    /// <summary>The file the log was rotated into last.</summary>
    public string PreviousPath => path + ".1";

    public void Info(string line) => Write("INFO", line);
    public void Warning(string line) => Write("WARN", line);
    public void Error(string line) => Write("ERROR", line);

    /// <summary>
    /// One entry as it is written: "time LEVEL message", each further line of the message on a
    /// line of its own, indented to the message's column. A trailing line break adds no line.
    /// </summary>
    public static string Format(DateTime at, string level, string message)
    {
        var text = new StringBuilder(MessageColumn + message.Length + 2);
        text.Append(at.ToString(TimeFormat)).Append(' ').Append(level.PadRight(5)).Append(' ');
        var lines = message.TrimEnd('\r', '\n').ReplaceLineEndings("\n").Split('\n');
        text.Append(lines[0]);
        for (var i = 1; i < lines.Length; i++) text.Append('\n').Append(Indent).Append(lines[i]);
        return text.Append('\n').ToString();
    }

    // Line breaks in any of the forms the format turns into one.
    private static readonly SearchValues<char> Breaks = SearchValues.Create("\r\n\f\u0085\u2028\u2029");

    // The kept buffer a one-line entry is composed in.
    private char[] entry = new char[256];

    // A one-line entry as Format writes it, composed in the kept buffer: a line logged while the
    // game runs (a prompt shown, a step reached) makes no garbage. Other entries go through Format.
    private ReadOnlySpan<char> Compose(DateTime at, string level, string message)
    {
        if (message.AsSpan().IndexOfAny(Breaks) >= 0) return Format(at, level, message);
        // Room for a time of any culture's separators.
        var length = MessageColumn + message.Length + 33;
        if (entry.Length < length) entry = new char[Math.Max(length, entry.Length * 2)];
        var text = entry.AsSpan();
        if (!at.TryFormat(text, out var n, TimeFormat)) return Format(at, level, message);
        text[n++] = ' ';
        level.AsSpan().CopyTo(text[n..]);
        for (var i = level.Length; i < 5; i++) text[n + i] = ' ';
        n += Math.Max(5, level.Length);
        text[n++] = ' ';
        message.AsSpan().CopyTo(text[n..]);
        n += message.Length;
        text[n++] = '\n';
        return text[..n];
    }

    private void Write(string level, string line)
    {
        lock (gate)
        {
            var text = Compose(DateTime.Now, level, line);
            if (writer is not null)
            {
                try
                {
                    var bytes = Encoding.UTF8.GetByteCount(text);
                    if (written > 0 && written + bytes > MaxBytes) Rotate();
                    writer?.Write(text);
                    written += bytes;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }
            if (echo) Console.Error.Write(text);
        }
    }

    private void Open()
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        written = stream.Length;
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    // The current file becomes the previous one. Where the rename fails, the entries go on
    // into the current file: a log that grows beats a log that stops.
    private void Rotate()
    {
        writer?.Dispose();
        writer = null;
        try
        {
            File.Move(path, PreviousPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        Open();
    }

    // A line logged after the end (a late native message) is dropped, not thrown.
    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                writer?.Dispose();
            }
            catch (IOException)
            {
                // A full disk: the last lines are lost, the game still ends cleanly.
            }
            writer = null;
        }
    }
}
