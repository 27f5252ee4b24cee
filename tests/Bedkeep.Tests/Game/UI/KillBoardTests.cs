/*
 * Checks how the kill board announces a fallen bed: the coloured team names, emblems and bed
 * picture, then the timing of its growth, stay and shrinking, and that an announcement allocates
 * nothing. Tests break a bed through LevelHudFixture and read the board's fields. The timing tests
 * turn the board's own durations into frame counts with the Frames helper. TeamColorCode is tested
 * by itself and then used to compare the colours of text and emblem.
 */
using System.Numerics;
using System.Reflection;
using Bedkeep.Game.Combat;
using Bedkeep.Game.UI;
using Bedkeep.Platform;
using static Bedkeep.Game.Combat.BaseNameType;

namespace Bedkeep.Tests.Game.UI;

public class KillBoardTests
{
    /// <summary>
    /// Truncation, not rounding, decides these codes: 0.5 * 255 = 127.5 gives 7F, and 0.999 * 255 =
    /// 254.7 gives FE where rounding would give FF. Near zero, 0.0039 gives 0.99 and so 00, while
    /// 0.0040 gives 1.02 and so 01. Alpha does not show in the code.
    /// </summary>
    public static TheoryData<float, float, float, float, string> ColorCases => new()
    {
        { 1f, 0.5f, 0f, 1f, "#FF7F00" },
        { 0.999f, 0f, 0f, 1f, "#FE0000" },
        { 0f, 0f, 0f, 0.2f, "#000000" },
        { 1f, 1f, 1f, 0f, "#FFFFFF" },
        // Channels outside 0..1 are clamped first.
        { -0.5f, 1.7f, 0.5f, 1f, "#00FF7F" },
        { 0.22f, 0.45f, 0.9f, 1f, "#3872E5" },
        { 0.0039f, 0.0040f, 0.0001f, 1f, "#000100" },
    };

    [Theory]
    [MemberData(nameof(ColorCases))]
    public void A_colour_code_is_each_channel_times_255_truncated_in_two_hex_digits(float r, float g, float b, float a, string code) =>
        Assert.Equal(code, TeamColorCode.Of(new Color(r, g, b, a)));

    [Theory]
    [InlineData(Red, Green, "<color=#DB3333>Red</color>", "<color=#40B84D>Green</color>", "bed_green", "emblem_triangle", "emblem_square")]
    [InlineData(Blue, Yellow, "<color=#3873E6>Blue</color>", "<color=#F2D133>Yellow</color>", "bed_yellow", "emblem_circle", "emblem_diamond")]
    [InlineData(Yellow, Blue, "<color=#F2D133>Yellow</color>", "<color=#3873E6>Blue</color>", "bed_blue", "emblem_diamond", "emblem_circle")]
    public void A_fallen_bed_names_both_teams_in_their_colours_beside_their_emblems_with_the_losers_bed(BaseNameType by, BaseNameType lost,
        string destroying, string destroyed, string sprite, string byEmblem, string lostEmblem)
    {
        var f = new LevelHudFixture();
        var board = f.Hud.KillBoardPanel;
        // BreakBed takes the losing team first, the reverse of the order in the test data.
        f.BreakBed(lost, by);

        Assert.Equal(destroying, board._destroingTeamText.Value);
        Assert.Equal(destroyed, board._destroyedTeamText.Value);
        Assert.Equal(sprite, board._bedImage.Sprite);
        Assert.Equal((byEmblem, lostEmblem), (board._destroyingEmblem!.Sprite, board._destroyedEmblem!.Sprite));
        Assert.Equal(TeamColorCode.Of(board._destroyedTeamText.Spans[0].Color!.Value), TeamColorCode.Of(board._destroyedEmblem.Color));
        // The label reads as the plain team names in the team colours.
        Assert.Equal(by.ToString(), board._destroingTeamText.PlainText);
        // The expected colour comes from the fixture's own table, and both sides go through the
        // same truncation so that tiny float differences do not matter.
        Assert.True(Color.TryParseHex(LevelHudFixture.Colors.First(c => c.Team == lost).Hex, out var lostColor));
        Assert.Equal(TeamColorCode.Of(lostColor), TeamColorCode.Of(board._destroyedTeamText.Spans[0].Color!.Value));
    }

