// The rewarded-video advertising service: readiness per placement and a show with a result callback.
using Dellan.Platform.Scenes;

namespace Dellan.Platform.Outside;

/// <summary>How a shown video ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>The placements the game asks for.</summary>
public static class AdPlacements
{
    /// <summary>The rewarded video that refills the hints.</summary>
    public const string RewardedVideo = "rewardedVideo";

    /// <summary>The service's default placement.</summary>
    public const string Default = "video";

    /// <summary>Whether the service knows the placement.</summary>
    public static bool IsKnown(string? placement) => placement is RewardedVideo or Default;
}

/// <summary>
/// A rewarded-video service. <see cref="Show"/> never calls back at once nor from another
/// thread: the result arrives from <see cref="Pump"/>, which the scene manager runs once per
/// frame on the game thread.
/// </summary>
public interface IAdvertising
{
    /// <summary>Whether a video is ready for <paramref name="placement"/> (the default placement when null).</summary>
    bool IsReady(string? placement = null);

    /// <summary>Shows a video; <paramref name="callback"/> gets its result on a later frame.</summary>
    void Show(string placement, Action<ShowResult> callback);

    /// <summary>Per-frame step: drives a showing video and delivers finished results.</summary>
    void Pump(Scene? activeScene);
}

/// <summary>How the local stand-in behaves: videos ready, none ready, or every show failing.</summary>
public enum AdvertisingMode
{
    Ready,
    NotReady,
    Fail,
}

/// <summary>Parsing of <see cref="AdvertisingMode"/> for the command line ("ready", "none", "fail").</summary>
public static class AdvertisingModes
{
    /// <summary>The accepted words, for help texts.</summary>
    public const string Choices = "ready|none|fail";

    /// <summary>Reads "ready", "none" (or "not-ready") and "fail", in any case.</summary>
    public static bool TryParse(string? text, out AdvertisingMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "ready":
                mode = AdvertisingMode.Ready;
                return true;
            case "none" or "not-ready" or "notready":
                mode = AdvertisingMode.NotReady;
                return true;
            case "fail" or "failed":
                mode = AdvertisingMode.Fail;
                return true;
            default:
                mode = AdvertisingMode.Ready;
                return false;
        }
    }
}
