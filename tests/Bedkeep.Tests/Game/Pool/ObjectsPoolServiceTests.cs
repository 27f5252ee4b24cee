/*
 * Checks a pool that hands out game objects by kind, grows when none is free and, for a large
 * kind, takes back a piece that lies idle. The pool is set up from a list of templates and filled
 * by Initialize, which each test calls before asking for pieces. GetFreeElement picks a piece, but
 * the caller marks it as used with Activate and gives it back with Deactivate. Two small
 * components stand in for pooled pieces, one plain and one that can be reclaimed.
 */
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Pool;

public class ObjectsPoolServiceTests
{
    /// <summary>A pooled piece that is in use exactly while its object is shown.</summary>
    private sealed class Piece : Component, IPoolable
    {
        /// <summary>
        /// Filled in by the template right after the component is added, since a component takes no
        /// constructor arguments here.
        /// </summary>
        internal string _name = "";
        public string PoolableName => _name;
        public bool Activated { get; private set; }
        public void Activate() { Activated = true; SceneObject.SetActive(true); }
        public void Deactivate() { Activated = false; SceneObject.SetActive(false); }
    }

    private readonly World _world = new();
    private readonly ObjectsPoolService _pool;

    /// <summary>
    /// The test framework builds a new instance of this class for each test, so the world and the
    /// pool start fresh each time.
    /// </summary>
    public ObjectsPoolServiceTests()
    {
        var config = new PoolConfig();
        config.PoolableObjects.Add(Template("Crystal"));
        config.PoolableObjects.Add(Template("Bolt1"));
        _pool = new ObjectsPoolService(_world, config);
    }

    /// <summary>
    /// The same key names the kind in the pool, the object in the world and the piece itself, so a
    /// lookup by key and PoolableName agree.
    /// </summary>
    private PoolableTemplate Template(string key)
    {
        var template = new ObjectTemplate("Pool/" + key, world =>
        {
            var obj = world.CreateObject(key);
            obj.AddComponent<Piece>()._name = key;
            return obj;
        });
        return new PoolableTemplate(key, template);
    }

    [Fact]
    public void Initialize_makes_five_inactive_instances_of_every_kind()
    {
        _pool.Initialize();
        foreach (var key in new[] { "Crystal", "Bolt1" })
        {
            var instances = _pool.InstancesOf(key);
            Assert.Equal(5, instances.Count);
            Assert.All(instances, p => Assert.False(p.Activated || p.Transform.SceneObject.ActiveSelf));
            Assert.All(instances, p => Assert.Null(p.Transform.Parent));
        }
    }

    [Fact]
    public void When_all_are_in_use_the_pool_grows_by_one_and_then_hands_out_the_earliest_free()
    {
        _pool.Initialize();
        var inUse = new List<IPoolable>();
        for (int i = 0; i < 5; i++)
        {
            var piece = _pool.GetFreeElement("Crystal");
            piece.Activate();
            inUse.Add(piece);
        }
        // The comparison includes order: five requests, each followed by Activate, walk through
        // the instances from first to last.
        Assert.Equal(inUse, _pool.InstancesOf("Crystal"));

        var sixth = _pool.GetFreeElement("Crystal");
        Assert.Equal(6, _pool.InstancesOf("Crystal").Count);
        Assert.Same(sixth, _pool.InstancesOf("Crystal")[5]);
        sixth.Activate();

        // Piece 3 is given back before piece 1, yet piece 1 comes out next. The position in the
        // list decides, not the order of return.
        inUse[3].Deactivate();
        inUse[1].Deactivate();
        Assert.Same(inUse[1], _pool.GetFreeElement("Crystal"));
        Assert.Equal(6, _pool.InstancesOf("Crystal").Count);
    }

    [Fact]
    public void A_piece_handed_out_but_not_activated_is_handed_out_again()
    {
        _pool.Initialize();
        // Being handed out does not reserve a piece. Until the caller activates it, the next
        // request gets the same one, so Activate must come before another request for that kind.
        var first = _pool.GetFreeElement("Bolt1");
        Assert.Same(first, _pool.GetFreeElement("Bolt1"));
        Assert.Equal(5, _pool.InstancesOf("Bolt1").Count);
    }

