/*
 * Checks the conversion from the game's coordinates to those of a right-handed GL camera as Raylib
 * uses it. Project builds look-at and perspective matrices from Handedness.CameraFrame, sends a
 * mirrored point through them and returns its place on the screen, which the camera theory reads
 * for five yaw and pitch pairs. The last test looks at the matrix conversion on its own.
 */
using System.Numerics;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Desktop;

public class HandednessTests
{
    /// <summary>Where a world point lands in normalised device coordinates through a right-handed GL camera, as Raylib builds it.</summary>
    private static Vector2 Project(Vector3 cameraPosition, Quaternion cameraRotation, Vector3 worldPoint)
    {
        var (eye, target, up) = Handedness.CameraFrame(cameraPosition, cameraRotation);
        var view = Matrix4x4.CreateLookAt(eye, target, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16f / 9f, 0.1f, 100f);
        // The point has to go through ToGl because the camera frame is already in GL space. With
        // row vectors, view comes before projection.
        var clip = Vector4.Transform(new Vector4(Handedness.ToGl(worldPoint), 1), view * projection);
        Assert.True(clip.W > 0, "the point should be in front of the camera");
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    public static TheoryData<float, float> CameraAngles() => new()
    {
        { 0f, 0f }, { 90f, 0f }, { -135f, 0f }, { 30f, 45f }, { 200f, 60f },
    };

    [Theory]
    [MemberData(nameof(CameraAngles))]
    public void The_cameras_right_is_on_the_right_of_the_screen_and_its_up_at_the_top(float yaw, float pitch)
    {
        var position = new Vector3(3, 8, -4);
        var rotation = MathUtil.Euler(pitch, yaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // At 10 units ahead and a 60 degree view, 2 units up lands near 2 / (10 * 0.577) = 0.35,
        // and 2 units right near 0.35 / 1.78 = 0.19, so both clear the 0.1 threshold.
        var ahead = position + forward * 10;

        var centre = Project(position, rotation, ahead);
        Assert.Equal(0, centre.X, 3);
        Assert.Equal(0, centre.Y, 3);
        Assert.True(Project(position, rotation, ahead + right * 2).X > 0.1f);
        Assert.True(Project(position, rotation, ahead + up * 2).Y > 0.1f);
    }

    [Fact]
    public void A_world_matrix_reaches_raylib_mirrored_and_in_its_column_layout()
    {
        var m = Handedness.ToRaylibMatrix(Matrix4x4.CreateTranslation(1, 2, 3));
        // Raylib keeps the translation in the last column: the fourth field of each of the first three rows.
        Assert.Equal((1f, 2f, -3f), (m.M14, m.M24, m.M34));
        Assert.Equal(-1f, m.M33);
    }
}
