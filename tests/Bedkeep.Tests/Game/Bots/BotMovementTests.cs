/*
 * Checks how BotMovement walks a bot to a point, when it reports arrival and which arrival
 * thresholds its settings accept. Field builds a small baked world with one bot; the tests give
 * orders through MoveToPoint and tick the world, since arrival is noticed only as time passes.
 * IsCame holds the arrival until it is cleared, and CameToTarget announces it.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Bots;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Bots;

public class BotMovementTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A bot on an open field with a solid block at (0, 0, 10) it cannot walk into.</summary>
    private static (World World, BotMovement Movement) Field(float distanceDelta)
    {
        var world = new World(seed: 7);
        world.Navigation.Bake(new Vector2(-20, -20), new Vector2(20, 20), 0.5f, 0.4f,
            new[] { new NavBlocker(new Vector3(0, 1, 10), new Vector3(3, 2, 3)) });
        var bot = world.Construct(() => BotTemplate.Build(world, new BotSettings { DistanceDelta = distanceDelta }));
        world.Tick(Frame);
        return (world, bot.BotMovement);
    }

    /// <summary>
    /// The threshold is a squared distance, so 0.37 means about 0.61 units. The raised and the
    /// blocked destination can never be reached exactly; the bot must count as arrived at the
    /// nearest place its agent gets to.
    /// </summary>
    public static TheoryData<string, float, Vector3> Destinations => new()
    {
        // scenario, arrival threshold (squared), destination
        { "on the ground, generous threshold", 1f, new Vector3(6, 0, 0) },
        { "high above the ground", 1f, new Vector3(6, 2.5f, 0) },
        { "threshold inside the stopping distance", 0.37f, new Vector3(-6, 0, 3) },
        { "inside a block the agent cannot enter", 1f, new Vector3(0, 0, 10) },
    };

    [Theory]
    [MemberData(nameof(Destinations))]
    public void A_bot_arrives_once_wherever_its_agent_can_get_it(string scenario, float delta, Vector3 destination)
    {
        var (world, movement) = Field(delta);
        int arrivals = 0;
        movement.CameToTarget += _ => arrivals++;
        movement.MoveToPoint(destination);
        for (int i = 0; i < 60 * 15 && !movement.IsCame; i++) world.Tick(Frame);
        Assert.True(movement.IsCame, scenario);
        // Two more seconds while standing at the goal would expose an arrival raised again on each
        // tick.
        world.Run(2f);
        Assert.Equal(1, arrivals);
        Assert.True(movement.IsCame);
    }

    [Fact]
    public void A_bot_sent_every_frame_to_a_spot_it_cannot_reach_plans_its_way_once()
    {
        var (world, movement) = Field(1f);
        var agent = movement._agent;
        var target = new Vector3(0, 0, 10);
        // Gives 480 orders for the same unreachable point. An order that repeats the current
        // destination must not plan again, so the agent's path may change only once or twice.
        for (int i = 0; i < 60 * 8; i++)
        {
            movement.MoveToPoint(target);
            world.Tick(Frame);
        }
        Assert.True(movement.IsCame);
        Assert.InRange(agent.PathChanges, 1, 2);
    }

    [Fact]
    public void Arrival_waits_for_the_destination_and_a_new_order_clears_it()
    {
        var (world, movement) = Field(1f);
        movement.MoveToPoint(new Vector3(8, 0, 0));
        world.Run(0.5f);
        Assert.False(movement.IsCame);
        world.Run(6f);
        Assert.True(movement.IsCame);
        // The arrival is cleared here by ResetMovement, and at once, without a tick.
        movement.ResetMovement();
        Assert.False(movement.IsCame);
    }

    [Fact]
    public void Resetting_a_switched_off_agent_only_clears_the_arrival()
    {
        var (world, movement) = Field(1f);
        movement.Deactivate();
        movement.ResetMovement();
        Assert.False(movement.IsCame);
        Assert.False(movement.IsAgentActivated);
        // An order given to a switched-off agent must neither move it nor count as an arrival
        // later on.
        movement.MoveToPoint(new Vector3(3, 0, 0));
        world.Run(3f);
        Assert.False(movement.IsCame);
    }

    /// <summary>
    /// The bound is 0.6 squared, 0.36, and is itself refused: only a value above it passes.
    /// </summary>
    public static TheoryData<float, bool> Thresholds => new()
    {
        { 0.2f, false },
        { 0.36f, false },
        { 0.3601f, true },
        { 1f, true },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void A_threshold_the_agent_can_never_meet_is_rejected_when_content_loads(float delta, bool accepted)
    {
        var settings = new BotSettings { DistanceDelta = delta };
        var check = () => settings.Check("content/levels/Level2.json", "bases[1].bots[0]");
        if (accepted)
        {
            check();
            return;
        }
        var error = Assert.Throws<DataAssetException>(check);
        // Check appends the field name to the path it was given, so the error points at the exact
        // bot in the level file.
        Assert.Equal("bases[1].bots[0].distanceDelta", error.Field);
        Assert.Contains("content/levels/Level2.json", error.Message);
    }
}
