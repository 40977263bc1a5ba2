// LookSettingTests: the stored "Theme" and the desktop's preference choose the look; the settings card changes it and the scene is built again in it; the contrast look marks fills and solved clues by shape.
using Dellan.Game.Cards;
using Dellan.Game.Look;
using Dellan.Game.Menu;
using Dellan.Game.Scenes;
using Dellan.Game.Tests.Menu;
using Dellan.Platform.Core;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Look;

/// <summary>The look is one for the whole process: tests that change it run alone, and leave paper behind.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LookCollection
{
    public const string Name = "The look in use";
}

[Collection(LookCollection.Name)]
public sealed class LookSettingTests : IDisposable
{
    public void Dispose() => Palette.Use(Looks.PaperLook);

    public static TheoryData<string?, bool?, string, string> Choices() => new()
    {
        // stored, the desktop prefers dark, the look, what the log says
        { "dark", false, Looks.DarkName, "" },
        { "contrast", true, Looks.ContrastName, "" },
        { "paper", true, Looks.PaperName, "" },
        { "neon", true, Looks.PaperName, "Setting Theme: stored value is not paper, dark or contrast, using paper" },
        { "", null, Looks.PaperName, "Setting Theme: stored value is not paper, dark or contrast, using paper" },
        { null, true, Looks.DarkName, "Setting Theme: none stored, the desktop prefers dark, using dark" },
        { null, false, Looks.PaperName, "Setting Theme: none stored, the desktop prefers light, using paper" },
        { null, null, Looks.PaperName, "Setting Theme: none stored, the desktop says nothing, using paper" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_stored_look_is_used_and_at_first_start_the_desktops_dark_preference(string? stored, bool? prefersDark, string look, string said)
    {
        var prefs = new MemoryPreferences();
        if (stored is not null) prefs.SetString(LookSetting.Key, stored);
        var log = new MemoryLog();

        Assert.Equal(look, LookSetting.Read(prefs, log, new FixedDesktopLook(prefersDark)).Name);
        if (said.Length == 0) Assert.Empty(log.Lines);
        else Assert.Equal(said, Assert.Single(log.Lines));
        // Reading never writes: a first start keeps following the desktop until the player chooses.
        Assert.Equal(stored is not null, prefs.HasKey(LookSetting.Key));
    }

    [Fact]
    public void The_settings_row_steps_through_the_looks_and_the_menu_is_built_again_in_each()
    {
        using var menu = MenuGame.Start();
        var row = LookSetting.Key + "Row";
        var services = menu.Host.Services;
        Assert.Equal(Looks.PaperLook.Paper, Ground(menu));

        foreach (var look in new[] { Looks.DarkLook, Looks.ContrastLook, Looks.PaperLook })
        {
            var before = menu.Host.Scene;
            if (menu.Host.Scene.Find(SettingsCard.NodeName) is null) menu.Click("SettingsButton");
            // The card opens again on the page it was left on.
            if (look != Looks.DarkLook) Assert.NotNull(menu.Host.Scene.Find(row));
            menu.ShowSetting(LookSetting.Key);
            menu.Click(row);
            menu.Host.Step();

            Assert.Equal(look.Name, menu.Prefs.GetString(LookSetting.Key, ""));
            Assert.Contains("Setting Theme: " + look.Name, menu.Log.Lines);
            Assert.NotSame(before, menu.Host.Scene);
            Assert.Equal(SceneNames.Menu, menu.SceneName);
            Assert.Equal(look.Paper, Ground(menu));
            Assert.Equal(look.Ink, services.Theme.Ink);
            // The card is open again and shows the look in use.
            Assert.NotNull(menu.Host.Scene.Find(SettingsCard.NodeName));
            var note = menu.Host.Scene.Find(row)!.Find("Note")!.GetComponent<Label>()!;
            Assert.StartsWith(look.Name, note.Text, StringComparison.Ordinal);
        }
    }

    private static Colour Ground(MenuGame menu) => menu.Host.Scene.Find("Canvas")!.GetComponent<Image>()!.Colour;

    [Theory]
    [InlineData("contrast", true)]
    [InlineData("paper", false)]
    public void The_contrast_look_outlines_fills_and_lightens_solved_numbers_and_paper_does_not(string look, bool byShape)
    {
        var game = Started(look, ["#....", ".#...", ".....", ".....", "....."]);
        game.Fill("0,0");
        Assert.False(game.Logic.GameOver);

        var filled = game.Tile("0,0").TileImage!;
        var empty = game.Tile("2,2").TileImage!;
        Assert.Equal(byShape, filled.OutlineWidth > 0);
        Assert.Equal(0, empty.OutlineWidth);
        var solvedRow = Dellan.Game.Board.gameLogic.NumberLabel(game.Logic.LeftText[0], 0)!;
        var openRow = Dellan.Game.Board.gameLogic.NumberLabel(game.Logic.LeftText[1], 0)!;
        Assert.Equal(game.Logic.CurrentColour, solvedRow.Colour);
        Assert.Equal(!byShape, solvedRow.Heavy);
        Assert.True(openRow.Heavy);

        // Taking a fill back takes its outline with it.
        game.Fill("3,3");
        Assert.Equal(byShape, game.Tile("3,3").TileImage!.OutlineWidth > 0);
        game.Fill("3,3");
        Assert.False(game.Tile("3,3").Selected);
        Assert.Equal(0, game.Tile("3,3").TileImage!.OutlineWidth);
    }

    [Fact]
    public void A_board_in_the_dark_look_paints_its_cells_in_it()
    {
        var game = Started(Looks.DarkName, ["#....", ".....", ".....", ".....", "....."]);
        game.Fill("0,1");
        // Far from the last press, out of the tap effect's reach.
        Assert.Equal(Looks.DarkLook.CellEmpty, game.Tile("4,4").TileImage!.Colour);
        // The pressed cell hands its look to the tap effect (it goes clear); its colour is the fill.
        Assert.Equal(Looks.DarkLook.Easy, game.Tile("0,1").TileImage!.Colour.WithAlpha(1));
        Assert.Equal(Looks.DarkLook.Paper, game.Host.Scene.Find("Canvas")!.GetComponent<Image>()!.Colour);
    }

    // As the window does at start: the stored look is worn before the first scene is built.
    private static TestGame Started(string look, string[] board) =>
        TestGame.Start(board: board, store: p => p.SetString(LookSetting.Key, look), beforeLoad: host => LookSetting.Start(host.Services));
}
