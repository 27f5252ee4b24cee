/*
 * Builds a wall whose levels all exist from the start as children of one root. Register stores a
 * factory under the wall's path; when it runs, Build makes the root, its controller and one
 * territory checker, then calls BuildLevel once per entry in the settings. BuildLevel gives the
 * level its own colliders, health, bar and components, and takes its three looks from Looks, which
 * adds team banners through Banners. The levels share the territory checker, so it has to exist
 * before the first of them is built.
 */
using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>One upgrade level of a wall.</summary>
public sealed record WallLevelSettings
{
    public float Health { get; init; } = 100f;
    public float RegeneratePerSecond { get; init; } = 5f;
    public float DelayToRegenerate { get; init; } = 4f;
    public float DelayToRecoveryAfterDie { get; init; } = 3f;
    public float AnimationTime { get; init; } = 0.3f;
    public float ShakeForce { get; init; } = 0.15f;
    /// <summary>How tall this level stands; by default each level a little taller than the one before.</summary>
    public float? Height { get; init; }
}

/// <summary>How a wall is made: colour, footprint and its levels (index = level).</summary>
public sealed record WallSettings
{
    public Color TeamColor { get; init; } = TeamColors.Neutral;
    /// <summary>The team's emblem on the wall's banners; none for a wall of no team.</summary>
    public TeamEmblem? Emblem { get; init; }
    /// <summary>Length along the wall's own X axis.</summary>
    public float Length { get; init; } = 8f;
    public float Thickness { get; init; } = 0.6f;
    /// <summary>How far the wall's ground reaches beyond its footprint on every side.</summary>
    public float TerritoryMargin { get; init; } = 1f;
    /// <summary>
    /// The position in this list decides a level's default height, its stone tint and its place
    /// among the controller's views, so reordering the entries changes the wall's progression.
    /// </summary>
    public IReadOnlyList<WallLevelSettings> Levels { get; init; } = DefaultLevels;

    /// <summary>
    /// Values an entry leaves out keep the record's defaults: the first level regenerates 5 per
    /// second, and all four share the same delays, animation time and shake.
    /// </summary>
    public static readonly IReadOnlyList<WallLevelSettings> DefaultLevels = new[]
    {
        new WallLevelSettings { Health = 100f },
        new WallLevelSettings { Health = 160f, RegeneratePerSecond = 7f },
        new WallLevelSettings { Health = 240f, RegeneratePerSecond = 9f },
        new WallLevelSettings { Health = 330f, RegeneratePerSecond = 12f },
    };
}

/// <summary>
/// A wall: one complete wall per level, each with three looks, a detection box, a solid body and a
/// navigation obstacle; the wall's ground is a trigger box a little larger than the footprint.
/// </summary>
public static class WallTemplate
{
    public const string Path = "Combat/Wall";

    /// <summary>
    /// The defaults are filled in when the factory runs, so a null here gives every built wall a
    /// fresh settings record.
    /// </summary>
    public static ObjectTemplate Register(TemplateRegistry templates, WallSettings? settings = null) =>
        templates.Register(Path, world => Build(world, settings ?? new WallSettings()).SceneObject);

    public static WallController Build(World world, WallSettings settings, SceneObject? parent = null)
    {
        var root = world.CreateObject("Wall", parent);
        var controller = root.AddComponent<WallController>();
        controller._upgradeParticles = Parts.Particles(root, Color.Yellow, count: 24, speed: 4f, lifetime: 0.8f);

        // The margin counts on both sides, hence the doubling: a default wall of 8 by 0.6 gets
        // ground of 10 by 2.6. The box is 2 high and centred at 1, so it stands on the wall's
        // base.
        float m = settings.TerritoryMargin * 2f;
        var territory = Parts.TriggerBox(world, root, "Territory", new Vector3(0, 1f, 0), new Vector3(settings.Length + m, 2f, settings.Thickness + m));
        var checker = root.AddComponent<CharactersEnterChecker>();
        checker._triggerObserver = territory;
        controller._charactersEnterChecker = checker;

        // Views are added in level order, which keeps the index in the controller's list equal to
        // the level. An empty list leaves the wall with its root and territory but no views.
        for (int i = 0; i < settings.Levels.Count; i++)
            controller._wallViews.Add(BuildLevel(world, root, settings, i, checker));
        return controller;
    }

