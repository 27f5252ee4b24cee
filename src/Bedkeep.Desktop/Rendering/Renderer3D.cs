using System.Numerics;
using Bedkeep.Platform;
using Raylib_cs;
using EngineColor = Bedkeep.Platform.Color;

namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// Draws the world through its main camera: a sky, a far ground to the horizon, every shape lit by the
/// scene's sun, blob shadows, ground strips and particle bursts. Translucent shapes go last, far to near.
/// Shapes are gathered per kind and each kind is drawn in one instanced call (<see cref="InstanceBatch"/>),
/// flat floors last, so the depth test spares the pixels of the ground that things stand on.
/// </summary>
internal sealed unsafe class Renderer3D : IDisposable
{
    // Face culling modes of the GL layer.
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const float FarGroundSize = 900f;
    private static readonly EngineColor DefaultSky = new(0.53f, 0.75f, 0.92f);
    private static readonly EngineColor FarGroundTint = new(0.36f, 0.46f, 0.33f);

    private readonly ShapeMeshes _meshes = new();
    private readonly LitShader _shader = new();
    private readonly DrawCalls _calls;
    /// <summary>One batch per kind, drawn in the kinds' order, which puts the planes (the floors) last.</summary>
    private readonly InstanceBatch[] _opaque = new InstanceBatch[Enum.GetValues<ShapeKind>().Length];
    /// <summary>The round kinds' shapes drawn small, from the coarse meshes.</summary>
    private readonly InstanceBatch[] _coarse = new InstanceBatch[Enum.GetValues<ShapeKind>().Length];
    /// <summary>The round kinds' shapes drawn tiny, from the tiny meshes.</summary>
    private readonly InstanceBatch[] _tiny = new InstanceBatch[Enum.GetValues<ShapeKind>().Length];
    /// <summary>Pixels across per unit of size at unit depth, in the view being drawn.</summary>
    private float _pixelsPerSlope;
    /// <summary>Particles, and the runs of one kind among the translucent shapes, drawn as they fill.</summary>
    private readonly InstanceBatch _run = new();
    /// <summary>This frame's opaque shapes per kind, put in drawing order before they join their batch.</summary>
    private readonly List<Pending>[] _pending = new List<Pending>[Enum.GetValues<ShapeKind>().Length];
    /// <summary>This frame's floors as they were gathered, before <see cref="TrimFloors"/> cut them.</summary>
    private Matrix4x4[] _floorWorlds = new Matrix4x4[8];
    /// <summary>The cut floors are gathered here, and the two lists then trade places with the plane kind's pending list.</summary>
    private List<Pending> _trimmedFloors = new(16);
    private readonly BlobShadows _shadows = new();
    private readonly StripDrawer _strips = new();
    private readonly List<(Shape Shape, float Distance)> _translucent = new(32);
    /// <summary>The GL calls the library does not wrap, or null where they cannot be found.</summary>
    private readonly GlEntryPoints? _gl = GlEntryPoints.TryLoad();
    private Material _material;
    private ViewFrustum _frustum;

