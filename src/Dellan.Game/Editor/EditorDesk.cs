// EditorDesk: the editor's controller: the picture or typed clues, the tools, the live check, the credits, saving, sharing and play.
using Dellan.Game.Board;
using Dellan.Game.Menu;
using Dellan.Game.Puzzles;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Editor;

/// <summary>The text fields of the editor.</summary>
public enum EditorField
{
    None,
    Title,
    Author,
    Clues,
}

/// <summary>
/// Keeps the work and shows what the live check says of it. After every change the clues are
/// checked again: pictures of up to <see cref="FrameCells"/> cells on the frame itself, bigger ones
/// on the <see cref="CheckWorker"/>, whose newest result is applied here on the game thread. The
/// work is kept in the store after every change, so a closed window comes back to it.
/// </summary>
public sealed class EditorDesk : Component, IKeyDown, IKeyUp, ITextInput
{
    /// <summary>Most cells a picture may have for its check to run on the frame (10 × 10).</summary>
    public const int FrameCells = 100;

    public const string NoticeKey = "Editor";

    /// <summary>The licences an author may choose; the first is none.</summary>
    public static readonly string[] Licences = ["", "CC0-1.0", "CC-BY-4.0", "CC-BY-SA-4.0", "CC-BY-NC-4.0"];

    public EditorGrid? Grid;
    public AnswerPreview? Preview;
    public Label? VerdictLine;
    public Label? LogicLine;
    public Label? GradeLine;
    public Label? SizeLine;
    public Label? TitleText;
    public Label? AuthorText;
    public Label? CluesText;
    public Label? LicenceText;
    public Label? ModeText;

    /// <summary>Lays the scene out again when the mode changes which tools show.</summary>
    public Action? ModeChanged;

    private CheckWorker? worker;
    private readonly LiveCheck frameCheck = new();
    private int checkVersion;
    private int[][] rowClues = [];
    private int[][] columnClues = [];
    private CheckResult? onShow;

    public EditorPicture Picture { get; } = new();

    /// <summary>Whether the author types clues rather than drawing.</summary>
    public bool TypingClues { get; private set; }

    public string ClueText { get; private set; } = "";
    public string Title { get; private set; } = "";
    public string Author { get; private set; } = "";
    public int LicenceIndex { get; private set; }
    public EditorField Editing { get; private set; }

    /// <summary>The typed clues as a puzzle, or null while they do not make one.</summary>
    public PuzzleFile? Typed { get; private set; }

    /// <summary>Why the typed clues make no puzzle yet; null when they do.</summary>
    public string? TypedError { get; private set; }

    /// <summary>The check of the work as it stands; null while it runs.</summary>
    public CheckResult? Result { get; private set; }

    /// <summary>Whether a check of the current work is still running.</summary>
    public bool Checking => Result is null || Result.Version != checkVersion;

    public int[][] RowClues => rowClues;
    public int[][] ColumnClues => columnClues;

    public override void OnStart()
    {
        if (Grid is not null)
        {
            Grid.Picture = Picture;
            Grid.Changed = Changed;
            Grid.Pressed = () => Edit(EditorField.None);
            Grid.StrokeEnded = Keep;
        }
        if (EditorWork.Decode(Scene.Prefs.GetString(EditorWork.Key, "")) is { } work)
        {
            Picture.Reset(work.Width, work.Height, work.Cells);
            Title = work.Title;
            Author = work.Author;
            LicenceIndex = Math.Max(0, Array.IndexOf(Licences, work.Licence));
            ClueText = work.ClueText;
            TypingClues = work.TypingClues;
            ReadTyped();
            Scene.Log.Info("The editor goes on with the kept work");
        }
        ModeChanged?.Invoke();
        Changed();
    }

    public override void OnFrame()
    {
        if (worker?.TakeResult() is { } done && done.Version == checkVersion) Apply(done);
    }

    public override void OnDestroy() => StopWorker();

    public override void OnQuit()
    {
        Keep();
        StopWorker();
    }