    private static WallView BuildLevel(World world, SceneObject root, WallSettings settings, int level, CharactersEnterChecker checker)
    {
        var values = settings.Levels[level];
        var obj = world.CreateObject("Level" + (level + 1), root);
        // The whole sum is the fallback, since ?? binds more loosely than +. Without a set height,
        // levels 0 to 3 stand 1.4, 1.75, 2.1 and 2.45 tall.
        float height = values.Height ?? 1.4f + 0.35f * level;
        var footprint = new Vector3(settings.Length, height, settings.Thickness);

        var detection = obj.AddComponent<BoxCollider>();
        detection.IsTrigger = true;
        // The trigger sticks out 0.1 past each end and 0.15 past each face of the solid body, so a
        // collider stopped by the body can still overlap it.
        detection.Size = footprint + new Vector3(0.2f, 0f, 0.3f);
        detection.Center = new Vector3(0, height * 0.5f, 0);

        var health = obj.AddComponent<Health>();
        // Current and maximum start equal, so each level begins at full health.
        health._current = values.Health;
        health._max = values.Health;

        // The solid body sits on its own child so a range overlapping both boxes reports the wall once.
        var body = world.CreateObject("Body", obj);
        var solid = body.AddComponent<BoxCollider>();
        solid.Size = footprint;
        solid.Center = detection.Center;
        var obstacle = obj.AddComponent<NavObstacle>();
        // The obstacle reaches 0.2 beyond the footprint on each side, further than the detection
        // box, which keeps navigation paths a little away from the stone.
        obstacle.Size = footprint + new Vector3(0.4f, 0f, 0.4f);
        obstacle.Center = detection.Center;

        var wallHolder = world.CreateObject("Holder", obj);
        var (whole, partial, minimal) = Looks(world, wallHolder, settings, footprint, level);

        var holder = obj.AddComponent<WallDamageableHolder>();
        holder._wallHolder = wallHolder.Transform;
        holder._animationTime = values.AnimationTime;
        holder._health = health;
        holder._damageParticles = Parts.Particles(obj, TeamColors.Dark(settings.TeamColor), count: 8, speed: 2.5f);
        holder._recoveryParticles = Parts.Particles(obj, Color.White, count: 20, speed: 3f, lifetime: 0.8f);
        holder._damageableCollider = detection;
        holder._wallCollisionCollider = solid;
        holder._navMeshObstacle = obstacle;
        holder._wallWholeViewTransform = whole;
        holder._wallPartialViewTransform = partial;
        holder._wallMinimalViewTransform = minimal;
        holder._shakeForce = values.ShakeForce;

        var regenerator = obj.AddComponent<WallRegenerator>();
        regenerator._regenerateHealthCountPerSecond = values.RegeneratePerSecond;
        regenerator._wallDamageableHolder = holder;
        // This is the one checker on the wall's root, so every level's regenerator watches the
        // same ground, whereas the health and holder are the level's own.
        regenerator._charactersEnterChecker = checker;
        regenerator._health = health;
        regenerator._delayToStartRegenerateTookDamage = values.DelayToRegenerate;
        regenerator._delayToRecoveryWallAfterDie = values.DelayToRecoveryAfterDie;

        var healthView = obj.AddComponent<HealthView>();
        // Merlons end 0.3 above the wall's height, so an offset of 0.6 puts the bar over them at
        // any level.
        var (barHolder, fill) = Parts.WorldBar(world, obj, "HealthBar", height + 0.6f, Color.Green);
        healthView._health = health;
        healthView._healthViewHolder = barHolder;
        healthView._progressImage = fill;

        var view = obj.AddComponent<WallView>();
        view._wallDamageableHolder = holder;
        return view;
    }

