/*
 * Runs navigation agents in small simulated worlds and checks where they walk, when they plan
 * again and where they stop. Level bakes a walkable grid from fixed blockers, Agent and Obstacle
 * add components to the world, and the tests then advance time with Tick or Run. A NavObstacle
 * changes the baked grid while the world runs, and Navigation.Version changes with it, which is
 * how a stale path can be noticed. The last tests cover baking from colliders, walking without a
 * grid and the memory use of a search.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Navigation;

public class NavigationTests
{
    /// <summary>
    /// Sixty ticks make one simulated second, so the loops of 300 and 600 ticks below last 5 and 10
    /// seconds.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The ground is 20 by 20 units in cells of 0.5, so 40 by 40 cells, and blockers are widened by
    /// the agents' radius of 0.4. Many limits in the tests are worked out from these numbers, and
    /// the last test repeats them for its second bake.
    /// </summary>
    private static World Level(params NavBlocker[] blockers)
    {
        var w = new World(seed: 1);
        w.Navigation.Bake(new Vector2(-10, -10), new Vector2(10, 10), cellSize: 0.5f, agentRadius: 0.4f, blockers);
        return w;
    }

    /// <summary>
    /// The stopping distance is set inside Construct, along with the creation of the object, so the
    /// agent already has it when the caller gets it.
    /// </summary>
    private static NavAgent Agent(World w, Vector3 at, float stoppingDistance = 0f) =>
        w.Construct(() =>
        {
            var agent = w.CreateObject("bot", at).AddComponent<NavAgent>();
            agent.StoppingDistance = stoppingDistance;
            return agent;
        });

    private static NavObstacle Obstacle(World w, Vector3 center, Vector3 size) =>
        w.Construct(() =>
        {
            var o = w.CreateObject("wall", center).AddComponent<NavObstacle>();
            o.Size = size;
            return o;
        });

    /// <summary>
    /// A fence along x = 0 from z = -10 to 6 with a breakable wall (an obstacle) filling z = -2..2:
    /// with the wall standing the only way across is round the fence's end at z = 6..10.
    /// </summary>
    private static (World, NavObstacle) FencedLevel()
    {
        // Sizes are full lengths: centre -6 with length 8 covers z = -10 to -2, and centre 4 with
        // length 4 covers 2 to 6. The wall of length 4 at z = 0 fills exactly the gap between
        // them.
        var w = Level(new NavBlocker(new Vector3(0, 1, -6), new Vector3(0.5f, 2, 8)), new NavBlocker(new Vector3(0, 1, 4), new Vector3(0.5f, 2, 4)));
        var wall = Obstacle(w, new Vector3(0, 1, 0), new Vector3(0.5f, 2, 4));
        return (w, wall);
    }

    /// <summary>
    /// Going round the fence's end at z = 6 with a radius of 0.4 means reaching at least 6.4, and
    /// the map ends at 10. Through the gap the walker should hardly leave z = 0.
    /// </summary>
    public static TheoryData<string, bool, float, float> Fence => new()
    {
        // scenario, wall standing, lowest and highest z the walker may reach on its way
        { "standing wall: round the end of the fence", true, 6.4f, 10f },
        { "fallen wall: straight through the gap", false, -0.01f, 0.01f },
    };

    [Theory]
    [MemberData(nameof(Fence))]
    public void A_path_goes_round_a_standing_wall_and_through_its_gap_once_it_falls(string scenario, bool standing, float minPeak, float maxPeak)
    {
        var (w, wall) = FencedLevel();
        // Set before the destination, so the very first plan already sees the grid with or without
        // the wall.
        wall.Enabled = standing;
        var agent = Agent(w, new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        Assert.True(agent.PathReachesDestination, scenario);
        // Two corners are just the start and the destination. Round the fence up to two more are
        // allowed, one for each side of its end.
        Assert.InRange(agent.PathCorners.Count, 2, standing ? 4 : 2); // smoothed: no steps along the cells
        float peak = 0f;
        // The cap of 600 ticks keeps a stuck walker from looping for ever; the checks after the
        // loop then report it.
        for (int i = 0; i < 600 && agent.RemainingDistance > 0f; i++)
        {
            w.Tick(Dt);
            peak = MathF.Max(peak, MathF.Abs(agent.Transform.Position.Z));
            Assert.True(w.Navigation.IsWalkable(agent.Transform.Position), $"{scenario}: walked onto a blocked cell at {agent.Transform.Position}");
        }
        Assert.Equal(0f, agent.RemainingDistance, 3);
        Assert.InRange(peak, minPeak, maxPeak);
    }

    [Fact]
    public void A_wall_falling_while_the_walker_goes_round_sends_it_through_the_gap()
    {
        var (w, wall) = FencedLevel();
        var agent = Agent(w, new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        // Lets the walker set off on the long way round first, so that the fallen wall has to
        // change a path already in use.
        w.Run(0.5f);
        int version = w.Navigation.Version;
        // Switches off the whole object and not just the component, which must free its cells all
        // the same. The destination is not set again, so the agent has to notice the change by
        // itself.
        wall.SceneObject.SetActive(false);
        Assert.NotEqual(version, w.Navigation.Version);
        float peak = 0f;
        for (int i = 0; i < 600 && agent.RemainingDistance > 0f; i++)
        {
            w.Tick(Dt);
            peak = MathF.Max(peak, agent.Transform.Position.Z);
        }
        Assert.Equal(new Vector3(5, 0, 0), agent.Transform.Position);
        // Going round would need a z of at least 6.4, so a peak below 4 shows that it turned back.
        Assert.True(peak < 4f, $"kept going round the fence (reached z = {peak})");
    }

    /// <summary>
    /// The last value is the side of the ring on which the walker should end up. It is zero for the
    /// centre, which is equally far from all four sides.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Unreachable => new()
    {
        // A ring of walls 4.5 wide (outer) around (5, 0, 5); walkable cells start 0.4 outside it.
        { "the centre of the ring", new Vector3(5, 0, 5), Vector3.Zero },
        { "near the ring's west wall inside", new Vector3(3.6f, 0, 5), new Vector3(-1, 0, 0) },
        { "near the ring's south wall inside", new Vector3(5, 0, 3.6f), new Vector3(0, 0, -1) },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void A_destination_inside_a_closed_ring_leads_to_the_nearest_reachable_cell(string scenario, Vector3 destination, Vector3 side)
    {
        var ringCenter = new Vector3(5, 1, 5);
        // Each wall lies 2 from the centre and is 0.5 thick, so it reaches 2.25 outwards, and 2.65
        // with the agents' radius. The walls are 4.5 long and overlap at the corners, which leaves
        // no gap.
        var w = Level(
            new NavBlocker(ringCenter + new Vector3(0, 0, 2), new Vector3(4.5f, 2, 0.5f)),
            new NavBlocker(ringCenter + new Vector3(0, 0, -2), new Vector3(4.5f, 2, 0.5f)),
            new NavBlocker(ringCenter + new Vector3(2, 0, 0), new Vector3(0.5f, 2, 4.5f)),
            new NavBlocker(ringCenter + new Vector3(-2, 0, 0), new Vector3(0.5f, 2, 4.5f)));
        var agent = Agent(w, new Vector3(-5, 0, -5));
        agent.SetDestination(destination);
        Assert.False(agent.PathReachesDestination, scenario);
        w.Run(10f);
        var p = agent.Transform.Position;
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(w.Navigation.IsWalkable(p), $"{scenario}: ended on a blocked cell {p}");
        // Outside the ring, just clear of it (the walls plus the agents' radius reach 2.65 from its centre).
        var offset = p - new Vector3(5, 0, 5);
        // The larger of the two offsets is the same all along the edge of a square, so one range
        // fits every side and corner of the ring.
        float chebyshev = MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Z));
        Assert.InRange(chebyshev, 2.65f, 2.65f + 0.75f);
        // No reachable spot is nearer: the ring's outside edge is at least (chebyshev - one cell) from the target.
        float reached = Vector3.Distance(p, destination);
        // The shortest distance from the target to the widened outer edge. A target at x = 3.6 is
        // 1.4 from the centre, which gives 2.65 - 1.4 = 1.25; the centre itself gives 2.65. The
        // 0.75 allowed on top is one and a half cells.
        float bestPossible = MathF.Abs(2.65f - MathF.Max(MathF.Abs(destination.X - 5), MathF.Abs(destination.Z - 5)));
        Assert.True(reached <= bestPossible + 0.75f, $"{scenario}: ended {reached} from the target at {p}");
        // The dot product with a unit direction is the offset towards that side, so it must nearly
        // reach the widened edge at 2.65.
        if (side != Vector3.Zero) Assert.True(Vector3.Dot(offset, side) > 2.6f, $"{scenario}: went to the wrong side, {p}");
    }

    public static TheoryData<float, float, float> Stops => new()
    {
        // stopping distance, speed, acceleration
        { 0f, 3.5f, 8f },
        { 0.6f, 3.5f, 8f },
        { 1.2f, 2f, 4f },
        { 0.6f, 6f, 30f },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void An_agent_stops_at_its_stopping_distance_with_zero_velocity_facing_its_way(float stoppingDistance, float speed, float acceleration)
    {
        var w = Level();
        var agent = Agent(w, Vector3.Zero, stoppingDistance);
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        var destination = new Vector3(6, 0, 3);
        agent.SetDestination(destination);
        float fastest = 0f;
        // Five seconds are enough for the slowest row: it covers about 6.7 - 1.2 = 5.5 units at 2
        // a second, plus some time to speed up and brake.
        for (int i = 0; i < 300; i++)
        {
            w.Tick(Dt);
            fastest = MathF.Max(fastest, agent.Velocity.Length());
        }
        // Arriving does not drop the path; the agent keeps it while standing still.
        Assert.True(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, destination), stoppingDistance - 0.01f, stoppingDistance + 0.01f);
        // The agent must come close to its full speed on the way but not pass it, apart from
        // rounding.
        Assert.InRange(fastest, speed * 0.9f, speed + 1e-3f);
        // The agent starts at the origin, so the destination itself is the direction of travel. A
        // dot product above 0.99 allows about 8 degrees of error.
        var heading = Vector3.Normalize(destination);
        Assert.True(Vector3.Dot(agent.Transform.Forward, heading) > 0.99f, $"faces {agent.Transform.Forward}");
    }

    /// <summary>
    /// Creeping 0.02 a frame, 10 to 13 changes in 60 frames mean a new plan about every fifth
    /// frame, or after some 0.1 units of drift, and not on each call.
    /// </summary>
    public static TheoryData<string, float, bool, int, int> Replanning => new()
    {
        // scenario, destination moved per frame, grid changed on frame 30, fewest and most path changes over 60 frames
        { "the same destination every frame", 0f, false, 1, 1 },
        { "a destination creeping 0.02 a frame", 0.02f, false, 10, 13 },
        { "the same destination, and the grid changes once", 0f, true, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Replanning))]
    public void Setting_a_destination_every_frame_replans_only_when_needed(string scenario, float creep, bool gridChanges, int fewest, int most)
    {
        var w = Level();
        var agent = Agent(w, new Vector3(-8, 0, 0));
        // Slow enough to cover about one of the 13 units in these 60 frames, so the agent never
        // arrives and arrival cannot affect the count.
        agent.Speed = 1f;
        // Stands well away from the straight line at z = 0. Removing it changes the grid but not
        // the best route, so the second plan is owed to the changed grid alone.
        var faraway = Obstacle(w, new Vector3(8, 1, 8), Vector3.One);
        for (int frame = 0; frame < 60; frame++)
        {
            if (gridChanges && frame == 30) faraway.Enabled = false;
            agent.SetDestination(new Vector3(5 + creep * frame, 0, 0));
            w.Tick(Dt);
        }
        Assert.True(agent.PathChanges >= fewest && agent.PathChanges <= most, $"{scenario}: {agent.PathChanges} path changes");
    }

    [Fact]
    public void A_disabled_agent_does_nothing_and_keeps_no_path()
    {
        var w = Level();
        var agent = Agent(w, Vector3.Zero);
        agent.SetDestination(new Vector3(5, 0, 0));
        w.Run(0.5f);
        var stoppedAt = agent.Transform.Position;
        agent.Enabled = false;
        // The path and the velocity are gone as soon as the agent is disabled, without waiting for
        // a tick.
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // A destination given while disabled is ignored and not kept for later: after enabling,
        // the agent still stands where it stopped.
        agent.SetDestination(new Vector3(-5, 0, 0));
        w.Run(1f);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.False(agent.HasPath);
        agent.Enabled = true;
        w.Run(1f);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Static_solid_colliders_are_baked_in_and_moving_ones_are_not()
    {
        // Builds its own world because Level passes its blockers to Bake, while here they have to
        // come from the colliders in the world.
        var w = new World(seed: 1);
        w.Construct(() =>
        {
            var rock = w.CreateObject("rock", new Vector3(0, 1, 0)).AddComponent<BoxCollider>();
            rock.Size = new Vector3(2, 2, 2);
            rock.IsStatic = true;
            w.CreateObject("crate", new Vector3(4, 1, 0)).AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            var sensor = w.CreateObject("sensor", new Vector3(-4, 1, 0)).AddComponent<BoxCollider>();
            sensor.IsTrigger = true;
            sensor.IsStatic = true;
            // The floor's top is at y = 0, level with the agents' feet. It is static and solid
            // like the rock, yet it must not block the cells above it, as the check at (6, 0, 6)
            // shows.
            var floor = w.CreateObject("floor", new Vector3(0, -0.5f, 0)).AddComponent<BoxCollider>();
            floor.Size = new Vector3(20, 1, 20);
            floor.IsStatic = true;
            return 0;
        });
        w.Navigation.Bake(new Vector2(-10, -10), new Vector2(10, 10));
        Assert.False(w.Navigation.IsWalkable(new Vector3(0, 0, 0)));
        // The rock reaches x = 1, and 1.4 with the radius, so 1.3 is blocked and 1.6 is free.
        Assert.False(w.Navigation.IsWalkable(new Vector3(1.3f, 0, 0))); // the agents' radius around the rock
        Assert.True(w.Navigation.IsWalkable(new Vector3(1.6f, 0, 0)));
        Assert.True(w.Navigation.IsWalkable(new Vector3(4, 0, 0)));
        Assert.True(w.Navigation.IsWalkable(new Vector3(-4, 0, 0)));
        Assert.True(w.Navigation.IsWalkable(new Vector3(6, 0, 6)));
        Assert.False(w.Navigation.IsWalkable(new Vector3(11, 0, 0))); // off the map
    }

    [Fact]
    public void Without_a_grid_agents_walk_straight_and_a_cleared_grid_changes_the_version()
    {
        var (w, _) = FencedLevel();
        var agent = Agent(w, new Vector3(-5, 0, 0));
        int version = w.Navigation.Version;
        w.Navigation.ClearGrid();
        Assert.NotEqual(version, w.Navigation.Version);
        Assert.False(w.Navigation.HasGrid);
        agent.SetDestination(new Vector3(5, 0, 0));
        // The fence and the wall still stand between the two points, but with no grid to consult
        // the path is only the start and the destination.
        Assert.Equal(2, agent.PathCorners.Count);
        w.Run(4f);
        Assert.Equal(new Vector3(5, 0, 0), agent.Transform.Position);
    }

    [Fact]
    public void A_baked_level_plans_its_first_path_without_allocating_and_a_rebake_plans_as_a_fresh_world()
    {
        // Covers z = -10 to 6, so the straight line at z = -6 is blocked and the search has to
        // find the way round the far end.
        var blockers = new[] { new NavBlocker(new Vector3(0, 1, -2), new Vector3(0.5f, 2, 16)) };
        var from = new Vector3(-6, 0, -6);
        var to = new Vector3(6, 0, -6);
        var w = Level(blockers);
        // Room for 64 corners is reserved up front, so that a growing list is not counted as
        // memory used by the search.
        var corners = new List<Vector3>(64);

        // This counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Navigation.FindPath(from, to, corners);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        // Baked again on ground of the same size, with the search buffers of the first grid in hand.
        w.Navigation.Bake(new Vector2(-10, -10), new Vector2(10, 10), cellSize: 0.5f, agentRadius: 0.4f, blockers);
        var again = new List<Vector3>();
        w.Navigation.FindPath(from, to, again);
        var fresh = new List<Vector3>();
        // A world that has never searched before serves as the reference: anything left in the
        // reused buffers would make the second path differ from it.
        Level(blockers).Navigation.FindPath(from, to, fresh);
        // Guards the comparisons below, since two straight lines would match even if the search
        // were wrong.
        Assert.True(corners.Count > 2, "the fence makes the path turn");
        Assert.Equal(fresh, again);
        Assert.Equal(corners, again);
    }
}
