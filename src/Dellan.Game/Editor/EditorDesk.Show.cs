// EditorDesk.Show: what the editor shows of the work and its check: the surface, the lines, the fields.
using Dellan.Game.Board;
using Dellan.Platform.UI;

namespace Dellan.Game.Editor;

public sealed partial class EditorDesk
{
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

    // Why the typed clues make no puzzle, in as many lines as the label's box holds (two at least)
    // where one is too short for it; what they cannot hold is cut. Sizes come from the label's box
    // and a character's mean width.
    private static string Wrapped(string text, Label line)
    {
        var box = line.Node.GetComponent<RectLayout>();
        var perLine = Math.Max(10, (int)((box?.Width ?? 900) / (line.FontSize * 0.5f)));
        var most = Math.Max(2, (int)((box?.Height ?? 0) / (line.FontSize * 1.05f)));
        var lines = new List<string>();
        var rest = text;
        while (rest.Length > perLine && lines.Count < most - 1)
        {
            var cut = rest.LastIndexOf(' ', Math.Min(perLine, rest.Length - 1));
            if (cut <= 0) cut = perLine;
            lines.Add(rest[..cut]);
            rest = rest[Math.Min(rest.Length, cut + 1)..];
        }
        lines.Add(rest.Length <= perLine ? rest : rest[..(perLine - 1)] + "…");
        return string.Join('\n', lines);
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

    /// <summary>Lines of the typed clues the field shows, the last ones; set by the layout.</summary>
    public int ClueLinesShown { get; set; } = 6;
}
