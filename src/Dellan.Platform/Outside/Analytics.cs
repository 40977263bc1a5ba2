// The analytics service: named events with an ordered payload of string and integer values.
using System.Collections;

namespace Dellan.Platform.Outside;

/// <summary>Sends custom events; fire and forget, never blocks and never fails visibly.</summary>
public interface IAnalytics
{
    /// <summary>Sends <paramref name="name"/> with <paramref name="payload"/> (null for an event without one).</summary>
    void Send(string name, AnalyticsPayload? payload = null);
}

/// <summary>One payload entry: a key with either a text or an integer value.</summary>
public readonly record struct AnalyticsField(string Key, string? Text, int Number)
{
    public bool IsNumber => Text is null;

    public static AnalyticsField Of(string key, string value) => new(key, value ?? "", 0);
    public static AnalyticsField Of(string key, int value) => new(key, null, value);

    public override string ToString() => IsNumber ? Key + "=" + Number : Key + "=\"" + Text + "\"";
}

/// <summary>
/// An event's payload: keys in the order they were added, each with a string or an integer.
/// Adding a key that is already there replaces its value in place.
/// </summary>
public sealed class AnalyticsPayload : IReadOnlyList<AnalyticsField>
{
    private readonly List<AnalyticsField> fields = new(4);

    public int Count => fields.Count;
    public AnalyticsField this[int index] => fields[index];

    public AnalyticsPayload Add(string key, string value) => Put(AnalyticsField.Of(key, value));
    public AnalyticsPayload Add(string key, int value) => Put(AnalyticsField.Of(key, value));

    /// <summary>The field with that key, or null.</summary>
    public AnalyticsField? Find(string key)
    {
        foreach (var f in fields) if (f.Key == key) return f;
        return null;
    }

    /// <summary>A copy that later changes to this payload do not touch.</summary>
    public AnalyticsField[] ToArray() => fields.ToArray();

    public IEnumerator<AnalyticsField> GetEnumerator() => fields.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private AnalyticsPayload Put(AnalyticsField field)
    {
        for (var i = 0; i < fields.Count; i++)
        {
            if (fields[i].Key != field.Key) continue;
            fields[i] = field;
            return this;
        }
        fields.Add(field);
        return this;
    }
}

/// <summary>A sent event as recorded: its name and a copy of its payload (null when it had none).</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsField>? Payload)
{
    /// <summary>The text value of a key, or null.</summary>
    public string? TextOf(string key) => FieldOf(key) is { IsNumber: false } f ? f.Text : null;

    /// <summary>The integer value of a key, or null.</summary>
    public int? NumberOf(string key) => FieldOf(key) is { IsNumber: true } f ? f.Number : null;

    private AnalyticsField? FieldOf(string key)
    {
        if (Payload is null) return null;
        foreach (var f in Payload) if (f.Key == key) return f;
        return null;
    }
}

/// <summary>Keeps every sent event in memory, for tests and headless runs.</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    private readonly List<AnalyticsEvent> events = new();

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void Send(string name, AnalyticsPayload? payload = null) =>
        events.Add(new AnalyticsEvent(name, payload?.ToArray()));

    /// <summary>How many events with that name were sent.</summary>
    public int Count(string name)
    {
        var n = 0;
        foreach (var e in events) if (e.Name == name) n++;
        return n;
    }

    /// <summary>The last event with that name, or null.</summary>
    public AnalyticsEvent? Last(string name)
    {
        for (var i = events.Count - 1; i >= 0; i--) if (events[i].Name == name) return events[i];
        return null;
    }

    public void Clear() => events.Clear();
}
