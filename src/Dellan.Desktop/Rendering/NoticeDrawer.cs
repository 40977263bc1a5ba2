// NoticeDrawer: the platform's notices as calm cards in their own band at the foot of the window, over any scene.
using Dellan.Platform.Core;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using Raylib_cs;

namespace Dellan.Desktop.Rendering;

/// <summary>
/// Draws each notice as a rounded card of the theme's ink with light text where
/// <see cref="NoticeLayout"/> placed it: the newest lowest, stacked upwards in the band below the scene.
/// </summary>
public sealed class NoticeDrawer
{
    // The card lets a trace of the scene show through.
    private const float FaceAlpha = 0.94f;

    private readonly TextDrawer? text;
    private readonly DrawList ops = new();

    public NoticeDrawer(FontSet fonts, TextDrawer text)
        : this(MeasureIn(fonts.For(NoticeLayout.FontSize))) => this.text = text;

    /// <summary>A drawer that only places and records the cards (<see cref="Record"/>), measuring lines with <paramref name="measure"/>.</summary>
    public NoticeDrawer(Func<string, float> measure) => Layout = new NoticeLayout(measure);

    /// <summary>Where the cards go and how much of the window they take.</summary>
    public NoticeLayout Layout { get; }

    /// <summary>Hears each card drawn (its box and text); null for none.</summary>
    public IDrawObserver? Observer { get; set; }

    /// <summary>Puts the cards for <paramref name="notices"/> in a window of the given size into <paramref name="into"/>, in drawing order.</summary>
    public void Record(Notices notices, Theme theme, int windowWidth, int windowHeight, DrawList into)
    {
        into.Clear();
        if (notices.Count == 0) return;
        Layout.Place(notices, windowWidth, windowHeight);
        var size = NoticeLayout.FontSize * Layout.Scale;
        var face = RaylibColours.ToColor(theme.Ink.WithAlpha(FaceAlpha));
        var ink = RaylibColours.ToColor(theme.Light);
        // Indexed: a foreach over the read-only list would allocate its enumerator every frame.
        var cards = Layout.Cards;
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            var box = card.Box;
            var radius = MathF.Min(theme.InsetCorner * Layout.Scale, box.Height / 2);
            into.Add(new DrawOp(DrawKind.Fill, box, radius, 0, face, null, default, false, 0, 0, 0, 0));
            into.Add(new DrawOp(DrawKind.Label, box, 0, size, ink, card.Text, TextAlign.Centre, false, 0, 0, 0, 0));
        }
    }

    /// <summary>Draws the cards placed for <paramref name="notices"/> in a window of the given size.</summary>
    public void Draw(Notices notices, Theme theme, int windowWidth, int windowHeight)
    {
        Record(notices, theme, windowWidth, windowHeight, ops);
        foreach (var op in ops.Ops)
        {
            if (op.Kind == DrawKind.Fill)
            {
                ShapeDrawer.FillRounded(op.Box, op.Radius, op.Colour);
                Observer?.Fill(op.Box, op.Radius, op.Colour);
            }
            else
            {
                text!.Draw(op.Text!, op.Size, op.Align, op.Box, op.Colour);
                Observer?.Label(op.Text!, op.Size, op.Align, op.Box, op.Colour);
            }
        }
    }

    private static Func<string, float> MeasureIn(Font font) =>
        line => TextDrawer.Measure(font, line, 0, line.Length, NoticeLayout.FontSize);
}
