// Notices: what the player is told over any scene, keyed, timed, and counted for redraws.
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;

namespace Dellan.Platform.Tests.Hosting;

/// <summary>
/// Checks the keyed list of notices: Show adds one or replaces its text, Clear removes it, Advance
/// counts the timed ones down, and Version moves when something visible changes. Two tests call
/// Notices directly; the last lets the host's frames do the counting.
/// </summary>
public class NoticesTests
{
    [Fact]
    public void A_key_holds_one_notice_and_every_visible_change_moves_the_version()
    {
        var notices = new Notices();

        notices.Show("saving", "Cannot save");
        var afterShow = notices.Version;
        notices.Show("saving", "Cannot save");
        Assert.Equal(afterShow, notices.Version); // the same again changes nothing on screen
        notices.Show("saving", "Cannot save yet");
        notices.Show("damaged", "Kept a copy", 3f);

        Assert.Equal(2, notices.Count);
        // Replacing the text keeps the notice at index 0; the second key is added after it.
        Assert.Equal("Cannot save yet", notices[0].Text);
        Assert.True(notices.Version > afterShow);

        var beforeClear = notices.Version;
        notices.Clear("saving");
        // The second Clear finds no such key, so the version moves by one and not two.
        notices.Clear("saving");
        Assert.Equal(beforeClear + 1, notices.Version);
        Assert.Equal("damaged", notices[0].Key);
    }

    [Fact]
    public void A_passing_notice_leaves_when_its_time_is_up_and_a_lasting_one_stays()
    {
        var notices = new Notices();
        notices.Show("damaged", "Kept a copy", 2f);
        notices.Show("saving", "Cannot save");

        notices.Advance(1.5f);
        Assert.Equal(2, notices.Count);
        var version = notices.Version;
        // 1.5 + 0.5 is exactly 2, so reaching the time is enough to remove the notice.
        notices.Advance(0.5f);

        Assert.Equal(1, notices.Count);
        Assert.Equal("saving", notices[0].Key);
        Assert.True(notices[0].Lasting);
        Assert.Equal(version + 1, notices.Version);
        notices.Advance(1000f);
        Assert.Equal(1, notices.Count);
    }

    [Fact]
    public void The_headless_host_counts_notices_down_with_its_frames()
    {
        var host = new GameHost(m => m.Register("Empty", _ => { }));
        host.LoadScene("Empty");
        host.Notices.Show("damaged", "Kept a copy", 1f);

        host.Run(0.9f);
        Assert.True(host.Notices.IsShown("damaged"));
        host.Run(0.2f);
        Assert.False(host.Notices.IsShown("damaged"));
    }
}
