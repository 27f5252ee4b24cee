/*
 * Builds the camera as two objects: a root with the FollowRig and RootCamera, and a child lens
 * with the Camera both refer to. Offset sets the rig's offset and also the lens's aim, so changing
 * it keeps the two in step.
 */
using System.Numerics;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The level camera: a follow rig high behind the target, looking down on it at a steep angle.</summary>
public static class RootCameraTemplate
{
    public const string Path = AssetPath.Camera;
    /// <summary>
    /// 16 up and 11.5 back tilt the view down by atan(16 / 11.5), about 54 degrees.
    /// </summary>
    public static readonly Vector3 Offset = new(0, 16f, -11.5f);
    public const int StartFieldOfView = 64;
    public const int UsualFieldOfView = 50;

    public static ObjectTemplate Register(TemplateRegistry templates) =>
        templates.Register(Path, world => Build(world).SceneObject);

    public static RootCamera Build(World world)
    {
        var root = world.CreateObject("RootCamera");
        var follow = root.AddComponent<FollowRig>();
        follow.Offset = Offset;
        follow.Damping = 6f;
        follow.LensFieldOfView = UsualFieldOfView;

        var lens = world.CreateObject("Camera", root);
        lens.Transform.LocalRotation = MathUtil.LookRotation(-Offset);
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = UsualFieldOfView;
        camera.Background = new Color(0.55f, 0.76f, 0.93f);
        camera.Far = 300f;
        follow.Camera = camera;

        var rootCamera = root.AddComponent<RootCamera>();
        rootCamera._followCamera = follow;
        rootCamera._camera = camera;
        // Only RootCamera receives the start angle of 64; the lens and the rig are both built with
        // the usual 50.
        rootCamera._startFieldOfViewValue = StartFieldOfView;
        rootCamera._usualFieldOfViewValue = UsualFieldOfView;
        return rootCamera;
    }
}
