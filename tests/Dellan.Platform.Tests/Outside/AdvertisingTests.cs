// The rewarded-video stand-ins: readiness, the local video over the scene and the results delivered.
using System.Numerics;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Platform.Tests.Outside;

/// <summary>
/// Runs the local video inside a headless host, which the constructor gives a board with one
/// clickable cell. A typical test calls Show with a callback, steps or runs the host for some
/// seconds and reads the results the callback gathered. Results come during a host frame and not
/// inside Show, so a step must follow before they can be checked. The scripted variant at the end
/// needs no host: Hold, Complete and Pump decide when a result is delivered.
/// </summary>
public class AdvertisingTests
{
    private const string Board = "Board";
    private const string Other = "Other";

    private readonly MemoryLog log = new();
    private readonly LocalAdvertising ads;
    private readonly GameHost host;
    private readonly List<ShowResult> results = new();
    private int boardClicks;

    public AdvertisingTests()
    {
        ads = new LocalAdvertising(log);
        // The host gets the same ads object the tests call, so ads has to be made first; the
        // host's frames then carry the video on.
        host = new GameHost(Register, new GameHostOptions { Log = log, Advertising = ads });
        host.LoadScene(Board);
    }

    private void Register(SceneManager scenes)
    {
        scenes.Register(Board, scene =>
        {
            var node = scene.CreateNode("Cell");
            node.LocalPosition = new Vector3(0, 300, 0);
            var rect = node.AddComponent<RectLayout>();
            rect.Width = 200;
            rect.Height = 200;
            node.AddComponent<Image>();
            node.AddComponent<Button>().OnClick += () => boardClicks++;
        });
        scenes.Register(Other, scene => scene.CreateNode("Empty"));
    }

    private void ShowVideo()
    {
        ads.Show(AdPlacements.RewardedVideo, results.Add);
        // The overlay is looked for only after this frame.
        host.Step();
    }

    [Fact]
    public void The_card_carries_the_caption_the_host_gives_it_and_no_sponsor_line()
    {
        ads.Caption = "what this video is for";
        ads.Show(AdPlacements.RewardedVideo, results.Add);
        host.Step();

        var caption = host.Scene.Find(VideoOverlay.CaptionName)!.GetComponent<Label>()!;
        Assert.Equal("what this video is for", caption.Text);
        Assert.Null(host.Scene.Find("AdSponsor"));
    }

    [Fact]
    public void A_video_played_to_its_end_reports_finished_once_after_its_length()
    {
        ShowVideo();
        Assert.NotNull(host.Scene.Find(VideoOverlay.NodeName));

        // The video ends between 4.8 and 5.3 seconds: still open and nearly full here, gone after
        // the next half second.
        host.Run(4.8f);
        Assert.Empty(results);
        var fill = host.Scene.Find(VideoOverlay.FillName)!.GetComponent<Image>()!;
        Assert.InRange(fill.FillAmount, 0.9f, 1f);

        host.Run(0.5f);
        Assert.Equal(new[] { ShowResult.Finished }, results);
        Assert.Null(host.Scene.Find(VideoOverlay.NodeName));
        Assert.False(ads.IsShowing);

        // Runs for longer than another whole video, so a second report would show up.
        host.Run(6);
        Assert.Single(results);
    }

    [Fact]
    public void Pressing_skip_reports_skipped_and_removes_the_video()
    {
        ShowVideo();
        host.Run(1);

        host.Pointer.Click(VideoOverlay.SkipName);
        host.Step();

        Assert.Equal(new[] { ShowResult.Skipped }, results);
        Assert.Null(host.Scene.Find(VideoOverlay.NodeName));
        // The video's own end would fall within these six seconds and must not report again after
        // the skip.
        host.Run(6);
        Assert.Single(results);
    }

    [Fact]
    public void The_video_blocks_the_board_beneath_and_stays_drawn_last()
    {
        ShowVideo();
        host.Scene.CreateNode("AddedLater");
        // The new node is made after the overlay; the frame has to put the overlay last again,
        // where it is drawn over the rest and hit first.
        host.Step();

        var root = host.Scene.Root;
        Assert.Equal(VideoOverlay.NodeName, root.GetChild(root.ChildCount - 1).Name);

        host.Pointer.Click("Cell");
        Assert.Equal(0, boardClicks);

        // Once the video is over the same click gets through, which shows that the overlay was
        // what stopped the first one.
        host.Run(5.5f);
        host.Pointer.Click("Cell");
        Assert.Equal(1, boardClicks);
    }

