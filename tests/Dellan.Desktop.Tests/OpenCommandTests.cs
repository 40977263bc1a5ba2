// OpenCommandTests: `dellan open` on files, game ids and pack names: a puzzle the board plays is described and started, one it cannot gets one line and exit code 1.
using Dellan.Desktop.Tests.Support;

namespace Dellan.Desktop.Tests;

/// <summary>
/// Two routes reach the command here. Most tests call Program.Run in process with string writers
/// for its two outputs and a callback in place of the game, which keeps the DesktopOptions or notes
/// that it was called, so no window opens. The last test starts the real program and checks the
/// same refusal from outside. xUnit builds a new instance for each case, so each case has its own
/// temporary folder, which Dispose deletes with the puzzle files written into it.
/// </summary>
public sealed class OpenCommandTests : IDisposable
{
    /// <summary>
    /// Five wide and four high, so a swap of width and height shows. Rows and columns both fill 12
    /// cells (1+3+5+3 and 1+3+4+3+1). The cut.non case is also made from this text, so its row
    /// clues must keep their order.
    /// </summary>
    private const string BoatNon = "title \"Calm\"\nby \"A. Tester\"\nwidth 5\nheight 4\nrows\n1\n3\n5\n3\ncolumns\n1\n3\n4\n3\n1\n";

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("dellan-open-");

    public void Dispose() => folder.Delete(recursive: true);

    private const string HouseNon = "title \"Home\"\nby \"A. Tester\"\nwidth 5\nheight 5\nrows\n1\n3\n5\n3\n3\ncolumns\n1\n4\n5\n4\n1\n";

    /// <summary>
    /// The last id has two answers: its filled lines hold one cell each in two rows and two
    /// columns, so either diagonal of that 2 × 2 corner fits. That is why it expects the guess
    /// wording.
    /// </summary>
    [Theory]
    [InlineData("house.non", 5, 5, "5 × 5 puzzle \"Home\" by A. Tester: Easy ●●○○○.")]
    [InlineData("5x5:2/3.1/2/3/2/2/2/3/3/1.2", 5, 5, "5 × 5 puzzle: Easy ●●○○○.")]
    [InlineData("pack:10-cat", 10, 10, "10 × 10 puzzle \"Night prowler\" by Dellan: Easy ●●○○○.")]
    [InlineData("boat.non", 5, 4, "5 × 4 puzzle \"Calm\" by A. Tester: Easy ●●○○○.")]
    [InlineData("pack:15-owl", 15, 15, "15 × 15 puzzle \"Night shift\" by Dellan: Fair ●●●○○.")]
    [InlineData("5x5:1/1////1/1///", 5, 5, "5 × 5 puzzle: Hard ●●●●●; needs a guess or has several answers.")]
    public void A_puzzle_that_opens_is_described_and_the_game_starts_on_its_board(string fileOrId, int width, int height, string described)
    {
        File.WriteAllText(Path.Combine(folder.FullName, "house.non"), HouseNon);
        File.WriteAllText(Path.Combine(folder.FullName, "boat.non"), BoatNon);
        // Only the .non names are files in the folder; ids and pack names go to the command
        // unchanged.
        var path = fileOrId.EndsWith(".non", StringComparison.Ordinal) ? Path.Combine(folder.FullName, fileOrId) : fileOrId;
        var (output, error) = (new StringWriter(), new StringWriter());
        DesktopOptions? started = null;

        // The callback's 7 must come back as the exit code, which shows that the game's own result
        // is passed on.
        var code = Program.Run(["open", path, "--data-dir", folder.FullName, "--seed", "4"], o => { started = o; return 7; }, output, error);

        Assert.Equal(7, code);
        Assert.Equal("", error.ToString());
        Assert.Equal(described, output.ToString().TrimEnd('\n'));
        Assert.NotNull(started);
        Assert.Equal(Dellan.Game.Scenes.DellanScenes.Main, started!.Scene);
        Assert.Equal(folder.FullName, started.DataDir);
        Assert.Equal(4, started.Seed);
        Assert.Equal((width, height), (started.Puzzle!.Width, started.Puzzle.Height));
        // The board shows the badge the line names.
        Assert.Equal(described.Contains("needs a guess", StringComparison.Ordinal), started.PuzzleBadge is not null);
    }

