using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>How a bed is made: its team colour and how many damage points it withstands.</summary>
public sealed record BedSettings
{
    public Color TeamColor { get; init; } = TeamColors.Neutral;
    /// <summary>The team's emblem on the blanket and the headboard; none for a bed of no team.</summary>
    public TeamEmblem? Emblem { get; init; }
    public int MaxHealthCount { get; init; } = 30;
}

/// <summary>
/// A bed: a framed mattress with a pillow and the team's emblem on the blanket and the headboard, hittable through
/// a trigger box while its wall is down.
/// </summary>
public static class BedTemplate
{
    public const string Path = "Combat/Bed";

    public static readonly Vector3 Size = new(1.4f, 0.7f, 2.2f);

    public static ObjectTemplate Register(TemplateRegistry templates, BedSettings? settings = null) =>
        templates.Register(Path, world => Build(world, settings ?? new BedSettings()).SceneObject);

    public static Bed Build(World world, BedSettings settings, SceneObject? parent = null)
    {
        var root = world.CreateObject("Bed", parent);
        // The detection box is a trigger, so switching it with the wall never pushes anyone about.
        var collider = root.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = Size + new Vector3(0.2f, 0.6f, 0.2f);
        collider.Center = new Vector3(0, Size.Y * 0.5f, 0);

        var view = world.CreateObject("View", root);
        var trim = TeamColors.Dark(settings.TeamColor);
        Parts.Shape(world, view, "Frame", ShapeKind.Box, trim, new Vector3(0, 0.2f, 0), new Vector3(Size.X, 0.4f, Size.Z));
        Parts.Shape(world, view, "Mattress", ShapeKind.Box, settings.TeamColor, new Vector3(0, 0.5f, 0.05f), new Vector3(Size.X - 0.15f, 0.2f, Size.Z - 0.2f));
        Parts.Shape(world, view, "Pillow", ShapeKind.Box, Color.White, new Vector3(0, 0.65f, Size.Z * 0.5f - 0.35f), new Vector3(Size.X - 0.5f, 0.15f, 0.4f));
        var headboard = Parts.Shape(world, view, "Headboard", ShapeKind.Box, trim, new Vector3(0, 0.55f, Size.Z * 0.5f), new Vector3(Size.X, 0.9f, 0.12f));
        if (settings.Emblem is { } emblem)
        {
            EmblemParts.Lying(world, view, emblem, TeamColors.EmblemInk(settings.TeamColor), new Vector3(0, 0.61f, -0.2f), 0.72f);
            var onTrim = TeamColors.EmblemInk(trim);
            EmblemParts.Standing(world, headboard, emblem, onTrim, new Vector3(0, 0.1f, 0.07f), 0.5f);
            EmblemParts.Standing(world, headboard, emblem, onTrim, new Vector3(0, 0.1f, -0.07f), 0.5f, yaw: 180f);
        }

        var holder = root.AddComponent<BedDamageableHolder>();
        holder._bedViewTransform = view.Transform;
        holder._damageableCollider = collider;
        holder._damageParticales = Parts.Particles(root, Color.White, count: 10, speed: 2.5f);
        holder._maxHealthCount = settings.MaxHealthCount;
        holder._breakBedSoundPlayer = Parts.Sound(world, root, "BreakSound", "bed_break");

        var bed = root.AddComponent<Bed>();
        bed._bedDamageableHolder = holder;
        return bed;
    }
}