    public Renderer3D(DrawCalls calls)
    {
        _calls = calls;
        for (int i = 0; i < _opaque.Length; i++)
        {
            _opaque[i] = new InstanceBatch();
            _coarse[i] = new InstanceBatch();
            _tiny[i] = new InstanceBatch();
        }
        for (int i = 0; i < _pending.Length; i++) _pending[i] = new List<Pending>(64);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public bool ShaderReady => _shader.IsReady;

    /// <summary>The view of the last drawn frame, for what is drawn over the 3D pass.</summary>
    public ViewInfo View { get; private set; }

    /// <summary>Copies of meshes drawn since the main view began this frame, insets included (particles count one each).</summary>
    public int MeshesDrawn { get; private set; }

    public void Draw(SceneSnapshot scene, World world, Vector2 screen)
    {
        MeshesDrawn = 0;
        View = DrawFrom(scene.Camera, scene, world, screen);
    }

    /// <summary>
    /// Draws the scene through another camera into <paramref name="target"/>, for a picture inside the UI (the
    /// end screens' hero); <see cref="View"/> stays the main camera's.
    /// </summary>
    public void DrawInset(Camera camera, SceneSnapshot scene, World world, RenderTexture2D target)
    {
        _calls.Flush();
        Raylib.BeginTextureMode(target);
        DrawFrom(camera, scene, world, new Vector2(target.Texture.Width, target.Texture.Height));
        _calls.Flush();
        Raylib.EndTextureMode();
    }

    private ViewInfo DrawFrom(Camera? camera, SceneSnapshot scene, World world, Vector2 screen)
    {
        var sky = camera?.Background ?? DefaultSky;
        var horizon = EngineColor.Lerp(sky, EngineColor.White, 0.3f);
        float ground = world.Physics.GroundHeight;
        Clear(horizon);
        DrawSky(camera, sky, horizon, ground, screen);
        if (camera == null) return default;

        var (eye, target, up) = Handedness.CameraFrame(camera.Transform.Position, camera.Transform.Rotation);
        var view = new Camera3D(eye, target, up, camera.FieldOfView, CameraProjection.Perspective);
        var info = ViewInfo.Of(camera, screen);

        var light = scene.Light;
        var sunDirection = light != null ? Vector3.Normalize(light.Transform.Forward) : Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
        var sunColor = light != null ? ToVector(light.Color) * light.Intensity : new Vector3(1f);
        var ambient = light != null ? ToVector(light.Ambient) : new Vector3(0.4f);
        _shader.SetFrame(Handedness.ToGl(-sunDirection), sunColor, ambient, ToVector(horizon), eye, new Vector2(camera.Far * 0.12f, camera.Far * 0.45f));

        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        _calls.Flush();
        Raylib.BeginMode3D(view);
        // The mirror into GL space turns every triangle around, so the faces to drop are the front ones.
        Rlgl.SetCullFace(CullFront);
        _frustum = new ViewFrustum(camera.Transform.Position, camera.Transform.Forward, camera.Transform.Right, camera.Transform.Up,
            camera.FieldOfView, screen.X / MathF.Max(1f, screen.Y), camera.Near, camera.Far);
        _pixelsPerSlope = screen.Y * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        GatherOpaqueShapes(scene.Shapes, camera.Transform.Position, camera.Transform.Forward);
        // The lowest floor, so the depth test skips most of it where the level's own ground covers it.
        var farGround = Matrix4x4.CreateScale(FarGroundSize, 1, FarGroundSize) * Matrix4x4.CreateTranslation(camera.Transform.Position.X, ground - 0.03f, camera.Transform.Position.Z);
        _pending[(int)ShapeKind.Plane].Add(new Pending(farGround, EngineColor.Lerp(FarGroundTint, horizon, 0.25f), -farGround.Translation.Y, Detail.Full));
        AddInDrawingOrder();
        _calls.Flush();
        for (int i = 0; i < _opaque.Length; i++)
        {
            Draw(_opaque[i], _meshes[(ShapeKind)i]);
            Draw(_coarse[i], _meshes.Coarse((ShapeKind)i));
            Draw(_tiny[i], _meshes.Tiny((ShapeKind)i));
        }
        MeshesDrawn += ParticleDrawer.Gather(scene.Particles, _run, _frustum);
        Draw(_run, _meshes[ShapeKind.Box]);

        Rlgl.DisableBackfaceCulling();
        _shadows.Draw(scene.Shapes, ground, sunDirection, _frustum, _calls);
        _strips.Draw(scene.Strips, _calls);
        Rlgl.EnableBackfaceCulling();

        DrawTranslucentShapes();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
        return info;
    }

    /// <summary>
    /// Clears colour, depth and stencil. The library clears colour and depth alone, and a software driver keeps
    /// a depth-and-stencil buffer's stencil by reading and writing back every sample of it, which cost a sixth of
    /// the process's processor time with smooth edges; clearing all three is a plain fill.
    /// </summary>
    private void Clear(EngineColor color)
    {
        if (_gl == null)
        {
            Raylib.ClearBackground(ColorConvert.ToRaylib(color));
            return;
        }
        var c = ColorConvert.ToRaylib(color);
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        _gl.ClearAll();
    }

    private void GatherOpaqueShapes(List<Shape> shapes, Vector3 eye, Vector3 forward)
    {
        _translucent.Clear();
        _shadows.BeginFrame();
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var m = ShapeGeometry.WorldMatrix(shape);
            if (!ShapeGeometry.IsVisible(m)) continue;
            var half = ShapeGeometry.WorldHalfExtents(m, shape.Kind);
            // Floors out of view still carry the discs of shapes at the edge of it.
            _shadows.AddFloorCandidate(shape, m, half);
            if (shape.Color.A <= 0.001f || !_frustum.MayShow(m.Translation, half)) continue;
            if (shape.Color.A < 0.999f)
            {
                _translucent.Add((shape, Vector3.DistanceSquared(m.Translation, eye)));
                continue;
            }
            // Planes are floors, seen from above: the highest is the nearest.
            float order = shape.Kind == ShapeKind.Plane ? -m.Translation.Y : Vector3.DistanceSquared(m.Translation, eye);
            _pending[(int)shape.Kind].Add(new Pending(m, shape.Color, order, DetailFor(shape.Kind, m.Translation, half, eye, forward)));
        }
    }

