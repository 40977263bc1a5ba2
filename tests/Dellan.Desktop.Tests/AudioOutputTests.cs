// The sound device: with none the game carries on silently; with one it opens and closes cleanly.
using Dellan.Desktop;
using Dellan.Platform.Audio;
using Dellan.Platform.Core;

namespace Dellan.Desktop.Tests;

public class AudioOutputTests
{
    [Fact]
    public void Opening_the_device_either_succeeds_quietly_or_reports_one_line_and_gives_null()
    {
        var log = new MemoryLog();
        var mixer = new Mixer();

        var output = AudioOutput.TryOpen(mixer, log);

        if (output is null)
        {
            Assert.Equal(new[] { "Audio: no sound device, the game runs silently" }, log.Lines);
        }
        else
        {
            Assert.Empty(log.Lines);
            output.Dispose();
            output.Dispose();
        }
    }
}