    [Fact]
    public void After_a_level_reload_Initialize_starts_again_from_five_fresh_instances()
    {
        _world.Scenes.Register("Level", _ => { });
        _pool.Initialize();
        // Seven pieces in use push the pool past its first five, so the count of five below shows
        // that the growth is not carried over.
        for (int i = 0; i < 7; i++) _pool.GetFreeElement("Crystal").Activate();
        // A copy of the list keeps hold of the old pieces, whatever the pool does with its own
        // list on the next Initialize.
        var before = _pool.InstancesOf("Crystal").ToList();

        _world.Scenes.LoadScene("Level");
        _pool.Initialize();

        var after = _pool.InstancesOf("Crystal");
        Assert.Equal(5, after.Count);
        Assert.All(before, p => Assert.True(p.Transform.SceneObject.IsDestroyed));
        Assert.All(after, p => Assert.False(p.Transform.SceneObject.IsDestroyed || p.Activated));
    }

    [Fact]
    public void Taking_and_returning_pieces_in_play_allocates_nothing()
    {
        _pool.Initialize();
        void Cycle()
        {
            for (int i = 0; i < 5; i++) _pool.GetFreeElement("Crystal").Activate();
            var all = _pool.InstancesOf("Crystal");
            // Goes by index, because a foreach through an interface can allocate an enumerator and
            // would be counted against the pool.
            for (int i = 0; i < all.Count; i++) all[i].Deactivate();
        }
        Cycle(); // first use of every path

        var (allocated, _) = SteadyAllocation.Measure(() =>
        {
            // A hundred cycles make 500 takes and returns, so even a rare allocation would show in
            // the total.
            for (int n = 0; n < 100; n++) Cycle();
        });
        Assert.Equal(0, allocated);
    }

    /// <summary>A piece lying on the ground (idle since a given time) or flying to a collector (busy).</summary>
    private sealed class LyingPiece : Component, IPoolable, IReclaimable
    {
        public string PoolableName => "Crystal";
        public bool Activated { get; private set; }
        public bool IsIdle { get; set; }
        public double IdleSince { get; set; }
        public void Activate() { Activated = true; SceneObject.SetActive(true); }
        /// <summary>
        /// Clears IsIdle as well, so a piece taken back does not still count as lying on the ground
        /// when it is used again.
        /// </summary>
        public void Deactivate() { Activated = false; IsIdle = false; SceneObject.SetActive(false); }
    }

    [Theory]
    [InlineData(149, false, "below the limit: a new one is made")]
    [InlineData(150, false, "at the limit with nothing idle: a new one is made")]
    [InlineData(150, true, "at the limit: the piece idle longest is taken back")]
    public void A_large_kind_takes_back_its_longest_idle_piece_before_growing(int inUse, bool idle, string scenario)
    {
        var config = new PoolConfig();
        config.PoolableObjects.Add(new PoolableTemplate("Crystal", new ObjectTemplate("Pool/Lying", world =>
        {
            var obj = world.CreateObject("Crystal");
            obj.AddComponent<LyingPiece>();
            return obj;
        })));
        var pool = new ObjectsPoolService(_world, config);
        pool.Initialize();
        var pieces = new List<LyingPiece>();
        // Filling up does not trigger a take-back: the last of 150 requests finds 149 pieces,
        // still below the limit.
        for (int i = 0; i < inUse; i++)
        {
            var piece = (LyingPiece)pool.GetFreeElement("Crystal");
            piece.Activate();
            // Idle since a time that is not the order they were made in; piece 7 has lain longest.
            piece.IsIdle = idle && i % 3 != 0;
            // Times other than that of piece 7 fall between 100 and 110: i = 1 gives 37 % 11 = 4,
            // so 104, and i = 2 gives 74 % 11 = 8, so 108. Pieces whose index divides by 3 stay
            // busy, and 7 does not, so it is a valid choice.
            piece.IdleSince = i == 7 ? 1.0 : 100.0 + (i * 37 % 11);
            pieces.Add(piece);
        }

        var next = (LyingPiece)pool.GetFreeElement("Crystal");

        if (idle)
        {
            Assert.Same(pieces[7], next);
            // The piece comes back deactivated, like any free one, so the caller activates it in
            // the usual way.
            Assert.False(next.Activated);
            Assert.Equal(inUse, pool.InstancesOf("Crystal").Count);
        }
        else
        {
            Assert.DoesNotContain(next, pieces);
            Assert.Equal(inUse + 1, pool.InstancesOf("Crystal").Count);
        }
        // The other pieces must be left alone, so a take-back costs one piece and no more.
        Assert.All(pieces.Where(p => p != next), p => Assert.True(p.Activated, scenario));
    }
}