    /// <summary>
    /// Each kind's shapes nearest first, so the depth test spares the pixels of what stands behind them instead
    /// of shading each layer in turn (a software rasteriser pays for every covered sample); planes are floors,
    /// highest first (a path on the ground on its rim). A stable sort: shapes at one depth keep their order,
    /// which decides between them.
    /// </summary>
    private void AddInDrawingOrder()
    {
        TrimFloors();
        for (int k = 0; k < _pending.Length; k++)
        {
            var list = _pending[k];
            for (int i = 1; i < list.Count; i++)
            {
                var item = list[i];
                int j = i - 1;
                while (j >= 0 && list[j].Order > item.Order)
                {
                    list[j + 1] = list[j];
                    j--;
                }
                list[j + 1] = item;
            }
            for (int i = 0; i < list.Count; i++)
            {
                var batches = list[i].Detail switch { Detail.Tiny => _tiny, Detail.Coarse => _coarse, _ => _opaque };
                Add(batches[k], (ShapeKind)k, list[i].World, list[i].Color);
            }
            list.Clear();
        }
    }

    /// <summary>Puts in place of each floor what of it no higher floor covers (<see cref="FloorTrim"/>).</summary>
    private void TrimFloors()
    {
        var floors = _pending[(int)ShapeKind.Plane];
        if (floors.Count < 2) return;
        int count = floors.Count;
        if (_floorWorlds.Length < count) _floorWorlds = new Matrix4x4[count * 2];
        for (int i = 0; i < count; i++) _floorWorlds[i] = floors[i].World;
        Span<Matrix4x4> pieces = stackalloc Matrix4x4[FloorTrim.MaxPieces];
        _trimmedFloors.Clear();
        for (int i = 0; i < count; i++)
        {
            int n = FloorTrim.Cut(_floorWorlds.AsSpan(0, count), i, pieces);
            for (int p = 0; p < n; p++) _trimmedFloors.Add(floors[i] with { World = pieces[p] });
        }
        _pending[(int)ShapeKind.Plane] = _trimmedFloors;
        _trimmedFloors = floors;
    }

    /// <summary>
    /// Which of a round shape's meshes is drawn, by the pixels its round side spans at its depth (below
    /// <see cref="ShapeMeshes.CoarseBelowPixels"/> the coarse one, below <see cref="ShapeMeshes.TinyBelowPixels"/>
    /// the tiny one). The middle of its three extents is the width of that side whichever way it lies: the
    /// diameter of a long limb or of a flat coin, and of a ball.
    /// </summary>
    private Detail DetailFor(ShapeKind kind, Vector3 centre, Vector3 half, Vector3 eye, Vector3 forward)
    {
        if (!ShapeMeshes.HasCoarse(kind)) return Detail.Full;
        float depth = Vector3.Dot(centre - eye, forward);
        if (depth <= 0.1f) return Detail.Full;
        float middle = MathF.Max(MathF.Min(half.X, half.Y), MathF.Min(MathF.Max(half.X, half.Y), half.Z));
        float pixels = 2f * middle / depth * _pixelsPerSlope;
        return pixels < ShapeMeshes.TinyBelowPixels ? Detail.Tiny : pixels < ShapeMeshes.CoarseBelowPixels ? Detail.Coarse : Detail.Full;
    }

