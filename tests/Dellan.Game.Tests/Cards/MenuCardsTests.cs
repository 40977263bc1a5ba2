// MenuCardsTests: the menu's settings and keys cards, and Escape closing only the card on top.
using System.Numerics;
using Dellan.Game.Cards;
using Dellan.Game.Services;
using Dellan.Game.Tests.Menu;
using Dellan.Platform.Input;
using Dellan.Platform.Outside;

namespace Dellan.Game.Tests.Cards;

/// <summary>
/// Drives the menu scene with clicks and key taps, then compares what the card shows (its node,
/// knob and note) with the numbers stored in the preferences. Open treats a card as up when Find
/// returns its node, so closing a card has to make that lookup return null. The tests start a
/// MenuGame of their own, so no stored switch carries over between them. One test passes its
/// preferences on to a TestGame, to show that a switch set in the menu changes how a board plays.
/// </summary>
public class MenuCardsTests
{
    private static bool Open(MenuGame menu, string card) => menu.Host.Scene.Find(card) is not null;

    // Each row flips its own stored switch, from its default, and the card shows it.
    [Theory]
    [InlineData(0, PlayerSettings.LineGuideKey, 1)]
    [InlineData(1, PlayerSettings.DragCountKey, 1)]
    [InlineData(2, PlayerSettings.StraightDragsKey, 0)]
    [InlineData(3, Dellan.Game.Board.gameLogic.LogicOnlyKey, 0)]
    [InlineData(4, MarkSettings.StrikeCluesKey, 0)]
    [InlineData(6, Dellan.Game.Board.gameLogic.UndoStrokesKey, 0)]
    public void A_settings_row_flips_and_stores_its_switch(int row, string key, int fallback)
    {
        var menu = MenuGame.Start();
        menu.Click("SettingsButton");
        Assert.True(Open(menu, SettingsCard.NodeName));
        var card = menu.Host.Scene.FindByType<SettingsCard>()!;
        Assert.Equal(fallback == 1, card.IsOn(row));

        menu.ShowSetting(key);
        menu.Click(key + "Row");
        // The fallback of -1 is no switch value, so a key that was never written fails here
        // instead of passing as 0.
        Assert.Equal(1 - fallback, menu.Prefs.GetInt(key, -1));
        var knob = menu.Host.Scene.Find(key + "Row")!.Find("Knob")!;
        Assert.Equal(fallback == 1 ? -35 : 35, knob.LocalPosition.X);

        menu.Click(key + "Row");
        // The second click must store the default as a number; if it removed the key, this would
        // read -1.
        Assert.Equal(fallback, menu.Prefs.GetInt(key, -1));
        // Neither opening the card nor flipping one row may write another row's key, so the other
        // switches stay on their defaults.
        for (var other = 0; other < SettingsCard.Settings.Length; other++)
        {
            if (other != row) Assert.False(menu.Prefs.HasKey(SettingsCard.Settings[other].Key));
        }
    }

    // The error check steps off, on, strict and back to off; its knob and its note follow.
    [Fact]
    public void The_error_check_row_steps_through_its_three_positions()
    {
        var menu = MenuGame.Start();
        menu.Click("SettingsButton");
        menu.ShowSetting(MarkSettings.ErrorCheckKey);
        var row = menu.Host.Scene.Find(MarkSettings.ErrorCheckKey + "Row")!;
        var knob = row.Find("Knob")!;
        var note = row.Find("Note")!.GetComponent<Dellan.Platform.UI.Label>()!;
        Assert.StartsWith("off", note.Text, StringComparison.Ordinal);

        (int Stored, float Knob, string Note)[] steps = [(1, 0, "on"), (2, 2 * SettingsCard.KnobTravel, "strict"), (0, -2 * SettingsCard.KnobTravel, "off")];
        // The steps build on one another: a click starts from the value the last one stored, so
        // their order matters.
        foreach (var (stored, at, said) in steps)
        {
            menu.Click(MarkSettings.ErrorCheckKey + "Row");
            Assert.Equal(stored, menu.Prefs.GetInt(MarkSettings.ErrorCheckKey, -1));
            Assert.Equal(at, knob.LocalPosition.X);
            Assert.StartsWith(said, note.Text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_switch_set_in_the_menu_holds_on_the_next_board()
    {
        var menu = MenuGame.Start();
        menu.Click("SettingsButton");
        menu.Click(PlayerSettings.StraightDragsKey + "Row");
        menu.Click("SettingsDone");
        Assert.False(Open(menu, SettingsCard.NodeName));

        var game = TestGame.Start(board: ["#....", ".#...", "..#..", "...#.", "....#"], prefs: menu.Prefs);
        var origin = game.Host.Pointer.PositionOf("1,1");
        var side = game.Host.Pointer.PositionOf("1,2").X - origin.X;
        game.Host.Pointer.Press("1,1");
        game.Host.Pointer.MoveTo(origin + new Vector2(1.2f, -0.3f) * side);
        // The pointer ends 2.2 cells across and 0.8 down from 1,1, which taken alone is nearest to
        // cell 2,3. With straight drags on, the stroke keeps to row 1, so it reaches 1,3 instead.
        game.Host.Pointer.MoveTo(origin + new Vector2(2.2f, -0.8f) * side);
        game.Host.Pointer.Release();

        Assert.True(game.Tile("1,3").Selected);
        Assert.False(game.Tile("2,3").Selected);
    }

    [Fact]
    public void The_keys_card_lists_the_keys_and_closes_with_done_or_escape()
    {
        var menu = MenuGame.Start();
        menu.Click("KeysButton");
        Assert.True(Open(menu, KeysCard.NodeName));
        Assert.Equal(KeysCard.Lines[0].Keys, menu.Host.Scene.Find("Keys0")!.GetComponent<Dellan.Platform.UI.Label>()!.Text);

        menu.Click("KeysDone");
        Assert.False(Open(menu, KeysCard.NodeName));
        menu.Click("KeysButton");
        menu.Host.TapKey(Key.Escape);
        Assert.False(Open(menu, KeysCard.NodeName));
    }

    [Fact]
    public void Escape_closes_the_card_on_top_first_and_then_does_nothing_in_the_menu()
    {
        var menu = MenuGame.Start();
        var desktop = new RecordingShareSheet();
        menu.Host.Services.ShareSheet = new ShareCardSheet(() => menu.Host.Scenes.ActiveScene, desktop, desktop, () => "");
        // The rate card is opened before the share card, which puts the share card on top; the
        // first Escape must take that one and leave the rate card up.
        menu.Click("RateButton");
        menu.Host.Services.ShareSheet.Share("text", "none.png", "");
        menu.Host.Step();

        menu.Host.TapKey(Key.Escape);
        Assert.False(Open(menu, ShareCard.NodeName));
        Assert.True(Open(menu, "RateCard"));

        menu.Host.TapKey(Key.Escape);
        Assert.False(Open(menu, "RateCard"));

        menu.Host.TapKey(Key.Escape);
        // Half a second of frames gives a delayed scene change time to happen before the scene
        // name is read.
        menu.Host.Run(0.5f);
        Assert.Equal(Dellan.Game.Menu.SceneNames.Menu, menu.SceneName);
    }
}
