/*
 * Writes a settings file into a temporary directory, loads the player's options from it and
 * compares the result with a one-line text summary. Each case damages one member of the same good
 * text, or the whole text, and names the warning it should cause. A damaged case is then loaded
 * again from the directory, to show that the old text was set aside and that the repaired options
 * now read without complaint.
 */
using System.Globalization;
using Bedkeep.Desktop.Window;
using Bedkeep.Platform;
using Bedkeep.Tests.Platform;

namespace Bedkeep.Tests.Desktop;

/// <summary>Stored options with one bad value keep every other option, read from a real settings file.</summary>
public sealed class OptionsMembersTests : IDisposable
{
    /// <summary>
    /// Fixed so that the time in AsideKey is known: 2031-04-05 06:07:08 UTC becomes
    /// 20310405T060708Z.
    /// </summary>
    private static readonly DateTime Clock = new(2031, 4, 5, 6, 7, 8, DateTimeKind.Utc);
    private const string AsideKey = "Options.damaged.20310405T060708Z";
    /// <summary>
    /// The good text that the cases damage by string replacement. It holds "0.3" and an opening
    /// brace once each, so those replacements touch a single place.
    /// </summary>
    private const string Sound = "{\"MasterVolume\":0.3,\"SoundEffects\":false,\"Fullscreen\":true,\"FrameCounter\":true,\"SmoothEdges\":false,\"Difficulty\":2}";
    private const string SoundSummary = "volume 0.3, effects False, fullscreen True, counter True, smooth False, Hard";

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    public sealed record Case(string Name, string Stored, string Summary, string? Replaced)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Summary is what must be read, Replaced the middle of the warning, or null where nothing may
    /// be logged. 1e308 is a valid double but too large for a float, so it takes the default of
    /// 0.8. In the doubled case the unreadable "yes" comes first, so the later false is kept and
    /// the summary stays that of the undamaged text.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("sound options", Sound, SoundSummary, null),
        new("a volume that is a word", Sound.Replace("0.3", "\"loud\""), "volume 0.8, effects False, fullscreen True, counter True, smooth False, Hard",
            "MasterVolume was replaced by its default (field 'MasterVolume': expected a number, got a string)"),
        new("a volume past any number", Sound.Replace("0.3", "1e308"), "volume 0.8, effects False, fullscreen True, counter True, smooth False, Hard",
            "MasterVolume was replaced by its default (field 'MasterVolume': number 1e308 is out of range for a float)"),
        new("a switch stored as a number", Sound.Replace("\"Fullscreen\":true", "\"Fullscreen\":1"), "volume 0.3, effects False, fullscreen False, counter True, smooth False, Hard",
            "Fullscreen was replaced by its default (field 'Fullscreen': expected true or false, got the number 1)"),
        new("an option stored twice", Sound.Replace("{", "{\"SoundEffects\":\"yes\","), SoundSummary,
            "SoundEffects is stored more than once; its first readable value was kept"),
        new("no JSON at all", "not json at all", "volume 0.8, effects True, fullscreen False, counter False, smooth True, Normal",
            "invalid JSON at line 1, byte 2; every option has its default"),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void One_bad_option_costs_only_itself_and_the_whole_text_is_kept_aside(Case c)
    {
        // Written through a separate instance with its own log, so that the load below starts from
        // the directory and only its own lines are counted.
        new FileStoredSettings(_dir.Path, new MemoryLog()).SetString(PlayerOptionsStore.Key, c.Stored);
        var log = new MemoryLog();
        var settings = new FileStoredSettings(_dir.Path, log);

        var options = PlayerOptionsStore.Load(settings, log, Clock);

        Assert.Equal(c.Summary, Summary(options));
        if (c.Replaced == null)
        {
            Assert.Empty(log.Lines);
            return;
        }
        // Assert.Single also fails on a second line, so one damaged member must give exactly one
        // warning.
        Assert.Equal($"warning: settings: the stored options were read in part: {c.Replaced}. The whole stored text was kept under \"{AsideKey}\".", Assert.Single(log.Lines));
        // On disk: the damaged text kept once, the options as read stored in its place and read without a word.
        var reopened = new FileStoredSettings(_dir.Path, new MemoryLog());
        Assert.Equal(c.Stored, reopened.GetString(AsideKey));
        var again = new MemoryLog();
        // An empty log here means that the text now under the options key is whole. Had the
        // damaged text been left there, this load would warn again.
        Assert.Equal(c.Summary, Summary(PlayerOptionsStore.Load(reopened, again, Clock)));
        Assert.Empty(again.Lines);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on machines that write 0,3. The volume is
    /// rounded to one decimal.
    /// </summary>
    private static string Summary(PlayerOptions o) => string.Create(CultureInfo.InvariantCulture,
        $"volume {o.MasterVolume:0.0}, effects {o.SoundEffects}, fullscreen {o.Fullscreen}, counter {o.FrameCounter}, smooth {o.SmoothEdges}, {o.Difficulty}");
}