    /// <summary>Whole: a full run of stone with battlements; partial: gaps and a lower top; minimal: rubble.</summary>
    private static (Transform Whole, Transform Partial, Transform Minimal) Looks(World world, SceneObject holder, WallSettings settings, Vector3 footprint, int level)
    {
        // The team's share of the stone colour grows with the level: 0.25 at level 0, 0.55 at
        // level 3.
        var stone = Color.Lerp(new Color(0.72f, 0.7f, 0.66f), settings.TeamColor, 0.25f + 0.1f * level);
        var trim = TeamColors.Dark(settings.TeamColor);
        float h = footprint.Y;

        var whole = world.CreateObject("Whole", holder);
        Parts.Shape(world, whole, "Stone", ShapeKind.Box, stone, new Vector3(0, h * 0.5f, 0), footprint);
        // The height is capped at 1.1, but a low wall limits it further: at 1.4 tall the banner is
        // 1.05. Centred at 0.55 of the height, it ends below the wall's top.
        Banners(world, whole, settings, new Vector3(0, h * 0.55f, 0), footprint.Z, MathF.Min(1.1f, h * 0.75f));
        // The cast rounds down, so a length of 8 gives 6 merlons; short walls still get two.
        int merlons = Math.Max(2, (int)(footprint.X / 1.2f));
        for (int i = 0; i < merlons; i++)
        {
            // Each merlon sits in the middle of an equal slot. With 6 on a length of 8 the slots
            // are 1.33 wide and the centres run from -3.33 to 3.33.
            float x = -footprint.X * 0.5f + (i + 0.5f) * footprint.X / merlons;
            Parts.Shape(world, whole, "Merlon" + i, ShapeKind.Box, trim, new Vector3(x, h + 0.15f, 0), new Vector3(0.5f, 0.3f, footprint.Z));
        }

        var partial = world.CreateObject("Partial", holder);
        // Three pieces, each a third of the length, stand at 0.8, 0.5 and 0.7 of the full height.
        // Each centre is half its piece's height, so all rest on the ground.
        float third = footprint.X / 3f;
        Parts.Shape(world, partial, "Left", ShapeKind.Box, stone, new Vector3(-third, h * 0.4f, 0), new Vector3(third, h * 0.8f, footprint.Z));
        // The banner hangs on the left piece, the tallest; its top reaches at most 0.72 of the
        // height, under that piece's 0.8.
        Banners(world, partial, settings, new Vector3(-third, h * 0.42f, 0), footprint.Z, MathF.Min(0.9f, h * 0.6f));
        Parts.Shape(world, partial, "Middle", ShapeKind.Box, stone, new Vector3(0, h * 0.25f, 0), new Vector3(third, h * 0.5f, footprint.Z));
        Parts.Shape(world, partial, "Right", ShapeKind.Box, stone, new Vector3(third, h * 0.35f, 0), new Vector3(third, h * 0.7f, footprint.Z));

        var minimal = world.CreateObject("Minimal", holder);
        for (int i = 0; i < 5; i++)
        {
            // Five pieces spread evenly: on a length of 8 they lie at -3.2, -1.6, 0, 1.6 and 3.2,
            // each 1.2 wide, leaving gaps of 0.4.
            float x = -footprint.X * 0.4f + i * footprint.X * 0.2f;
            Parts.Shape(world, minimal, "Rubble" + i, ShapeKind.Box, Color.Lerp(stone, Color.Black, 0.2f),
                new Vector3(x, 0.2f, (i % 2 == 0 ? 0.1f : -0.1f)), new Vector3(footprint.X * 0.15f, 0.4f + 0.1f * (i % 3), footprint.Z));
        }
        return (whole.Transform, partial.Transform, minimal.Transform);
    }

    /// <summary>A banner in the team's colour with its emblem on each face of the wall, hanging from <paramref name="at"/>.</summary>
    private static void Banners(World world, SceneObject look, WallSettings settings, Vector3 at, float thickness, float height)
    {
        // A wall without an emblem gets no banners at all, not plain ones.
        if (settings.Emblem is not { } emblem) return;
        var ink = TeamColors.EmblemInk(settings.TeamColor);
        float width = height * 0.72f;
        foreach (float side in new[] { 1f, -1f })
        {
            // The position given is the banner's centre. Half its 0.04 depth equals the 0.02
            // offset, so its back lies flush with the wall's face.
            var banner = Parts.Shape(world, look, side > 0 ? "OuterBanner" : "InnerBanner", ShapeKind.Box, settings.TeamColor,
                at + new Vector3(0, 0, side * (thickness / 2 + 0.02f)), new Vector3(width, height, 0.04f));
            banner.GetComponent<Shape>()!.CastsShadow = false;
            // The emblem sits 0.01 in front of the banner's surface, and on the negative Z side it
            // is turned by 180 degrees to face away from the wall.
            EmblemParts.Standing(world, banner, emblem, ink, new Vector3(0, height * 0.06f, side * 0.03f), width * 0.62f, yaw: side > 0 ? 0f : 180f);
        }
    }
}
