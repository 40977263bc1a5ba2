// gameLogic hints: the hint stock, the hint button, the rewarded video that refills it and the idle prompt.
using System.Globalization;
using Dellan.Game.Services;
using Dellan.Game.Tiles;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

#pragma warning disable IDE1006 // The game's rules name its board controller gameLogic; its members keep the rules.
public partial class gameLogic
#pragma warning restore IDE1006
{
    /// <summary>The stock a finished video refills, after giving one hint at once.</summary>
    public const int HintStock = 5;

    /// <summary>Seconds the hint button stays disabled after each use.</summary>
    public const float HintButtonPause = 2f;

    /// <summary>What the local stand-in video says it is for, on its card.</summary>
    public const string VideoCaption = "refilling your hints";

    /// <summary>Extra idle seconds each prompt adds before the next one.</summary>
    public const float HintPromptStep = 10f;

    private Label? hintCountText;
    private SceneNode? hintVideoImage;
    private Action<ShowResult>? showResult;
    private LineSolver? hintSolver;
    private bool[] hintPicture = [];
    private bool[] hintTargets = [];
    private byte[] hintMarks = [];

    /// <summary>Bound to the hint button: uses a hint from the stock, or asks for a rewarded video when it is empty.</summary>
    public void HintOneButton()
    {
        if (GameOver) return;
        if (NumberOfHints <= 0)
        {
            WatchingAd = true;
            ShowRewardedAd();
            SetHintButton(false);
            return;
        }
        GiveOneHint();
        SetHintButton(false);
        NumberOfHints--;
        UpdateHintText();
        SendHintEvent(AnalyticsEvents.UsedHint);
    }

    /// <summary>
    /// Corrects one cell drawn at random among those that need it: an unfilled target is filled,
    /// a wrongly filled cell is crossed. The targets are those of the drawn picture, unless the
    /// marks no longer fit it but fit another answer of the clues: then that answer's cells are
    /// the targets, since the win goes by the clues. Writes no undo record and plays no sound.
    /// </summary>
    public void GiveOneHint()
    {
        if (GameOver) return;
        var picture = HintPicture();
        // A board with nothing to correct would never end the redraw loop below.
        if (!AnyCellToCorrect(picture)) return;
        var cells = CellCount;
        TapTile? hinted = null;
        // Drawing again until a cell qualifies makes every qualifying cell equally likely.
        while (hinted is null)
        {
            var k = Scene.Random.Range(0, cells);
            if (TapAt(k) is not { } tap) continue;
            if (picture[k] && !tap.Selected)
            {
                tap.Selected = true;
                tap.Crossed = false;
                tap.Paint(tap.CurrentColour);
                hinted = tap;
            }
            else if (!picture[k] && tap.Selected)
            {
                tap.Selected = false;
                tap.Crossed = true;
                tap.Paint(tap.CrossedColour);
                hinted = tap;
            }
        }
        // The hint's mark is a real one, in maybe mode too.
        hinted.MakeReal();
        HintsUsed++;
        // A hint is a new mark too: the undone changes it may contradict are no longer redone.
        ForgetRedo();
        // And the player's own move: the idle prompt has had its answer and waits afresh.
        ShowHintText = 0;
        HintPrompt?.SetActive(false);
        hinted.SetWarpTile();
        hinted.FindWarpTiles();
        hinted.PopulateWarpTiles();
        hinted.ReverseAnim();
        CheckProgress();
    }

    /// <summary>Shows the rewarded video when one is ready; otherwise the request ends at once.</summary>
    public void ShowRewardedAd()
    {
        var ads = Scene.Services.Advertising;
        if (ads.IsReady(AdPlacements.RewardedVideo))
        {
            Scene.Log.Info("IsReady");
            ads.Show(AdPlacements.RewardedVideo, showResult ??= HandleShowResult);
        }
        else
        {
            Scene.Log.Info("IsNotReady");
            WatchingAd = false;
        }
    }

    /// <summary>The video's result: a finished video gives one hint now and refills the stock.</summary>
    public void HandleShowResult(ShowResult result)
    {
        if (Node.IsDestroyed)
        {
            HandleLateResult(result);
            return;
        }
        switch (result)
        {
            case ShowResult.Failed:
                Scene.Log.Error("The ad failed to be shown.");
                WatchingAd = false;
                SendHintEvent(AnalyticsEvents.VideoHintFailed);
                break;
            case ShowResult.Skipped:
                Scene.Log.Info("The ad was skipped before reaching the end.");
                WatchingAd = false;
                SendHintEvent(AnalyticsEvents.VideoHintSkipped);
                break;
            case ShowResult.Finished:
                Scene.Log.Info("The ad was successfully shown.");
                GiveOneHint();
                NumberOfHints = HintStock;
                UpdateHintText();
                WatchingAd = false;
                SendHintEvent(AnalyticsEvents.UsedVideoHint);
                break;
            default:
                Scene.Log.Error("Default.");
                WatchingAd = false;
                break;
        }
    }

    // The video outlived its board (the player went to the menu or to a new board while it ran).
    // The refill still counts, since the player watched it, but the hint given at once belonged to
    // the old board, which must not be touched: the stock is stored and the live board, if any,
    // shows it.
    private void HandleLateResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Scene.Log.Info("The ad was successfully shown.");
                Scene.Prefs.SetInt("NoOfHints", HintStock);
                SendHintEvent(AnalyticsEvents.UsedVideoHint);
                if (Scene.Manager?.ActiveScene?.FindByType<gameLogic>() is { } live && live != this && !live.Node.IsDestroyed) live.ReloadHints();
                break;
            case ShowResult.Skipped:
                Scene.Log.Info("The ad was skipped before reaching the end.");
                SendHintEvent(AnalyticsEvents.VideoHintSkipped);
                break;
            case ShowResult.Failed:
                Scene.Log.Error("The ad failed to be shown.");
                SendHintEvent(AnalyticsEvents.VideoHintFailed);
                break;
            default:
                Scene.Log.Error("Default.");
                break;
        }
    }

    /// <summary>Takes the stored hint count again (a video that ended after its own board refilled it) and shows it.</summary>
    public void ReloadHints()
    {
        NumberOfHints = Scene.Prefs.GetInt("NoOfHints", HintStock);
        UpdateHintText();
    }

    /// <summary>Stores the hint count and shows it on the hint button; an empty stock shows the video symbol while a video is ready.</summary>
    public void UpdateHintText()
    {
        Scene.Prefs.SetInt("NoOfHints", NumberOfHints);
        hintCountText ??= HintButton?.Node.Find("HintOne_text")?.GetComponent<Label>();
        hintVideoImage ??= HintButton?.Node.Find("HintVideoImg");
        if (NumberOfHints <= 0)
        {
            if (hintCountText is not null) hintCountText.Text = "";
            hintVideoImage?.SetActive(true);
            if (!Scene.Services.Advertising.IsReady(AdPlacements.RewardedVideo)) hintVideoImage?.SetActive(false);
        }
        else
        {
            if (hintCountText is not null) hintCountText.Text = NumberOfHints.ToString(CultureInfo.InvariantCulture);
            hintVideoImage?.SetActive(false);
        }
    }

    public override void OnFrame()
    {
        var delta = Scene.Time.Delta;
        ReenableHintButton(delta);
        CountIdleTime(delta);
    }

    // The button comes back after its pause once there is something to give: a hint or a video.
    // It stays off while a video is still on its way, so that a second request cannot cut across it.
    private void ReenableHintButton(float delta)
    {
        if (HintButton is not { Interactable: false } button || GameOver || WatchingAd) return;
        t += delta;
        if (t > HintButtonPause && (NumberOfHints > 0 || Scene.Services.Advertising.IsReady()))
        {
            button.Interactable = true;
            t = 0;
        }
    }

    // The prompt fires only inside a one-second window; setting the idle time far past it means
    // no second prompt until a tile is touched again, and a frame that jumps the window skips it.
    private void CountIdleTime(float delta)
    {
        if (GameOver || Paused || Asking) return;
        ShowHintText += delta;
        if (ShowHintText <= TimeToHintPop || ShowHintText >= TimeToHintPop + 1) return;
        Scene.Log.Info("pop NOW");
        HintPrompt?.SetActive(false);
        HintPrompt?.SetActive(true);
        ShowHintText = 1000;
        TimeToHintPop += HintPromptStep;
    }

    private bool AnyCellToCorrect(bool[] picture)
    {
        var cells = CellCount;
        for (var k = 0; k < cells; k++)
        {
            if (TapAt(k) is { } tap && picture[k] != tap.Selected) return true;
        }
        return false;
    }

    // The answer a hint leads to. Some drawn pictures are not the only answer to their clues; a
    // player heading for another one would have hints cross cells of it and fill cells that break
    // it. So while the marks fit the drawn picture it is the answer (and the hint is as it always
    // was); once they do not, an answer they do fit is looked for, and the drawn picture stays
    // the answer only when the marks fit none.
    private bool[] HintPicture()
    {
        var cells = CellCount;
        if (hintPicture.Length != cells)
        {
            hintPicture = new bool[cells];
            hintTargets = new bool[cells];
            hintMarks = new byte[cells];
        }
        var fitsDrawn = true;
        for (var k = 0; k < cells; k++)
        {
            var tap = TapAt(k);
            hintTargets[k] = tap?.Target ?? false;
            // Mark codes (0 open, 1 filled, 2 crossed) are the solver's cell values.
            hintMarks[k] = (byte)(tap?.MarkCode ?? 0);
            if (tap is not null && ((tap.Selected && !tap.Target) || (tap.Crossed && tap.Target))) fitsDrawn = false;
        }
        hintSolver ??= new LineSolver(Math.Max(Columns, Rows));
        if (fitsDrawn || !hintSolver.FindAnswer(hintTargets, hintMarks, Columns, Rows, hintPicture))
        {
            hintTargets.CopyTo(hintPicture, 0);
        }
        return hintPicture;
    }

    private void SetHintButton(bool interactable)
    {
        if (HintButton is not null) HintButton.Interactable = interactable;
    }

    private void SendHintEvent(string name) => Scene.Services.Analytics.Send(name, AnalyticsEvents.Id(Scene.Prefs));
}
