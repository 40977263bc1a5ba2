// NoticeDrawer: the platform's notices as calm cards at the foot of the canvas, over any scene.
using System.Text;
using Dellan.Platform.Hosting;
using Dellan.Platform.UI;
using Raylib_cs;

namespace Dellan.Desktop.Rendering;

/// <summary>
/// Draws each notice as a dark rounded card with light text, the newest lowest, stacked upwards
/// from near the canvas's bottom edge. Sizes are canvas units scaled like the scene, so a card
/// keeps its place and its line breaks at every window size. Text is wrapped at spaces to the
/// card's width once per change of the notices or of the canvas, never per frame.
/// </summary>
public sealed class NoticeDrawer
{
    public const float FontSize = 48;
    public const float Padding = 44;
    public const float BottomMargin = 60;
    public const float Gap = 24;
    public const float MaxWidthShare = 0.88f;

    private static readonly Color Card = new(0x33, 0x30, 0x2E, 0xF0);
    private static readonly Color Ink = new(0xFA, 0xF7, 0xF2, 0xFF);

    private readonly FontSet fonts;
    private readonly TextDrawer text;
    private readonly List<Wrapped> wrapped = new();
    private int wrappedVersion = -1;
    private float wrappedCanvasWidth;

    public NoticeDrawer(FontSet fonts, TextDrawer text)
    {
        this.fonts = fonts;
        this.text = text;
    }

    /// <summary>Hears each card drawn (its box and text); null for none.</summary>
    public IDrawObserver? Observer { get; set; }

    public void Draw(Notices notices, CanvasViewport view)
    {
        if (notices.Count == 0) return;
        if (notices.Version != wrappedVersion || view.CanvasWidth != wrappedCanvasWidth) Wrap(notices, view.CanvasWidth);
        var (cx, cy, cw, ch) = view.CanvasPixels;
        var scale = view.Scale;
        var size = FontSize * scale;
        var bottom = cy + ch - BottomMargin * scale;
        for (var i = wrapped.Count - 1; i >= 0; i--)
        {
            var card = wrapped[i];
            var height = (FontSize * (TextDrawer.LineSpacing * (card.Lines - 1) + 1) + 1.5f * Padding) * scale;
            var width = (card.Width + 2 * Padding) * scale;
            var box = new Rectangle(cx + (cw - width) / 2, bottom - height, width, height);
            var radius = MathF.Min(28 * scale, height / 2);
            ShapeDrawer.FillRounded(box, radius, Card);
            Observer?.Fill(box, radius, Card);
            text.Draw(card.Text, size, TextAlign.Centre, box, Ink);
            Observer?.Label(card.Text, size, TextAlign.Centre, box, Ink);
            bottom = box.Y - Gap * scale;
        }
    }

    // Breaks each notice into lines no wider than the card allows, in canvas units.
    private void Wrap(Notices notices, float canvasWidth)
    {
        wrappedVersion = notices.Version;
        wrappedCanvasWidth = canvasWidth;
        wrapped.Clear();
        var room = canvasWidth * MaxWidthShare - 2 * Padding;
        var font = fonts.For(FontSize);
        float Width(string line) => TextDrawer.Measure(font, line, 0, line.Length, FontSize);
        for (var i = 0; i < notices.Count; i++)
        {
            var result = new StringBuilder();
            var lines = 0;
            var widest = 0f;
            void Emit(string line)
            {
                if (lines++ > 0) result.Append('\n');
                result.Append(line);
                widest = MathF.Max(widest, MathF.Min(Width(line), room));
            }
            foreach (var paragraph in notices[i].Text.Split('\n'))
            {
                var current = "";
                foreach (var word in paragraph.Split(' '))
                {
                    var trial = current.Length == 0 ? word : current + " " + word;
                    // A word that does not fit starts the next line; a lone word too long for any line stays whole.
                    if (current.Length > 0 && Width(trial) > room)
                    {
                        Emit(current);
                        current = word;
                    }
                    else
                    {
                        current = trial;
                    }
                }
                Emit(current);
            }
            wrapped.Add(new Wrapped(result.ToString(), lines, widest));
        }
    }

    private readonly record struct Wrapped(string Text, int Lines, float Width);
}
