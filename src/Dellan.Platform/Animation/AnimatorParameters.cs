// AnimatorParameters: named bool or float values of an animator, stored by slot.
namespace Dellan.Platform.Animation;

/// <summary>
/// Named values. A name gets a slot the first time it is used; afterwards reads and writes
/// allocate nothing, and the animator itself reads slots, not names. A value exists once it is
/// defined (with a default that a restart returns to) or set (a restart forgets it again).
/// </summary>
internal sealed class AnimatorParameters<T> where T : struct
{
    private readonly Dictionary<string, int> slots = new(StringComparer.Ordinal);
    private readonly List<Entry> entries = new();

    private struct Entry
    {
        public T Value;
        public T Default;
        public bool Exists;
        public bool HasDefault;
    }

    /// <summary>The slot of <paramref name="name"/>; a new slot holds no value yet.</summary>
    public int Slot(string name)
    {
        if (slots.TryGetValue(name, out var slot)) return slot;
        slot = entries.Count;
        slots.Add(name, slot);
        entries.Add(default);
        return slot;
    }

    public void Define(string name, T value)
    {
        var slot = Slot(name);
        entries[slot] = new Entry { Value = value, Default = value, Exists = true, HasDefault = true };
    }

    public void Set(string name, T value)
    {
        var slot = Slot(name);
        var e = entries[slot];
        e.Value = value;
        e.Exists = true;
        entries[slot] = e;
    }

    public bool Exists(string name) => slots.TryGetValue(name, out var slot) && entries[slot].Exists;

    public bool Exists(int slot) => entries[slot].Exists;

    public T Get(string name, T fallback) =>
        slots.TryGetValue(name, out var slot) && entries[slot].Exists ? entries[slot].Value : fallback;

    public T this[int slot] => entries[slot].Value;

    /// <summary>Defined values return to their defaults; values only ever set no longer exist.</summary>
    public void Reset()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            e.Value = e.HasDefault ? e.Default : default;
            e.Exists = e.HasDefault;
            entries[i] = e;
        }
    }
}
