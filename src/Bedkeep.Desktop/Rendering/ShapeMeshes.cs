using System.Numerics;
using Bedkeep.Platform;
using Raylib_cs;

namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// One GPU mesh per shape kind, each of unit size and centred on its origin: box 1×1×1, sphere and cylinder
/// and cone of diameter 1 and height 1, capsule of diameter 1 and height 2 (like the capsule collider), plane
/// 1×1 in XZ. <see cref="Centre"/> moves Raylib's base-anchored meshes onto their middle.
/// </summary>
internal sealed unsafe class ShapeMeshes : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<ShapeKind>().Length];
    private readonly Mesh[] _coarse = new Mesh[Enum.GetValues<ShapeKind>().Length];
    private readonly Mesh[] _tiny = new Mesh[Enum.GetValues<ShapeKind>().Length];

    public ShapeMeshes()
    {
        // The box and the plane come with shared corners already; the round kinds are welded.
        _meshes[(int)ShapeKind.Box] = Raylib.GenMeshCube(1, 1, 1);
        _meshes[(int)ShapeKind.Sphere] = Welded(Raylib.GenMeshSphere(0.5f, 14, 20));
        _meshes[(int)ShapeKind.Cylinder] = Upload(CylinderMesh.Make(20));
        _meshes[(int)ShapeKind.Cone] = Welded(Raylib.GenMeshCone(0.5f, 1f, 20));
        _meshes[(int)ShapeKind.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
        _meshes[(int)ShapeKind.Capsule] = Welded(MakeCapsule(15, 20));
        // Half the rings and slices, for round shapes drawn small (see CoarseBelowPixels).
        _coarse[(int)ShapeKind.Sphere] = Welded(Raylib.GenMeshSphere(0.5f, 7, 10));
        _coarse[(int)ShapeKind.Cylinder] = Upload(CylinderMesh.Make(10));
        _coarse[(int)ShapeKind.Cone] = Welded(Raylib.GenMeshCone(0.5f, 1f, 10));
        _coarse[(int)ShapeKind.Capsule] = Welded(MakeCapsule(7, 10));
        // Six sides and a few rings, for round shapes drawn tiny (see TinyBelowPixels).
        _tiny[(int)ShapeKind.Sphere] = Welded(Raylib.GenMeshSphere(0.5f, 4, 6));
        _tiny[(int)ShapeKind.Cylinder] = Upload(CylinderMesh.Make(6));
        _tiny[(int)ShapeKind.Cone] = Welded(Raylib.GenMeshCone(0.5f, 1f, 6));
        _tiny[(int)ShapeKind.Capsule] = Welded(MakeCapsule(5, 6));
    }

    /// <summary>
    /// Below this many pixels across, a round shape is drawn from its coarse mesh: ten sides stray less than
    /// a pixel from the true outline there, and the driver's work on the main thread follows the corners sent.
    /// </summary>
    public const float CoarseBelowPixels = 32f;

    /// <summary>
    /// Below this many pixels across, a round shape is drawn from its tiny mesh: six sides stray less than a pixel
    /// from the true outline there (a hand, a head, a piece on the ground seen from the camera's height).
    /// </summary>
    public const float TinyBelowPixels = 14f;

    public Mesh this[ShapeKind kind] => _meshes[(int)kind];

    /// <summary>Whether the kind has a coarse mesh (the round kinds; a box and a plane are as plain as they get).</summary>
    public static bool HasCoarse(ShapeKind kind) => kind is ShapeKind.Sphere or ShapeKind.Cylinder or ShapeKind.Cone or ShapeKind.Capsule;

    /// <summary>The kind's coarse mesh, or its only one.</summary>
    public Mesh Coarse(ShapeKind kind) => HasCoarse(kind) ? _coarse[(int)kind] : _meshes[(int)kind];

    /// <summary>The kind's tiny mesh, or its only one.</summary>
    public Mesh Tiny(ShapeKind kind) => HasCoarse(kind) ? _tiny[(int)kind] : _meshes[(int)kind];

    /// <summary>The local transform that centres the kind's mesh (row-vector convention).</summary>
    public static Matrix4x4 Centre(ShapeKind kind) => kind is ShapeKind.Cylinder or ShapeKind.Cone
        ? Matrix4x4.CreateTranslation(0, -0.5f, 0)
        : Matrix4x4.Identity;

    /// <summary>Half the unit mesh's extent along each local axis.</summary>
    public static Vector3 HalfExtents(ShapeKind kind) => kind switch
    {
        ShapeKind.Capsule => new Vector3(0.5f, 1f, 0.5f),
        ShapeKind.Plane => new Vector3(0.5f, 0f, 0.5f),
        _ => new Vector3(0.5f),
    };

    /// <summary>
    /// A sphere pulled apart at its equator: with an odd number of rings no vertex lies on the equator, so the
    /// band across it stretches into the capsule's straight middle and keeps smooth normals.
    /// </summary>
    private static Mesh MakeCapsule(int rings, int slices)
    {
        var mesh = Raylib.GenMeshSphere(0.5f, rings, slices);
        float* v = mesh.Vertices;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            ref float y = ref v[i * 3 + 1];
            y += y > 0 ? 0.5f : -0.5f;
        }
        // Only the copy in memory changed: welding uploads the mesh anew from it.
        return mesh;
    }

    /// <summary>The mesh's triangle list with shared corners and an index list, uploaded; the source is freed.</summary>
    private static Mesh Welded(Mesh source)
    {
        int floats = source.VertexCount * 3;
        var welded = MeshWelding.Weld(new ReadOnlySpan<float>(source.Vertices, floats), new ReadOnlySpan<float>(source.Normals, floats));
        Raylib.UnloadMesh(source);
        return Upload(welded);
    }

    /// <summary>A triangle list of this game's own (<see cref="CylinderMesh"/>), welded and uploaded.</summary>
    private static Mesh Upload((float[] Positions, float[] Normals) triangles) => Upload(MeshWelding.Weld(triangles.Positions, triangles.Normals));

    private static Mesh Upload(MeshWelding.Welded welded)
    {
        var mesh = new Mesh
        {
            VertexCount = welded.VertexCount,
            TriangleCount = welded.Indices.Length / 3,
            Vertices = Copy(welded.Positions),
            Normals = Copy(welded.Normals),
            // The lit shader reads no texture coordinates; they are given so every attribute has data.
            TexCoords = Raylib.New<float>((uint)(welded.VertexCount * 2)),
            Indices = Copy(welded.Indices),
        };
        new Span<float>(mesh.TexCoords, welded.VertexCount * 2).Clear();
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A copy in Raylib's own memory, which it frees with the mesh.</summary>
    private static T* Copy<T>(T[] values) where T : unmanaged
    {
        T* copy = Raylib.New<T>((uint)values.Length);
        values.CopyTo(new Span<T>(copy, values.Length));
        return copy;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        for (int k = 0; k < _coarse.Length; k++)
        {
            if (!HasCoarse((ShapeKind)k)) continue;
            Raylib.UnloadMesh(_coarse[k]);
            Raylib.UnloadMesh(_tiny[k]);
        }
    }
}
