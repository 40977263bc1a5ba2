// The menu in tall, wide and near-square windows: it fills the window, every part on it, the size cards large and clear of the rest.
using Dellan.Game.Tests.Scenes;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Tests.Menu;

/// <summary>
/// Measures the menu's nodes after the window is resized, with LayoutBounds giving their boxes and
/// checking containment and overlap. The Menu helper starts a game, resizes it, steps a frame, and
/// returns the canvas with one box around all size cards. The theories judge the layout against
/// that box, and the last test shows that a card still takes a click after a resize.
/// </summary>
public class MenuLayoutTests
{
    /// <summary>
    /// These are node names looked up in the scene, so renaming a node there means changing it here
    /// too.
    /// </summary>
    private static readonly string[] Parts = ["Title", "StarsPill", "MusicButton", "SFXButton", "LevelCard", "AchievementsButton", "ResetButton", "SettingsButton", "KeysButton"];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(800, 800)]
    [InlineData(1024, 1280)]
    public void The_menu_fills_the_window_with_its_parts_on_it_and_clear_of_the_cards(int width, int height)
    {
        var (game, canvas, grid) = Menu(width, height);

        Assert.Equal(CanvasShapes.FittedSize(width, height), canvas);
        LayoutBounds.Inside(grid, canvas);
        foreach (var name in Parts)
        {
            var box = LayoutBounds.Of(game.Host.Scene.Find(name)!);
            LayoutBounds.Inside(box, canvas);
            Assert.False(LayoutBounds.Overlap(box, grid), name + " lies over the size cards");
        }
    }

    [Theory]
    [InlineData(1280, 1024)]
    [InlineData(800, 800)]
    [InlineData(1024, 1280)]
    public void In_a_near_square_window_the_cards_take_most_of_the_shorter_side(int width, int height)
    {
        var (_, canvas, grid) = Menu(width, height);

        // On a tall canvas the cards are measured by width, otherwise by height. Top is the larger
        // value, so the difference is positive. With a shorter side of 1000 they must span at
        // least 700.
        var across = canvas.X < canvas.Y ? grid.Right - grid.Left : grid.Top - grid.Bottom;
        Assert.True(across >= 0.7f * MathF.Min(canvas.X, canvas.Y), "the cards span " + across + " of " + canvas);
    }

    [Fact]
    public void A_size_card_in_a_near_square_window_takes_the_click_and_chooses_its_size()
    {
        // Progress 2 keeps the click clear of the tutorial diversion, which would store another
        // size.
        var game = MenuGame.Start(store: p => p.SetInt("FTUEcomplete", 2));
        game.Host.Resize(800, 800);
        game.Host.Step();

        game.Host.Pointer.Click("GridButton8");
        game.Host.Step();

        Assert.Equal(8, game.Prefs.GetInt("Gridsize", 0));
    }

    // The menu in a window of that size: its canvas and the box around the six size cards.
    private static (MenuGame Game, System.Numerics.Vector2 Canvas, (float Left, float Right, float Top, float Bottom) Grid) Menu(int width, int height)
    {
        var game = MenuGame.Start();
        game.Host.Resize(width, height);
        // The frame after the resize lets the layout settle before anything is measured.
        game.Host.Step();
        var cards = new (float, float, float, float)[6];
        // The cards are named by board size, so indexes 0 to 5 give GridButton5 to GridButton10.
        for (var i = 0; i < cards.Length; i++) cards[i] = LayoutBounds.Of(game.Host.Scene.Find("GridButton" + (i + 5))!);
        return (game, game.Host.Scene.CanvasSize, LayoutBounds.Union(cards));
    }
}
