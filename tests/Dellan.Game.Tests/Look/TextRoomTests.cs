// TextRoomTests: in the pseudo-language, 40 % longer, every text on every screen and card fits its box, runs into no other text and stays on its card.
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Look;

public class TextRoomTests
{
    /// <summary>How far the window may shrink a text to fit its box before the box is too small for it.</summary>
    public const float LeastFit = 0.8f;

    /// <summary>Canvas units two texts may touch by, or a text pass its card's edge by: the faces' own side bearings.</summary>
    private const float Slack = 2;

    public static TheoryData<string> Every() => Screens.Names();

    private static readonly (int, int)[] Windows = [(540, 960), (1920, 1080)];

    [Theory]
    [MemberData(nameof(Every))]
    public void Every_text_fits_its_box_in_the_pseudo_language_in_a_tall_and_a_wide_window(string screen)
    {
        var cut = Screens.Faults(screen, Windows, Texts.PseudoLanguage, (_, labels, fault) =>
        {
            foreach (var l in labels)
            {
                // A clue number is never shrunk and reads the same in every language.
                if (!l.Label.Heavy && l.Room > 0 && l.Natural * LeastFit > l.Room) fault($"{l.Name}: {l.Natural:0} in {l.Room:0}");
            }
        });
        Assert.True(cut.Count == 0, screen + ":\n" + string.Join("\n", cut));
    }

    [Theory]
    [MemberData(nameof(Every))]
    public void No_text_runs_into_another_or_off_its_card_in_the_pseudo_language(string screen)
    {
        var faults = Screens.Faults(screen, Windows, Texts.PseudoLanguage, (host, labels, fault) =>
        {
            var size = host.Scene.CanvasSize;
            var canvas = new Area(-size.X / 2, size.X / 2, -size.Y / 2, size.Y / 2);
            for (var i = 0; i < labels.Count; i++)
            {
                var a = labels[i];
                if (a.Ground is { } ground && !a.Ink.Inside(ground, Slack)) fault(a.Name + " runs off its card");
                else if (!a.Ink.Inside(canvas, Slack)) fault(a.Name + " runs off the window");
                for (var j = i + 1; j < labels.Count; j++)
                {
                    // A card drawn over a text hides it: only texts on one ground can clash.
                    if (a.Clashes(labels[j], Slack)) fault(a.Name + " runs into " + labels[j].Name);
                }
            }
        });
        Assert.True(faults.Count == 0, screen + ":\n" + string.Join("\n", faults));
    }
}
