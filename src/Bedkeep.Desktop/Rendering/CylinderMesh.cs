namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// The cylinder as a triangle list of one band up its side. The library's is cut into eight bands up its height
/// that change nothing in the picture: a cylinder's normals are the same all the way up, so the lit shader
/// interpolates the same normal over one band as over eight, and the main thread, where the driver shades the
/// corners and sets up the triangles, pays for a fifth of them. (A cone's bands do matter: its sides narrow, so
/// one band would show its facets' diagonals, and the library's cone is kept.)
/// In the library's size and place, diameter 1 and height 1 with the foot at y = 0, its first side starting at
/// (0, y, -0.5) as the library's does; every corner written out (three floats of position and of normal each),
/// outward faces counter-clockwise, for <see cref="MeshWelding"/> to share.
/// </summary>
internal static class CylinderMesh
{
    private const float Radius = 0.5f;
    private const float Height = 1f;

    public static (float[] Positions, float[] Normals) Make(int slices)
    {
        var positions = new List<float>(slices * 4 * 9);
        var normals = new List<float>(slices * 4 * 9);
        void Corner(float x, float y, float z, float nx, float ny, float nz)
        {
            positions.Add(x);
            positions.Add(y);
            positions.Add(z);
            normals.Add(nx);
            normals.Add(ny);
            normals.Add(nz);
        }
        for (int i = 0; i < slices; i++)
        {
            var (sa, ca) = Around(i, slices);
            var (sb, cb) = Around(i + 1, slices);
            float ax = Radius * sa, az = -Radius * ca, bx = Radius * sb, bz = -Radius * cb;
            // The side's two triangles, the foot and the top.
            Corner(ax, 0, az, sa, 0, -ca);
            Corner(ax, Height, az, sa, 0, -ca);
            Corner(bx, Height, bz, sb, 0, -cb);
            Corner(ax, 0, az, sa, 0, -ca);
            Corner(bx, Height, bz, sb, 0, -cb);
            Corner(bx, 0, bz, sb, 0, -cb);
            Corner(0, 0, 0, 0, -1, 0);
            Corner(ax, 0, az, 0, -1, 0);
            Corner(bx, 0, bz, 0, -1, 0);
            Corner(0, Height, 0, 0, 1, 0);
            Corner(bx, Height, bz, 0, 1, 0);
            Corner(ax, Height, az, 0, 1, 0);
        }
        return (positions.ToArray(), normals.ToArray());
    }

    /// <summary>The sine and cosine of the <paramref name="i"/>th of <paramref name="slices"/> steps round; the last meets the first exactly.</summary>
    private static (float Sin, float Cos) Around(int i, int slices)
    {
        float angle = 2f * MathF.PI * (i % slices) / slices;
        return (MathF.Sin(angle), MathF.Cos(angle));
    }
}
