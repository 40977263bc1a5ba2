// MenuScene: the menu's content: the level card, six board-size cards, the switches and the small buttons.
using System.Globalization;
using System.Numerics;
using Dellan.Game.Look;
using Dellan.Game.Menu;
using Dellan.Game.Services;
using Dellan.Platform.Animation;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// One calm column in a tall window: the title row with the star count and the two switches,
/// the level card, a two-wide grid of the six size cards in their colours, and a row of small
/// buttons. A wide window puts the title, level and small buttons on the left and the cards,
/// three wide, on the right. <see cref="MenuLayout"/> places everything for either shape.
/// </summary>
public static partial class MenuScene
{
    public const string SecondaryRowName = "SecondaryButtons";
    public const string AllBlockerFTUEName = "AllBlockerFTUE";
    public const int Sizes = 6;
    /// <summary>Gap between the rows of the level card, and the height of the level's name.</summary>
    public const float LevelCardGap = 14;
    public const float LevelNameHeight = 120;

    /// <summary>Gap between the rows of a size card, and the size and spacing of its chevrons.</summary>
    public const float SizeCardGap = 28;
    public const float ChevronSize = 56;
    public const float ChevronStep = 62;

    public const string ShareText = "Dellan: calm nonogram puzzles, one board at a time. Come and solve one!";

    public static void Build(Scene scene)
    {
        scene.FollowsWindow = true;
        var canvas = Node(scene, "Canvas", null, 0, 0, Transitions.CoverSide, Transitions.CoverSide);
        Box(canvas, Palette.Paper);

        SoundBank.Build(scene);
        var sounds = Node(scene, "ButtonManagerFE", null, 0, 0).AddComponent<ButtonManagerFE>();
        Node(scene, "ChangeScene", null, 0, 0).AddComponent<ChangeScene>();
        Node(scene, "PuzzleInbox", null, 0, 0).AddComponent<PuzzleInbox>();

        var title = Node(scene, "Title", canvas, 0, 0, 700, 150);
        Text(title, "Dellan", 130, Palette.Ink);
        var stars = BuildStarsPill(scene, canvas);
        var music = IconButton(scene, ButtonManagerFE.MusicButtonName, canvas, 0, 0, MenuLayout.SwitchSize, Sprites.MusicOn);
        music.OnClick += sounds.Music;
        var sfx = IconButton(scene, ButtonManagerFE.SFXButtonName, canvas, 0, 0, MenuLayout.SwitchSize, Sprites.SoundOn);
        sfx.OnClick += sounds.SFX;
        sfx.Node.AddComponent<SpokenName.Caption>().Text = ButtonManagerFE.SFXSpokenName;

        var unlock = BuildLevelCard(scene, canvas);
        unlock.TotalStarsText = stars;
        var caption = Node(scene, "ChooseCaption", canvas, 0, 0, 900, 70);
        Text(caption, "Choose a board", Dellan.Game.Cards.CardKit.TextSize, Palette.SoftInk);
        var grid = BuildSizeCards(scene, canvas, unlock, sounds);

        var row = Node(scene, SecondaryRowName, canvas, 0, 0);
        AddSecondaryButton(scene, "LibraryButton", Sprites.Chevron, LibraryScene.Name).OnClick += () => { sounds.PlayButtonSound(); scene.Manager?.LoadScene(SceneNames.Library); };
        AddSecondaryButton(scene, "AchievementsButton", Sprites.Trophy, Dellan.Platform.Outside.SocialScreen.AchievementsTitle).OnClick += sounds.Achievements;
        AddSecondaryButton(scene, "LeaderboardsButton", Sprites.Leaderboard, Dellan.Platform.Outside.SocialScreen.LeaderboardsTitle).OnClick += sounds.Leaderboards;
        var rateCard = MenuPanels.RateCard(scene, canvas, sounds);
        AddSecondaryButton(scene, "RateButton", Sprites.Star, "Rate").OnClick += () =>
        {
            sounds.PlayButtonSound();
            rateCard.SetActive(true);
        };
        var sharer = Node(scene, "NativeShareScreenshot", null, 0, 0).AddComponent<NativeShareScreenshot>();
        sharer.Compose = () => SharePicture.ForMenu(scene);
        AddSecondaryButton(scene, "ShareButton", Sprites.Share, "Share").OnClick += () =>
        {
            sounds.ShareGame(SceneNames.Menu);
            sharer.ShareScreenshotWithText(ShareText);
        };
        AddSecondaryButton(scene, "MakerButton", Sprites.Play, "More games").OnClick += sounds.OpenTolvekhomepage;
        AddSecondaryButton(scene, "ReplayTutorialButton", Sprites.Undo, "How to play").OnClick += sounds.ReplayFTUE;
        var resetCard = MenuPanels.ResetCard(scene, canvas, sounds);
        AddSecondaryButton(scene, "ResetButton", Sprites.Cross, "Erase").OnClick += () =>
        {
            sounds.PlayButtonSound();
            resetCard.SetActive(true);
        };
        sounds.CrossPromoObj = MenuPanels.CrossPromo(scene, canvas, sounds);
        BuildDeskCards(scene, canvas, sounds);
        FreePlayScene.AddMenuButton(scene, sounds);

        MenuLayout.Attach(scene, new MenuNodes(title, stars.Node.Parent!, music.Node, sfx.Node, unlock.Node, caption, grid, row));
        MenuContinue.Build(scene, canvas, caption, sounds);

        // The covers come last, over everything: one leads to the board, one into "How to play".
        Transitions.Cover(scene, UnlockSystem.AllBlockerName, static node =>
            node.Scene.FindByType<ChangeScene>()?.LoadNewScene(SceneNames.Main), Transitions.BoardCoverSeconds);
        Transitions.Cover(scene, AllBlockerFTUEName, static node =>
            node.Scene.FindByType<ChangeScene>()?.LoadNewScene(SceneNames.Ftue));
    }

