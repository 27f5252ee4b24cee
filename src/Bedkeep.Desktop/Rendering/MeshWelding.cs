namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// Turns a triangle list with a copy of every corner into shared corners and an index list: corners with the
/// same position and normal become one. The triangles, their order and their corners stay exactly as they were,
/// so the picture does not change, but the driver shades each distinct corner once instead of once per triangle
/// that meets it (a sphere's corners are shared by six triangles each).
/// </summary>
internal static class MeshWelding
{
    /// <summary>Welded corners: three floats of position and of normal per corner, three indices per triangle.</summary>
    public readonly record struct Welded(float[] Positions, float[] Normals, ushort[] Indices)
    {
        public int VertexCount => Positions.Length / 3;
    }

    /// <param name="positions">Three floats per corner of a triangle list (no index list).</param>
    /// <param name="normals">Three floats per corner, alongside <paramref name="positions"/>.</param>
    public static Welded Weld(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals)
    {
        if (positions.Length != normals.Length || positions.Length % 9 != 0)
            throw new ArgumentException("a triangle list needs a normal per corner and three corners per triangle");
        int corners = positions.Length / 3;
        var seen = new Dictionary<Corner, ushort>(corners);
        var indices = new ushort[corners];
        var outPositions = new List<float>(positions.Length);
        var outNormals = new List<float>(normals.Length);
        for (int i = 0; i < corners; i++)
        {
            var corner = new Corner(positions.Slice(i * 3, 3), normals.Slice(i * 3, 3));
            if (!seen.TryGetValue(corner, out ushort index))
            {
                if (seen.Count > ushort.MaxValue) throw new ArgumentException("too many distinct corners for 16-bit indices");
                index = (ushort)seen.Count;
                seen.Add(corner, index);
                for (int k = 0; k < 3; k++)
                {
                    outPositions.Add(positions[i * 3 + k]);
                    outNormals.Add(normals[i * 3 + k]);
                }
            }
            indices[i] = index;
        }
        return new Welded(outPositions.ToArray(), outNormals.ToArray(), indices);
    }

    /// <summary>A corner compared by its exact bits, so only true copies merge.</summary>
    private readonly record struct Corner(int Px, int Py, int Pz, int Nx, int Ny, int Nz)
    {
        public Corner(ReadOnlySpan<float> p, ReadOnlySpan<float> n)
            : this(Bits(p[0]), Bits(p[1]), Bits(p[2]), Bits(n[0]), Bits(n[1]), Bits(n[2]))
        {
        }

        // +0 and -0 are the same place.
        private static int Bits(float f) => BitConverter.SingleToInt32Bits(f == 0 ? 0f : f);
    }
}