    /// <summary>The puzzle the work makes now, with its credits; null while typed clues make none.</summary>
    public PuzzleFile? Puzzle()
    {
        var licence = Licences[LicenceIndex];
        var title = Title.Trim().Length == 0 ? null : Title.Trim();
        var author = Author.Trim().Length == 0 ? null : Author.Trim();
        if (TypingClues)
        {
            if (Typed is not { } typed) return null;
            var goal = Result is { Verdict: Verdict.OneAnswer, First: { } first } && !Checking ? first : null;
            return typed with { Goal = goal, Title = title ?? typed.Title, Author = author ?? typed.Author, License = licence.Length == 0 ? typed.License : licence, Source = PuzzleSource.Non };
        }
        return new PuzzleFile(Picture.Width, Picture.Height, rowClues, columnClues, Picture.Cells.ToArray(), title, author, null,
            licence.Length == 0 ? null : licence, PuzzleSource.Non);
    }

    // Tools. Each is one step of the history and checks the picture again.
    public void Undo() => Tool(() => Picture.Undo());

    public void Redo() => Tool(() => Picture.Redo());

    public void Mirror() => Tool(() => Picture.Mirror());

    /// <summary>Mirrors the picture top to bottom.</summary>
    public void Flip() => Tool(() => Picture.Mirror(vertical: true));

    public void Invert() => Tool(Picture.Invert);

    public void ClearPicture() => Tool(Picture.Clear);

    public void Shift(int columns, int rows) => Tool(() => Picture.Shift(columns, rows));

    /// <summary>Grows or shrinks a side by one; a side outside the editor's range says so and changes nothing.</summary>
    public void Resize(int columns, int rows)
    {
        int width = Picture.Width + columns, height = Picture.Height + rows;
        if (!EditorPicture.Fits(width) || !EditorPicture.Fits(height))
        {
            Say($"Pictures are {EditorPicture.MinSide} to {EditorPicture.MaxSide} cells wide and high");
            return;
        }
        Tool(() => Picture.Resize(width, height));
    }

    /// <summary>Switches between drawing and typing clues. Back to drawing, a single answer of the typed clues becomes the picture.</summary>
    public void ToggleMode()
    {
        Editing = EditorField.None;
        if (TypingClues)
        {
            TypingClues = false;
            if (Typed is { } typed && Result is { First: { } first } && !Checking) Picture.Load(typed.Width, typed.Height, first);
        }
        else
        {
            TypingClues = true;
            ClueText = ClueSheet.Write(new PuzzleFile(Picture.Width, Picture.Height, rowClues, columnClues, null, null, null, null, null, PuzzleSource.Non));
            ReadTyped();
        }
        ModeChanged?.Invoke();
        Changed();
    }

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

    public void Edit(EditorField field)
    {
        Editing = field;
        ShowTexts();
    }

