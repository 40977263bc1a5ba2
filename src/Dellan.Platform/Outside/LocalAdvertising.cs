// LocalAdvertising: the desktop's stand-in for a rewarded-video network, a short skippable video over the scene.
using Dellan.Platform.Core;
using Dellan.Platform.Scenes;

namespace Dellan.Platform.Outside;

/// <summary>
/// Plays a local "video": an overlay on the active scene, drawn above everything, that runs
/// for <see cref="VideoSeconds"/> of frame time and can be skipped. Readiness and failure follow
/// <see cref="Mode"/>. Results are handed to the caller from <see cref="Pump"/>.
/// </summary>
public sealed class LocalAdvertising : IAdvertising
{
    private readonly ILog log;
    private Action<ShowResult>? showing;
    private Action<ShowResult>? due;
    private ShowResult dueResult;
    private VideoOverlay? overlay;
    private float elapsed;

    public LocalAdvertising(ILog log, AdvertisingMode mode = AdvertisingMode.Ready)
    {
        this.log = log;
        Mode = mode;
    }

    public AdvertisingMode Mode { get; set; }

    /// <summary>The small line at the top of the video's card: what the video is for (none when empty).</summary>
    public string Caption { get; set; } = "";

    /// <summary>Length of a video in frame-time seconds.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>Size of the cover that catches every press: a square that holds either canvas.</summary>
    public float CanvasWidth { get; set; } = Scenes.CanvasShapes.LongSide;
    public float CanvasHeight { get; set; } = Scenes.CanvasShapes.LongSide;

    /// <summary>True from a show until its result is delivered.</summary>
    public bool IsShowing => showing is not null || due is not null;

    public bool IsReady(string? placement = null) =>
        Mode != AdvertisingMode.NotReady && AdPlacements.IsKnown(placement ?? AdPlacements.Default);

    public void Show(string placement, Action<ShowResult> callback)
    {
        if (IsShowing)
        {
            log.Error("Advertising: a video is already showing; " + placement + " not shown");
            Queue(callback, ShowResult.Failed);
            return;
        }
        if (!AdPlacements.IsKnown(placement) || Mode == AdvertisingMode.NotReady)
        {
            log.Error("Advertising: no video ready for placement " + placement);
            Queue(callback, ShowResult.Failed);
            return;
        }
        if (Mode == AdvertisingMode.Fail)
        {
            log.Error("Advertising: the video for placement " + placement + " failed to load");
            Queue(callback, ShowResult.Failed);
            return;
        }
        log.Info("Advertising: showing " + placement);
        showing = callback;
        elapsed = 0;
    }

    public void Pump(Scene? activeScene)
    {
        if (showing is not null && activeScene is not null)
        {
            // A scene load drops the old overlay with its scene; the video carries on in the new one.
            if (overlay is null || overlay.Node.IsDestroyed || overlay.Scene != activeScene)
            {
                if (overlay is not null) elapsed = overlay.Elapsed;
                overlay = VideoOverlay.Build(activeScene, this, elapsed);
            }
        }
        if (due is not { } callback) return;
        due = null;
        callback(dueResult);
    }

    /// <summary>Called by the overlay when the video ran to its end or was skipped.</summary>
    internal void End(VideoOverlay from, ShowResult result)
    {
        if (from != overlay || showing is not { } callback) return;
        overlay = null;
        showing = null;
        from.Node.Destroy();
        log.Info(result == ShowResult.Finished ? "Advertising: video finished" : "Advertising: video skipped");
        Queue(callback, result);
    }

    private void Queue(Action<ShowResult> callback, ShowResult result)
    {
        due = callback;
        dueResult = result;
    }
}
