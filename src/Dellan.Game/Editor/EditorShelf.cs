// EditorShelf: where the editor puts a finished puzzle: its .non text in the library's folder, as the library names it.
using Dellan.Game.Puzzles;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Editor;

/// <summary>
/// The editor's one way into the library. A puzzle is stored in the file the library keeps its
/// clues under (<see cref="PuzzleLibrary.PathOf"/>: <c>&lt;data&gt;/library/&lt;W&gt;x&lt;H&gt;-&lt;digest&gt;.non</c>);
/// unlike a puzzle the library takes in, saving the same clues again replaces the file, so a new
/// title or author is kept.
/// </summary>
public static class EditorShelf
{
    public const string Folder = PuzzleLibrary.FolderName;

    /// <summary>The file the puzzle is stored in under <paramref name="dataPath"/>.</summary>
    public static string PathOf(string dataPath, PuzzleFile puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return Path.Combine(dataPath, Folder, PuzzlePlay.Digest(puzzle) + PuzzleLibrary.Extension);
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
