// PuzzleLibrary: every puzzle handed to the board, kept as one .non file per clue digest in the data folder, with the pack's pictures beside them.
using System.Text;
using Dellan.Game.Board;
using Dellan.Platform.Core;
using Dellan.Platform.Storage;

namespace Dellan.Game.Puzzles;

/// <summary>
/// One puzzle of the library: the puzzle, its digest (<see cref="PuzzlePlay.Digest"/>), its grade,
/// the pack's picture when it is one of the pack's, and what the store says of it: its best time
/// (a solved puzzle has one) and the board kept when it was closed mid-way.
/// </summary>
public sealed record LibraryEntry(PuzzleFile Puzzle, string Digest, BoardGrade Grade, PackPuzzle? Pack, float? BestTime, BoardSave? Kept)
{
    /// <summary>Solved once at least: a best time is stored only by a win.</summary>
    public bool Solved => BestTime is not null;

    /// <summary>The stored key of the board kept for this puzzle.</summary>
    public string KeptKey => GivenPuzzle.KeptPrefix + Digest;
}

/// <summary>
/// The library's store: the folder <see cref="FolderName"/> of the data folder holds one
/// <c>.non</c> file per puzzle, named by its digest, so the same clues make one entry however the
/// puzzle came (file, id, paste, drop or pack). What a puzzle has won and keeps (best time, kept
/// board) lives in the preferences under keys of the same digest, written by the board itself.
/// A file that cannot be read is set aside under a new name beside it, with one log line, and
/// the rest load.
/// </summary>
public sealed class PuzzleLibrary
{
    public const string FolderName = "library";
    public const string Extension = ".non";

    private readonly string folder;
    private readonly ILog log;

    public PuzzleLibrary(string dataPath, ILog log)
    {
        ArgumentNullException.ThrowIfNull(dataPath);
        ArgumentNullException.ThrowIfNull(log);
        folder = Path.Combine(dataPath, FolderName);
        this.log = log;
    }

    /// <summary>The folder the entries live in.</summary>
    public string Folder => folder;

    /// <summary>The file of the puzzle's entry.</summary>
    public string PathOf(PuzzleFile puzzle) => Path.Combine(folder, PuzzlePlay.Digest(puzzle) + Extension);

    /// <summary>
    /// Adds <paramref name="puzzle"/> as a <c>.non</c> file, unless an entry of the same clues is
    /// there already; true when it was written. A failed write is logged and changes nothing.
    /// </summary>
    public bool Add(PuzzleFile puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var path = PathOf(puzzle);
        if (File.Exists(path)) return false;
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(PuzzleWriter.Non(puzzle)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Library: could not add " + Path.GetFileName(path) + ": " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Every entry: the pack's pictures first, in their order, then the folder's files in name
    /// order, each set of clues once. A damaged file is set aside; the others load.
    /// </summary>
    public IReadOnlyList<LibraryEntry> Load(IPreferences prefs, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var entries = new List<LibraryEntry>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var picture in PuzzlePlay.PackPictures)
        {
            var puzzle = PuzzlePlay.FromPack(picture);
            var read = PuzzleCheck.Finish(puzzle);
            if (!read.Opened || PuzzlePlay.Refusal(puzzle) is not null) continue;
            var digest = PuzzlePlay.Digest(puzzle);
            if (seen.Add(digest)) entries.Add(Entry(prefs, puzzle, digest, read.Grade, picture));
        }
        foreach (var path in Files())
        {
            var read = ReadFile(path);
            if (read.Error is { } error)
            {
                SetAside(path, error, now);
                continue;
            }
            var puzzle = read.Puzzle!;
            var digest = PuzzlePlay.Digest(puzzle);
            if (seen.Add(digest)) entries.Add(Entry(prefs, puzzle, digest, read.Grade, null));
        }
        return entries;
    }

    private static LibraryEntry Entry(IPreferences prefs, PuzzleFile puzzle, string digest, BoardGrade grade, PackPuzzle? pack)
    {
        var best = gameLogic.BestTime(prefs, GivenPuzzle.BestTimePrefix + digest);
        var kept = BoardSave.Decode(prefs.GetString(GivenPuzzle.KeptPrefix + digest, ""));
        return new LibraryEntry(puzzle, digest, grade, pack, best, kept);
    }

    private string[] Files()
    {
        try
        {
            if (!Directory.Exists(folder)) return [];
            var files = Directory.GetFiles(folder, "*" + Extension);
            Array.Sort(files, StringComparer.Ordinal);
            return files;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Library: the folder cannot be read: " + e.Message);
            return [];
        }
    }

    private static PuzzleRead ReadFile(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            var read = PuzzleReader.Read(bytes, Path.GetFileName(path));
            // The board must be able to play what the library offers.
            if (read.Opened && PuzzlePlay.Refusal(read.Puzzle!) is { } refused) return PuzzleRead.Fail(refused);
            return read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return PuzzleRead.Fail("it cannot be read: " + e.Message);
        }
    }

    // Renamed beside the others so that it is not read again, and kept: nothing of the player's is deleted.
    private void SetAside(string path, string why, DateTime now)
    {
        try
        {
            var aside = AtomicFile.SetAside(path, now);
            log.Error("Library: set aside " + Path.GetFileName(path) + " as " + Path.GetFileName(aside) + ": " + why);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Library: skipped " + Path.GetFileName(path) + " (" + why + "); it could not be set aside: " + e.Message);
        }
    }
}