    /// <summary>
    /// Adds a small round button with a caption under it to the menu's row of small buttons; the
    /// layout spreads the row's buttons evenly, so later features add theirs with this call.
    /// </summary>
    public static Button AddSecondaryButton(Scene scene, string name, string sprite, string caption)
    {
        var row = scene.Root.Find(SecondaryRowName) ?? throw new InvalidOperationException("The menu has no row of small buttons");
        var slot = Node(scene, name + "Slot", row, 0, 0);
        var button = IconButton(scene, name, slot, 0, 0, MenuLayout.SmallButtonSize, sprite);
        var label = Text(Node(scene, "Caption", slot, 0, 0, MenuLayout.SlotWidth, MenuLayout.CaptionHeight), caption, MenuLayout.CaptionSize, Palette.SoftInk);
        label.Wrap = true;
        MenuLayout.Slot(slot, button.Node, label.Node);
        scene.RunLayout();
        return button;
    }

    private static Label BuildStarsPill(Scene scene, SceneNode canvas)
    {
        var pill = Node(scene, "StarsPill", canvas, 0, 0, 250, 100);
        Box(pill, Palette.ButtonFace, 50);
        var row = pill.AddComponent<Stack>();
        row.Axis = Axis.Horizontal;
        Glyph(Node(scene, "Star", pill, 0, 0, 64, 64), Sprites.Star, Palette.Medium);
        return Text(Node(scene, "TotalStars", pill, 0, 0, 150, 100), "0", Dellan.Game.Cards.CardKit.TextSize, Palette.Ink);
    }

    // The controller sits on the card; its child "PlayerLevel" holds the name and the celebration.
    private static UnlockSystem BuildLevelCard(Scene scene, SceneNode canvas)
    {
        var card = Node(scene, "LevelCard", canvas, 0, 0, MenuLayout.LevelCardWidth, MenuLayout.LevelCardHeight);
        var face = Box(card, Palette.ButtonFace, 56);
        face.OutlineWidth = 4;
        face.OutlineColour = Palette.Frame.WithAlpha(0.15f);
        // The caption, the level's name, its bar and the note under it, one under the other.
        card.AddComponent<Stack>().Spacing = LevelCardGap;
        Text(Node(scene, "Caption", card, 0, 0, 800, 70), "YOUR LEVEL", Dellan.Game.Cards.CardKit.TextSize, Palette.SoftInk);

        var level = Node(scene, UnlockSystem.PlayerLevelNodeName, card, 0, 0);
        level.AddComponent<LayoutElement>().Height = Length.Fixed(LevelNameHeight);
        var name = Text(Node(scene, "LevelName", level, 0, 0, 900, LevelNameHeight), "ROOKIE", 96, Palette.Ink);
        BuildCelebration(scene, level);

        // The bar fills the track from its left end.
        var barWidth = MenuLayout.LevelCardWidth - 240;
        var track = Node(scene, "BarTrack", card, 0, 0, barWidth, 36);
        Box(track, Palette.CellGround, 18);
        var barNode = Node(scene, "LevelBar", track, 0, 0, barWidth, 36);
        var bar = Box(barNode, Palette.Easy, 18);
        barNode.AddComponent<LeftAnchored>().Left = -barWidth / 2;
        Text(Node(scene, "BarNote", card, 0, 0, MenuLayout.LevelCardWidth - 80, 70), "", Dellan.Game.Cards.CardKit.TextSize, Palette.SoftInk).Node.AddComponent<LevelNote>();

        var unlock = card.AddComponent<UnlockSystem>();
        unlock.PlayerLevelText = name;
        unlock.PlayerLevelBar = bar;
        return unlock;
    }

