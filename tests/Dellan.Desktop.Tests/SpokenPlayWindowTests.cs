// Spoken play in the real window: cursor moves on the board are spoken, here into a WAV file whose length sox measures.
using System.Diagnostics;
using System.Globalization;
using Dellan.Desktop.Tests.Support;
using Dellan.Game.Scenes;

namespace Dellan.Desktop.Tests;

/// <summary>A windowed test that also needs espeak-ng and sox's soxi; skipped without them.</summary>
public sealed class SpeechWindowFactAttribute : FactAttribute
{
    /// <summary>
    /// A null Skip lets the test run. The window's own reason comes first, and the speech tools are
    /// looked for only when there is none.
    /// </summary>
    public SpeechWindowFactAttribute() =>
        Skip = WindowFactAttribute.WhyNot() ?? (WindowFactAttribute.OnPath("espeak-ng") && WindowFactAttribute.OnPath("soxi") ? null : "espeak-ng and sox are not installed (see .ci/run)");
}

/// <summary>
/// Runs the game with speech sent to a file, presses one arrow key, and measures the file after the
/// game has quit.
/// </summary>
[Collection(XServerCollection.Name)]
public sealed class SpokenPlayWindowTests : IDisposable
{
    private readonly XServer x;
    private readonly string dataDir = Directory.CreateTempSubdirectory("dellan-speech-").FullName;

    public SpokenPlayWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [SpeechWindowFact]
    public void A_cursor_move_is_spoken_into_the_speech_file()
    {
        // Written before the start, so the game comes up with spoken play already on.
        File.WriteAllText(Path.Combine(dataDir, DesktopGame.PrefsFile), "{ \"" + SpokenPlay.Key + "\": 1 }");
        var wav = Path.Combine(dataDir, "spoken.wav");
        var trigger = Path.Combine(dataDir, "quit");
        using var game = GameProcess.Start(
            ["--scene", DellanScenes.Main, "--data-dir", dataDir, "--speech-file", wav, "--screenshot", Path.Combine(dataDir, "shot.png"), "--screenshot-trigger", trigger],
            x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(1500);

        // The key goes to whichever window has the focus, so --sync waits until the game has it.
        // The final 2 s give the speech time to be made before the quit.
        x.XDoTool(TimeSpan.FromSeconds(10), "windowfocus", "--sync", window, "sleep", "0.2", "key", "Right", "sleep", "2");
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);

        // "row 1: …; column 1: …; empty" takes a few seconds at espeak-ng's pace.
        Assert.True(File.Exists(wav), "no speech was written");
        // The lower bound catches a file with little or no sound, the upper one a move that says
        // far too much.
        Assert.InRange(Seconds(wav), 1.5, 10);
    }

    private static double Seconds(string wav)
    {
        // With -D, soxi prints only the length in seconds, with a decimal point, hence the
        // invariant culture below. The output is read to its end before waiting, since a child
        // blocked on a full pipe would never exit.
        var info = new ProcessStartInfo("soxi") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add("-D");
        info.ArgumentList.Add(wav);
        using var soxi = Process.Start(info)!;
        var text = soxi.StandardOutput.ReadToEnd();
        soxi.WaitForExit();
        return double.Parse(text.Trim(), CultureInfo.InvariantCulture);
    }
}
