// EditorDesk: the editor's controller: the picture or typed clues, the tools, the live check, the credits, saving, sharing and play.
using Dellan.Game.Puzzles;
using Dellan.Platform.Core;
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
public sealed partial class EditorDesk : Component, IKeyDown, IKeyUp, ITextInput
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

    private void Say(string line) => Scene.Services.Notices.Show(NoticeKey, line, Notices.PassingSeconds);

    private void StopWorker()
    {
        worker?.Dispose();
        worker = null;
    }
}
