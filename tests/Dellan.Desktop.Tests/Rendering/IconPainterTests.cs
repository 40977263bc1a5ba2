// The icon painter draws every sprite path the game names.
using Dellan.Desktop.Rendering;
using Dellan.Platform.Core;
using Dellan.Platform.UI;

namespace Dellan.Desktop.Tests.Rendering;

public sealed class IconPainterTests
{
    [Fact]
    public void EverySpriteOfTheGameHasAnIcon()
    {
        var painter = new IconPainter(new MemoryLog());

        foreach (var sprite in Sprites.All) Assert.True(painter.Knows(sprite), sprite);
        Assert.False(painter.Knows("Images/nothing"));
    }
}
