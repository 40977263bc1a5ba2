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

    /// <summary>Parses saved data; throws <see cref="FormatException"/> when the text is not what this class writes.</summary>
    public static SocialData Read(byte[] bytes, ISocial owner)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            var data = new SocialData { UserId = Text(root, "userId") };
            foreach (var a in Items(root, "achievements"))
            {
                var record = new Achievement(owner)
                {
                    Id = Text(a, "id"),
                    PercentCompleted = Member(a, "percent", JsonValueKind.Number).GetDouble(),
                    Completed = Member(a, "completed", JsonValueKind.True, JsonValueKind.False).GetBoolean(),
                    LastReportedDate = Date(a, "lastReported"),
                };
                data.Achievements.Add(record);
            }
            foreach (var s in Items(root, "scores"))
            {
                data.Scores.Add(new LeaderboardScore(Text(s, "board"), Member(s, "score", JsonValueKind.Number).GetInt64(), Date(s, "date")));
            }
            return data;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            throw new FormatException(e.Message, e);
        }
    }

    private static JsonElement Member(JsonElement obj, string name, params JsonValueKind[] kinds)
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(name, out var value))
        {
            throw new FormatException("missing \"" + name + "\"");
        }
        if (Array.IndexOf(kinds, value.ValueKind) < 0) throw new FormatException("\"" + name + "\" has the wrong type");
        return value;
    }

    private static string Text(JsonElement obj, string name) => Member(obj, name, JsonValueKind.String).GetString() ?? "";

    private static DateTime Date(JsonElement obj, string name) =>
        DateTime.TryParse(Text(obj, name), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var d)
            ? d
            : throw new FormatException("\"" + name + "\" is not a date");

    private static JsonElement.ArrayEnumerator Items(JsonElement obj, string name) =>
        Member(obj, name, JsonValueKind.Array).EnumerateArray();
}
