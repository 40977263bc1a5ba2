// GradeDisplay: shows a board's grade as its word and a row of five dots, lit up to its level.
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

/// <summary>
/// The grade on the board. The dots are images rather than characters: the game's faces hold
/// no round dot of a size that reads beside the word. The board shows its grade once it is set up.
/// </summary>
public sealed class GradeDisplay : Component
{
    public Label? Word;

    /// <summary>The five dots, easiest first.</summary>
    public Image[] Dots = [];

    public Colour LitColour = Colour.Black;
    public Colour UnlitColour = Colour.Clear;

    /// <summary>The grade shown, or null before the board has one.</summary>
    public BoardGrade? Shown { get; private set; }

    /// <summary>How many dots are lit.</summary>
    public int LitDots
    {
        get
        {
            var lit = 0;
            foreach (var dot in Dots) if (dot.Colour == LitColour) lit++;
            return lit;
        }
    }

    public void Show(BoardGrade grade)
    {
        Shown = grade;
        if (Word is not null) Word.Text = grade.Word;
        for (var i = 0; i < Dots.Length; i++) Dots[i].Colour = i < grade.Level ? LitColour : UnlitColour;
    }
}
