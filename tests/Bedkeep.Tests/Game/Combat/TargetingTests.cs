/*
 * Checks how a character lists the targets in its range, picks one to attack, swings at it and
 * stops. The constructor makes an own and an enemy base far apart; a test then puts an attacker at
 * the origin, places targets around it and lets the world run. TargetSetter holds the list in
 * order of arrival, while Attacker holds the current target and raises StartAttacking and
 * StopAttacking. Waits are measured in frames where a trigger must report and in swing lengths
 * where hits must land.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Services;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Services;

namespace Bedkeep.Tests.Game.Combat;

/// <summary>Characters find, choose and hit their targets through real ranges, animators and swings.</summary>
public class TargetingTests
{
    // First items of the test catalogues: Axe1 deals 10, Sword1 deals 8.
    private const float Axe = 10f;
    private const float Sword = 8f;

    private readonly World _world = CombatFixture.NewWorld();
    private readonly Base _own;
    private readonly Base _enemy;

    public TargetingTests()
    {
        _own = CombatFixture.FarBase(_world, BaseNameType.Blue, -100f);
        _enemy = CombatFixture.FarBase(_world, BaseNameType.Red, 100f);
    }

    private CharacterBody Attacker(bool isBot = true) => CombatFixture.Character(_world, _own, Vector3.Zero, isBot);

    private static float Swing => CharacterAnimation.SwingLength;

    /// <summary>Runs until the first impact of the swing that starts now has landed.</summary>
    private void UntilFirstImpact() => _world.Run(Swing * CharacterAnimation.SwingImpact + 0.1f);

    [Fact]
    public void One_swing_hits_everything_in_range_with_the_weapon_each_kind_calls_for()
    {
        var attacker = Attacker();
        var bot = CombatFixture.Target(_world, new Vector3(0.8f, 0, 0.5f), _enemy, DamageableType.Character);
        var node = CombatFixture.Target(_world, new Vector3(-0.8f, 0, 0.5f));
        var bed = CombatFixture.Target(_world, new Vector3(0, 0, 1f), _enemy, DamageableType.Bed);

        UntilFirstImpact();

        // Each hit is recorded as the damage and the attacking base. The character takes the
        // sword's 8 and the other two the axe's 10, and only the bed is told which base struck it.
        Assert.Equal(new[] { (Sword, (Base?)null) }, bot.Hits);
        Assert.Equal(new[] { (Axe, (Base?)null) }, node.Hits);
        Assert.Equal(new[] { (Axe, (Base?)_own) }, bed.Hits);
        // The character is the chosen target, but the impact is not limited to it: the node and
        // the bed were hit by the same swing.
        Assert.Same(bot, attacker.Attacker.CurrentTarget);
    }

    [Fact]
    public void Swings_go_on_at_the_pace_of_the_animation_and_stop_when_the_range_empties()
    {
        var attacker = Attacker();
        var node = CombatFixture.Target(_world, new Vector3(0, 0, 1f), health: 35f);   // four axe hits
        int starts = 0, stops = 0;
        attacker.Attacker.StartAttacking += () => starts++;
        attacker.Attacker.StopAttacking += () => stops++;

        // Leaves time for a fifth swing, so exactly four hits show that the attack stopped when
        // the node died (3 x 10 = 30 is short of 35, 4 x 10 is enough).
        _world.Run(Swing * 5f);

        Assert.Equal(4, node.Hits.Count);
        Assert.Equal((1, 1), (starts, stops));    // one attack from the first swing to the last
        Assert.False(attacker.Attacker.IsAttackingAnimationPlaying);
        Assert.Null(attacker.Attacker.CurrentTarget);
        Assert.Empty(attacker.TargetSetter.CurrentAvailableTargets);
    }

    [Fact]
    public void A_character_coming_into_range_takes_over_from_an_object_but_not_from_another_character()
    {
        var attacker = Attacker();
        var node = CombatFixture.Target(_world, new Vector3(0, 0, 1f));
        _world.Frames(3);
        Assert.Same(node, attacker.Attacker.CurrentTarget);

        // A character outranks an object even when it arrives later, and the change of target also
        // brings out the sword.
        var first = CombatFixture.Target(_world, new Vector3(1f, 0, 0), _enemy, DamageableType.Character);
        _world.Frames(3);
        Assert.Same(first, attacker.Attacker.CurrentTarget);
        Assert.True(attacker.Equipment._swordsViewsController!._itemsTransforms["Sword1"].SceneObject.ActiveSelf);

        var second = CombatFixture.Target(_world, new Vector3(-1f, 0, 0), _enemy, DamageableType.Character);
        _world.Frames(3);
        Assert.Same(first, attacker.Attacker.CurrentTarget);
        // Choosing a target does not reorder the list: the node stays first although it is no
        // longer attacked.
        Assert.Equal(new IDamageable[] { node, first, second }, attacker.TargetSetter.CurrentAvailableTargets);
    }

    [Fact]
    public void When_the_target_leaves_the_first_listed_character_is_next_and_without_one_the_oldest_object()
    {
        var attacker = Attacker();
        var oldNode = CombatFixture.Target(_world, new Vector3(0, 0, 1f));
        // The frames between placements let each target be reported before the next appears, which
        // fixes the order of arrival the test depends on.
        _world.Frames(2);
        var newNode = CombatFixture.Target(_world, new Vector3(0.5f, 0, 1f));
        _world.Frames(2);
        var bot = CombatFixture.Target(_world, new Vector3(1f, 0, 0), _enemy, DamageableType.Character);
        _world.Frames(2);
        var laterBot = CombatFixture.Target(_world, new Vector3(-1f, 0, 0), _enemy, DamageableType.Character);
        _world.Frames(2);

        bot.Transform.Position = new Vector3(20f, 0, 0);
        _world.Frames(2);
        // The list now reads oldNode, newNode, laterBot. The character is taken from the end,
        // ahead of two older objects.
        Assert.Same(laterBot, attacker.Attacker.CurrentTarget);

        laterBot.Transform.Position = new Vector3(-20f, 0, 0);
        _world.Frames(2);
        // With no character left the choice falls to the first entry in the list, not the one that
        // came in last.
        Assert.Same(oldNode, attacker.Attacker.CurrentTarget);
        Assert.Equal(new IDamageable[] { oldNode, newNode }, attacker.TargetSetter.CurrentAvailableTargets);
    }

    [Fact]
    public void A_swing_that_kills_the_first_listed_object_still_hits_the_next_and_reports_the_kill()
    {
        var attacker = Attacker();
        // With 5 health it dies from the sword's 8 and leaves the list while the same impact is
        // still being dealt out. That removal must not make the swing skip the next target.
        var weak = CombatFixture.Target(_world, new Vector3(0, 0, 1f), _enemy, DamageableType.Character, health: 5f);
        var next = CombatFixture.Target(_world, new Vector3(0.6f, 0, 1f), _enemy, DamageableType.Character);
        var died = new List<DamageableType>();
        attacker.TargetSetter.TargetDied += died.Add;

        UntilFirstImpact();

        Assert.Single(weak.Hits);
        Assert.Single(next.Hits);
        Assert.Equal(new[] { DamageableType.Character }, died);
        Assert.Same(next, attacker.Attacker.CurrentTarget);
    }

    [Fact]
    public void Nothing_of_the_characters_own_base_is_ever_listed_or_hit()
    {
        var attacker = Attacker();
        var friend = CombatFixture.Target(_world, new Vector3(0, 0, 1f), _own, DamageableType.Character);
        var ownWallPiece = CombatFixture.Target(_world, new Vector3(0.6f, 0, 1f), _own, DamageableType.Walls);

        // Three swing lengths are ample for a hit, so empty results mean the targets were ignored
        // rather than not reached yet.
        _world.Run(Swing * 3f);

        Assert.Empty(attacker.TargetSetter.CurrentAvailableTargets);
        Assert.Empty(friend.Hits);
        Assert.Empty(ownWallPiece.Hits);
        Assert.False(attacker.Attacker.IsAttackingAnimationPlaying);
    }

    [Theory]
    [InlineData(false, DamageableType.Walls, false)]      // the hero chops a wall facing where it walks
    [InlineData(true, DamageableType.Walls, true)]        // a bot faces the wall
    [InlineData(false, DamageableType.Character, true)]   // everyone faces a character
    public void Who_faces_the_target(bool isBot, DamageableType kind, bool facesTarget)
    {
        var attacker = Attacker(isBot);
        // The attacker's body looks along +Z and the target stands on +X, so the two possible
        // facings are a right angle apart and cannot be confused within the tolerance.
        CombatFixture.Target(_world, new Vector3(1.2f, 0, 0), _enemy, kind);     // to the attacker's right
        _world.Frames(4);

        var forward = attacker.Attacker._characterViewController.Forward;
        var expected = facesTarget ? Vector3.UnitX : Vector3.UnitZ;
        Assert.True(Vector3.Distance(expected, forward) < 1e-3f, $"view looks along {forward}");
    }

    [Theory]
    [InlineData(false)]     // nothing in range: the view keeps the body's facing
    [InlineData(true)]      // a bot facing a wall that does not move
    public void A_view_that_already_faces_the_right_way_is_not_written_again(bool withTarget)
    {
        var attacker = Attacker(isBot: true);
        if (withTarget) CombatFixture.Target(_world, new Vector3(1.2f, 0, 0), _enemy, DamageableType.Walls);
        // Lets the view finish turning first, so that the count below starts from a settled
        // facing.
        _world.Frames(4);
        var view = attacker.Attacker._characterViewController;
        // Version serves here as a count of writes to the transform. Comparing rotations would
        // miss a write that stores the same facing again.
        int version = view.Version;

        _world.Frames(30);

        Assert.Equal(version, view.Version);
    }

    [Fact]
    public void A_target_lost_in_mid_swing_still_takes_that_swings_impact_then_the_attack_stops()
    {
        var attacker = Attacker();
        var node = CombatFixture.Target(_world, new Vector3(0, 0, 1f));
        int stops = 0;
        attacker.Attacker.StopAttacking += () => stops++;
        _world.Frames(6);   // into the swing, before its impact

        // Only the attacker forgets the node, which has not moved out of range. The swing under
        // way still delivers its impact, and no new one follows.
        attacker.Attacker.UnsetTarget();
        _world.Run(Swing);

        Assert.Single(node.Hits);
        Assert.Equal(1, stops);
        Assert.Equal(CharacterAnimation.Idle, attacker.Animator.CurrentState);
    }

    [Fact]
    public void Every_impact_of_a_vibrating_hero_buzzes_for_forty_milliseconds_and_plays_the_hit_sound()
    {
        var vibrator = new RecordingVibrator();
        // Registered before the hero is built, so that the recording vibrator is already in place
        // when the body is put together.
        _world.Services.RegisterSingle<IVibrationService>(new VibrationService(() => vibrator));
        // Built from the template directly because the test needs IsVibratable, which the Attacker
        // helper does not offer. That leaves setting the base and the equipment to the test.
        var hero = _world.Construct(() => CharacterBodyTemplate.Build(_world, new CharacterBodySettings
        {
            Items = Bedkeep.Tests.Game.Equipment.EquipmentFixture.ItemIds, IsBot = false, IsVibratable = true,
        }));
        hero.SetBase(_own);
        hero.Equipment.Initialize(Bedkeep.Tests.Game.Equipment.EquipmentFixture.Storages(_world), new Bedkeep.Tests.Game.Equipment.ScriptedItemsUpgrader());
        CombatFixture.Target(_world, new Vector3(0, 0, 1f));

        // Long enough for two impacts, with the small margin ending before a third swing reaches
        // its own.
        _world.Run(Swing * 2f + 0.05f);

        Assert.Equal(new[] { "vibrate(40)", "vibrate(40)" }, vibrator.Calls);
        Assert.Equal(2, hero.Attacker._soundPlayer!.GetComponent<AudioSource>()!.PlayCount);
    }

    [Fact]
    public void Movement_speed_and_a_new_item_drive_the_run_and_level_up_animations()
    {
        var body = Attacker();
        var driver = body.AnimatorController;
        _world.Frames(2);

        // The driver only receives the speed; the body is not moved, so the run animation depends
        // on this value alone.
        driver.SetSpeed(3f);
        _world.Frames(2);
        Assert.Equal(CharacterAnimation.Run, body.Animator.CurrentState);

        driver.SetSpeed(0f);
        driver.SetLevelUp();
        _world.Frames(3);
        Assert.Equal(CharacterAnimation.LevelUp, body.Animator.CurrentState);
        // Outlasts the level-up animation, after which the animator returns to idle by itself
        // because the speed is 0.
        _world.Run(1.2f);
        Assert.Equal(CharacterAnimation.Idle, body.Animator.CurrentState);
    }

    public static TheoryData<string> CutShortCases => new() { "killed", "told to forget its targets" };

    [Theory]
    [MemberData(nameof(CutShortCases))]
    public void An_attack_cut_short_in_mid_swing_ends_once_though_the_swing_still_delivers_its_end(string how)
    {
        var attacker = Attacker();
        CombatFixture.Target(_world, new Vector3(0, 0, 1f));
        // The two counters separate the end of the attack from the end of the swing animation,
        // which arrives later as an event of its own.
        int stops = 0, swingEnds = 0;
        attacker.Attacker.StopAttacking += () => stops++;
        attacker.Attacker._animationsEventsHolder.AttackAnimationEnded += () => swingEnds++;
        _world.Frames(10);   // into the first swing
        Assert.Equal((0, 0), (stops, swingEnds));

        if (how == "killed") attacker.Holder.Die();
        else attacker.TargetSetter.ForgetTargets();
        // No frame has run since the call, so StopAttacking must have been raised inside Die or
        // ForgetTargets.
        Assert.Equal(1, stops);     // the attack ends at once
        _world.Run(Swing);

        // The swing's own end has now arrived as well and must not announce the stop a second
        // time.
        Assert.Equal((1, 1), (stops, swingEnds));
    }

    [Fact]
    public void A_character_killed_in_mid_swing_still_ends_its_swing_and_fights_again_after_recovery()
    {
        var attacker = Attacker();
        var node = CombatFixture.Target(_world, new Vector3(0, 0, 1f));
        _world.Frames(10);
        Assert.True(attacker.Attacker.IsAttackingAnimationPlaying);

        attacker.Holder.Die();
        _world.Frames(3);

        Assert.False(attacker.Attacker.IsAttackingAnimationPlaying);
        Assert.Equal(CharacterAnimation.Death, attacker.Animator.CurrentState);
        // The node still stands in range, so it was the death that emptied the list and not an
        // exit.
        Assert.Empty(attacker.TargetSetter.CurrentAvailableTargets);
        // Taken as a baseline after the death, so the test does not depend on whether the
        // interrupted swing had already landed.
        int hitsWhileDead = node.Hits.Count;
        _world.Run(2f);
        Assert.Equal(hitsWhileDead, node.Hits.Count);

        // The node has not moved, so recovery has to list it again without the target walking back
        // in.
        attacker.Holder.Restore();
        _world.Run(Swing * 2f);

        Assert.Same(node, attacker.Attacker.CurrentTarget);
        Assert.Equal(CharacterAnimation.Attack, attacker.Animator.CurrentState);
        // A lower bound, because recovery and the first new swing start a few frames in and the
        // exact number of impacts in two swing lengths is not what matters.
        Assert.True(node.Hits.Count >= hitsWhileDead + 1);
    }
}
