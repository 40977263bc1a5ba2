// DesktopMetadataTests: the desktop entry, metainfo, MIME type and man page pass the desktop's own validators and agree with the game.
using System.CommandLine;
using System.Diagnostics;
using System.Xml.Linq;
using Dellan.Desktop.Tests.Support;

namespace Dellan.Desktop.Tests.Packaging;

/// <summary>A fact that needs a command-line tool; skipped, saying which package brings it, where it is missing.</summary>
public sealed class ToolFactAttribute : FactAttribute
{
    /// <summary>
    /// A null Skip lets the test run; any other text skips it and is shown as the reason. The tool
    /// must be on the path, and the system must be Linux.
    /// </summary>
    public ToolFactAttribute(string tool, string package) =>
        Skip = OperatingSystem.IsLinux() && WindowFactAttribute.OnPath(tool) ? null : tool + " is not installed (Debian package " + package + ", see .ci/run)";
}

/// <summary>
/// The tool tests hand one packaging file each to an outside validator and are skipped where the
/// tool is missing. The plain facts read the same files directly and compare them with each other,
/// with the command line and with the install script, so they run without those tools.
/// </summary>
public class DesktopMetadataTests
{
    private const string Id = DesktopAppInfo.AppId;
    /// <summary>
    /// Found once, when the class is first used. If the root is missing, the exception from
    /// RepositoryRoot fails each test here as a type initialization error.
    /// </summary>
    private static readonly string Folder = Path.Combine(RepositoryRoot(), "packaging", "linux");
    private static string DesktopEntry => Path.Combine(Folder, Id + ".desktop");
    private static string MetaInfo => Path.Combine(Folder, Id + ".metainfo.xml");
    private static string MimeInfo => Path.Combine(Folder, Id + ".mime.xml");
    private static string ManPage => Path.Combine(Folder, "dellan.6");

    /// <summary>
    /// Climbs from the test's output folder to the first folder holding Dellan.slnx, so the tests
    /// must run from a build inside the repository.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Dellan.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("the repository's root (Dellan.slnx) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Runs a tool and returns its exit code with standard output followed by standard error.
    /// </summary>
    private static (int Code, string Output) Tool(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Both streams are read while the tool runs. If they were read only after the wait, a tool
        // that filled a pipe would block and the wait would time out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), tool + " did not finish");
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    [ToolFact("desktop-file-validate", "desktop-file-utils")]
    public void The_desktop_entry_passes_desktop_file_validate()
    {
        var (code, output) = Tool("desktop-file-validate", DesktopEntry);
        // Output fails the test even with exit code 0, so warnings count too.
        Assert.True(code == 0 && output.Trim().Length == 0, output);
    }

    [ToolFact("appstreamcli", "appstream")]
    public void The_metainfo_passes_appstreamcli_validate()
    {
        // With --no-net the result does not depend on a connection; --explain puts the reasons
        // into the failure message.
        var (code, output) = Tool("appstreamcli", "validate", "--no-net", "--explain", MetaInfo);
        Assert.True(code == 0, output);
    }

    [ToolFact("xmllint", "libxml2-utils")]
    public void The_mime_type_file_is_well_formed_xml()
    {
        var (code, output) = Tool("xmllint", "--noout", MimeInfo);
        Assert.True(code == 0, output);
    }

    /// <summary>
    /// Splits each line at its first equals sign, so a value may contain more of them. Group
    /// headers and comments drop out. ToDictionary throws on a repeated key, so the entry can hold
    /// a key only once, even across groups.
    /// </summary>
    private static Dictionary<string, string> EntryKeys() =>
        File.ReadAllLines(DesktopEntry).Where(l => l.Contains('=') && !l.StartsWith('#'))
            .ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);

    // The validators check each file alone; these facts tie them together: one id, one MIME type, one set of names.
    [Fact]
    public void The_entry_the_metainfo_and_the_mime_file_name_the_same_app_and_type()
    {
        var entry = EntryKeys();
        // Elements of the MIME file are found only with this namespace; the metainfo is searched
        // by plain names.
        XNamespace mimeNs = "http://www.freedesktop.org/standards/shared-mime-info";
        var mime = XDocument.Load(MimeInfo).Root!.Element(mimeNs + "mime-type")!;
        var meta = XDocument.Load(MetaInfo).Root!;

        Assert.Equal(Id, entry["Icon"]);
        Assert.Equal(Id, meta.Element("id")!.Value);
        Assert.Equal(Id + ".desktop", meta.Element("launchable")!.Value);
        Assert.Equal("*.non", mime.Element(mimeNs + "glob")!.Attribute("pattern")!.Value);
        var type = mime.Attribute("type")!.Value;
        // The desktop entry's value is a list closed by a semicolon, while the metainfo holds the
        // bare type.
        Assert.Equal(type + ";", entry["MimeType"]);
        Assert.Equal(type, meta.Element("provides")!.Element("mediatype")!.Value);
        Assert.Equal("dellan open %f", entry["Exec"]);
        Assert.Equal("Game;LogicGame;", entry["Categories"]);
        var metaKeywords = meta.Element("keywords")!.Elements("keyword").Select(k => k.Value).ToHashSet();
        var entryKeywords = entry["Keywords"].Split(';', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        // The first argument is the larger set: each metainfo keyword must be in the entry, which
        // may have more. The next line requires the five listed names there.
        Assert.Subset(entryKeywords, metaKeywords);
        Assert.Superset(new HashSet<string> { "nonogram", "picross", "griddlers", "hanjie", "paint by numbers" }, entryKeywords);
    }

    [Fact]
    public void The_newest_release_in_the_metainfo_is_the_version_the_game_reports()
    {
        // First goes by position in the file, so a new release must be added at the top.
        var newest = XDocument.Load(MetaInfo).Root!.Element("releases")!.Elements("release").First();
        Assert.Equal(DesktopAppInfo.AssemblyVersion(), newest.Attribute("version")!.Value);
    }

    [Fact]
    public void The_man_page_names_every_option_of_the_command_line()
    {
        // The page writes hyphens as "\-", so "\-\-seed" must become "--seed" before the search.
        var page = File.ReadAllText(ManPage).Replace("\\-", "-");
        var options = Program.BuildCommand(new OptionValues(), _ => 0).Options.Select(o => o.Name).Where(n => n.StartsWith("--")).ToList();

        // Assert.All passes on an empty list, so this keeps the check from passing with no
        // options.
        Assert.NotEmpty(options);
        Assert.All(options, o => Assert.Contains(o, page));
    }

    [Fact]
    public void The_install_script_installs_every_file_under_the_app_id()
    {
        var script = File.ReadAllText(Path.Combine(RepositoryRoot(), "tools", "install-desktop.sh"));

        Assert.Contains("id=" + Id, script);
        // The script spells names through its variable: the entry file is looked for as
        // "$id.desktop". A file added to the folder fails this test until the script mentions it.
        foreach (var file in Directory.GetFiles(Folder)) Assert.Contains(Path.GetFileName(file).Replace(Id, "$id"), script);
    }
}
