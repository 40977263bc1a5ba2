// PatternGameIdTests: ids from the desktop's own Pattern game read back, and ids we write open in it; skipped where Pattern is not installed.
using System.Diagnostics;
using Dellan.Game.Puzzles;

namespace Dellan.Game.Tests.Puzzles;

public class PatternGameIdTests
{
    internal const string Pattern = "/usr/games/sgt-pattern";

    [PatternFact]
    public void Ids_pattern_generates_read_back_and_are_written_the_same_way()
    {
        // 15 × 15 as players meet it; small and narrow boards bring empty lines, written as nothing.
        var ids = Run(Pattern, "--generate", "3", "15x15").Concat(Run(Pattern, "--generate", "10", "3x2")).ToList();
        Assert.Equal(13, ids.Count);

        foreach (var id in ids)
        {
            var read = PuzzleReader.Read(id);
            Assert.True(read.Opened, $"{id}: {read.Error}");
            Assert.Equal(PuzzleSource.GameId, read.Puzzle!.Source);
            Assert.Equal(id, PuzzleWriter.GameId(read.Puzzle));
        }
    }

    [PatternWindowFact]
    public void A_code_we_write_opens_in_pattern()
    {
        // Wider than high, with an empty row and an empty last column.
        var written = PuzzleWriter.GameId(PuzzleWriterTests.FromPicture(["#.#.", "....", "###."]));

        Assert.Equal("4x3:1.1/1/1.1//1.1//3", written);
        Assert.Null(WhyPatternRefuses(written));
        // The check tells a refused id from an opened one.
        Assert.Contains("more numbers than will fit", WhyPatternRefuses("4x3:5/1/1.1//1.1//3"));
    }

    // Pattern shows a game id in a window and keeps running; one it cannot use it names on stderr
    // and quits. Null when the window is still up after a few seconds.
    internal static string? WhyPatternRefuses(string id)
    {
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-a", Pattern, id }) start.ArgumentList.Add(arg);
        using var pattern = Process.Start(start)!;
        var error = pattern.StandardError.ReadToEndAsync();
        if (pattern.WaitForExit(TimeSpan.FromSeconds(5))) return error.Result.Trim() + " (exit " + pattern.ExitCode + ")";
        pattern.Kill(entireProcessTree: true);
        pattern.WaitForExit();
        return null;
    }

    private static string[] Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}

/// <summary>A fact that needs Simon Tatham's Pattern (Debian's sgt-puzzles); skipped where it is missing.</summary>
public sealed class PatternFactAttribute : FactAttribute
{
    public PatternFactAttribute() => Skip = File.Exists(PatternGameIdTests.Pattern) ? null : "sgt-pattern is not installed (apt-get install sgt-puzzles)";
}

/// <summary>A fact that opens Pattern's window under Xvfb; skipped where either is missing.</summary>
public sealed class PatternWindowFactAttribute : FactAttribute
{
    public PatternWindowFactAttribute() => Skip = new PatternFactAttribute().Skip
        ?? (File.Exists("/usr/bin/xvfb-run") ? null : "xvfb-run is not installed (apt-get install xvfb)");
}
