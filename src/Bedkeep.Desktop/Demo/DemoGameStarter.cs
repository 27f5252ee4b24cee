using Bedkeep.Desktop.Launch;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Demo;

/// <summary>Runs the demo scene: a small yard of engine objects that exercises everything the renderer draws.</summary>
internal sealed class DemoGameStarter : IGameStarter
{
    public string Name => "demo";

    public World Start(GameLaunch launch)
    {
        var world = new World(launch.Seed, launch.Settings, launch.Log);
        world.Construct(() => { DemoScene.Build(world); return 0; });
        return world;
    }
}
