/*
 * Checks which components of a freshly created level the game factory registers for saved
 * progress, and in what order. The test builds a small hierarchy from a template, compares the
 * factory's reader and writer lists with it, then empties them through CleanUp.
 */
using Bedkeep.Game.Data;
using Bedkeep.Game.Levels;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Data;

namespace Bedkeep.Tests.Game.Infrastructure;

public class GameFactoryTests
{
    private sealed class Reader : Component, ISavedProgressReader
    {
        public void LoadProgress(PlayerProgress progress) { }
    }

    /// <summary>
    /// A writer is a reader as well, so it is expected in both lists.
    /// </summary>
    private sealed class Writer : Component, ISavedProgress
    {
        public void LoadProgress(PlayerProgress progress) { }
        public void UpdateProgress(PlayerProgress progress) { }
    }

    [Fact]
    public void A_created_level_registers_its_active_readers_in_hierarchy_order_and_its_writers_apart()
    {
        var fixture = new ProgressFixture();
        // The root's Reader is added last but expected first: the order follows the hierarchy from
        // parent to child, not the order of creation.
        var template = new ObjectTemplate("Levels/Test", w =>
        {
            var root = w.CreateObject("content");
            root.AddComponent<Level>();
            var north = w.CreateObject("north", root);
            w.CreateObject("north-inner", north).AddComponent<Writer>();
            var hidden = w.CreateObject("hidden", root);
            hidden.SetActive(false);
            hidden.AddComponent<Reader>(); // not active: not registered
            root.AddComponent<Reader>();
            return root;
        });

        var level = fixture.Factory.CreateLevel(template);

        var root = level.SceneObject;
        var expected = new ISavedProgressReader[]
        {
            root.GetComponent<Reader>()!,
            root.FindChild("north")!.FindChild("north-inner")!.GetComponent<Writer>()!,
        };
        // Exact equality also proves that the Reader under the inactive object was left out.
        Assert.Equal(expected, fixture.Factory.ProgressReaders);
        Assert.Equal(new[] { (ISavedProgress)expected[1] }, fixture.Factory.ProgressWriters);

        fixture.Factory.CleanUp();
        Assert.Empty(fixture.Factory.ProgressReaders);
        Assert.Empty(fixture.Factory.ProgressWriters);
    }
}
