// EditorDesk.Share: what comes in and goes out of the editor: pasted text, the library, the clipboard, the board.
using Dellan.Game.Menu;
using Dellan.Game.Puzzles;

namespace Dellan.Game.Editor;

public sealed partial class EditorDesk
{
    /// <summary>
    /// Takes the clipboard's text: a game id, a <c>.non</c> text or typed clue lines. A puzzle with its
    /// picture becomes the drawing; clues alone are taken as typed. Anything else is one message, and
    /// the work stays as it is.
    /// </summary>
    public void Paste()
    {
        var text = Scene.Services.Clipboard.GetText();
        var (puzzle, error) = string.IsNullOrWhiteSpace(text) ? (null, "the clipboard holds no text") : ClueSheet.Read(text);
        if (puzzle is null)
        {
            Scene.Log.Info("The editor cannot take the pasted text: " + error);
            Say("Cannot take the pasted text: " + error);
            return;
        }
        if (puzzle.Title is { } title) Title = title;
        if (puzzle.Author is { } author) Author = author;
        if (puzzle.Goal is { } goal)
        {
            TypingClues = false;
            Picture.Load(puzzle.Width, puzzle.Height, goal);
        }
        else
        {
            TypingClues = true;
            ClueText = ClueSheet.Write(puzzle);
            ReadTyped();
        }
        Editing = EditorField.None;
        Say($"Took a {puzzle.Width} × {puzzle.Height} puzzle from the clipboard");
        ModeChanged?.Invoke();
        Changed();
    }

    /// <summary>Saves the puzzle into the library, once the check says it has an answer.</summary>
    public void Save()
    {
        if (Ready("save") is not { } puzzle) return;
        var path = EditorShelf.Save(Scene, puzzle);
        Say(path is null ? "The puzzle could not be saved" : "Saved \"" + PuzzlePlay.TitleOf(puzzle) + "\" in the library");
    }

    public void CopyNon()
    {
        if (Ready("copy") is not { } puzzle) return;
        Scene.Services.Clipboard.SetText(PuzzleCopy.NonText(puzzle));
        Say("Copied the puzzle as .non text");
    }

    public void CopyGameId()
    {
        if (Ready("copy") is not { } puzzle) return;
        var id = PuzzleCopy.GameId(puzzle);
        Scene.Services.Clipboard.SetText(id);
        Say("Copied the game id " + Dellan.Game.Puzzles.ClueText.Shorten(id));
    }

    /// <summary>Hands the puzzle to the board and goes there; where the board cannot play it, says why.</summary>
    public void Play()
    {
        if (Ready("play") is not { } puzzle || Scene.Manager is not { } manager) return;
        if (PuzzlePlay.Hand(manager, puzzle) is { } refusal)
        {
            Say("Cannot play it yet: " + refusal);
            return;
        }
        Scene.Log.Info("Playing the editor's puzzle " + PuzzleCopy.GameId(puzzle));
        manager.LoadScene(SceneNames.Main);
    }

    private PuzzleFile? Ready(string what)
    {
        var puzzle = Puzzle();
        var why = puzzle is null ? "the typed clues do not make a puzzle yet: " + TypedError
            : Checking ? "the check is still running"
            : Result!.Verdict == Verdict.NoAnswer ? "the clues have no answer"
            : null;
        if (why is null) return puzzle;
        Say($"Cannot {what} it: {why}");
        return null;
    }
}
