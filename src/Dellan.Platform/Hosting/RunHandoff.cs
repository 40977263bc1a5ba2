// RunHandoff: objects one scene hands the next for this run only, one slot per type, each taken once.
namespace Dellan.Platform.Hosting;

/// <summary>
/// A typed slot per kind of object: a scene (or the command line) puts an object in, and the
/// scene it is meant for takes it out, which empties the slot. Kept in memory only, like
/// <see cref="SceneManager.RunValues"/>, for what does not fit in an integer or a string.
/// </summary>
public sealed class RunHandoff
{
    private readonly Dictionary<Type, object> slots = new();

    /// <summary>Puts <paramref name="value"/> in the slot of its type, replacing what was there.</summary>
    public void Put<T>(T value)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        slots[typeof(T)] = value;
    }

    /// <summary>Whether the slot of <typeparamref name="T"/> holds an object.</summary>
    public bool Holds<T>()
        where T : class => slots.ContainsKey(typeof(T));

    /// <summary>Takes the object out of the slot of <typeparamref name="T"/>: null when it is empty.</summary>
    public T? Take<T>()
        where T : class => slots.Remove(typeof(T), out var value) ? (T)value : null;
}
