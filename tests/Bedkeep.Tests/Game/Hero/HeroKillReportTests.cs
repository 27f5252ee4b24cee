/*
 * Checks how the hero reports a kill to the analytics service by the kind of target, and how it
 * returns to its spawn point when a respawn countdown ends. Both classes take a world from
 * CombatFixture, build the hero from HeroTemplate and run frames before they act. The first then
 * reads the recorded calls, the second the hero's position and health.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Services;
using Bedkeep.Tests.Game.Combat;
using Bedkeep.Tests.Game.Services;

namespace Bedkeep.Tests.Game.Heroes;

public sealed class HeroKillReportTests
{
    [Theory]
    [InlineData(DamageableType.Bed, "killed bed")]
    [InlineData(DamageableType.Character, "killed enemy")]
    [InlineData(DamageableType.Resources, null)]
    [InlineData(DamageableType.Crossbow, null)]
    [InlineData(DamageableType.Walls, null)]
    public void A_target_dying_in_the_heros_range_is_reported_by_its_kind(DamageableType kind, string? reported)
    {
        var analytics = new RecordingAnalytics();
        var world = CombatFixture.NewWorld();
        // Registered before the hero is built, so the hero finds the recorder whenever it asks for
        // the service.
        world.Services.RegisterSingle<IAnalyticsService>(analytics);
        var enemy = CombatFixture.FarBase(world, BaseNameType.Red, 40f);
        world.Construct(() => HeroTemplate.Build(world, items: null));
        // Health 1 against a hit of 5: one blow kills, whatever the kind.
        var target = CombatFixture.Target(world, new Vector3(0.8f, 0, 0), enemy, kind, health: 1f);
        world.Frames(2);

        target.TakeDamage(5f);
        world.Frames(1);

        // The whole list is compared, so a second report of the same death fails too, and a null
        // kind demands no call at all.
        Assert.Equal(reported == null ? Array.Empty<string>() : new[] { reported }, analytics.Calls);
    }
}

public sealed class HeroRecoverTests
{
    private sealed class Countdown : IRespawnSignal
    {
        public event Action? RespawnReady;
        public void End() => RespawnReady?.Invoke();
    }

    [Fact]
    public void Each_end_of_the_countdown_puts_the_hero_back_at_its_spawn_point_whole_even_without_a_death_between()
    {
        var world = CombatFixture.NewWorld();
        var hero = world.Construct(() => HeroTemplate.Build(world, items: null));
        var spawn = world.CreateObject("Spawn", new Vector3(5, 0, -3)).Transform;
        var countdown = new Countdown();
        hero.HeroRecoverController.Initialize(spawn);
        hero.HeroRecoverController.SetRecoveryPanel(countdown);
        world.Frames(1);

        hero.Transform.Position = new Vector3(-8, 0, 9);
        hero.HeroDamageableHolder.TakeDamage(1000f);
        Assert.True(hero.HeroDamageableHolder.IsDead);
        countdown.End();
        Assert.Equal(spawn.Position, hero.Transform.Position);
        Assert.False(hero.HeroDamageableHolder.IsDead);
        Assert.Equal(hero.HeroDamageableHolder.Health.Max, hero.HeroDamageableHolder.Health.Current);

        // The hero is alive here and only moved away; the signal alone must bring it back from (2,
        // 0, 2) to (5, 0, -3).
        hero.Transform.Position = new Vector3(2, 0, 2);
        countdown.End();
        Assert.Equal(spawn.Position, hero.Transform.Position);
        Assert.False(hero.HeroDamageableHolder.IsDead);
    }
}
