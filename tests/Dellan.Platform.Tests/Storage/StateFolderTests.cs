// Where the state folder (the log, the window's place) is chosen, and how a file an earlier version left in the data folder is carried over.
using Dellan.Platform.Storage;

namespace Dellan.Platform.Tests.Storage;

public sealed class StateFolderTests : IDisposable
{
    private const string Name = "dellan.log";

    private readonly TempFolder home = new();
    private readonly TempFolder old = new();
    private readonly TempFolder state = new();

    public void Dispose()
    {
        home.Dispose();
        old.Dispose();
        state.Dispose();
    }

    // "<home>" stands for a home folder that exists; "<data>" for the data folder the state falls back to.
    [Theory]
    [InlineData("<home>", null, null, "<home>/.local/state/dellan")]
    [InlineData("<home>", "/xdg/state", null, "/xdg/state/dellan")]
    [InlineData("<home>", "relative/state", null, "<home>/.local/state/dellan")]
    [InlineData("<home>", "/xdg/state", "/given", "/given")]
    [InlineData(null, "/xdg/state", null, "/xdg/state/dellan")]
    [InlineData(null, null, null, "<data>")]
    [InlineData("relative", "relative/state", null, "<data>")]
    [InlineData("/nonexistent", null, null, "<data>")]
    public void OnLinuxTheFolderFollowsTheXdgRulesAndWithoutAHomeStaysWithTheData(string? homeVar, string? xdgStateHome, string? given, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(old.Path, "data");
        string? Env(string name) => name switch
        {
            "HOME" => homeVar?.Replace("<home>", home.Path),
            "XDG_STATE_HOME" => xdgStateHome,
            _ => null,
        };

        if (expected.StartsWith('/'))
        {
            Assert.Equal(expected, StateFolder.ChooseFolder(given, Env));
            return;
        }
        var dir = StateFolder.Resolve(given, data, Env);
        Assert.Equal(expected.Replace("<home>", home.Path).Replace("<data>", data), dir);
        Assert.True(Directory.Exists(dir));
    }

    [Fact]
    public void AFileOnlyInTheOldFolderIsCopiedAndTheOldOneIsLeft()
    {
        File.WriteAllText(old.File(Name), "earlier run\n");

        var line = StateFolder.TakeOver(old.Path, state.Path, Name);

        Assert.Equal("Carried dellan.log over from " + old.Path + " (the old file is left there)", line);
        Assert.Equal("earlier run\n", File.ReadAllText(state.File(Name)));
        Assert.Equal("earlier run\n", File.ReadAllText(old.File(Name)));
        // Read once: the new file is the one from now on, even when the old one changes.
        File.WriteAllText(old.File(Name), "an older version ran since\n");
        Assert.Null(StateFolder.TakeOver(old.Path, state.Path, Name));
        Assert.Equal("earlier run\n", File.ReadAllText(state.File(Name)));
    }

    // The new place, where it has the file, wins; with no old file, or one folder for both, nothing happens.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AFileInTheNewFolderOrNoneInTheOldIsLeftAlone(bool inOld, bool inNew)
    {
        if (inOld) File.WriteAllText(old.File(Name), "old\n");
        if (inNew) File.WriteAllText(state.File(Name), "new\n");

        Assert.Null(StateFolder.TakeOver(old.Path, state.Path, Name));
        Assert.Equal(inNew ? "new\n" : null, File.Exists(state.File(Name)) ? File.ReadAllText(state.File(Name)) : null);
        Assert.Equal(inOld ? "old\n" : null, File.Exists(old.File(Name)) ? File.ReadAllText(old.File(Name)) : null);
    }

    [Fact]
    public void OneFolderForBothIsNoMove()
    {
        File.WriteAllText(old.File(Name), "here\n");

        Assert.Null(StateFolder.TakeOver(old.Path, old.Path + "/", Name));
        Assert.Equal(["dellan.log"], old.FileNames());
    }

    [Fact]
    public void AnOldFileThatCannotBeReadIsSaidLeavesNoPartCopyAndIsTriedAgainNextTime()
    {
        File.WriteAllText(old.File(Name), "earlier run\n");
        string? line;
        // Held by another program that shares it with no one (root reads past file modes, not past this).
        using (new FileStream(old.File(Name), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            line = StateFolder.TakeOver(old.Path, state.Path, Name);
        }

        Assert.NotNull(line);
        Assert.StartsWith("Could not carry dellan.log over from " + old.Path + ": ", line);
        Assert.Empty(state.FileNames());
        Assert.NotNull(StateFolder.TakeOver(old.Path, state.Path, Name));
        Assert.Equal("earlier run\n", File.ReadAllText(state.File(Name)));
    }
}
