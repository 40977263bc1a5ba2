// LeaveBoard: leaving an unfinished board asks first, because giving up costs rank points.
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Cards;

/// <summary>
/// The home button and Escape call <see cref="Ask"/>. A finished board is left at once; an
/// unfinished one opens the card "Leave this board? It counts as given up." Its "Leave"
/// gives the board up and leaves; "Stay" (or Escape) closes the card. "Stay", the safe answer,
/// has the focus when the card opens, so an Enter meant for the board never gives it up.
/// </summary>
public sealed class LeaveBoard : Component
{
    public const string NodeName = "LeaveBoardPop";
    public const string Question = "Leave this board?";
    public const string Warning = "It counts as given up.";

    /// <summary>The question's distance from the card's top, the gap under it, the answers' from its foot and between them.</summary>
    public const float TopInset = 85;
    public const float QuestionHeight = 110;
    public const float WarningGap = 15;
    public const float FootInset = 70;
    public const float AnswerGap = 80;

    public SceneNode? Card;

    private gameLogic? logic;

    /// <summary>The player gave an unfinished board up (the rank-point penalty).</summary>
    public event Action? GaveUp;

    /// <summary>The player leaves the board (the scene change).</summary>
    public event Action? Left;

    public bool IsAsking => Card is { ActiveInHierarchy: true };

    public void Ask()
    {
        logic ??= Scene.FindByType<gameLogic>();
        if (logic is { WatchingAd: true } || IsAsking) return;
        if (logic is null || logic.GameOver)
        {
            Left?.Invoke();
            return;
        }
        if (Card is null) return;
        CardKit.Open(Card);
        logic.Asking = true;
    }

    public void Leave()
    {
        if (!IsAsking) return;
        Card!.SetActive(false);
        Answered();
        GaveUp?.Invoke();
        Left?.Invoke();
    }

    public void Stay() => Card?.GetComponent<PopUp>()?.Close();

    // Stay, Escape and Leave all end the question; the clock goes on unless the board is left.
    private void Answered()
    {
        if (logic is not null) logic.Asking = false;
    }

    /// <summary>Builds the card (inactive) under <paramref name="canvas"/> and its controller on it.</summary>
    public static LeaveBoard Build(Scene scene, SceneNode canvas)
    {
        var pop = CardKit.PopUpCard(scene, canvas, NodeName, 1100, 620);
        var card = pop.Find("Card")!;
        // The question at the top with the warning under it, the two answers side by side at the foot.
        var question = Text(Node(scene, "Question", card, 0, 0, 1000, QuestionHeight), Question, CardKit.TitleSize, Palette.Ink).Node;
        question.AddComponent<LayoutElement>().At(Anchors.Top).Margin = Insets.All(TopInset);
        var warning = Text(Node(scene, "Warning", card, 0, 0, 1000, 80), Warning, CardKit.TextSize, Palette.SoftInk).Node;
        warning.AddComponent<LayoutElement>().At(Anchors.Top).Margin = Insets.All(TopInset + QuestionHeight + WarningGap);
        var answers = Node(scene, "Answers", card, 0, 0);
        var row = answers.AddComponent<Stack>();
        row.Axis = Axis.Horizontal;
        row.Spacing = AnswerGap;
        answers.AddComponent<LayoutElement>().At(Anchors.Bottom).Margin = Insets.All(FootInset);
        var stay = CardKit.TextButton(scene, answers, "StayButton", 0, 0, 420, "Stay", dark: false);
        stay.Node.AddComponent<DefaultFocus>();
        var leave = CardKit.TextButton(scene, answers, "LeaveButton", 0, 0, 420, "Leave", dark: true);
        // On a node of its own: the card is inactive until asked, and keys reach only live components.
        var controller = Node(scene, "LeaveBoard", canvas, 0, 0).AddComponent<LeaveBoard>();
        controller.Card = pop;
        pop.GetComponent<PopUp>()!.Closing += controller.Answered;
        stay.OnClick += controller.Stay;
        leave.OnClick += controller.Leave;
        return controller;
    }
}
