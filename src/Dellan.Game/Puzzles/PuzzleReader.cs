// PuzzleReader: opens a puzzle from a file's bytes or pasted text, telling .non, webpbn XML and Pattern game ids apart by their content.
using System.Text;

namespace Dellan.Game.Puzzles;

/// <summary>
/// The way in for puzzles from outside. Whatever the input, the answer is a <see cref="PuzzleRead"/>:
/// the puzzle, or one line saying why it cannot be played. Nothing is thrown for bad input.
/// </summary>
public static class PuzzleReader
{
    /// <summary>
    /// Largest input taken, in bytes (and characters). The largest puzzle's XML with its picture
    /// is well under a tenth of it; anything bigger is not a puzzle file.
    /// </summary>
    public const int MaxBytes = 1 << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads the bytes of a file. <paramref name="fileName"/>, when known, decides the format of
    /// text whose content does not (an <c>.xml</c> name for a file that does not start with a tag).
    /// </summary>
    public static PuzzleRead Read(ReadOnlySpan<byte> bytes, string? fileName = null)
    {
        if (SizeError(bytes.Length) is { } tooLarge) return PuzzleRead.Fail(tooLarge);
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return PuzzleRead.Fail(NotText);
        }
        return Read(text, fileName);
    }

    /// <summary>Reads pasted or decoded text: a game id, a <c>.non</c> text or webpbn XML.</summary>
    public static PuzzleRead Read(string text, string? fileName = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MaxBytes) return PuzzleRead.Fail(SizeError(Encoding.UTF8.GetByteCount(text))!);
        // Text has no NUL and few control characters; those are a binary file read as text.
        if (text.Any(c => c == '\0' || (char.IsControl(c) && c is not ('\n' or '\r' or '\t'))) ) return PuzzleRead.Fail(NotText);
        var content = text.TrimStart('\uFEFF').Trim();
        if (content.Length == 0) return PuzzleRead.Fail("there is nothing to read: the text is empty");
        var extension = Path.GetExtension(fileName ?? "").ToLowerInvariant();
        if (content[0] == '<' || extension == ".xml") return WebpbnReader.Read(content);
        if (LooksLikeGameId(content)) return GameIdReader.Read(content);
        return NonReader.Read(content);
    }

    /// <summary>Whether <paramref name="text"/> is one line that starts as a game id does (<c>15x15:</c>).</summary>
    public static bool LooksLikeGameId(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var line = text.Trim();
        return !line.Contains('\n') && GameIdReader.LooksLikeId(line);
    }

    /// <summary>Why a file of <paramref name="bytes"/> bytes is not read, or null when it is small enough; lets a caller check before reading.</summary>
    public static string? SizeError(long bytes) =>
        bytes <= MaxBytes ? null : $"this file is {Size(bytes)}; a puzzle file is at most {Size(MaxBytes)}";

    private const string NotText = "this is not a puzzle file: it is not text";

    private static string Size(long bytes) => bytes >= 1 << 20 ? $"{bytes / (1 << 20)} MB" : $"{Math.Max(1, bytes / 1024)} kB";
}
