// Where the data folder is chosen.
using Dellan.Platform.Storage;

namespace Dellan.Platform.Tests.Storage;

public sealed class DataFolderTests
{
    [Fact]
    public void TheGivenFolderWinsAndIsCreated()
    {
        using var folder = new TempFolder();
        var wanted = Path.Combine(folder.Path, "deep", "data");

        var dir = DataFolder.Resolve(wanted);

        Assert.Equal(wanted, dir);
        Assert.True(Directory.Exists(dir));
    }

    [Fact]
    public void OnLinuxTheXdgDataFolderIsUsedWhenItIsAbsolute()
    {
        if (!OperatingSystem.IsLinux()) return;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        Assert.Equal("/xdg/data/dellan", DataFolder.ChooseFolder(null, "/xdg/data"));
        Assert.Equal(Path.Combine(home, ".local", "share", "dellan"), DataFolder.ChooseFolder(null, null));
        Assert.Equal(Path.Combine(home, ".local", "share", "dellan"), DataFolder.ChooseFolder("  ", "relative/data"));
        Assert.Equal("/given", DataFolder.ChooseFolder("/given", "/xdg/data"));
    }
}
