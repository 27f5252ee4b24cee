/*
 * Walks a sphere into a save trigger in a small scene and checks the stored progress, the log and
 * the trigger's state. The constructor registers the scene without loading it, so a test can first
 * decide whether the save service is available. Loading runs the builder again, which gives a
 * fresh trigger and walker.
 */
using System.Numerics;
using Bedkeep.Game.Data;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Data;

public class SaveTriggerTests
{
    private readonly ProgressFixture _fixture = new();
    /// <summary>
    /// Null until Level2 is loaded, and replaced on each load, so WalkTo must not be called
    /// earlier.
    /// </summary>
    private SceneObject _walker = null!;

    public SaveTriggerTests()
    {
        _fixture.ProgressService.Progress = NewProgress.Create();
        _fixture.World.Scenes.Register("Level2", w =>
        {
            var trigger = w.CreateObject("SaveTrigger", new Vector3(0, 0, 10));
            var box = trigger.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Centred on z = 10, the box spans z 8 to 12. A walker of radius 0.5 is clear of it at
            // 0 and inside at 10.
            box.Size = new Vector3(4, 2, 4);
            trigger.AddComponent<SaveTrigger>().Collider = box;

            _walker = w.CreateObject("Walker");
            _walker.AddComponent<SphereCollider>().Radius = 0.5f;
        });
    }

    /// <summary>
    /// Inactive objects are included because the trigger switches itself off after saving.
    /// </summary>
    private SaveTrigger? Trigger => _fixture.World.FindObjectsOfType<SaveTrigger>(includeInactive: true).SingleOrDefault();

    private void WalkTo(float z)
    {
        _walker.Transform.Position = new Vector3(0, 0, z);
        // Setting the position alone triggers nothing; the world has to run for the overlap to be
        // noticed.
        _fixture.World.Run(0.1f);
    }

    [Fact]
    public void Walking_in_saves_once_logs_it_and_switches_the_trigger_off_until_the_scene_is_loaded_again()
    {
        _fixture.World.Services.RegisterSingle<ISaveLoadService>(_fixture.SaveLoad);
        _fixture.World.Scenes.LoadScene("Level2");
        WalkTo(0);
        Assert.Null(_fixture.Settings.GetString(SaveLoadService.ProgressKey));

        WalkTo(10);
        Assert.Equal("Level2", _fixture.SaveLoad.LoadProgress()!.WorldData.PositionOnLevel.Level);
        Assert.Equal(new[] { SaveTrigger.SavedLogLine }, _fixture.Log.Lines);
        Assert.False(Trigger!.SceneObject.ActiveSelf);

        WalkTo(0);
        WalkTo(10);
        Assert.Single(_fixture.Log.Lines);

        _fixture.World.Scenes.LoadScene("Level2");
        WalkTo(10);
        Assert.Equal(2, _fixture.Log.Lines.Count);
    }

    [Fact]
    public void Without_the_save_service_walking_in_is_an_error_naming_it_and_nothing_is_claimed()
    {
        _fixture.World.Scenes.LoadScene("Level2");

        var error = Assert.Throws<MissingServiceException>(() => WalkTo(10));

        Assert.Contains(nameof(ISaveLoadService), error.Message);
        Assert.Empty(_fixture.Log.Lines);
        // A failed save leaves the trigger on, so it is not used up without anything stored.
        Assert.True(Trigger!.SceneObject.ActiveSelf);
    }
}
