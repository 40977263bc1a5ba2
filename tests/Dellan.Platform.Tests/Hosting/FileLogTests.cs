// The log file: levelled lines appended across runs, and never an error of its own.
using Dellan.Platform.Hosting;

namespace Dellan.Platform.Tests.Hosting;

public sealed class FileLogTests
{
    [Fact]
    public void LinesAreAppendedAcrossRunsAndALineAfterTheEndIsDropped()
    {
        using var folder = new TempFolder();
        var path = folder.File("dellan.log");
        using (var first = new FileLog(path)) first.Info("first run");
        var second = new FileLog(path);
        second.Error("second run");
        second.Dispose();

        second.Info("too late");

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("INFO  first run", lines[0]);
        Assert.EndsWith("ERROR second run", lines[1]);
    }
}
