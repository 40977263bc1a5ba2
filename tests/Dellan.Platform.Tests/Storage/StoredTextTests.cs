// Text stored from a span: it reads back as a string would, changes the store only when it differs, and saves without allocating.
using Dellan.Platform.Core;
using Dellan.Platform.Storage;

namespace Dellan.Platform.Tests.Storage;

/// <summary>A fact for behaviour that only Linux gives (the C library's file calls).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    /// <summary>
    /// Runs when xUnit reads the attribute; a Skip left null lets the test run.
    /// </summary>
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Saving through the C library is done on Linux only";
    }
}

/// <summary>
/// Holds the span overload of SetString to what the string overload does, with the key "Board"
/// throughout. xUnit makes a new instance for each test case, so folder, log and clock are shared
/// only by the stores one case opens; that is how a second Open finds what the first one saved.
/// </summary>
public sealed class StoredTextTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly FixedClock clock = new(new DateTime(2026, 1, 1, 12, 0, 0));

    /// <summary>
    /// Called after the test method has returned, when its using declarations have already closed
    /// the stores, so a save on closing still finds the folder.
    /// </summary>
    public void Dispose() => folder.Dispose();

    private JsonFilePreferences Open() => JsonFilePreferences.Open(folder.File("prefs.json"), log, clock);

    /// <summary>
    /// Half a surrogate pair has no UTF-8 form and reads back as U+FFFD. A low half before a high
    /// one is two lone halves, hence two replacements, while a proper pair stays whole.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "10;0a1b0c;42.5;3", "10;0a1b0c;42.5;3" },
        { "", "" },
        { "THE ONE é \"quoted\"\n", "THE ONE é \"quoted\"\n" },
        { "a pair \uD83D\uDE00 stays", "a pair \uD83D\uDE00 stays" },
        { "a\uD800b", "a\uFFFDb" },
        { "\uDC00\uD800", "\uFFFD\uFFFD" },
        { "ends high \uD83D", "ends high \uFFFD" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void TextFromASpanReadsBackAsTheSameStringWouldBeforeAndAfterReopening(string given, string expected)
    {
        using (var prefs = Open())
        {
            prefs.SetString("Board", given.AsSpan());
            Assert.True(prefs.HasKey("Board"));
            Assert.Equal(expected, prefs.GetString("Board", "fallback"));
            // Text under the key must not be taken for a number, so the fallback comes back.
            Assert.Equal(-1, prefs.GetInt("Board", -1));
        }

        // The first store is closed by now, so this text comes from the file. The log covers both
        // openings.
        using var again = Open();
        Assert.Equal(expected, again.GetString("Board", "fallback"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The "ab" row catches a comparison that stops at the end of the shorter text. In the last two
    /// rows the lone half is compared as the U+FFFD it is stored as, so setting it again is no
    /// change.
    /// </summary>
    public static TheoryData<string, bool, string, bool, bool> Changes => new()
    {
        // before, set from a span, after, set from a span, whether the store has something to save
        { "abc", false, "abc", true, false },
        { "abc", true, "abc", true, false },
        { "abc", true, "abc", false, false },
        { "abc", true, "abd", true, true },
        { "abc", true, "ab", true, true },
        { "", true, "", true, false },
        { "a\uD800b", true, "a\uD800b", true, false },
        { "a\uFFFDb", false, "a\uD800b", true, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void OnlyTextThatDiffersFromWhatIsStoredIsAChange(string before, bool beforeFromSpan, string after, bool afterFromSpan, bool changes)
    {
        using var prefs = Open();
        Set(prefs, before, beforeFromSpan);
        // Saves the first text so that the flag checked at the end can only come from the second
        // Set.
        prefs.Flush();
        Assert.False(prefs.HasUnsavedChanges);

        Set(prefs, after, afterFromSpan);

        Assert.Equal(changes, prefs.HasUnsavedChanges);
    }

    private static void Set(IPreferences prefs, string text, bool fromSpan)
    {
        if (fromSpan) prefs.SetString("Board", text.AsSpan());
        else prefs.SetString("Board", text);
    }

    [Fact]
    public void TextInPlaceOfANumberIsAChangeAndTheNumberIsGone()
    {
        using var prefs = Open();
        prefs.SetInt("Board", 5);
        prefs.Flush();

        // Same digit, other kind: the store has to compare the kind as well as the characters.
        prefs.SetString("Board", "5".AsSpan());

        Assert.True(prefs.HasUnsavedChanges);
        Assert.Equal("5", prefs.GetString("Board"));
        Assert.Equal(-1, prefs.GetInt("Board", -1));
    }

    [Fact]
    public void AStringReadEarlierKeepsItsTextWhenTheValueChangesLaterInTheSameBuffer()
    {
        using (var prefs = Open())
        {
            prefs.SetString("Board", "the first board, a long one".AsSpan());
            var first = prefs.GetString("Board");
            // Two reads with no write between them give the same string object, so reading does
            // not build a new one each time.
            Assert.Same(first, prefs.GetString("Board"));

            // Shorter than the 27 characters before it: a length not updated would leave the old
            // tail showing, and a string tied to the buffer would change under its holder.
            prefs.SetString("Board", "short".AsSpan());
            Assert.Equal("the first board, a long one", first);
            Assert.Equal("short", prefs.GetString("Board"));

            // At 47 characters this outgrows both earlier texts, so room made for the first is not
            // enough.
            prefs.SetString("Board", "a board longer than every one before it, by far".AsSpan());
            Assert.Equal("a board longer than every one before it, by far", prefs.GetString("Board"));
        }

        using var again = Open();
        Assert.Equal("a board longer than every one before it, by far", again.GetString("Board"));
    }

    [Fact]
    public void TheMemoryStoreReadsTextFromASpanBackAndMakesNoNewStringForTheSameText()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("Board", "10;0a1b".AsSpan());
        var kept = prefs.GetString("Board");
        Assert.Equal("10;0a1b", kept);

        prefs.SetString("Board", "10;0a1b".AsSpan());
        // Same object, not just equal text: setting equal characters must keep the string already
        // handed out.
        Assert.Same(kept, prefs.GetString("Board"));

        prefs.SetString("Board", "10;0a1c".AsSpan());
        Assert.Equal("10;0a1c", prefs.GetString("Board"));
        // Puts a number in between, so the next span has to replace a value of the other kind.
        prefs.SetInt("Board", 3);
        prefs.SetString("Board", "".AsSpan());
        Assert.Equal("", prefs.GetString("Board", "fallback"));
    }

    [LinuxFact]
    public void SavingAChangedTextOfTheSameLengthAllocatesNothingAfterTheFirstSave()
    {
        using var prefs = Open();
        prefs.SetInt("Gridsize", 10);
        prefs.SetString("PlayerID", "20260101120000");
        var board = new char[BoardLength];
        Array.Fill(board, '0');
        prefs.SetString("Board", board.AsSpan());
        // The first save stays outside the measurement, so whatever the store sets up once is in
        // place before counting starts.
        prefs.Flush();

        // One character differs, so there is something to save, while the length stays as it was.
        board[17] = '2';
        // Counts this thread only; work moved to another thread would not show. The difference is
        // taken before the asserts, whose own allocations would otherwise count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        prefs.SetString("Board", board.AsSpan());
        prefs.Flush();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(prefs.HasUnsavedChanges);
        Assert.Equal(0, allocated);
        using var again = Open();
        Assert.Equal(new string(board), again.GetString("Board"));
    }

    // As long as the text of a kept 10 x 10 board.
    private const int BoardLength = 2 * 100 + 30;
}
