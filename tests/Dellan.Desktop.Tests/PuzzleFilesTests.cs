// PuzzleFilesTests: a dropped or named puzzle file is read whole when it is a small regular file, and refused in one line when it is not, without ever waiting on it.
using System.Diagnostics;
using System.Text;

namespace Dellan.Desktop.Tests;

public sealed class PuzzleFilesTests : IDisposable
{
    private const string Dot = "width 1\nheight 1\nrows\n1\ncolumns\n1\n";

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("dellan-files-");

    public void Dispose() => folder.Delete(recursive: true);

    private string PathOf(string name) => Path.Combine(folder.FullName, name);

    [Fact]
    public void A_regular_file_and_a_link_to_one_are_read_whole()
    {
        File.WriteAllText(PathOf("dot.non"), Dot);
        File.CreateSymbolicLink(PathOf("link.non"), PathOf("dot.non"));

        foreach (var name in new[] { "dot.non", "link.non" })
        {
            var file = PuzzleFiles.Read(PathOf(name));
            Assert.Null(file.Error);
            Assert.Equal(name, file.Name);
            Assert.Equal(Dot, Encoding.UTF8.GetString(file.Bytes!));
        }
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "folder", "this is a folder, not a puzzle file" },
        { "missing.non", "there is no such file" },
        { "huge.non", "this file is 10 MB; a puzzle file is at most 1 MB" },
        { "pipe.non", "this is not a regular file" },
        { "pipe-link.non", "this is not a regular file" },
        { "dangling.non", "there is no such file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task Other_files_are_refused_in_one_line_at_once(string name, string why)
    {
        Directory.CreateDirectory(PathOf("folder"));
        using (var huge = File.Create(PathOf("huge.non"))) huge.SetLength(10 << 20);
        // Opening a pipe to read waits for a writer, which never comes here.
        using (var mkfifo = Process.Start("mkfifo", PathOf("pipe.non"))) mkfifo.WaitForExit();
        File.CreateSymbolicLink(PathOf("pipe-link.non"), PathOf("pipe.non"));
        File.CreateSymbolicLink(PathOf("dangling.non"), PathOf("gone.non"));

        var file = await Task.Run(() => PuzzleFiles.Read(PathOf(name))).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Null(file.Bytes);
        Assert.Equal(why, file.Error);
    }
}
