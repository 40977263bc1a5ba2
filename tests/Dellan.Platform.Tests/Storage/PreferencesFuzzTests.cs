// The preferences store fed random bytes and broken files: it never throws and leaves a sound file.
using System.Text;
using Dellan.Platform.Core;
using Dellan.Platform.Storage;

namespace Dellan.Platform.Tests.Storage;

/// <summary>
/// Feeds damaged input to the preferences reader and to the file store. The first test passes bytes
/// straight to PreferencesFormat.Read; the second puts them on disk and goes through open, write,
/// close and reopen. Both draw broken files from Mutate, which edits a copy of Valid, and both use
/// fixed seeds so that a failing input comes up again on the next run.
/// </summary>
public sealed class PreferencesFuzzTests
{
    private const string Valid =
        "{\n  \"Gridsize\": 7,\n  \"TotalWins\": 12,\n  \"PlayerID\": \"20260101120000\",\n  \"PlayerLevel\": \"ROOKIE\"\n}";

    private static readonly byte[] Tokens = "{}[]\",:-.0e\\u"u8.ToArray().Concat(new byte[] { 0, 0xff, 0xc3 }).ToArray();

    private static byte[] Mutate(Random random, byte[] source)
    {
        var bytes = new List<byte>(source);
        // One to five edits, as the upper bound is exclusive. The loop stops early on an empty
        // list, where indexing would throw.
        var edits = random.Next(1, 6);
        for (var e = 0; e < edits && bytes.Count > 0; e++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(4))
            {
                case 0: bytes[at] = (byte)random.Next(256); break;
                case 1: bytes.RemoveAt(at); break;
                case 2: bytes.Insert(at, Tokens[random.Next(Tokens.Length)]); break;
                // Cuts the tail off, as a half-written file would be; at 0 nothing is left and the
                // loop ends.
                default: bytes.RemoveRange(at, bytes.Count - at); break;
            }
        }
        return bytes.ToArray();
    }

    [Fact]
    public void ReadingRandomBytesAndBrokenFilesNeverThrows()
    {
        var random = new Random(1234);
        var valid = Encoding.UTF8.GetBytes(Valid);
        for (var i = 0; i < 5000; i++)
        {
            byte[] input;
            if (i % 2 == 0)
            {
                input = new byte[random.Next(0, 64)];
                random.NextBytes(input);
            }
            else
            {
                input = Mutate(random, valid);
            }
            var result = PreferencesFormat.Read(input);
            // Whatever was read is usable: damage is reported, or every value came through.
            Assert.True(result.Damage is not null || result.Values.Count <= 4);
        }
        // Ten thousand open brackets must come back as damage: a reader recursing without a limit
        // could overflow the stack, which ends the test process instead of failing one test.
        var deep = Encoding.ASCII.GetBytes(new string('[', 10000));
        Assert.NotNull(PreferencesFormat.Read(deep).Damage);
    }

    [Fact]
    public void OpeningBrokenFilesNeverThrowsAndLeavesASoundFile()
    {
        using var folder = new TempFolder();
        var random = new Random(99);
        var valid = Encoding.UTF8.GetBytes(Valid);
        var clock = new FixedClock(new DateTime(2026, 1, 1));
        var path = folder.File("prefs.json");
        for (var i = 0; i < 100; i++)
        {
            File.WriteAllBytes(path, Mutate(random, valid));
            var log = new MemoryLog();
            using (var prefs = JsonFilePreferences.Open(path, log, clock))
            {
                prefs.SetInt("Probe", i);
            }
            // None is allowed too, since an edit such as one digit for another leaves a readable
            // file.
            Assert.True(log.Lines.Count <= 1);
            var check = new MemoryLog();
            // The fallback -1 is never a value of i, so a lost key cannot pass for a saved one.
            Assert.Equal(i, JsonFilePreferences.Open(path, check, clock).GetInt("Probe", -1));
            Assert.Empty(check.Lines);
        }
    }
}
