/*
 * Checks which pieces of a World a SceneSnapshot gathers, in what order, and that gathering
 * allocates nothing once the snapshot has been used. Each test sets up a world, calls Collect and
 * then reads the results from the snapshot itself, so a later Collect replaces what an earlier one
 * showed. The two small worlds are built inside Construct; the third comes from starting a level.
 */
using Bedkeep.Desktop.Rendering;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Desktop;

public class SceneSnapshotTests
{
    [Fact]
    public void Only_live_enabled_pieces_are_collected_in_hierarchy_order()
    {
        var world = new World(1);
        Shape first = null!, nested = null!, disabled = null!, hidden = null!;
        world.Construct(() =>
        {
            var root = world.CreateObject("Root");
            first = root.AddComponent<Shape>();
            var child = world.CreateObject("Child", root);
            nested = child.AddComponent<Shape>();
            disabled = world.CreateObject("Off").AddComponent<Shape>();
            var parked = world.CreateObject("Parked");
            hidden = world.CreateObject("Inner", parked).AddComponent<Shape>();
            // Switches off only the parent. Inner is never switched off itself, so its shape stays
            // out only if inactive ancestors count.
            parked.SetActive(false);
            world.CreateObject("Sun").AddComponent<DirectionalLight>();
            return 0;
        });
        // Here the component is off while its object stays active, the other way for a shape to
        // drop out.
        disabled.Enabled = false;

        var snapshot = new SceneSnapshot();
        snapshot.Collect(world);
        Assert.Equal(new[] { first, nested }, snapshot.Shapes);
        Assert.NotNull(snapshot.Light);

        // A second collection starts afresh.
        nested.SceneObject.SetActive(false);
        // With nested now inactive, a Collect that merely appended would give first, nested, first
        // instead of first alone.
        snapshot.Collect(world);
        Assert.Equal(new[] { first }, snapshot.Shapes);
    }

    [Fact]
    public void Screen_canvases_come_lowest_sort_order_first_and_world_canvases_apart()
    {
        var world = new World(1);
        var canvases = new List<UiCanvas>();
        world.Construct(() =>
        {
            // A and C tie at 5, so the expected D (-1), B (0), A, C also fixes that equal orders
            // keep creation order. Label shares order 0 with B, yet must appear only among the
            // world canvases.
            foreach (var (name, order, space) in new[] { ("A", 5, CanvasSpace.Screen), ("B", 0, CanvasSpace.Screen), ("Label", 0, CanvasSpace.World), ("C", 5, CanvasSpace.Screen), ("D", -1, CanvasSpace.Screen) })
            {
                var canvas = world.CreateObject(name).AddComponent<UiCanvas>();
                canvas.SortOrder = order;
                canvas.Space = space;
                canvases.Add(canvas);
            }
            return 0;
        });
        var snapshot = new SceneSnapshot();
        snapshot.Collect(world);
        Assert.Equal(new[] { "D", "B", "A", "C" }, snapshot.ScreenCanvases.Select(c => c.SceneObject.Name));
        Assert.Equal(new[] { "Label" }, snapshot.WorldCanvases.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void Collecting_every_frame_allocates_nothing_once_warm()
    {
        var world = new Bedkeep.Desktop.Launch.LevelGameStarter().Start(new Bedkeep.Desktop.Launch.GameLaunch(1, new MemoryStoredSettings(), new MemoryLog(), "/tmp"));
        world.Run(2.5f);
        var snapshot = new SceneSnapshot();
        // Left outside the measurement so that one-time growth is not counted. The world is not
        // advanced afterwards, so the 100 repeats meet the same scene.
        snapshot.Collect(world);
        var (allocated, _) = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 100; i++) snapshot.Collect(world);
        });
        Assert.Equal(0, allocated);
        // Zero allocation would prove little if the scene had been empty.
        Assert.True(snapshot.Shapes.Count > 50);
        Assert.NotNull(snapshot.Camera);
    }
}
