// SmallDisk: a real, tiny file system for tests of full and read-only disks (also linked into the window tests).
using System.Diagnostics;

namespace Dellan.Platform.Tests.Storage;

/// <summary>A fact that mounts a small tmpfs; skipped, saying why, where no file system can be mounted.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Why = new(SmallDisk.WhyNot);

    public MountFactAttribute()
    {
        if (Why.Value is { } reason) Skip = reason;
    }
}

/// <summary>A tmpfs of a few pages mounted on a fresh folder, unmounted and removed at the end.</summary>
public sealed class SmallDisk : IDisposable
{
    public SmallDisk(int kilobytes)
    {
        Path = Directory.CreateTempSubdirectory("dellan-disk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", "size=" + kilobytes + "k", "tmpfs", Path) != 0)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException("mount failed");
        }
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Fills the disk with one file until the system says it is full, then frees <paramref name="leaveBytes"/>.</summary>
    public void Fill(int leaveBytes = 0)
    {
        var chunk = new byte[4096];
        using (var filler = new FileStream(File("filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            try
            {
                while (true) filler.Write(chunk);
            }
            catch (IOException)
            {
                // Full.
            }
            if (leaveBytes > 0) filler.SetLength(Math.Max(0, filler.Length - leaveBytes));
        }
    }

    public void MakeRoom() => System.IO.File.Delete(File("filler"));

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Still busy: the temporary folder is left for the system to clear.
        }
    }

    /// <summary>Null when a tmpfs can be mounted here, otherwise why not.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return "Mounting a small tmpfs needs Linux";
        if (Environment.UserName != "root") return "Mounting a small tmpfs needs root (.ci/run runs as root)";
        try
        {
            using var disk = new SmallDisk(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "No tmpfs could be mounted here (a container without the right to mount)";
        }
    }

    private static int Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool, args) { UseShellExecute = false, RedirectStandardError = true };
        using var p = Process.Start(info)!;
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }
}