    [Theory]
    [InlineData(Moment.BetweenFrames)]
    [InlineData(Moment.InUpdate)]
    public void The_board_grows_in_stays_and_shrinks_away_but_stays_active(Moment fall)
    {
        var f = new LevelHudFixture();
        var board = f.Hud.KillBoardPanel;
        var holder = board._panelHolder;
        Assert.False(holder.SceneObject.ActiveSelf);
        int grow = Frames(board._toggleShowTime), stay = Frames(board._delayBeforeHidePanel);

        // The fall comes either between frames or inside an update. Frames are counted from the
        // fall, so both cases must give the same times.
        long fellAt = f.At(fall, () => f.BreakBed(Red, Blue));
        Assert.True(holder.SceneObject.ActiveSelf);
        var seen = new List<string>();
        float scale = holder.LocalScale.X;
        // Runs 30 frames past the expected end, so that a board which came back would add an entry
        // and fail the comparison.
        while (f.World.Clock.Frame - fellAt < 2 * grow + stay + 30)
        {
            f.Frames(1);
            float now = holder.LocalScale.X;
            long frame = f.World.Clock.Frame - fellAt;
            // Notes the change, not the state, and compares with exactly 1, so the tween has to
            // land on its end value. With 18 frames to grow and 120 to stay, the entries would
            // fall at 18, 137 and 156.
            if (now == 1f && scale < 1f) seen.Add(frame + ": grown");
            if (frame == grow + stay - 1) seen.Add(frame + ": still up at " + now);
            if (now == 0f && scale > 0f) seen.Add(frame + ": gone");
            scale = now;
        }

        Assert.Equal(new[] { $"{grow}: grown", $"{grow + stay - 1}: still up at 1", $"{2 * grow + stay}: gone" }, seen);
        Assert.True(holder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Announcing_a_fall_in_play_allocates_nothing()
    {
        var f = new LevelHudFixture();
        var board = f.Hud.KillBoardPanel;
        // The board's own answer to a fall, apart from what else a bed's fall sets going.
        var announce = typeof(KillBoardPanel).GetMethod("OnBedDied", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Action<IDamageable, Base?>>(board);
        // Growing, staying and shrinking plus five spare frames, so the first announcement is over
        // before the measured one.
        int shown = Frames(board._toggleShowTime) * 2 + Frames(board._delayBeforeHidePanel) + 5;
        // One whole announcement first: the board's tweens and the code on the way have run once.
        f.BreakBed(Red, Blue);
        f.Frames(shown);
        // Looked up before the first reading, like the delegate above, so that neither adds to the
        // measured bytes.
        var (lost, by) = (f.Team(Green), f.Team(Yellow));

        // Counts this thread's allocations alone, which keeps test threads running alongside out
        // of the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        announce(lost.Bed.BedDamageableHolder, by);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the measured call did its work: these teams differ from the first
        // announcement's, so text left over from it would fail.
        Assert.Equal(("<color=#F2D133>Yellow</color>", "<color=#40B84D>Green</color>"), (board._destroingTeamText.Value, board._destroyedTeamText.Value));
    }

    [Fact]
    public void A_second_fall_restarts_the_board_at_once_with_the_newer_names()
    {
        var f = new LevelHudFixture();
        var board = f.Hud.KillBoardPanel;
        var holder = board._panelHolder;
        int grow = Frames(board._toggleShowTime), stay = Frames(board._delayBeforeHidePanel);

        f.BreakBed(Red, Blue);
        f.Frames(grow + stay + grow / 2); // halfway out
        float shrinking = holder.LocalScale.X;
        // Makes sure the second fall really comes in the middle of the shrinking; otherwise the
        // growth check below would prove nothing.
        Assert.InRange(shrinking, 0.2f, 0.8f);

        f.BreakBed(Green, Yellow);
        Assert.Equal("<color=#F2D133>Yellow</color>", board._destroingTeamText.Value);
        f.Frames(1);
        Assert.True(holder.LocalScale.X > shrinking, "the board grows again from where it was");
        // With the frame before and the stay - 2 after, this adds up to grow + stay - 1, the last
        // frame before the newer board may start to shrink.
        f.Frames(grow);
        // The old hide never comes: the newer board stays up for its full time.
        f.Frames(stay - 2);
        Assert.Equal(Vector3.One, holder.LocalScale);
    }

    /// <summary>
    /// Rounds up to whole frames at 60 a second, first taking off a thousandth so that float error
    /// does not add a frame: 18.00001 gives 18, while 18.5 still gives 19.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Ceiling(seconds * 60 - 1e-3f);
}
