// PreferencesFormat: the JSON shape of the preferences file, read leniently and written plainly.
using System.Buffers;
using System.Text.Json;

namespace Dellan.Platform.Storage;

/// <summary>
/// A stored value: an integer, or text when <see cref="IsText"/>, held as a string (<see cref="Text"/>)
/// or, when it was set from a span, in a buffer of its own (<see cref="Kept"/>).
/// </summary>
internal readonly record struct StoredValue(int Int, string? Text, KeptText? Kept = null)
{
    public bool IsText => Text is not null || Kept is not null;

    /// <summary>The characters of a text value, whichever way it is held.</summary>
    public ReadOnlySpan<char> Chars => Kept is { } kept ? kept.Chars : Text.AsSpan();

    /// <summary>A text value as a string: made from the buffer on the first read after a change.</summary>
    public string String => Kept?.ToString() ?? Text ?? "";
}

/// <summary>What a read of the file gave: the values it could use and, when damaged, why.</summary>
internal sealed class PreferencesReadResult
{
    public Dictionary<string, StoredValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Null for a sound file; otherwise a short reason ("not JSON", "2 unreadable values").</summary>
    public string? Damage { get; set; }
}

/// <summary>
/// One JSON object, key to value: integers as JSON numbers and strings as JSON strings, so a
/// value's type survives the round trip. Reading never throws: what cannot be used is reported.
/// </summary>
internal static class PreferencesFormat
{
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 64 };

    public static PreferencesReadResult Read(ReadOnlyMemory<byte> bytes)
    {
        var result = new PreferencesReadResult();
        var span = bytes.Span;
        if (span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, ReadOptions);
        }
        catch (JsonException)
        {
            result.Damage = bytes.IsEmpty ? "empty" : "not JSON";
            return result;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                result.Damage = "not a JSON object";
                return result;
            }
            var skipped = 0;
            foreach (var property in root.EnumerateObject())
            {
                if (!TryText(property, out var key) || !TryValue(property.Value, out var value))
                {
                    skipped++;
                    continue;
                }
                // A key given twice: the later value wins, as in JavaScript, and the file counts as damaged.
                if (!result.Values.TryAdd(key, value))
                {
                    result.Values[key] = value;
                    skipped++;
                }
            }
            if (skipped > 0) result.Damage = skipped == 1 ? "1 unreadable value" : skipped + " unreadable values";
        }
        return result;
    }

    private static bool TryText(JsonProperty property, out string key)
    {
        try
        {
            key = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            key = "";
            return false;
        }
    }

    private static bool TryValue(JsonElement element, out StoredValue value)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Number when element.TryGetInt32(out var i):
                value = new StoredValue(i, null);
                return true;
            case JsonValueKind.String:
                try
                {
                    value = new StoredValue(0, element.GetString()!);
                    return true;
                }
                catch (InvalidOperationException)
                {
                    // Bytes that are not UTF-8 inside the string.
                    value = default;
                    return false;
                }
            default:
                value = default;
                return false;
        }
    }

    /// <summary>A writer for <see cref="Write"/>, made once per store and reused for every save.</summary>
    public static Utf8JsonWriter NewWriter(ArrayBufferWriter<byte> output) => new(output, new JsonWriterOptions { Indented = true });

    /// <summary>
    /// Writes the values as an indented JSON object into <paramref name="output"/> (cleared first)
    /// through <paramref name="writer"/>, made by <see cref="NewWriter"/>.
    /// </summary>
    public static void Write(Dictionary<string, StoredValue> values, ArrayBufferWriter<byte> output, Utf8JsonWriter writer)
    {
        output.ResetWrittenCount();
        writer.Reset(output);
        writer.WriteStartObject();
        foreach (var (key, value) in values)
        {
            if (value.IsText) writer.WriteString(key, value.Chars);
            else writer.WriteNumber(key, value.Int);
        }
        writer.WriteEndObject();
        writer.Flush();
    }
}
