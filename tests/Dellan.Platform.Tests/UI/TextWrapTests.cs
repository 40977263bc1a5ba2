// TextWrapTests: a line wider than its room breaks at the last space that still fits; its own breaks stay.
using Dellan.Platform.UI;

namespace Dellan.Platform.Tests.UI;

public class TextWrapTests
{
    // Every character one unit wide.
    private static float Chars(string text, int start, int end) => end - start;

    [Theory]
    [InlineData("one two three", 20, "one two three")]
    [InlineData("one two three", 7, "one two\nthree")]
    [InlineData("one two three", 6, "one\ntwo\nthree")]
    [InlineData("a longword b", 4, "a\nlongword\nb")]
    [InlineData("unbreakable", 3, "unbreakable")]
    [InlineData("one two\nthree four five", 10, "one two\nthree four\nfive")]
    [InlineData("one two three", 0, "one two three")]
    public void A_line_breaks_at_the_last_space_that_fits(string text, float room, string expected)
    {
        Assert.Equal(expected, TextWrap.Wrap(text, room, Chars));
    }

    [Fact]
    public void A_text_that_fits_comes_back_as_the_same_string()
    {
        var text = "fits as it is";
        Assert.Same(text, TextWrap.Wrap(text, 100, Chars));
    }
}
