/*
 * Checks the team colours against each other and against the level grounds, then the emblems and
 * the catalogue's colours. The colour tests pass two colours to TeamColors, which answers with a
 * verdict, the measured difference, the difference needed and the kind of vision concerned. One
 * test feeds in colours that must be rejected, which shows that the measure can fail at all.
 */
using Bedkeep.Content;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Content;

/// <summary>
/// Teams are told apart by more than colour: every pair of team colours, and each against every shipped level's
/// ground, stays apart for every eye as lit in play, and every team has an emblem of its own shape.
/// </summary>
public class TeamPaletteTests
{
    public static TheoryData<BaseNameType, BaseNameType> TeamPairs()
    {
        var pairs = new TheoryData<BaseNameType, BaseNameType>();
        var teams = TeamColors.Teams;
        // Starting j after i gives each pair once and never a team with itself: four teams would
        // make 3 + 2 + 1 = 6 cases.
        for (int i = 0; i < teams.Length; i++)
            for (int j = i + 1; j < teams.Length; j++) pairs.Add(teams[i], teams[j]);
        return pairs;
    }

    [Theory]
    [MemberData(nameof(TeamPairs))]
    public void Every_two_teams_stay_apart_for_every_eye(BaseNameType a, BaseNameType b)
    {
        var close = TeamColors.BetweenTeams(TeamColors.Of(a), TeamColors.Of(b));
        Assert.False(close.IsTooClose, $"{a} and {b}: {close.Difference:0.0} apart {TeamColors.Describe(close.Vision)}, {close.Needed} needed");
    }

    [Fact]
    public void Every_team_stands_out_from_every_shipped_ground_and_from_the_default_one()
    {
        var content = ContentCatalog.Register(new World(1));
        var grounds = content.Levels.Values.Select(l => (l.Scene, l.Ground.Colour)).Append(("default", TeamColors.Ground)).ToList();
        // Guards the loop below, which would pass without a word over a level missing from the
        // catalogue. Four levels in the table and the default ground make five.
        Assert.Equal(content.LevelsConfig.TutorialLevels.Count + content.LevelsConfig.LoopedLevels.Count + 1, grounds.Count);
        foreach (var (scene, ground) in grounds)
            foreach (var team in TeamColors.Teams)
            {
                var close = TeamColors.AgainstGround(TeamColors.Of(team), ground);
                Assert.False(close.IsTooClose, $"{team} on {scene}'s ground: {close.Difference:0.0} apart {TeamColors.Describe(close.Vision)}, {close.Needed} needed");
            }
    }

    [Fact]
    public void The_old_palette_fails_where_players_saw_it_fail()
    {
        Color.TryParseHex("#DB3333", out var oldRed);
        Color.TryParseHex("#40B84D", out var oldGreen);
        Color.TryParseHex("#6CA64B", out var oldGrass);
        // One assertion covers both verdict and vision: a pair that is not too close falls back to
        // Normal, which differs from the expected Deuteranopia and fails.
        Assert.Equal(VisionKind.Deuteranopia, TeamColors.BetweenTeams(oldRed, oldGreen) is { IsTooClose: true } c ? c.Vision : VisionKind.Normal);
        var onGrass = TeamColors.AgainstGround(oldGreen, oldGrass);
        Assert.True(onGrass.IsTooClose);
        // The plain difference is below the minimum too, so this pair fails even for normal
        // vision.
        Assert.True(ColourVision.Difference(oldGreen, oldGrass) < TeamColors.MinNormalDifference);
    }

    [Fact]
    public void Every_team_has_an_emblem_of_its_own_and_its_catalogue_colour_is_the_colour_its_pieces_wear()
    {
        Assert.Equal(TeamColors.Teams.Length, TeamColors.Teams.Select(TeamEmblems.Of).Distinct().Count());
        // Distinct emblems could still share a sprite, so the sprites are counted separately.
        Assert.Equal(TeamColors.Teams.Length, TeamColors.Teams.Select(t => TeamEmblems.SpriteOf(TeamEmblems.Of(t))).Distinct().Count());
        // The kill board writes each name in the catalogue's colour; it must be the colour of the team's bed and bots.
        var bases = ContentLoader.LoadAssetConfig(new DataAssets()).BasesDataCollection.Data;
        foreach (var team in TeamColors.Teams)
        {
            // Single also fails the test when a team has no record or more than one.
            var record = bases.Single(b => b.ID == team.ToString());
            var pieces = TeamColors.Of(team);
            // Half of one 8-bit step, about 0.002, absorbs float rounding, while a channel one
            // whole step off (1/255, about 0.004) fails. Alpha is not compared.
            Assert.True(Math.Abs(record.BaseColor.R - pieces.R) < 0.5f / 255 && Math.Abs(record.BaseColor.G - pieces.G) < 0.5f / 255 && Math.Abs(record.BaseColor.B - pieces.B) < 0.5f / 255,
                $"{team}: the catalogue says {record.BaseColor}, the pieces wear {pieces}");
        }
    }
}
