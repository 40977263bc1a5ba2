// KeyFocus: Tab, the arrows, Enter and Space through the headless host, over buttons, a card and a region that takes keys.
using System.Numerics;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.Tests.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Platform.Tests.UI;

public sealed class KeyFocusTests
{
    /// <summary>Logs each pointer press it gets, to show a key press goes the way of a click.</summary>
    private sealed class DownLog : Component, IPointerDown
    {
        public void OnPointerDown(PointerEvent e) => Scene.Log.Info("down " + Node.Name);
    }

    /// <summary>Logs each key that reaches the scene's key handlers.</summary>
    private sealed class KeyLog : Component, IKeyDown
    {
        public void OnKeyDown(Key key, bool control) => Scene.Log.Info("key " + key);
    }

    private static SceneNode Rect(Scene s, string name, SceneNode? parent, float x, float y, float w, float h, bool raycast = true)
    {
        var n = s.CreateNode(name, parent);
        n.LocalPosition = new Vector3(x, y, 0);
        var r = n.AddComponent<RectLayout>();
        r.Width = w;
        r.Height = h;
        n.AddComponent<Image>().RaycastTarget = raycast;
        return n;
    }

    private static Button Button(Scene s, string name, SceneNode? parent, float x, float y)
    {
        var n = Rect(s, name, parent, x, y, 200, 120);
        var b = n.AddComponent<Button>();
        b.OnClick += () => s.Log.Info("click " + name);
        n.AddComponent<DownLog>();
        return b;
    }

    // A B C / D E F / G H I, 300 apart; E is disabled and I lies under a sticker. B opens a card
    // whose dim layer covers the grid; its "No" has the focus first and closes it, "Yes" does not.
    private static TestHost Grid()
    {
        var t = new TestHost(s =>
        {
            var names = "ABCDEFGHI";
            for (var i = 0; i < 9; i++) Button(s, names[i].ToString(), null, (i % 3 - 1) * 300, (1 - i / 3) * 300);
            s.Find("E")!.GetComponent<Button>()!.Interactable = false;
            Rect(s, "Sticker", null, 300, -300, 100, 100);
            var card = s.CreateNode("Card");
            card.AddComponent<PopUp>();
            Rect(s, "Dim", card, 0, 0, 4000, 4000);
            Button(s, "Yes", card, -150, 0);
            Button(s, "No", card, 150, 0).OnClick += () => card.GetComponent<PopUp>()!.Close();
            s.Find("No")!.AddComponent<DefaultFocus>();
            card.SetActive(false);
            s.Find("B")!.GetComponent<Button>()!.OnClick += () => card.SetActive(true);
        });
        t.Load();
        return t;
    }

