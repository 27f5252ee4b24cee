using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>
/// Builds the primitive-shape models of helms, axes and swords. An item's look follows its rank in its
/// catalogue: later items are made of finer metals and grow a little, so every upgrade is visible.
/// </summary>
internal static class ItemLooks
{
    private static readonly Color[] Metals =
    {
        new(0.72f, 0.45f, 0.20f), // bronze
        new(0.55f, 0.57f, 0.60f), // iron
        new(0.80f, 0.84f, 0.90f), // steel
        new(0.95f, 0.78f, 0.25f), // gold
        new(0.45f, 0.85f, 0.95f), // crystal
        new(0.85f, 0.20f, 0.32f), // ruby
    };

    private static readonly Color Wood = new(0.45f, 0.30f, 0.16f);
    private static readonly Color Leather = new(0.30f, 0.20f, 0.12f);

    public static Color MetalOf(int rank) => Metals[rank % Metals.Length];

    /// <summary>Past the last metal the colours come round again, each round a size larger.</summary>
    private static float GrowthOf(int rank) => 1f + 0.06f * rank;

    /// <summary>A helm sitting on a head bone: a dome with a rim, a crest from the third rank, horns from the fifth.</summary>
    public static SceneObject Helm(World world, SceneObject headBone, string itemId, int rank)
    {
        var model = world.CreateObject("Helm " + itemId, headBone);
        var metal = MetalOf(rank);
        float g = GrowthOf(rank);
        Part(world, model, "Dome", ShapeKind.Sphere, metal, new Vector3(0, 0.08f, 0), new Vector3(0.46f, 0.34f, 0.46f) * g);
        Part(world, model, "Rim", ShapeKind.Cylinder, metal, new Vector3(0, -0.02f, 0), new Vector3(0.52f, 0.05f, 0.52f) * g);
        if (rank >= 2)
            Part(world, model, "Crest", ShapeKind.Box, Color.Lerp(metal, Color.Red, 0.6f), new Vector3(0, 0.27f * g, -0.02f), new Vector3(0.05f, 0.10f, 0.34f) * g);
        if (rank >= 4)
        {
            Part(world, model, "Left horn", ShapeKind.Cone, Color.White, new Vector3(-0.26f * g, 0.16f, 0), new Vector3(0.08f, 0.22f, 0.08f) * g);
            Part(world, model, "Right horn", ShapeKind.Cone, Color.White, new Vector3(0.26f * g, 0.16f, 0), new Vector3(0.08f, 0.22f, 0.08f) * g);
        }
        return model;
    }

    /// <summary>An axe held in a hand bone, its haft along the bone's up axis and the blade to the front.</summary>
    public static SceneObject Axe(World world, SceneObject handBone, string itemId, int rank)
    {
        var model = world.CreateObject("Axe " + itemId, handBone);
        var metal = MetalOf(rank);
        float g = GrowthOf(rank);
        Part(world, model, "Haft", ShapeKind.Cylinder, Wood, new Vector3(0, 0.30f, 0), new Vector3(0.05f, 0.80f, 0.05f));
        Part(world, model, "Blade", ShapeKind.Box, metal, new Vector3(0, 0.60f, 0.12f * g), new Vector3(0.03f, 0.22f, 0.20f) * g);
        if (rank >= 2)
            Part(world, model, "Back spike", ShapeKind.Cone, metal, new Vector3(0, 0.60f, -0.08f), new Vector3(0.05f, 0.10f, 0.05f) * g);
        return model;
    }

    /// <summary>A sword held in a hand bone, its blade along the bone's up axis.</summary>
    public static SceneObject Sword(World world, SceneObject handBone, string itemId, int rank)
    {
        var model = world.CreateObject("Sword " + itemId, handBone);
        var metal = MetalOf(rank);
        float g = GrowthOf(rank);
        float bladeLength = 0.62f * g;
        Part(world, model, "Grip", ShapeKind.Cylinder, Leather, new Vector3(0, 0.02f, 0), new Vector3(0.045f, 0.16f, 0.045f));
        Part(world, model, "Guard", ShapeKind.Box, Color.Lerp(metal, Color.Black, 0.25f), new Vector3(0, 0.11f, 0), new Vector3(0.05f, 0.04f, 0.24f) * g);
        Part(world, model, "Blade", ShapeKind.Box, metal, new Vector3(0, 0.13f + bladeLength / 2f, 0), new Vector3(0.025f, bladeLength, 0.07f * g));
        return model;
    }

    private static void Part(World world, SceneObject model, string name, ShapeKind kind, Color color, Vector3 offset, Vector3 size)
    {
        var shape = world.CreateObject(name, model).AddComponent<Shape>();
        shape.Kind = kind;
        shape.Color = color;
        shape.Offset = offset;
        shape.Size = size;
        shape.CastsShadow = false;
    }
}
