/*
 * Lays pieces beside heroes, runs the world and compares what the heroes carry with what is still
 * out in the pool. The tests follow a unit through its whole round: touched by the collecting
 * volume, flown to the hero, counted on arrival, then dropped at death or handed out by the giver.
 * The constructor makes the pool and the base first, since the hero helper needs both. Counts
 * change only as frames pass for pickups, but at once for deaths and giving.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Services;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Combat;
using Bedkeep.Tests.Game.Services;

namespace Bedkeep.Tests.Game.Economy;

/// <summary>The hero's pickup, its death drop and its giver, through real triggers and thrown pieces.</summary>
public class PickupTests
{
    private readonly World _world = EconomyFixture.NewWorld();
    private readonly ObjectsPoolService _pool;
    private readonly Base _heroBase;

    public PickupTests()
    {
        _pool = EconomyFixture.Pool(_world);
        _heroBase = CombatFixture.FarBase(_world, BaseNameType.Blue, -100f);
    }

    private FixtureHero Hero(Vector3 position, HeroEconomySettings? settings = null) =>
        EconomyFixture.Hero(_world, _heroBase, _pool, position, settings);

    /// <summary>
    /// Puts a pooled piece on the ground. Without a worth it acts as a mined piece and counts for
    /// the hero's UnitsPerPiece; with one it acts as a piece dropped at death, which has a delay
    /// and counts for the given worth.
    /// </summary>
    private PoolableResource Lay(ResourceType type, Vector3 position, int? droppedWorth = null)
    {
        var piece = (PoolableResource)_pool.GetFreeElement(ResourcePoolNames.Piece(type));
        piece.Transform.Position = position;
        if (droppedWorth is int worth) piece.ActivateOnlyCollision(worth);
        else piece.Activate();
        return piece;
    }

    [Fact]
    public void Pieces_touching_the_collecting_volume_fly_to_the_hero_and_count_with_a_rising_icon_each()
    {
        var hero = Hero(Vector3.Zero, new HeroEconomySettings { UnitsPerPiece = 2 });
        var changes = new List<ResourceType>();
        hero.Resources.ResourcesCountChanged += changes.Add;
        Lay(ResourceType.Crystal, new Vector3(0.6f, 0.2f, 0.4f));
        Lay(ResourceType.Gold, new Vector3(-0.5f, 0.2f, -0.6f));
        Lay(ResourceType.Crystal, new Vector3(6f, 0.2f, 0f)); // out of reach

        _world.Frames(3);
        // A piece counts when it arrives, not when it is touched, so after three frames nothing
        // may be added yet.
        Assert.Equal(0, hero.Carried(ResourceType.Crystal)); // still flying
        _world.Run(0.5f);

        Assert.Equal(2, hero.Carried(ResourceType.Crystal));
        Assert.Equal(2, hero.Carried(ResourceType.Gold));
        // The two pieces may arrive in either order, so the changes are sorted first. One entry
        // for each type also shows that a piece worth two units reports a single change.
        Assert.Equal(new[] { ResourceType.Crystal, ResourceType.Gold }, changes.OrderBy(t => t));
        Assert.Equal(1, EconomyFixture.PiecesOut(_pool, ResourceType.Crystal));
        var icons = _pool.InstancesOf(ResourcePoolNames.CrystalUI).Cast<ResourceUI>().Count(i => i.Activated)
            + _pool.InstancesOf(ResourcePoolNames.GoldUI).Cast<ResourceUI>().Count(i => i.Activated);
        // Two icons for four units: the icons follow the pieces, not their worth.
        Assert.Equal(2, icons);
        _world.Run(1.5f);
        Assert.DoesNotContain(_pool.InstancesOf(ResourcePoolNames.CrystalUI).Cast<ResourceUI>(), i => i.Activated);
    }

    [Fact]
    public void A_dropped_piece_is_not_taken_before_its_delay_though_its_solid_body_touches_the_pickup()
    {
        var hero = Hero(Vector3.Zero);
        var piece = Lay(ResourceType.Crystal, new Vector3(0.3f, 0.2f, 0.3f), droppedWorth: 1);
        // Makes sure the bodies overlap from the start, so that only the delay can explain why the
        // piece is left lying.
        Assert.True(piece._collisionCollider.Overlaps(hero.Economy.PickUpObserver._collectingCollider));

        _world.Run(0.9f);
        Assert.Equal(0, hero.Carried(ResourceType.Crystal));
        Assert.True(piece.Activated);

        // By 1.4 s in all, the delay and the flight to the hero are both over.
        _world.Run(0.5f);
        Assert.Equal(1, hero.Carried(ResourceType.Crystal));
        Assert.False(piece.Activated);
    }

    /// <summary>
    /// The share is rounded down: 50 percent of 7 is 3.5, so 3 are dropped and 4 kept, and 99
    /// percent of 1 drops nothing. The units per mined piece do not change the number dropped.
    /// </summary>
    public static TheoryData<int, float, int, int, int> DropCases => new()
    {
        // carried, percent, units per mined piece, pieces dropped, carried after death
        { 7, 50f, 5, 3, 4 },
        { 10, 100f, 3, 10, 0 },
        { 5, 0f, 1, 0, 5 },
        { 0, 50f, 5, 0, 0 },
        { 1, 99f, 1, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(DropCases))]
    public void Dying_drops_a_share_whose_pieces_give_back_exactly_what_was_removed(int carried, float percent, int unitsPerPiece, int dropped, int left)
    {
        var hero = Hero(Vector3.Zero, new HeroEconomySettings { DropPercent = percent, UnitsPerPiece = unitsPerPiece, DropType = ResourceType.Crystal });
        hero.Resources.AddResource(ResourceType.Crystal, carried);

        hero.Body.Holder.Die();
        // No frame has run since the death, so the share is removed and its pieces are out within
        // the call to Die.
        Assert.Equal(left, hero.Carried(ResourceType.Crystal));
        var pieces = EconomyFixture.Pieces(_pool, ResourceType.Crystal).Where(p => p.Activated).ToList();
        Assert.Equal(dropped, pieces.Count);

        // Back on its feet, the hero walks over every piece once they have settled.
        _world.Run(3f);
        // A dead hero collects nothing, so it must be restored before the walk. The 3 s before
        // that also outlast the delay on dropped pieces.
        hero.Body.Holder.Restore();
        foreach (var piece in pieces)
        {
            hero.Place(piece.Transform.Position with { Y = 0f });
            _world.Run(0.4f);
        }
        Assert.All(pieces, p => Assert.False(p.Activated));
        // Dropped pieces must count for one unit whatever UnitsPerPiece says. In the first case 4
        // + 3 gives back 7; counted as mined pieces of 5 they would give 19.
        Assert.Equal(carried, hero.Carried(ResourceType.Crystal));
    }

    /// <summary>
    /// Both ends of the range are accepted. NaN has its own case because comparisons such as less
    /// than 0 or greater than 100 are false for it, so a plain range check could let it through.
    /// </summary>
    public static TheoryData<float, bool> PercentCases => new()
    {
        { -1f, false }, { 0f, true }, { 50f, true }, { 100f, true }, { 100.5f, false }, { float.NaN, false },
    };

    [Theory]
    [MemberData(nameof(PercentCases))]
    public void The_drop_percentage_must_lie_between_0_and_100_when_the_content_is_made(float percent, bool accepted)
    {
        var settings = new HeroEconomySettings { DropPercent = percent };
        var error = Record.Exception(() => settings.Validate("hero"));
        // The message must name the setting, so that whoever edits the content can find the bad
        // value.
        if (accepted) Assert.Null(error);
        else Assert.Contains("DropPercent", Assert.IsType<DataAssetException>(error).Message);
    }

    [Fact]
    public void Two_collectors_touching_one_piece_in_the_same_moment_take_it_once()
    {
        var first = Hero(Vector3.Zero);
        var second = Hero(new Vector3(0.5f, 0, 0));
        Lay(ResourceType.Gold, new Vector3(0.25f, 0.2f, 0f));

        _world.Run(0.5f);

        // Either hero may win the piece, so only the sum is fixed.
        Assert.Equal(1, first.Carried(ResourceType.Gold) + second.Carried(ResourceType.Gold));
    }

    [Fact]
    public void A_dead_hero_takes_nothing_but_a_piece_already_flying_to_it_still_counts()
    {
        var hero = Hero(Vector3.Zero);
        Lay(ResourceType.Crystal, new Vector3(0.5f, 0.2f, 0f));
        // Two frames are enough for the piece to be touched and set off, but not to arrive. The
        // hero therefore dies carrying nothing, and no death drop disturbs the counts.
        _world.Frames(2);
        hero.Body.Holder.Die();
        var late = Lay(ResourceType.Crystal, new Vector3(-0.5f, 0.2f, 0f));

        _world.Run(1f);

        Assert.Equal(1, hero.Carried(ResourceType.Crystal));
        Assert.True(late.Activated);
        // The one unit that arrived after death stays with the hero: the giver reports none and
        // hands out nothing while it is dead.
        Assert.Equal(0, hero.Giver.CheckResourceCount(ResourceType.Crystal));
        Assert.Null(hero.Giver.GiveResource(ResourceType.Crystal));
        Assert.Equal(1, hero.Carried(ResourceType.Crystal));
    }

    [Fact]
    public void Giving_takes_one_unit_a_time_never_below_zero_and_vibrates_at_most_once_per_interval()
    {
        var vibrator = new RecordingVibrator();
        // Must come before the hero is made, because the hero helper registers a silent vibration
        // service when it finds none.
        _world.Services.RegisterSingle<IVibrationService>(new VibrationService(() => vibrator));
        var hero = Hero(Vector3.Zero, new HeroEconomySettings { VibrationInterval = 0.25f });
        hero.Resources.AddResource(ResourceType.Gold, 12);
        _world.Frames(1);

        var given = new List<PoolableResource>();
        // Fourteen requests for twelve units, so the last two must return null. A 13th unit, about
        // 1.2 s in, would have been due a buzz, so the count below also shows that an empty
        // request does not vibrate.
        for (int i = 0; i < 14; i++)
        {
            var piece = hero.Giver.GiveResource(ResourceType.Gold);
            if (piece != null) given.Add(piece);
            _world.Frames(6); // 0.1 s between units
        }

        Assert.Equal(12, given.Count);
        Assert.Equal(0, hero.Carried(ResourceType.Gold));
        Assert.All(given, p => Assert.False(p._triggerCollider.Enabled));
        // Units 0.1 s apart and a 0.25 s interval counted from the start: units 4, 7 and 10 buzz, no others.
        Assert.Equal(3, vibrator.Calls.Count);
        Assert.All(vibrator.Calls, c => Assert.Equal("vibrate(50)", c));
    }
}
