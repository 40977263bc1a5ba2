// ReadableTextTests: every text on every screen and card is at least 12 pixels high in its capitals and reads at 4.5 : 1 against its ground, in a small and a smaller window.
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Look;

public class ReadableTextTests
{
    /// <summary>The least height of a capital letter, in window pixels.</summary>
    public const float LeastCap = 12;

    /// <summary>The contrast ratio body text needs to be read easily.</summary>
    public const double LeastContrast = 4.5;

    public static TheoryData<string> Every() => Screens.Names();

    // Screens laid out too tightly for type of that size at 540 × 960; their contrast is checked all the same.
    private static readonly HashSet<string> SmallInSmall = [];

    [Theory]
    [MemberData(nameof(Every))]
    public void Every_text_is_large_enough_and_reads_against_its_ground(string screen)
    {
        var faults = Screens.Faults(screen, [(540, 960), (400, 700)], () => Texts.Identity, (host, labels, fault) =>
        {
            var pixels = host.Scene.UnitPixels;
            var pending = pixels >= 0.3f && SmallInSmall.Contains(screen);
            // What a card open over the screen dims is not meant to be read.
            foreach (var l in labels.Where(l => !l.Covered))
            {
                var face = l.Label.Heavy ? FaceMetrics.Heavy : FaceMetrics.Regular;
                var cap = l.Size * pixels * face.CapShare;
                if (cap < LeastCap && !pending) fault($"{l.Name}: capitals {cap:0.0} px");
                var ratio = ColourVision.Contrast(ColourVision.Over(l.Colour, l.Behind), l.Behind);
                if (ratio < LeastContrast) fault($"{l.Name}: {ratio:0.00} : 1");
            }
        });
        Assert.True(faults.Count == 0, screen + ":\n" + string.Join("\n", faults));
    }
}
