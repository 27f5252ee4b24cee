using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Platform;

namespace Bedkeep.Content.Levels;

/// <summary>The still parts of a level scene: sun, ground, border, obstacles and the fenced yards of the bases.</summary>
internal static class LevelScenery
{
    private static readonly Color Stone = new(0.6f, 0.58f, 0.55f);
    private static readonly Color Bark = new(0.45f, 0.3f, 0.18f);
    private static readonly Color Leaves = new(0.22f, 0.5f, 0.24f);
    private static readonly Color Water = new(0.22f, 0.5f, 0.78f);
    private static readonly Color Timber = new(0.55f, 0.4f, 0.25f);

    public static void Build(World world, LevelLayout layout)
    {
        var root = world.CreateObject(layout.Scene + " scenery");
        BuildSun(world, root);
        var g = layout.Ground;
        var size = g.Max - g.Min;
        var mid = (g.Min + g.Max) * 0.5f;
        // A darker field beyond a hedge of the ground's own green: the edge of the map reads as an edge, not as a
        // grey band across the top of the view or the end of the world.
        Shape(world, root, "Rim", ShapeKind.Plane, Color.Lerp(g.Colour, Color.Black, 0.18f), new Vector3(mid.X, -0.02f, mid.Y), new Vector3(size.X + 80, 1, size.Y + 80), 0, shadow: false);
        Shape(world, root, "Ground", ShapeKind.Plane, g.Colour, new Vector3(mid.X, 0, mid.Y), new Vector3(size.X, 1, size.Y), 0, shadow: false);
        var hedge = Color.Lerp(Color.Lerp(g.Colour, Leaves, 0.5f), Color.Black, 0.2f);
        foreach (var border in LevelGeometry.Border(g)) Solid(world, root, border, hedge);
        for (int i = 0; i < layout.Obstacles.Count; i++) Obstacle(world, root, layout.Obstacles[i], i);
        foreach (var b in layout.Bases) Yard(world, root, b);
    }

    private static void BuildSun(World world, SceneObject root)
    {
        var sun = world.CreateObject("Sun", root);
        sun.Transform.Rotation = MathUtil.LookRotation(LevelLight.SunDirection);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = LevelLight.SunColor;
        light.Intensity = LevelLight.SunIntensity;
        light.Ambient = LevelLight.Ambient;
    }

    private static void Obstacle(World world, SceneObject root, ObstacleLayout o, int index)
    {
        var box = new BlockerBox("Obstacle" + index, o.Position, o.Size, o.Yaw);
        switch (o.Kind)
        {
            case ObstacleKind.Water:
                // Water is a low solid box: nobody walks in, but it stays flat and casts no shadow.
                var water = Collider(world, root, box with { Size = new Vector3(o.Size.X, 0.5f, o.Size.Z) });
                Shape(world, water, "Surface", ShapeKind.Box, Water, new Vector3(0, 0.02f, 0), new Vector3(o.Size.X, 0.04f, o.Size.Z), 0, shadow: false, local: true);
                break;
            case ObstacleKind.Tree:
                var tree = Collider(world, root, box);
                float h = o.Size.Y;
                Shape(world, tree, "Trunk", ShapeKind.Cylinder, Bark, new Vector3(0, h * 0.25f, 0), new Vector3(o.Size.X * 0.3f, h * 0.5f, o.Size.Z * 0.3f), 0, local: true);
                Shape(world, tree, "Crown", ShapeKind.Cone, Leaves, new Vector3(0, h * 0.65f, 0), new Vector3(o.Size.X * 1.3f, h * 0.7f, o.Size.Z * 1.3f), 0, local: true);
                break;
            case ObstacleKind.Rock:
                var rock = Collider(world, root, box);
                Shape(world, rock, "Rock", ShapeKind.Sphere, Stone, new Vector3(0, o.Size.Y * 0.4f, 0), o.Size, 0, local: true);
                break;
            default:
                Solid(world, root, box, Color.Lerp(Stone, Color.Black, 0.1f));
                break;
        }
    }

    /// <summary>The yard: a floor in the team's colour and fences on three sides; the base's wall closes the fourth.</summary>
    private static void Yard(World world, SceneObject root, BaseLayout b)
    {
        var team = TeamColors.Of(b.Team);
        var yard = world.CreateObject(b.Team + " yard", b.Position, root);
        yard.Transform.Rotation = b.Rotation;
        Shape(world, yard, "Floor", ShapeKind.Box, Color.Lerp(team, Color.White, 0.35f), new Vector3(0, 0.01f, 0), new Vector3(b.Yard.X, 0.02f, b.Yard.Y), 0, shadow: false, local: true);
        // A wide team-coloured apron in front of the wall marks whose base this is from far away.
        Shape(world, yard, "Apron", ShapeKind.Box, Color.Lerp(team, Color.White, 0.55f), new Vector3(0, 0.005f, b.Yard.Y * 0.5f + 2.5f), new Vector3(b.Yard.X + 8f, 0.01f, 5f), 0, shadow: false, local: true);
        var fenceColour = Color.Lerp(Timber, team, 0.35f);
        foreach (var fence in LevelGeometry.Fences(b)) Solid(world, root, fence, fenceColour);
    }

    private static SceneObject Solid(World world, SceneObject root, BlockerBox box, Color colour)
    {
        var obj = Collider(world, root, box);
        Shape(world, obj, "View", ShapeKind.Box, colour, new Vector3(0, box.Size.Y * 0.5f, 0), box.Size, 0, local: true);
        return obj;
    }

    /// <summary>A static solid box standing on the ground; the walkable grid is baked around it.</summary>
    private static SceneObject Collider(World world, SceneObject root, BlockerBox box)
    {
        var obj = world.CreateObject(box.Name, box.Center, root);
        obj.Transform.Rotation = MathUtil.Euler(0f, box.Yaw, 0f);
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = box.Size;
        collider.Center = new Vector3(0, box.Size.Y * 0.5f, 0);
        collider.IsStatic = true;
        return obj;
    }

    public static SceneObject Shape(World world, SceneObject parent, string name, ShapeKind kind, Color colour, Vector3 position, Vector3 size,
        float yaw, bool shadow = true, bool local = false)
    {
        var obj = world.CreateObject(name, parent);
        if (local) obj.Transform.LocalPosition = position;
        else obj.Transform.Position = position;
        if (yaw != 0) obj.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        var shape = obj.AddComponent<Shape>();
        shape.Kind = kind;
        shape.Color = colour;
        shape.Size = size;
        shape.CastsShadow = shadow;
        return obj;
    }
}
