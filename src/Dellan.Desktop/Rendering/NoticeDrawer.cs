// NoticeDrawer: the platform's notices as calm cards in their own band at the foot of the window, over any scene.
using Dellan.Platform.Core;
using Dellan.Platform.UI;
using Raylib_cs;

namespace Dellan.Desktop.Rendering;

/// <summary>
/// Draws each notice as a dark rounded card with light text where <see cref="NoticeLayout"/>
/// placed it: the newest lowest, stacked upwards in the band below the scene.
/// </summary>
public sealed class NoticeDrawer
{
    private static readonly Color Card = new(0x33, 0x30, 0x2E, 0xF0);
    private static readonly Color Ink = new(0xFA, 0xF7, 0xF2, 0xFF);

    private readonly TextDrawer text;

    public NoticeDrawer(FontSet fonts, TextDrawer text)
    {
        this.text = text;
        var font = fonts.For(NoticeLayout.FontSize);
        Layout = new NoticeLayout(line => TextDrawer.Measure(font, line, 0, line.Length, NoticeLayout.FontSize));
    }

    /// <summary>Where the cards go and how much of the window they take.</summary>
    public NoticeLayout Layout { get; }

    /// <summary>Hears each card drawn (its box and text); null for none.</summary>
    public IDrawObserver? Observer { get; set; }

    /// <summary>Draws the cards placed for <paramref name="notices"/> in a window of the given size.</summary>
    public void Draw(Notices notices, int windowWidth, int windowHeight)
    {
        if (notices.Count == 0) return;
        Layout.Place(notices, windowWidth, windowHeight);
        var size = NoticeLayout.FontSize * Layout.Scale;
        foreach (var card in Layout.Cards)
        {
            var box = card.Box;
            var radius = MathF.Min(28 * Layout.Scale, box.Height / 2);
            ShapeDrawer.FillRounded(box, radius, Card);
            Observer?.Fill(box, radius, Card);
            text.Draw(card.Text, size, TextAlign.Centre, box, Ink);
            Observer?.Label(card.Text, size, TextAlign.Centre, box, Ink);
        }
    }
}