    private static void Keys(TestHost t, string keys)
    {
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, shift) = k switch
            {
                "tab" => (Key.Tab, false), "back" => (Key.Tab, true),
                "up" => (Key.Up, false), "down" => (Key.Down, false), "left" => (Key.Left, false), "right" => (Key.Right, false),
                "enter" => (Key.Enter, false), "space" => (Key.Space, false), "esc" => (Key.Escape, false),
                _ => throw new ArgumentException(k),
            };
            t.Host.TapKey(key, shift: shift);
            t.Host.Step();
        }
    }

    private static string? Focused(TestHost t) => t.Host.Focus.Current?.Node.Name;

    private static string? Ring(TestHost t) => t.Host.Focus.Ring?.Name;

    // Tab walks the reachable buttons in tree order and wraps, Shift+Tab ("back") walks back;
    // the disabled E and the covered I are never focused.
    [Theory]
    [InlineData("tab", "A")]
    [InlineData("tab tab tab tab", "D")]
    [InlineData("tab tab tab tab tab", "F")]
    [InlineData("tab tab tab tab tab tab tab tab", "A")]
    [InlineData("back", "H")]
    [InlineData("tab back", "H")]
    [InlineData("tab tab back", "A")]
    public void Tab_walks_the_reachable_buttons_in_order(string keys, string focused)
    {
        var t = Grid();
        Keys(t, keys);
        Assert.Equal(focused, Focused(t));
        Assert.Equal(focused, Ring(t));
    }

    // The first arrow shows the ring where the focus is; the next go to the nearest button that
    // way, over a disabled one, straight ahead before off to the side, and stay at the edge.
    [Theory]
    [InlineData("right", "A")]
    [InlineData("right right", "B")]
    [InlineData("down down", "D")]
    [InlineData("down down right", "F")]
    [InlineData("down down down right", "H")]
    [InlineData("down down down right right", "F")]
    [InlineData("up left left", "A")]
    [InlineData("right right right right", "C")]
    [InlineData("right right right right down left", "D")]
    [InlineData("tab tab right", "C")]
    [InlineData("tab tab down down", "H")]
    public void Arrows_go_to_the_nearest_button_that_way(string keys, string focused)
    {
        var t = Grid();
        Keys(t, keys);
        Assert.Equal(focused, Focused(t));
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("space")]
    public void Enter_and_space_press_the_focused_button_as_a_click_does(string press)
    {
        var t = Grid();
        Keys(t, "tab tab tab");
        t.Take();
        Keys(t, press);

        Assert.Equal(["down C", "click C"], t.Take());
        Assert.Equal("C", Ring(t));
    }

    [Fact]
    public void Enter_with_nothing_focused_only_shows_the_ring_on_the_first_button()
    {
        var t = Grid();
        t.Take();
        Keys(t, "enter");

        Assert.Empty(t.Take());
        Assert.Equal("A", Ring(t));
    }

    // A mouse player never sees a ring; a mouse press hides it, and the keys carry on from the button pressed.
    [Fact]
    public void The_ring_waits_for_the_keys_and_a_mouse_press_hides_it()
    {
        var t = Grid();
        t.Host.Pointer.Click("G");
        t.Host.Step();
        Assert.Null(Ring(t));
        Assert.Equal("G", Focused(t));

        Keys(t, "tab");
        Assert.Equal("H", Ring(t));
        Keys(t, "tab tab");
        Assert.Equal("B", Ring(t));
        t.Host.Pointer.Click("G");
        t.Host.Step();
        Assert.Null(Ring(t));
        Assert.Equal("G", Focused(t));
    }

    // The card's dim layer and the pop-up trap the focus in the card; its default takes it when it
    // opens, and the button that opened it has it again once the card closes.
    [Fact]
    public void A_card_traps_the_focus_and_gives_it_back_when_it_closes()
    {
        var t = Grid();
        Keys(t, "tab tab enter");
        Assert.True(t.Host.Scene.Root.Find("Card")!.ActiveSelf);
        Assert.Equal("No", Ring(t));

        foreach (var (keys, focused) in new[] { ("tab", "Yes"), ("tab", "No"), ("back", "Yes"), ("left", "Yes"), ("up", "Yes"), ("right", "No") })
        {
            Keys(t, keys);
            Assert.Equal(focused, Focused(t));
        }
        t.Take();
        Keys(t, "enter");

        Assert.Contains("click No", t.Take());
        Assert.False(t.Host.Scene.Root.Find("Card")!.ActiveSelf);
        Assert.Equal("B", Ring(t));
    }

    // The ring a frame draws follows what happened since the last step: a card opened by Enter, or
    // one that opened by itself, hides the ring of the button it covers before the next step runs.
    [Fact]
    public void The_ring_leaves_a_button_as_soon_as_a_card_covers_it()
    {
        var t = Grid();
        Keys(t, "tab tab");
        Assert.Equal("B", Ring(t));

        t.Host.KeyDown(Key.Enter);
        Assert.NotEqual("B", Ring(t));

        t.Host.Step();
        Keys(t, "enter");
        Assert.Equal("B", Ring(t));
        t.Host.Scene.Root.Find("Card")!.SetActive(true);
        t.Host.Step();
        Assert.Equal("No", Ring(t));
    }

    // A mouse player gets the default too: Enter on a card opened by a click presses its safe choice.
    [Fact]
    public void Enter_on_a_card_opened_by_the_mouse_presses_its_default()
    {
        var t = Grid();
        t.Host.Pointer.Click("B");
        t.Host.Step();
        Assert.Null(Ring(t));
        t.Take();

        Keys(t, "enter");

        Assert.Contains("click No", t.Take());
        Assert.Equal("B", Focused(t));
    }

    // A region that takes keys (a board): the arrows and Enter reach the scene while it has the
    // focus; Tab walks from it to the buttons and back, and an arrow from a button returns to it.
    [Fact]
    public void A_focus_area_keeps_its_keys_and_tab_leaves_it()
    {
        var t = new TestHost(s =>
        {
            Rect(s, "KeyTaker", null, 0, 0, 0, 0, raycast: false).AddComponent<KeyLog>();
            var board = Rect(s, "Board", null, 0, 0, 600, 600);
            board.AddComponent<FocusArea>();
            board.AddComponent<DefaultFocus>();
            Button(s, "Undo", null, -200, -500);
            Button(s, "Hint", null, 200, -500);
        });
        t.Load();
        t.Take();

        Keys(t, "right enter");
        Assert.Equal(["key Right", "key Enter"], t.Take());
        Assert.Equal("Board", Focused(t));
        Assert.Null(Ring(t));

        Keys(t, "tab");
        Assert.Equal("Undo", Ring(t));
        Keys(t, "enter");
        Assert.Equal(["down Undo", "click Undo"], t.Take());
        Keys(t, "tab tab");
        Assert.Equal("Board", Focused(t));
        Keys(t, "back right");
        Assert.Equal("Board", Focused(t));
        Assert.Equal(["key Right"], t.Take());
    }

    [Fact]
    public void Keys_go_on_to_the_scene_where_nothing_can_take_the_focus()
    {
        var t = new TestHost(s => Rect(s, "KeyTaker", null, 0, 0, 0, 0, raycast: false).AddComponent<KeyLog>());
        t.Load();
        t.Take();
        Keys(t, "tab right enter esc");

        Assert.Equal(["key Tab", "key Right", "key Enter", "key Escape"], t.Take());
    }
}
