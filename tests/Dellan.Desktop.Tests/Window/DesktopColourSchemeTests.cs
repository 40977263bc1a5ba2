// DesktopColourSchemeTests: what the desktop's colour-scheme answer means, and a desktop without the program.
using Dellan.Desktop.Window;

namespace Dellan.Desktop.Tests.Window;

public class DesktopColourSchemeTests
{
    [Theory]
    [InlineData("'prefer-dark'\n", true)]
    [InlineData("'prefer-light'\n", false)]
    [InlineData("'default'\n", null)]
    [InlineData("", null)]
    [InlineData("No such schema “org.gnome.desktop.interface”", null)]
    public void The_answer_says_dark_light_or_nothing(string answer, bool? dark) =>
        Assert.Equal(dark, DesktopColourScheme.Parse(answer));

    [Fact]
    public void A_desktop_without_the_program_says_nothing()
    {
        Assert.Null(new DesktopColourScheme("/nonexistent/gsettings").PrefersDark());
        // A program that answers with a failure says nothing either.
        Assert.Null(new DesktopColourScheme("false").PrefersDark());
    }
}
