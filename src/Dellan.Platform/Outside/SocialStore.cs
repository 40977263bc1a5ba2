// SocialStore: reads and writes the local social data (user id, achievements, best scores) as JSON.
using System.Globalization;
using System.Text.Json;

namespace Dellan.Platform.Outside;

/// <summary>The saved state of the local social service.</summary>
internal sealed class SocialData
{
    public string UserId { get; set; } = "";
    public List<Achievement> Achievements { get; } = new();
    public List<LeaderboardScore> Scores { get; } = new();
}

/// <summary>
/// The format of <c>social.json</c>:
/// <c>{"userId":"…","achievements":[{"id","percent","completed","lastReported"}],"scores":[{"board","score","date"}]}</c>.
/// Dates are local times in round-trip form.
/// </summary>
internal static class SocialStore
{
    public static byte[] Write(SocialData data)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("userId", data.UserId);
            json.WriteStartArray("achievements");
            foreach (var a in data.Achievements)
            {
                json.WriteStartObject();
                json.WriteString("id", a.Id);
                json.WriteNumber("percent", a.PercentCompleted);
                json.WriteBoolean("completed", a.Completed);
                json.WriteString("lastReported", a.LastReportedDate.ToString("o", CultureInfo.InvariantCulture));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("scores");
            foreach (var s in data.Scores)
            {
                json.WriteStartObject();
                json.WriteString("board", s.LeaderboardId);
                json.WriteNumber("score", s.Value);
                json.WriteString("date", s.Date.ToString("o", CultureInfo.InvariantCulture));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads saved data leniently, as the preferences are read: every record and field that can
    /// be used is kept, and <paramref name="damage"/> says what could not (null for a sound file).
    /// A byte-order mark is skipped. Throws <see cref="FormatException"/> only when nothing can be
    /// read at all (not JSON, or not an object).
    /// </summary>
    public static SocialData Read(byte[] bytes, ISocial owner, out string? damage)
    {
        var text = bytes.AsMemory();
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            var skipped = 0;
            var data = new SocialData();
            // An empty id is read as the preferences read an empty text, not as damage: the
            // service gives the player a new one and the rest of the file stands as it is.
            if (TryString(root, "userId", out var id)) data.UserId = id;
            else skipped++;
            foreach (var a in Items(root, "achievements", ref skipped))
            {
                // An achievement is its id and its progress; the flag and the date can be rebuilt.
                if (!TryText(a, "id", out var achievementId) || !TryNumber(a, "percent", out var percent))
                {
                    skipped++;
                    continue;
                }
                var record = new Achievement(owner) { Id = achievementId, PercentCompleted = percent };
                record.Completed = TryFlag(a, "completed", out var completed) ? completed : Count(ref skipped, percent >= 100);
                record.LastReportedDate = TryDate(a, "lastReported", out var reported) ? reported : Count(ref skipped, DateTime.MinValue);
                data.Achievements.Add(record);
            }
            foreach (var sc in Items(root, "scores", ref skipped))
            {
                if (!TryText(sc, "board", out var board) || !TryWhole(sc, "score", out var score))
                {
                    skipped++;
                    continue;
                }
                var date = TryDate(sc, "date", out var d) ? d : Count(ref skipped, DateTime.MinValue);
                data.Scores.Add(new LeaderboardScore(board, score, date));
            }
            damage = skipped == 0 ? null : skipped == 1 ? "1 unreadable value" : skipped + " unreadable values";
            return data;
        }
    }

    private static T Count<T>(ref int skipped, T fallback)
    {
        skipped++;
        return fallback;
    }

    private static bool Member(JsonElement obj, string name, JsonValueKind kind, out JsonElement value)
    {
        value = default;
        return obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out value) && value.ValueKind == kind;
    }

    private static bool TryText(JsonElement obj, string name, out string text) => TryString(obj, name, out text) && text.Length > 0;

    private static bool TryString(JsonElement obj, string name, out string text)
    {
        text = "";
        if (!Member(obj, name, JsonValueKind.String, out var value)) return false;
        try
        {
            text = value.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            // Bytes that are not UTF-8 inside the string.
            return false;
        }
    }

    private static bool TryNumber(JsonElement obj, string name, out double number)
    {
        number = 0;
        return Member(obj, name, JsonValueKind.Number, out var value) && value.TryGetDouble(out number) && double.IsFinite(number);
    }

    private static bool TryWhole(JsonElement obj, string name, out long number)
    {
        number = 0;
        return Member(obj, name, JsonValueKind.Number, out var value) && value.TryGetInt64(out number);
    }

    private static bool TryFlag(JsonElement obj, string name, out bool flag)
    {
        flag = false;
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(name, out var value)) return false;
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        flag = value.GetBoolean();
        return true;
    }

    private static bool TryDate(JsonElement obj, string name, out DateTime date)
    {
        date = default;
        return TryText(obj, name, out var text)
            && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out date);
    }

    private static List<JsonElement> Items(JsonElement obj, string name, ref int skipped)
    {
        var items = new List<JsonElement>();
        if (!Member(obj, name, JsonValueKind.Array, out var array))
        {
            skipped++;
            return items;
        }
        foreach (var item in array.EnumerateArray()) items.Add(item);
        return items;
    }
}