    /// <summary>
    /// The sky's gradient, from the top of the window down to where the far ground surely covers everything:
    /// looking down on the level the sky is mostly out of view, and the band below it would be drawn only to be
    /// covered. The rows drawn get the colours the whole gradient would give them.
    /// </summary>
    private static void DrawSky(Camera? camera, EngineColor sky, EngineColor horizon, float ground, Vector2 screen)
    {
        float gradientRows = screen.Y * 0.75f;
        int rows = (int)MathF.Ceiling(MathF.Min(gradientRows, camera == null ? gradientRows : SkyRows(camera, ground, screen.Y)));
        if (rows <= 0) return;
        var top = EngineColor.Lerp(sky, EngineColor.Black, 0.12f);
        Raylib.DrawRectangleGradientV(0, 0, (int)screen.X, rows, ColorConvert.ToRaylib(top), ColorConvert.ToRaylib(EngineColor.Lerp(top, horizon, rows / gradientRows)));
    }

    /// <summary>
    /// The rows from the top of the window down to a point of the ground straight ahead at half the far
    /// ground's reach (nearer than its edge in any direction the view takes in), where the ground stops
    /// leaving sky uncovered; the whole height when the camera looks level or up.
    /// </summary>
    private static float SkyRows(Camera camera, float ground, float height)
    {
        var forward = camera.Transform.Forward;
        var level = new Vector3(forward.X, 0, forward.Z);
        if (level.LengthSquared() < 1e-6f) return forward.Y < 0 ? 0 : height;
        var eye = camera.Transform.Position;
        var edge = eye + Vector3.Normalize(level) * (FarGroundSize * 0.25f);
        edge.Y = ground;
        var toEdge = edge - eye;
        float depth = Vector3.Dot(toEdge, forward);
        if (depth <= 0.01f) return height;
        float rowsPerSlope = height * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        // Two rows more, for the edge of the gradient's last row.
        return height * 0.5f - Vector3.Dot(toEdge, camera.Transform.Up) / depth * rowsPerSlope + 2f;
    }

    private void DrawTranslucentShapes()
    {
        if (_translucent.Count == 0) return;
        // Far to near; a stable insertion sort, since the list is short and must not allocate.
        for (int i = 1; i < _translucent.Count; i++)
        {
            var item = _translucent[i];
            int j = i - 1;
            while (j >= 0 && _translucent[j].Distance < item.Distance) { _translucent[j + 1] = _translucent[j]; j--; }
            _translucent[j + 1] = item;
        }
        Rlgl.SetCullFace(CullFront);
        // Copies of one mesh are drawn in the order given, so a run of one kind keeps the far-to-near order.
        var kind = _translucent[0].Shape.Kind;
        for (int i = 0; i < _translucent.Count; i++)
        {
            var shape = _translucent[i].Shape;
            if (shape.Kind != kind)
            {
                Draw(_run, _meshes[kind]);
                kind = shape.Kind;
            }
            Add(_run, kind, ShapeGeometry.WorldMatrix(shape), shape.Color);
        }
        Draw(_run, _meshes[kind]);
    }

    private void Add(InstanceBatch batch, ShapeKind kind, in Matrix4x4 world, EngineColor color)
    {
        batch.Add(ShapeGeometry.MeshMatrix(kind, world) * Handedness.Mirror, color);
        MeshesDrawn++;
    }

    private void Draw(InstanceBatch batch, Mesh mesh)
    {
        if (batch.Count == 0) return;
        if (!_shader.IsReady)
        {
            batch.DrawEach(mesh, ref _material, _calls);
            return;
        }
        _shader.Begin();
        batch.Draw(mesh, _calls);
        LitShader.End();
    }

    private static Vector3 ToVector(EngineColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        foreach (var batch in _opaque) batch.Dispose();
        foreach (var batch in _coarse) batch.Dispose();
        foreach (var batch in _tiny) batch.Dispose();
        _run.Dispose();
        _strips.Dispose();
        _shadows.Dispose();
        // The material's shader belongs to the lit shader; give the material back Raylib's default first.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(_material);
        _shader.Dispose();
        _meshes.Dispose();
    }

    private enum Detail : byte { Full, Coarse, Tiny }

    private readonly record struct Pending(Matrix4x4 World, EngineColor Color, float Order, Detail Detail);
}
