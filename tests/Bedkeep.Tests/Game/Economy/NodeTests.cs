/*
 * Builds a resource node in a headless world, lowers its health and checks what comes out: pieces,
 * events, visible parts and regrowth. Some tests let an armed character do the chopping while the
 * world ticks; others call TakeDamage directly, which needs no frames because the events and
 * pieces are out when the call returns. Pieces are counted through the shared pool, so the pool
 * must be built in the world before a node is initialized with it. xUnit makes a new instance for
 * each test case, so a world and its pool serve one case only.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Combat;

namespace Bedkeep.Tests.Game.Economy;

/// <summary>Resource nodes mined by real attackers: their two batches of pieces, death and regrowth.</summary>
public class NodeTests
{
    private readonly World _world = EconomyFixture.NewWorld();
    private readonly Bedkeep.Game.Pool.ObjectsPoolService _pool;

    public NodeTests() => _pool = EconomyFixture.Pool(_world);

    [Fact]
    public void A_node_chopped_by_a_real_attacker_throws_a_batch_at_half_health_and_at_death_and_none_while_dead()
    {
        // Axe1 deals 10: the third hit leaves exactly half of 60, the sixth kills.
        var enemy = CombatFixture.FarBase(_world, BaseNameType.Red, 100f);
        var node = EconomyFixture.Node(_world, _pool, new Vector3(0, 0, 1.5f), new NodeSettings { MaxHealth = 60f, CountToSpawn = 3, TimeToRegenerate = 6f });
        var holder = node.ResourcesDamageableHolder;
        var attacker = CombatFixture.Character(_world, enemy, Vector3.Zero);
        var batches = new List<(float Health, int PiecesOut)>();
        // Records the health and the pieces out at the moment of the event, which shows the order
        // of things inside a hit. The totals after the run could not show it.
        holder.PartDestroyed += () => batches.Add((holder.CurrentHealth, EconomyFixture.PiecesOut(_pool, ResourceType.Crystal)));

        _world.RunUntil(() => holder.IsDead, 20f);

        // The spawner listens first, so each batch is out by the time the test hears of the lost part.
        Assert.Equal(new[] { (30f, 3), (0f, 6) }, batches);
        Assert.Equal(6, EconomyFixture.PiecesOut(_pool, ResourceType.Crystal));
        // Death takes away the collider as well as both looks, so the node can be neither seen nor
        // touched until it regrows.
        Assert.False(holder._boxCollider.Enabled);
        Assert.False(holder._mainViewPart.SceneObject.ActiveSelf);
        Assert.False(holder._halfViewPart.SceneObject.ActiveSelf);

        // Dead: the attacker lets go, and even a direct hit changes nothing.
        _world.Run(2f);
        holder.TakeDamage(10f);
        Assert.Null(attacker.Attacker.CurrentTarget);
        Assert.Equal(2, batches.Count);
        Assert.Equal(0f, holder.CurrentHealth);
        Assert.Equal(6, EconomyFixture.PiecesOut(_pool, ResourceType.Crystal));
    }

    [Fact]
    public void A_dead_node_grows_back_after_its_regrowth_time_and_is_mined_again()
    {
        var enemy = CombatFixture.FarBase(_world, BaseNameType.Red, 100f);
        // At 10 damage a hit, 20 health lasts two hits, which keeps the wait for the death short.
        var node = EconomyFixture.Node(_world, _pool, new Vector3(0, 0, 1.5f), new NodeSettings { MaxHealth = 20f, TimeToRegenerate = 5f });
        var holder = node.ResourcesDamageableHolder;
        CombatFixture.Character(_world, enemy, Vector3.Zero);
        _world.RunUntil(() => holder.IsDead, 20f);
        double diedAt = _world.Time;

        _world.RunUntil(() => !holder.IsDead, 10f);
        // Both times are read at frame ends, so the range allows about one frame early and three
        // late around the 5 s.
        Assert.InRange(_world.Time - diedAt, 5f - 0.02f, 5f + 0.05f);
        Assert.True(holder._mainViewPart.SceneObject.ActiveSelf);
        // Read in the very frame the node comes back, while the growing has barely begun; 0.45 s
        // later the scale must be exactly one.
        Assert.True(holder._mainViewPart.LocalScale.X < 0.2f, "the full look grows in from nothing");
        Assert.True(holder._boxCollider.Enabled);

        _world.Run(0.45f);
        Assert.Equal(Vector3.One, holder._mainViewPart.LocalScale);
        // Shown again in the attacker's range, the node is found again and loses health.
        _world.Run(2f);
        Assert.True(holder.CurrentHealth < holder.MaxHealth);
    }

    /// <summary>
    /// The columns are the case's name, the hits in order, the batches expected and whether the
    /// node ends dead. With 60 health the half mark is 30 and counts as reached: a hit of 29 leaves
    /// 31 and throws nothing, one more point leaves 30 and throws. For 40, 10, 10 the health goes
    /// 20, 10, 0, so the middle hit throws nothing.
    /// </summary>
    public static TheoryData<string, float[], int, bool> HitCases => new()
    {
        { "one hit from full to zero: one batch", new[] { 60f }, 1, true },
        { "one hit far past zero: one batch", new[] { 90f }, 1, true },
        { "a hit leaving exactly half", new[] { 30f }, 1, false },
        { "a hit leaving just above half", new[] { 29f }, 0, false },
        { "half reached on the second hit", new[] { 29f, 1f }, 1, false },
        { "through half, then to death", new[] { 40f, 10f, 10f }, 2, true },
        { "hits on a dead node are ignored", new[] { 40f, 20f, 10f, 10f }, 2, true },
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void A_node_loses_a_part_at_half_health_and_at_death_only(string _, float[] hits, int batches, bool dead)
    {
        var node = EconomyFixture.Node(_world, _pool, Vector3.Zero, new NodeSettings { MaxHealth = 60f, CountToSpawn = 2 });
        var holder = node.ResourcesDamageableHolder;
        int parts = 0, deaths = 0;
        holder.PartDestroyed += () => parts++;
        // Counted apart from the parts, because a killing blow from full health passes both marks
        // yet must give one batch and one death.
        holder.Died += _ => deaths++;

        foreach (var hit in hits) holder.TakeDamage(hit);

        Assert.Equal(batches, parts);
        Assert.Equal(dead ? 1 : 0, deaths);
        // Two pieces a batch, so a batch announced without its pieces, or thrown twice, shows up
        // here.
        Assert.Equal(batches * 2, EconomyFixture.PiecesOut(_pool, ResourceType.Crystal));
    }

    [Fact]
    public void Thrown_pieces_fly_out_of_the_node_and_come_to_rest_on_the_ground_around_it()
    {
        // The single hit takes all 10 health, so one batch of four is thrown.
        var node = EconomyFixture.Node(_world, _pool, Vector3.Zero, new NodeSettings { Type = ResourceType.Gold, MaxHealth = 10f, CountToSpawn = 4 });
        node.ResourcesDamageableHolder.TakeDamage(10f);
        // The list is fixed before the flight, so the later checks follow these same four pieces.
        var pieces = EconomyFixture.Pieces(_pool, ResourceType.Gold).Where(p => p.Activated).ToList();
        Assert.Equal(4, pieces.Count);

        _world.Run(0.2f);
        Assert.All(pieces, p => Assert.True(p.Transform.Position.Y > 1f, "thrown upwards"));
        _world.Run(4f);

        Assert.All(pieces, p =>
        {
            Assert.True(p._rigidbody.IsResting, "at rest");
            Assert.InRange(p.Transform.Position.Y, 0f, 0.3f);
            Assert.True(p.IsCanToPickUp);
        });
        // Four different resting places show that the pieces scatter and do not land stacked on
        // one spot.
        Assert.Equal(4, pieces.Select(p => p.Transform.Position).Distinct().Count());
    }
}
