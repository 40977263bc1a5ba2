// AtomicFile: whole-file replacement on the real file system, and the errors it reports when the folder refuses.
using System.Text;
using Dellan.Platform.Storage;

namespace Dellan.Platform.Tests.Storage;

/// <summary>
/// Saves files through AtomicFile and checks that the target holds either the old content or the
/// new, with no ".tmp" neighbour left behind. Both ways in are used: Write with a path, and Write
/// with a Target made beforehand and used for several saves. Failures are caused for real, by a
/// file or folder in the way or by a small mounted disk, and the exact exception type and message
/// are compared. The ordinary tests share a temporary folder that xUnit's new instance per test
/// keeps separate.
/// </summary>
public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ALongerTemporaryFileLeftByACrashIsReplacedNotWrittenOver()
    {
        var path = folder.File("prefs.json");
        File.WriteAllText(path, "{\"old\": 1}");
        // Longer than the "{}" saved next: if the old temporary file were opened without being
        // cut, its tail would end up in the saved file.
        File.WriteAllText(path + ".tmp", "a torn save from a crash, longer than the next one");

        AtomicFile.Write(path, "{}"u8);

        Assert.Equal("{}", File.ReadAllText(path));
        Assert.Equal(["prefs.json"], folder.FileNames());
    }

    [Fact]
    public void AFolderThatIsNotThereYetIsMadeAndTheTargetKeepsSavingThroughIt()
    {
        var path = Path.Combine(folder.Path, "data", "dellan", "prefs.json");
        // The target is made while two levels of its folder are still missing, so Write has to
        // create them.
        var target = AtomicFile.Target.For(path);

        AtomicFile.Write(target, "{\"a\": 1}"u8);
        // The first save has replaced the file by now, and the same target must still reach it.
        AtomicFile.Write(target, "{\"a\": 22}"u8);

        Assert.Equal("{\"a\": 22}", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// A slash at the end of the first column asks for a folder as the obstacle, no slash for a
    /// file. The rows block the temporary file, the target itself and the parent folder in turn.
    /// </summary>
    public static TheoryData<string, string, Type, string> Refusals => new()
    {
        // what stands in the way, the file written, the error, its message ({0}: the folder)
        { "prefs.json.tmp/", "prefs.json", typeof(UnauthorizedAccessException), "Access to the path '{0}/prefs.json.tmp' is denied." },
        { "prefs.json/", "prefs.json", typeof(IOException), "Is a directory : '{0}/prefs.json'" },
        { "data", "data/prefs.json", typeof(DirectoryNotFoundException), "Could not find a part of the path '{0}/data/prefs.json.tmp'." },
    };

    [LinuxTheory]
    [MemberData(nameof(Refusals))]
    public void AFolderThatRefusesTheSaveThrowsWhatTheManagedFileCallsThrowAndKeepsWhatWasThere(
        string obstacle, string file, Type error, string message)
    {
        var inTheWay = folder.File(obstacle.TrimEnd('/'));
        if (obstacle.EndsWith('/')) Directory.CreateDirectory(inTheWay);
        else File.WriteAllText(inTheWay, "kept");
        // Taken after the obstacle is in place, so the later comparison finds a leftover temporary
        // file as well as a lost obstacle.
        var before = folder.FileNames();

        var e = Record.Exception(() => AtomicFile.Write(folder.File(file), "{}"u8));

        // IsType wants the exact type: a DirectoryNotFoundException would not pass for the
        // IOException it derives from.
        Assert.IsType(error, e);
        // The table is static and cannot know this test's folder, so the path is filled in here.
        Assert.Equal(string.Format(message, folder.Path), e.Message);
        Assert.Equal(before, folder.FileNames());
        if (!obstacle.EndsWith('/')) Assert.Equal("kept", File.ReadAllText(inTheWay));
    }

    [MountFact]
    public void AFullOrReadOnlyDiskSaysSoWithTheSystemsNumberAndTheOldFileStays()
    {
        using var disk = new SmallDisk(64);
        var path = disk.File("prefs.json");
        File.WriteAllText(path, "{\"TotalWins\": 3}");
        var target = AtomicFile.Target.For(path);
        disk.Fill();

        // Only the size matters here, so the content need not be JSON.
        var full = Assert.IsType<IOException>(Record.Exception(() => AtomicFile.Write(target, Encoding.UTF8.GetBytes(new string(' ', 8192)))));
        // 28 is Linux's ENOSPC, and the 30 below is EROFS.
        Assert.Equal(28, full.HResult);
        Assert.Equal("No space left on device : '" + path + ".tmp'", full.Message);
        Assert.Equal("{\"TotalWins\": 3}", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));

        // With room again, the next failure can come only from the read-only mount.
        disk.MakeRoom();
        using (var remount = System.Diagnostics.Process.Start("mount", ["-o", "remount,ro", disk.Path])) remount.WaitForExit();
        var readOnly = Assert.IsType<IOException>(Record.Exception(() => AtomicFile.Write(target, "{}"u8)));
        Assert.Equal(30, readOnly.HResult);
        Assert.Equal("Read-only file system : '" + path + ".tmp'", readOnly.Message);
        Assert.Equal("{\"TotalWins\": 3}", File.ReadAllText(path));
    }
}

/// <summary>A theory for behaviour that only Linux gives (the C library's file calls).</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        // With Skip set, the runner reports the theory as skipped with this reason. On Linux it
        // stays null and the rows run.
        if (!OperatingSystem.IsLinux()) Skip = "Saving through the C library is done on Linux only";
    }
}
