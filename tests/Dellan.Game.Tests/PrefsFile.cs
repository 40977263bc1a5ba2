// PrefsFile: a real preferences file in a folder of its own, written as a player's file would stand, and compared after a run.
using System.Text.Json;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Storage;

namespace Dellan.Game.Tests;

internal sealed class PrefsFile : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dellan-prefs-").FullName;

    public string Path => System.IO.Path.Combine(folder, "prefs.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Writes the file's text and returns it, to compare with afterwards.</summary>
    public string Write(string json)
    {
        File.WriteAllText(Path, json);
        return json;
    }

    public JsonFilePreferences Open(ILog log) => JsonFilePreferences.Open(Path, log, new FixedClock(new DateTime(2026, 5, 1)));

    /// <summary>A host of the game's scenes over the store, with no scene loaded yet.</summary>
    public static GameHost Host(IPreferences prefs, ILog log) => new(DellanScenes.Register, new GameHostOptions { Prefs = prefs, Log = log });

    /// <summary>
    /// Asserts that every value of <paramref name="original"/> stands in the file as it was, but
    /// for the keys <paramref name="changed"/> allows to change (null: any value), which must
    /// hold the value given.
    /// </summary>
    public void AssertKept(string original, IReadOnlyDictionary<string, string?>? changed = null)
    {
        using var now = JsonDocument.Parse(File.ReadAllText(Path));
        using var before = JsonDocument.Parse(original);
        foreach (var property in before.RootElement.EnumerateObject())
        {
            var text = now.RootElement.GetProperty(property.Name).GetRawText();
            if (changed is not null && changed.TryGetValue(property.Name, out var expected))
            {
                if (expected is not null) Assert.Equal(expected, text);
                continue;
            }
            Assert.Equal(property.Value.GetRawText(), text);
        }
    }

    /// <summary>The keys the file holds now that <paramref name="original"/> did not.</summary>
    public string[] AddedKeys(string original)
    {
        using var now = JsonDocument.Parse(File.ReadAllText(Path));
        using var before = JsonDocument.Parse(original);
        return now.RootElement.EnumerateObject().Select(p => p.Name).Where(n => !before.RootElement.TryGetProperty(n, out _)).ToArray();
    }
}
