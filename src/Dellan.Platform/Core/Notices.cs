// Notices: short messages to the player that the platform raises (saving, damaged files), shown over any scene.
namespace Dellan.Platform.Core;

/// <summary>One message on screen: its key, its text (lines split at '\n') and how long it stays.</summary>
public readonly record struct Notice(string Key, string Text, float SecondsLeft)
{
    /// <summary>True for a notice that stays until it is cleared.</summary>
    public bool Lasting => float.IsPositiveInfinity(SecondsLeft);
}

/// <summary>
/// The messages the platform shows the player whatever the scene, as a calm card the window
/// draws over everything. A key holds one notice at a time: showing it again replaces the text,
/// so a condition that repeats never stacks up. <see cref="Version"/> changes with everything a
/// player would see change, so a window that draws only on change knows to draw.
/// Used on the game thread, except <see cref="Post"/>, which any thread may call.
/// </summary>
public sealed class Notices
{
    /// <summary>How long a passing notice stays, in frame-time seconds.</summary>
    public const float PassingSeconds = 8f;

    private readonly List<Notice> shown = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<Notice> posted = new();

    /// <summary>Counts every change to what is shown.</summary>
    public int Version { get; private set; }

    /// <summary>Number of notices on screen, oldest first.</summary>
    public int Count => shown.Count;

    public Notice this[int index] => shown[index];

    /// <summary>Shows <paramref name="text"/> under <paramref name="key"/>, for a while or (infinity) until cleared.</summary>
    public void Show(string key, string text, float seconds = float.PositiveInfinity)
    {
        var notice = new Notice(key, text, seconds);
        var at = IndexOf(key);
        if (at >= 0)
        {
            if (shown[at].Text != text || shown[at].SecondsLeft != seconds) Version++;
            shown[at] = notice;
            return;
        }
        shown.Add(notice);
        Version++;
    }

    /// <summary>
    /// Shows a notice from a worker thread: it is queued and appears at the next frame step, as if
    /// <see cref="Show"/> had been called then.
    /// </summary>
    public void Post(string key, string text, float seconds = float.PositiveInfinity) => posted.Enqueue(new Notice(key, text, seconds));

    /// <summary>Takes the notice of <paramref name="key"/> off the screen, if it is there.</summary>
    public void Clear(string key)
    {
        var at = IndexOf(key);
        if (at < 0) return;
        shown.RemoveAt(at);
        Version++;
    }

    /// <summary>Whether a notice with that key is on screen.</summary>
    public bool IsShown(string key) => IndexOf(key) >= 0;

    /// <summary>Frame step: passing notices count down and leave when their time is up.</summary>
    public void Advance(float seconds)
    {
        while (posted.TryDequeue(out var post)) Show(post.Key, post.Text, post.SecondsLeft);
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var n = shown[i];
            if (n.Lasting) continue;
            var left = n.SecondsLeft - seconds;
            if (left > 0)
            {
                shown[i] = n with { SecondsLeft = left };
                continue;
            }
            shown.RemoveAt(i);
            Version++;
        }
    }

    private int IndexOf(string key)
    {
        for (var i = 0; i < shown.Count; i++) if (shown[i].Key == key) return i;
        return -1;
    }
}
