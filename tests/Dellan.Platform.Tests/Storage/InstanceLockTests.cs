// The instance lock: one copy of the game per data folder.
using System.Diagnostics;
using Dellan.Platform.Storage;

namespace Dellan.Platform.Tests.Storage;

/// <summary>
/// Checks the lock that keeps a second copy of the game out of a data folder. TryAcquire returns a
/// holder, or null when another holder has the folder, and throws when the lock file's place is
/// taken by a folder. The lock lives with the open handle and not with the file's existence, so a
/// leftover file does not block a new start. On a read-only disk a holder is still returned, with
/// the reason in its Problem.
/// </summary>
public sealed class InstanceLockTests
{
    [Fact]
    public void ASecondHolderIsRefusedUntilTheFirstLetsGo()
    {
        using var folder = new TempFolder();

        var first = InstanceLock.TryAcquire(folder.Path);
        Assert.NotNull(first);
        Assert.Null(InstanceLock.TryAcquire(folder.Path));
        // The lock also shuts out a plain exclusive open of the file, not just another TryAcquire.
        Assert.Throws<IOException>(() => new FileStream(folder.File(InstanceLock.FileName), FileMode.Open, FileAccess.Read, FileShare.None));

        first.Dispose();
        using var second = InstanceLock.TryAcquire(folder.Path);
        Assert.NotNull(second);
    }

    [Fact]
    public void AnotherProcessSeesTheLock()
    {
        // Without Linux and the flock tool the test ends here and counts as passed.
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/flock")) return;
        using var folder = new TempFolder();
        var lockFile = folder.File(InstanceLock.FileName);

        // The holder needs no name: it is kept until the block ends, and the second flock run
        // relies on that release.
        using (InstanceLock.TryAcquire(folder.Path))
        {
            Assert.Equal(1, RunFlock(lockFile));
        }
        Assert.Equal(0, RunFlock(lockFile));
    }

    // flock -n exits 1 at once when the file is locked, 0 when it could take the lock.
    private static int RunFlock(string path)
    {
        // "true" is the command flock runs once it has the lock. It exits with 0, and flock passes
        // that on.
        using var p = Process.Start(new ProcessStartInfo("/usr/bin/flock", new[] { "-n", path, "true" }) { UseShellExecute = false })!;
        p.WaitForExit();
        return p.ExitCode;
    }

    [Fact]
    public void ALockLeftByAnEndedHolderIsNoObstacle()
    {
        using var folder = new TempFolder();
        // The file looks like that of an earlier run, but no handle holds it open.
        File.WriteAllText(folder.File(InstanceLock.FileName), "4242\n");

        using var held = InstanceLock.TryAcquire(folder.Path);
        Assert.NotNull(held);
    }

    [Fact]
    public void AFolderNamedLikeTheLockFileIsRefusedWithAClearReason()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File(InstanceLock.FileName));

        // An exception and not null, because null would say that another copy is running.
        var e = Assert.Throws<IOException>(() => InstanceLock.TryAcquire(folder.Path));

        Assert.Contains("is a folder, not a lock file", e.Message);
    }

    [MountFact]
    public void AReadOnlyFolderIsLockedWithoutClaimingAnotherCopyRuns()
    {
        using var disk = new SmallDisk(64);
        // Both folders must be made before the remount, since nothing can be created afterwards.
        var withLockFile = System.IO.Path.Combine(disk.Path, "old");
        Directory.CreateDirectory(withLockFile);
        File.WriteAllText(System.IO.Path.Combine(withLockFile, InstanceLock.FileName), "1\n");
        var withoutLockFile = System.IO.Path.Combine(disk.Path, "new");
        Directory.CreateDirectory(withoutLockFile);
        // If the remount failed, the disk would stay writable and the asserts below would test the
        // wrong case.
        Assert.Equal(0, Process.Start("mount", ["-o", "remount,ro", disk.Path]).WaitForExitOrKill());

        using var first = InstanceLock.TryAcquire(withLockFile);
        Assert.NotNull(first);
        Assert.Contains("cannot be written", first.Problem);
        // The read-only handle still locks: a second copy on the same folder is refused.
        Assert.Null(InstanceLock.TryAcquire(withLockFile));

        // No lock file can be created here, yet the caller gets a holder and can read the cause
        // from Problem.
        using var bare = InstanceLock.TryAcquire(withoutLockFile);
        Assert.NotNull(bare);
        Assert.Contains("Read-only file system", bare.Problem);
    }
}

internal static class ProcessWait
{
    /// <summary>
    /// Waits up to 10 seconds and then kills the process, so a mount that hangs cannot block the
    /// test run.
    /// </summary>
    public static int WaitForExitOrKill(this Process p)
    {
        if (!p.WaitForExit(10_000)) p.Kill();
        return p.ExitCode;
    }
}
