// EditorShelf: where the editor puts a finished puzzle: its .non text in the library folder.
using Dellan.Game.Board;
using Dellan.Game.Puzzles;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Editor;

/// <summary>
/// The editor's one way into the library. A puzzle is stored as <c>&lt;data&gt;/library/&lt;W&gt;x&lt;H&gt;-&lt;digest&gt;.non</c>,
/// the digest the FNV-1a of its game id that also keys its best time: saving the same clues again
/// replaces the file rather than adding a copy.
/// </summary>
public static class EditorShelf
{
    public const string Folder = "library";

    /// <summary>The file the puzzle is stored in under <paramref name="dataPath"/>.</summary>
    public static string PathOf(string dataPath, PuzzleFile puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var digest = PuzzlePlay.BestTimeKey(puzzle)[GivenPuzzle.BestTimePrefix.Length..];
        return Path.Combine(dataPath, Folder, digest + ".non");
    }

    /// <summary>Stores <paramref name="puzzle"/>; returns the file's path, or null with one log line when it cannot be written.</summary>
    public static string? Save(Scene scene, PuzzleFile puzzle)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var path = PathOf(scene.Services.DataPath, puzzle);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, PuzzleWriter.Non(puzzle));
            File.Move(temporary, path, overwrite: true);
            scene.Log.Info("Saved the puzzle " + PuzzleWriter.GameId(puzzle) + " to " + path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            scene.Log.Error("Cannot save the puzzle to " + path + ": " + e.Message);
            return null;
        }
    }
}