    // Child 0 is the name (it swells), child 1 five sparks (the fifth also plays the fanfare).
    private static void BuildCelebration(Scene scene, SceneNode level)
    {
        var sparks = Node(scene, "Sparks", level, 0, 0);
        for (var i = 0; i < 5; i++)
        {
            var spark = Node(scene, i == 4 ? "Fanfare" : "Spark" + i, sparks, 0, 0, 70, 70);
            Glyph(spark, Sprites.Sparkle, (i % 2 == 0 ? Palette.Medium : Palette.Easy).WithAlpha(0));
        }
        sparks.GetChild(4).AddComponent<CelebrationSound>();
        var animator = level.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Celebrate", 1.4f, static (node, t) =>
        {
            var swell = t < 0.3f ? t / 0.3f : 1 - (t - 0.3f) / 0.7f;
            var s = 1 + 0.18f * swell * swell;
            node.GetChild(0).LocalScale = new Vector3(s, s, 1);
            var sparks = node.GetChild(1);
            var travel = 1 - (1 - t) * (1 - t);
            for (var i = 0; i < sparks.ChildCount; i++)
            {
                var spark = sparks.GetChild(i);
                var angle = 0.35f + i * MathF.PI / 4.4f;
                spark.LocalPosition = new Vector3(MathF.Cos(angle) * 420 * travel, MathF.Sin(angle) * 110 * travel, 0);
                if (spark.GetComponent<Image>() is { } image) image.Colour = image.Colour.WithAlpha(t < 0.15f ? t / 0.15f : 1 - (t - 0.15f) / 0.85f);
            }
        }));
        animator.Enabled = false;
    }

    private static SceneNode BuildSizeCards(Scene scene, SceneNode canvas, UnlockSystem unlock, ButtonManagerFE sounds)
    {
        var grid = Node(scene, "SizeGrid", canvas, 0, 0);
        var entries = new LevelSelectors[Sizes];
        for (var i = 0; i < Sizes; i++)
        {
            var size = i + 5;
            entries[i] = BuildSizeCard(scene, grid, size);
            var index = i;
            entries[i].GridSelection!.OnClick += () =>
            {
                sounds.PlayButtonSound();
                unlock.TapLevelButton(index);
            };
        }
        unlock.LevelSelect = entries;
        grid.AddComponent<Animator>().AddClip(new AnimationClip("Intro", 0.7f, static (node, t) =>
        {
            for (var i = 0; i < node.ChildCount; i++)
            {
                var local = Math.Clamp((t * 0.7f - i * 0.06f) / 0.34f, 0, 1);
                var e = 1 - (1 - local) * (1 - local) * (1 - local);
                var card = node.GetChild(i);
                var s = 0.92f + 0.08f * e;
                card.LocalScale = new Vector3(s, s, 1);
                if (card.GetComponent<PanelGroup>() is { } g) g.Alpha = e;
            }
        }));
        return grid;
    }

    private static LevelSelectors BuildSizeCard(Scene scene, SceneNode grid, int size)
    {
        var text = size.ToString(CultureInfo.InvariantCulture);
        var accent = Palette.ForSize(size);
        var ink = Palette.OnAccent(size);
        var card = Node(scene, "SizeCard" + text, grid, 0, 0);
        card.AddComponent<PanelGroup>();
        var shadow = Node(scene, "Shadow", card, 0, -14, MenuLayout.CardWidth, MenuLayout.CardHeight);
        Box(shadow, Palette.Ink.WithAlpha(0.12f), 52);
        var face = Node(scene, "GridButton" + text, card, 0, 0, MenuLayout.CardWidth, MenuLayout.CardHeight);
        Box(face, accent, 52, raycast: true);
        var button = face.AddComponent<Button>();

        // The size, the rank and the rank's chevrons over their empty slots, one under the other.
        face.AddComponent<Stack>().Spacing = SizeCardGap;
        var label = Text(Node(scene, "SizeLabel", face, 0, 0, 400, 140), text + " × " + text, 112, ink);
        var rank = Text(Node(scene, "Rank", face, 0, 0, 400, 75), "UNRANKED", Dellan.Game.Cards.CardKit.TextSize, ink);
        var row = Node(scene, "ChevronRow", face, 0, 0);
        row.AddComponent<LayoutElement>().Height = Length.Fixed(ChevronSize);
        var slots = Node(scene, "ChevronSlots", row, 0, 0);
        // The chevrons show and hide one by one, so they keep the places of the slots, which always stand.
        var chevrons = Node(scene, "Chevrons", row, 0, 0);
        for (var k = 0; k < UnlockSystem.Chevrons; k++)
        {
            var x = (k - (UnlockSystem.Chevrons - 1) / 2f) * ChevronStep;
            Glyph(Node(scene, "Slot" + k, slots, x, 0, ChevronSize, ChevronSize), Sprites.Chevron, ink.WithAlpha(0.22f));
            var chevron = Node(scene, "Chevron" + k, chevrons, x, 0, ChevronSize, ChevronSize);
            Glyph(chevron, Sprites.Chevron, ink);
            AddChevronAnimator(chevron);
        }
        return new LevelSelectors { GridSelection = button, UnlockText = label, RankText = rank, RankChevronParent = chevrons };
    }

    // Enabled, a chevron pops in; with "LevelDown" set it shrinks and fades away instead.
    private static void AddChevronAnimator(SceneNode chevron)
    {
        var animator = chevron.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Gain", 0.5f, static (node, t) =>
        {
            var s = t < 0.6f ? 1.3f * t / 0.6f : 1.3f - 0.3f * (t - 0.6f) / 0.4f;
            node.LocalScale = new Vector3(s, s, 1);
        }));
        animator.AddClip(new AnimationClip("Remove", 0.6f, static (node, t) =>
        {
            var s = 1 + 0.3f * t;
            node.LocalScale = new Vector3(s, s, 1);
            if (node.GetComponent<Image>() is { } image) image.Colour = image.Colour.WithAlpha(1 - t);
        }, onEnd: static node => node.SetActive(false)));
        animator.DefineBool(UnlockSystem.LevelDownParameter, false);
        animator.AddTransition("Gain", "Remove", UnlockSystem.LevelDownParameter);
        animator.Enabled = false;
    }
}

