// GameProcess: runs the built game executable and collects what it printed.
using System.Diagnostics;

namespace Dellan.Desktop.Tests.Support;

public sealed record RunResult(int ExitCode, string Stdout, string Stderr)
{
    public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}

/// <summary>Starts <c>dotnet dellan.dll</c> from the desktop project's build output.</summary>
public static class GameProcess
{
    /// <summary>The game's dll: the desktop project's own output for this configuration, else the copy beside the tests.</summary>
    public static string DllPath { get; } = FindDll();

    private static string FindDll()
    {
        var baseDir = AppContext.BaseDirectory;
        // Tests run from tests/Dellan.Desktop.Tests/bin/<Configuration>/<tfm>/.
        var tfmDir = new DirectoryInfo(baseDir.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = tfmDir.Parent?.Name ?? "Debug";
        for (var dir = tfmDir; dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Dellan.slnx"))) continue;
            var own = Path.Combine(dir.FullName, "src", "Dellan.Desktop", "bin", configuration, tfmDir.Name, "dellan.dll");
            if (File.Exists(own)) return own;
            break;
        }
        var beside = Path.Combine(baseDir, "dellan.dll");
        if (File.Exists(beside)) return beside;
        throw new FileNotFoundException("The game's dellan.dll was not found; build src/Dellan.Desktop first.");
    }

    private static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>
    /// Starts the game with <paramref name="environment"/> changes (a null value removes the variable),
    /// in <paramref name="workingDirectory"/> when given.
    /// </summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo(DotnetHost)
        {
            WorkingDirectory = workingDirectory ?? "",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(DllPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["MESA_SHADER_CACHE_DISABLE"] = "true";
        info.Environment["LP_NUM_THREADS"] = "1";
        // The runtime's debugger pipes and diagnostic socket stay in the temp folder when a test
        // kills the game: the games the tests start open none.
        info.Environment["DOTNET_EnableDiagnostics"] = "0";
        if (environment is not null)
        {
            foreach (var (k, v) in environment)
            {
                if (v is null) info.Environment.Remove(k);
                else info.Environment[k] = v;
            }
        }
        return Process.Start(info) ?? throw new InvalidOperationException("Could not start the game");
    }

    /// <summary>Runs the game to its end (killing it after <paramref name="timeout"/>).</summary>
    public static RunResult Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? timeout = null, string? workingDirectory = null)
    {
        using var process = Start(args, environment, workingDirectory);
        return Finish(process, timeout ?? TimeSpan.FromSeconds(60));
    }

    /// <summary>Waits for a started game to end and collects its output.</summary>
    public static RunResult Finish(Process process, TimeSpan timeout)
    {
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit within " + timeout);
        }
        process.WaitForExit();
        return new RunResult(process.ExitCode, stdout.Result, stderr.Result);
    }
}
