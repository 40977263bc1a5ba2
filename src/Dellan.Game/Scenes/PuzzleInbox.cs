// PuzzleInbox: opens a puzzle dropped on the window or pasted with Ctrl+V, and copies the board's puzzle with Ctrl+C.
using Dellan.Game.Board;
using Dellan.Game.Puzzles;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Scenes;

/// <summary>
/// Lives in the scenes a player may leave at any moment: the menu and the puzzle board. A dropped
/// file, or the clipboard's text on Ctrl+V (a game id, a <c>.non</c> text or webpbn XML), opens
/// on the puzzle board as <c>dellan open</c> would; the ranked board in play stays kept for
/// "Continue", as leaving it for the menu keeps it. What cannot be opened leaves everything as
/// it is but one notice line. On a board, Ctrl+C copies its puzzle's game id and Ctrl+Shift+C its
/// <c>.non</c> text.
/// </summary>
public sealed class PuzzleInbox : Component, IKeyDown, IKeyUp, IFileDrop
{
    /// <summary>The key of the notice that says why a puzzle did not open (a copy is told by <see cref="PuzzleCopy"/>).</summary>
    public const string NoticeKey = "PuzzleInbox";

    public const string EmptyClipboard = "the clipboard holds no text";

    /// <summary>The puzzle the scene shows, to copy; null where there is none (the menu).</summary>
    public Func<PuzzleFile?>? Current;

    private bool shift;

    public void OnKeyDown(Key key, bool control)
    {
        if (key == Key.Shift) shift = true;
        if (!control) return;
        if (key == Key.V) Paste();
        else if (key == Key.C) Copy(nonText: shift);
    }

    public void OnKeyUp(Key key)
    {
        if (key == Key.Shift) shift = false;
    }

    public void OnFileDrop(DroppedFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var read = file.Error is { } error ? PuzzleRead.Fail(error) : PuzzleReader.Read(file.Bytes ?? [], file.Name);
        Open(read, "\"" + file.Name + "\"");
    }

    /// <summary>Opens the clipboard's text as a puzzle.</summary>
    public void Paste()
    {
        var text = Scene.Services.Clipboard.GetText();
        Open(string.IsNullOrWhiteSpace(text) ? PuzzleRead.Fail(EmptyClipboard) : PuzzleReader.Read(text), "the pasted text");
    }

    /// <summary>Puts the scene's puzzle on the clipboard: its game id, or with <paramref name="nonText"/> its .non text.</summary>
    public void Copy(bool nonText)
    {
        if (Current?.Invoke() is not { } puzzle) return;
        if (nonText) PuzzleCopy.CopyNon(Scene, puzzle);
        else PuzzleCopy.CopyCode(Scene, puzzle);
        Scene.Log.Info("Copied the board's puzzle " + PuzzleCopy.GameId(puzzle) + (nonText ? " as .non text" : ""));
    }

    private void Open(PuzzleRead read, string what)
    {
        var why = read.Error ?? PuzzlePlay.Refusal(read.Puzzle!);
        if (why is null && Scene.Manager is { } manager)
        {
            why = PuzzlePlay.Hand(manager, read.Puzzle!, read.Badge);
            if (why is null)
            {
                Scene.Log.Info("Opening " + PuzzleCopy.GameId(read.Puzzle!) + " from " + what);
                Scene.Services.Notices.Clear(NoticeKey);
                manager.LoadScene(DellanScenes.Main);
                return;
            }
        }
        why ??= "no scene can show it";
        Scene.Log.Info("Cannot open " + what + ": " + why);
        Say("Cannot open " + what + ": " + why);
    }

    private void Say(string line) => Scene.Services.Notices.Show(NoticeKey, line, Notices.PassingSeconds);
}
