/*
 * Compares the view's own projection of world points to the screen with Raylib's, for several
 * camera angles, fields of view and window shapes. Both start from the same lens transform; the
 * Raylib side goes through the handedness conversion first, so a slip in either path shows as a
 * distance in pixels.
 */
using System.Numerics;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Platform;
using Raylib_cs;

namespace Bedkeep.Tests.Desktop;

public class ViewInfoTests
{
    public static TheoryData<float, float, float, int, int> Views => new()
    {
        // camera yaw, pitch, field of view; window size
        { 0f, 54f, 50f, 1280, 720 },
        { 0f, 54f, 64f, 800, 600 },
        { 135f, 20f, 35f, 1920, 1080 },
        { -60f, 70f, 50f, 480, 900 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void World_points_land_where_the_3d_pass_draws_them(float yaw, float pitch, float fov, int width, int height)
    {
        var world = new World(1);
        var lens = world.CreateObject("Lens", new Vector3(3, 16, -11.5f));
        lens.Transform.Rotation = MathUtil.Euler(pitch, yaw, 0f);
        var camera = lens.AddComponent<Bedkeep.Platform.Camera>();
        camera.FieldOfView = fov;
        var screen = new Vector2(width, height);
        var view = ViewInfo.Of(camera, screen);
        // Raylib's camera needs the converted frame, and the points below need the matching ToGl
        // conversion; converting just one would mirror the picture.
        var (eye, target, up) = Handedness.CameraFrame(lens.Transform.Position, lens.Transform.Rotation);
        var raylib = new Camera3D(eye, target, up, fov, CameraProjection.Perspective);

        var forward = lens.Transform.Forward;
        foreach (var offset in new[] { Vector3.Zero, new Vector3(2, 0, 0), new Vector3(0, 3, 0), new Vector3(-4, -1, 6), new Vector3(1, 2, -3) })
        {
            // Twelve units ahead keeps the points in front of the eye: the longest offset, (-4,
            // -1, 6), is about 7.3 long.
            var point = lens.Transform.Position + forward * 12 + offset;
            var expected = Raylib.GetWorldToScreenEx(Handedness.ToGl(point), raylib, width, height);
            var got = view.ToScreen(point);
            Assert.True(Vector2.Distance(expected, got) < 0.05f, $"{point}: Raylib puts it at {expected}, the view at {got}");
        }
    }
}