    /// <summary>
    /// Fail says it is ready and lets the show go wrong; NotReady says no beforehand. Both end in
    /// Failed, delivered by the step and not from within Show, and both log an error.
    /// </summary>
    [Theory]
    [InlineData(AdvertisingMode.Fail, true)]
    [InlineData(AdvertisingMode.NotReady, false)]
    public void A_failing_or_missing_video_reports_failed_at_the_next_frame(AdvertisingMode mode, bool ready)
    {
        ads.Mode = mode;
        Assert.Equal(ready, ads.IsReady(AdPlacements.RewardedVideo));
        Assert.Equal(ready, ads.IsReady());

        ads.Show(AdPlacements.RewardedVideo, results.Add);
        Assert.Empty(results);

        host.Step();
        Assert.Equal(new[] { ShowResult.Failed }, results);
        Assert.Null(host.Scene.Find(VideoOverlay.NodeName));
        Assert.Contains(log.Lines, l => l.StartsWith("ERROR Advertising:", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_known_placements_are_ready()
    {
        Assert.True(ads.IsReady(AdPlacements.RewardedVideo));
        Assert.True(ads.IsReady(AdPlacements.Default));
        Assert.False(ads.IsReady("banner"));
    }

    [Fact]
    public void A_second_show_while_one_plays_fails_and_the_first_carries_on()
    {
        ShowVideo();
        var second = new List<ShowResult>();
        ads.Show(AdPlacements.RewardedVideo, second.Add);
        host.Step();

        // Each show keeps its own callback: the refusal reaches second, and results gets only the
        // first video's end.
        Assert.Equal(new[] { ShowResult.Failed }, second);
        host.Run(5);
        Assert.Equal(new[] { ShowResult.Finished }, results);
    }

    [Fact]
    public void The_video_carries_on_over_a_scene_load()
    {
        ShowVideo();
        host.Run(3);
        host.LoadScene(Other);
        host.Step();

        Assert.NotNull(host.Scene.Find(VideoOverlay.NodeName));
        Assert.Empty(results);
        // 3 + 2.2 seconds are enough only if the time before the load counts; a video started
        // afresh would still be playing.
        host.Run(2.2f);
        Assert.Equal(new[] { ShowResult.Finished }, results);
    }

    [Fact]
    public void Results_arrive_on_the_thread_that_runs_the_frames()
    {
        var threads = new List<int>();
        ads.Mode = AdvertisingMode.Fail;
        var worker = new Thread(() => ads.Show(AdPlacements.RewardedVideo, _ => threads.Add(Environment.CurrentManagedThreadId)));
        worker.Start();
        // Join makes sure that Show has returned, so a callback run on the worker would already be
        // in the list.
        worker.Join();
        Assert.Empty(threads);

        host.Step();
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, threads);
    }

    /// <summary>
    /// Case and surrounding blanks do not matter, and NotReady answers to two words, none and
    /// not-ready.
    /// </summary>
    [Theory]
    [InlineData("ready", AdvertisingMode.Ready)]
    [InlineData("NONE", AdvertisingMode.NotReady)]
    [InlineData("not-ready", AdvertisingMode.NotReady)]
    [InlineData(" fail ", AdvertisingMode.Fail)]
    public void Modes_parse_from_the_command_line_words(string text, AdvertisingMode expected)
    {
        Assert.True(AdvertisingModes.TryParse(text, out var mode));
        Assert.Equal(expected, mode);
    }

    /// <summary>
    /// Null is refused like an unknown word, without an exception.
    /// </summary>
    [Theory]
    [InlineData("sometimes")]
    [InlineData("")]
    [InlineData(null)]
    public void Unknown_mode_words_are_refused(string? text) => Assert.False(AdvertisingModes.TryParse(text, out _));
}

/// <summary>
/// Hold keeps a show open until Complete names its result; the callback then waits for the next
/// Pump.
/// </summary>
public class ScriptedAdvertisingTests
{
    [Theory]
    [InlineData(ShowResult.Finished)]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_held_show_delivers_the_chosen_result_at_the_pump_after_completion(ShowResult result)
    {
        var ads = new ScriptedAdvertising { Hold = true };
        var got = new List<ShowResult>();
        ads.Show(AdPlacements.RewardedVideo, got.Add);
        ads.Pump(null);
        Assert.Empty(got);
        Assert.True(ads.IsShowing);

        ads.Complete(result);
        Assert.Empty(got);
        ads.Pump(null);
        Assert.Equal(new[] { result }, got);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void A_show_when_not_ready_fails()
    {
        var ads = new ScriptedAdvertising { Ready = false };
        var got = new List<ShowResult>();
        Assert.False(ads.IsReady(AdPlacements.RewardedVideo));
        ads.Show(AdPlacements.RewardedVideo, got.Add);
        // With Ready false no Complete is needed: the show fails by itself at the pump.
        ads.Pump(null);
        Assert.Equal(new[] { ShowResult.Failed }, got);
    }
}