/// <summary>Plays the level-up fanfare once when the celebration around it starts.</summary>
public sealed class CelebrationSound : Component
{
    private Animator? celebration;
    private bool played;

    public override void OnStart() => celebration = Node.Parent?.Parent?.GetComponent<Animator>();

    public override void OnFrame()
    {
        if (played || celebration is not { Enabled: true }) return;
        played = true;
        Scene.FindByType<ButtonManagerFE>()?.PlayCheerSounds(3);
    }
}

/// <summary>Keeps a horizontally scaled bar's left end in place, so it fills from the left as its scale grows.</summary>
public sealed class LeftAnchored : Component
{
    public float Left;
    private float placedScale = float.NaN;

    public override void OnStart() => Place();

    public override void OnFrame()
    {
        if (Node.LocalScale.X != placedScale) Place();
    }

    private void Place()
    {
        var scale = Node.LocalScale.X;
        placedScale = scale;
        var width = Node.GetComponent<RectLayout>()?.Width ?? 0;
        var p = Node.LocalPosition;
        Node.LocalPosition = new Vector3(Left + width * scale / 2, p.Y, p.Z);
    }
}

/// <summary>Says under the level bar how many stars the next level needs.</summary>
public sealed class LevelNote : Component
{
    public override void OnStart()
    {
        if (Node.GetComponent<Label>() is not { } label || Scene.FindByType<UnlockSystem>() is not { } unlock) return;
        var stars = Scene.Prefs.GetInt("TotalStars", 0);
        ReadOnlySpan<int> bounds = [unlock.SemiProNum, unlock.ProNum, unlock.VeteranNum, unlock.ExpertNum, unlock.MasterNum, unlock.LegendNum, unlock.TheOneNum];
        for (var i = 0; i < bounds.Length; i++)
        {
            if (stars >= bounds[i]) continue;
            var left = bounds[i] - stars;
            label.Text = left.ToString(CultureInfo.InvariantCulture) + (left == 1 ? " more star to " : " more stars to ") + PlayerProgress.LevelTexts[i + 1];
            return;
        }
        label.Text = "the top of the game";
    }
}