    // The desktop entry runs `dellan open %f`; started from the menu, there is no file.
    [Fact]
    public void Open_without_a_file_starts_the_game_as_usual()
    {
        // With no puzzle named, the command must still hand over the other options, but with the
        // First scene instead of Main and no puzzle.
        var (output, error) = (new StringWriter(), new StringWriter());
        DesktopOptions? started = null;

        var code = Program.Run(["open", "--data-dir", folder.FullName], o => { started = o; return 7; }, output, error);

        Assert.Equal(7, code);
        Assert.Equal("", error.ToString());
        Assert.Equal(Dellan.Game.Scenes.DellanScenes.First, started!.Scene);
        Assert.Equal(folder.FullName, started.DataDir);
        Assert.Null(started.Puzzle);
    }

    /// <summary>
    /// The 2x2 id shows the order of clues in an id: columns come first. Its clues 1 and 1 are the
    /// columns, 2 cells, and 2 and 2 are the rows, 4 cells, as the message says. A .non file names
    /// its sections instead.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        // A file name in the folder (written by the test when its content is given), or an id.
        { "2x2:1/1/2/2", "the clues have no answer: the rows fill 4 cells but the columns 2" },
        { "missing.non", "there is no such file, and it is not a game id such as 5x5:2/3.1/2/3/2/2/2/3/3/1.2 or a pack name such as pack:10-cat" },
        { "", "this is a folder, not a puzzle file" },
        { "cut.non", "the text ends after 2 of the 4 row clues" },
        { "huge.non", "this file is 10 MB; a puzzle file is at most 1 MB" },
        { "picture.xml", "this is not a puzzle file: it is not text" },
        { "pack:10-dragon", "the pack has no puzzle named \"10-dragon\"; its names are such as 05-arrow" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_puzzle_that_cannot_open_gets_one_line_and_exit_code_1(string name, string why)
    {
        File.WriteAllText(Path.Combine(folder.FullName, "boat.non"), BoatNon);
        // The first "5\n3" lies in the row clues, since the 5 of "width 5" is followed by
        // "height". The text kept therefore ends after the clues 1 and 3, two of four.
        File.WriteAllText(Path.Combine(folder.FullName, "cut.non"), BoatNon[..BoatNon.IndexOf("5\n3", StringComparison.Ordinal)]);
        // SetLength gives the file 10 × 1,048,576 bytes without writing them, and the using closes
        // it before the command looks at it.
        using (var huge = File.Create(Path.Combine(folder.FullName, "huge.non"))) huge.SetLength(10 << 20);
        File.WriteAllBytes(Path.Combine(folder.FullName, "picture.xml"), [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0]);
        // A colon marks an id or pack name; the rest become full paths, which the refusal must
        // quote exactly as given.
        var fileOrId = name.Contains(':', StringComparison.Ordinal) ? name : Path.Combine(folder.FullName, name);

        var (code, output, error, started) = Open(fileOrId);

        Assert.Equal(OpenCommand.RefusedExitCode, code);
        Assert.False(started);
        Assert.Equal("", output);
        Assert.Equal($"dellan: cannot open \"{fileOrId}\": {why}", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void A_real_run_of_a_bad_id_exits_1_with_one_line()
    {
        // Three columns and three rows need six clues, and the id gives two.
        var result = GameProcess.Run(["open", "3x3:1/1"], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(OpenCommand.RefusedExitCode, result.ExitCode);
        Assert.Equal("", result.Stdout);
        Assert.Equal("dellan: cannot open \"3x3:1/1\": this game id has 2 clues but a 3x3 puzzle needs 6", Assert.Single(result.StderrLines));
    }

    /// <summary>
    /// Runs the command without a game. The callback returns 0, so a puzzle accepted by mistake
    /// shows both in Started and in the exit code.
    /// </summary>
    private static (int Code, string Output, string Error, bool Started) Open(string fileOrId)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        var started = false;
        var code = Program.Run(["open", fileOrId], _ => { started = true; return 0; }, output, error);
        return (code, output.ToString(), error.ToString().TrimEnd('\n'), started);
    }
}
