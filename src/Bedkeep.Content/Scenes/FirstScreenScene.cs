using System.Numerics;
using Bedkeep.Content.Levels;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Platform;

namespace Bedkeep.Content;

/// <summary>
/// The scene behind the first screen's menu: the still parts of a level's map (ground, obstacles, the four
/// fenced yards) seen from high above one corner, with nothing moving and nothing to play.
/// </summary>
public static class FirstScreenScene
{
    public static readonly Vector3 CameraOffset = new(-40f, 44f, -50f);

    public static void Register(World world, LevelLayout backdrop) =>
        world.Scenes.Register(FirstScreenState.Scene, w => Build(w, backdrop));

    private static void Build(World world, LevelLayout backdrop)
    {
        LevelScenery.Build(world, backdrop);
        var centre = new Vector3((backdrop.Ground.Min.X + backdrop.Ground.Max.X) / 2, 0, (backdrop.Ground.Min.Y + backdrop.Ground.Max.Y) / 2);
        var lens = world.CreateObject("FirstScreenCamera", centre + CameraOffset);
        lens.Transform.LocalRotation = MathUtil.LookRotation(-CameraOffset);
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.Far = 300f;
    }
}