    public void NextLicence()
    {
        LicenceIndex = (LicenceIndex + 1) % Licences.Length;
        Keep();
        ShowTexts();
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

    public void OnKeyDown(Key key, bool control)
    {
        if (control)
        {
            switch (key)
            {
                case Key.Z: Undo(); break;
                case Key.Y: Redo(); break;
                case Key.V: Paste(); break;
                case Key.C: CopyGameId(); break;
            }
            return;
        }
        if (Editing != EditorField.None)
        {
            if (key == Key.Backspace) Type(null);
            else if (key == Key.Escape) Edit(EditorField.None);
            else if (key is Key.Up or Key.Down or Key.Left or Key.Right) Edit(EditorField.None);
            else return;
            if (Editing != EditorField.None) return;
        }
        if (Grid is null) return;
        switch (key)
        {
            case Key.Up: Grid.MoveCursor(0, -1); break;
            case Key.Down: Grid.MoveCursor(0, 1); break;
            case Key.Left: Grid.MoveCursor(-1, 0); break;
            case Key.Right: Grid.MoveCursor(1, 0); break;
            case Key.Space or Key.Enter: PaintCursor(true); return;
            case Key.X or Key.Delete: PaintCursor(false); return;
            default: return;
        }
        Show();
    }

    // Enter in a field is read on its release: its press went to the field's own button, which
    // has the focus while it is written in (a press anywhere else ends the writing). Tab has
    // moved the focus on by its release: the writing ends with it.
    public void OnKeyUp(Key key)
    {
        if (key == Key.Tab) Edit(EditorField.None);
        if (key != Key.Enter || Editing == EditorField.None) return;
        if (Editing == EditorField.Clues) Type("\n");
        else Edit(EditorField.None);
    }

    public void OnText(string text)
    {
        if (Editing != EditorField.None) Type(text);
    }

    private void PaintCursor(bool filled)
    {
        if (Grid is null || TypingClues) return;
        Grid.CursorShown = true;
        Picture.BeginStroke();
        var changed = Picture.Paint(Grid.CursorRow, Grid.CursorColumn, filled);
        Picture.EndStroke();
        if (changed) Changed();
        else Show();
    }

    // Adds text to the field being written, or with null takes its last character away.
    private void Type(string? text)
    {
        static string Edited(string s, string? add) => add is null ? (s.Length == 0 ? s : s[..^1]) : s + add;
        switch (Editing)
        {
            case EditorField.Title: Title = Edited(Title, text); break;
            case EditorField.Author: Author = Edited(Author, text); break;
            case EditorField.Clues:
                ClueText = Edited(ClueText, text);
                ReadTyped();
                Changed();
                return;
        }
        Keep();
        ShowTexts();
    }

    private void ReadTyped()
    {
        (Typed, TypedError) = ClueSheet.Read(ClueText);
    }

    private void Tool(Func<bool> step)
    {
        if (TypingClues) return;
        if (step()) Changed();
    }

    private void Tool(Action step)
    {
        if (TypingClues) return;
        var before = Picture.Version;
        step();
        if (Picture.Version != before) Changed();
    }

    // The work changed: new clues, a new check, and the work kept.
    private void Changed()
    {
        if (TypingClues)
        {
            rowClues = Typed?.RowClues ?? [];
            columnClues = Typed?.ColumnClues ?? [];
        }
        else (rowClues, columnClues) = PuzzleFile.CluesOf(Picture.Cells, Picture.Width, Picture.Height);
        checkVersion++;
        Result = null;
        if (!TypingClues || Typed is not null)
        {
            var (width, height) = Size;
            var request = new CheckRequest(checkVersion, width, height, rowClues, columnClues, TypingClues ? null : Picture.Cells.ToArray());
            if (width * height <= FrameCells) Result = frameCheck.Run(request);
            else (worker ??= new CheckWorker()).Submit(request);
        }
        // A stroke is kept once it ends: the store reaches the disk at every write.
        if (!Picture.InStroke) Keep();
        Show();
    }

    private (int Width, int Height) Size => TypingClues && Typed is { } typed ? (typed.Width, typed.Height) : (Picture.Width, Picture.Height);

    private void Apply(CheckResult done)
    {
        Result = done;
        Show();
    }

    private void Keep()
    {
        var work = new EditorWork(TypingClues, Picture.Width, Picture.Height, Picture.Cells.ToArray(), ClueText, Title, Author, Licences[LicenceIndex]);
        Scene.Prefs.SetString(EditorWork.Key, work.Encode());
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

    private void Say(string line) => Scene.Services.Notices.Show(NoticeKey, line, Notices.PassingSeconds);

    /// <summary>Shows the work again (after the layout moved things).</summary>
    public void Refresh()
    {
        if (Grid?.Picture is not null) Show();
    }

    private void Show()
    {
        var (width, height) = Size;
        var cells = width * height;
        // While a big picture is checked, the last check of the same size stays on show, so the
        // shading and the lines do not blink at every stroke; save and play wait for the new one.
        var result = TypingClues && Typed is null ? null
            : Checking ? (onShow is { } last && last.Width == width && last.Height == height ? last : null) : Result;
        onShow = result;
        var shown = TypingClues ? result?.First ?? new bool[cells] : Picture.Cells.ToArray();
        Grid?.Show(width, height, rowClues, columnClues, shown, result?.Open ?? []);
        if (Grid is not null) Grid.Drawable = !TypingClues;
        Preview?.Show(width, height, result?.Second, PreviewSide);
        if (VerdictLine is not null) VerdictLine.Text = VerdictText(result);
        if (LogicLine is not null) LogicLine.Text = TypingClues && Typed is null ? Wrapped(TypedError ?? "", LogicLine) : LogicText(result);
        if (GradeLine is not null) GradeLine.Text = result is null || result.Verdict == Verdict.NoAnswer ? "" : $"Grade: {result.Grade.Word}, {result.Grade.Level} of {BoardGrade.Words.Length}";
        if (SizeLine is not null) SizeLine.Text = $"{width} × {height}";
        ShowTexts();
    }

    /// <summary>Side of the second answer's picture; set by the layout.</summary>
    public float PreviewSide { get; set; } = 360;

    private string VerdictText(CheckResult? result)
    {
        if (TypingClues && Typed is null) return ClueText.Trim().Length == 0 ? "No clues yet" : "The clues make no puzzle yet";
        if (result is null) return "Checking…";
        return result.Verdict switch
        {
            Verdict.NoAnswer => "No answer: no picture fits these clues",
            Verdict.OneAnswer => "One answer",
            Verdict.SeveralAnswers => "Several answers",
            _ => "Could not tell one answer from several",
        };
    }

    // Why the typed clues make no puzzle, in two lines where one is too short for it; what the two
    // cannot hold is cut. Sizes come from the label's box and a character's mean width.
    private static string Wrapped(string text, Label line)
    {
        var box = line.Node.GetComponent<RectLayout>();
        var perLine = Math.Max(10, (int)((box?.Width ?? 900) / (line.FontSize * 0.5f)));
        if (text.Length <= perLine) return text;
        var cut = text.LastIndexOf(' ', Math.Min(perLine, text.Length - 1));
        if (cut <= 0) cut = perLine;
        var rest = text[(cut + 1)..];
        return text[..cut] + "\n" + (rest.Length <= perLine ? rest : rest[..(perLine - 1)] + "…");
    }

    private static string LogicText(CheckResult? result)
    {
        if (result is null || result.Verdict == Verdict.NoAnswer) return "";
        if (result.LogicSolves) return "Line logic alone solves it";
        return $"Line logic leaves {result.OpenCount} cells open (shaded)";
    }

    private void ShowTexts()
    {
        static string Field(string label, string text, bool editing) => label + (text.Length == 0 && !editing ? "—" : text) + (editing ? "|" : "");
        if (TitleText is not null) TitleText.Text = Field("Title: ", Title, Editing == EditorField.Title);
        if (AuthorText is not null) AuthorText.Text = Field("Author: ", Author, Editing == EditorField.Author);
        if (LicenceText is not null) LicenceText.Text = LicenceIndex == 0 ? "No licence" : Licences[LicenceIndex];
        if (ModeText is not null) ModeText.Text = TypingClues ? "Draw" : "Type clues";
        if (CluesText is not null)
        {
            // The field shows the last lines typed, each clue with the line it is for: a 30 × 30
            // puzzle's sixty lines do not fit.
            var lines = Numbered((ClueText + (Editing == EditorField.Clues ? "|" : "")).Split('\n'));
            CluesText.Text = ClueText.Length == 0 && Editing != EditorField.Clues ? ClueHint
                : string.Join('\n', lines.Skip(Math.Max(0, lines.Length - ClueLinesShown)));
        }
    }

    // "row 3:  1 2" for the clue lines; the "rows" and "columns" lines as they are.
    private static string[] Numbered(string[] lines)
    {
        var section = "";
        var count = 0;
        var shown = new string[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            var key = lines[i].Trim().ToLowerInvariant();
            if (key is ClueSheet.RowsKey or ClueSheet.ColumnsKey)
            {
                (section, count) = (key == ClueSheet.RowsKey ? "row" : "column", 0);
                shown[i] = lines[i];
            }
            // A blank last line is only where typing goes next: it has no number until written in.
            else if (section.Length == 0 || (i == lines.Length - 1 && lines[i].Length == 0)) shown[i] = lines[i];
            else shown[i] = $"{section} {++count}:  {lines[i]}";
        }
        return shown;
    }

    /// <summary>What the empty field of typed clues says.</summary>
    public const string ClueHint = "Type a line rows, a line of runs for each row,\nthen a line columns and a line for each column";

    /// <summary>Lines of the typed clues the field shows, the last ones.</summary>
    public const int ClueLinesShown = 6;

    private void StopWorker()
    {
        worker?.Dispose();
        worker = null;
    }
}
