/*
 * Builds the loose resource pieces and the pickup icons, and makes them available to the object
 * pool. Register creates a template for each piece and icon, then lists that template in the
 * pool's config under its bare name. BuildPiece and BuildIcon do the assembly when a template is
 * run, copying the timing settings into the component that moves the object. Names come from
 * ResourcePoolNames, so template, pool entry and root object agree.
 */
using System.Numerics;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>How a resource piece moves: throw strength, flight time to a collector and the delay of a dropped piece.</summary>
public sealed record PieceSettings
{
    public float ThrowForce { get; init; } = 3f;
    public float PickUpTime { get; init; } = 0.25f;
    public float TimeToSetAvailable { get; init; } = 1f;
}

/// <summary>How a pickup icon pops in, rises and pops out.</summary>
public sealed record PickupIconSettings
{
    public float ToggleTime { get; init; } = 0.15f;
    public float HeightToMoveUp { get; init; } = 0.8f;
    public float TimeToMoveUp { get; init; } = 0.6f;
}

/// <summary>
/// The pooled resource pieces "Crystal" and "Gold" and their pickup icons "CrystalUI" and "GoldUI", under
/// "Pool/...". The icons are the program's own pictures, named "crystal" and "gold".
/// </summary>
public static class PieceTemplates
{
    public const string PathPrefix = "Pool/";
    public const string CrystalSprite = "crystal";
    public const string GoldSprite = "gold";

    /// <summary>
    /// Must give the same answer as the icon pictures are named; the trader's board uses it for its
    /// price icon too.
    /// </summary>
    public static string SpriteOf(ResourceType type) => type == ResourceType.Gold ? GoldSprite : CrystalSprite;

    /// <summary>Registers the two pieces and the two icons and lists them in the pool's config.</summary>
    public static void Register(TemplateRegistry templates, PoolConfig poolConfig, PieceSettings? pieces = null, PickupIconSettings? icons = null)
    {
        var pieceSettings = pieces ?? new PieceSettings();
        var iconSettings = icons ?? new PickupIconSettings();
        // The loop variable is new in each pass, so every builder below keeps its own type
        // although it runs after the loop has ended.
        foreach (var type in new[] { ResourceType.Crystal, ResourceType.Gold })
        {
            string pieceName = ResourcePoolNames.Piece(type);
            var piece = templates.Register(PathPrefix + pieceName, world => BuildPiece(world, type, pieceSettings).SceneObject);
            // The pool entry carries the bare name while the template path has the prefix:
            // "Crystal" here, "Pool/Crystal" there. Each call of Register adds these entries
            // again, so use it once per config.
            poolConfig.PoolableObjects.Add(new PoolableTemplate(pieceName, piece));
            string iconName = ResourcePoolNames.Icon(type);
            var icon = templates.Register(PathPrefix + iconName, world => BuildIcon(world, type, iconSettings).SceneObject);
            poolConfig.PoolableObjects.Add(new PoolableTemplate(iconName, icon));
        }
    }

    /// <summary>
    /// Makes a physical body with two spheres on the root, and keeps the view and the ground ring
    /// as separate children so that the piece component can handle each by itself.
    /// </summary>
    public static PoolableResource BuildPiece(World world, ResourceType type, PieceSettings settings)
    {
        var root = world.CreateObject(ResourcePoolNames.Piece(type));
        var body = root.AddComponent<RigidBody>();
        body.Bounciness = 0.35f;
        body.Friction = 5f;
        var solid = root.AddComponent<SphereCollider>();
        solid.Radius = 0.15f;
        // Wider than the solid sphere, 0.35 against 0.15, so a collector is noticed before it
        // touches the piece. Both are SphereColliders, so swapping them in the assignments below
        // would still compile.
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.35f;

        var color = NodeTemplate.ColorOf(type);
        var view = world.CreateObject("View", root);
        if (type == ResourceType.Gold)
        {
            Parts.Shape(world, view, "Nugget", ShapeKind.Sphere, color, Vector3.Zero, new Vector3(0.36f, 0.28f, 0.36f));
        }
        else
        {
            var gem = Parts.Shape(world, view, "Gem", ShapeKind.Box, color, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f));
            gem.Transform.LocalRotation = MathUtil.Euler(45f, 0f, 45f);
        }

        var area = world.CreateObject("Area", root);
        // A flat disc whose underside is at -0.13, just above the solid sphere's lowest point at
        // -0.15, so it clears the floor when an upright piece rests on it.
        var ring = Parts.Shape(world, area, "Ring", ShapeKind.Cylinder, color with { A = 0.35f }, new Vector3(0, -0.12f, 0), new Vector3(0.6f, 0.02f, 0.6f));
        ring.GetComponent<Shape>()!.CastsShadow = false;

        var piece = root.AddComponent<PoolableResource>();
        piece._resourceType = type;
        piece._triggerCollider = trigger;
        piece._collisionCollider = solid;
        piece._resourceViewTransform = view.Transform;
        piece._rigidbody = body;
        piece._areaParticlesTransform = area.Transform;
        piece._throwForce = settings.ThrowForce;
        piece._pickUpTime = settings.PickUpTime;
        piece._timeToSetAvailable = settings.TimeToSetAvailable;
        return piece;
    }

    /// <summary>
    /// The picture sits on a child holder, and the component receives that holder, so the view can
    /// be animated without touching the canvas root. PixelsPerUnit is left at the platform's
    /// default, unlike on the economy's cards.
    /// </summary>
    public static ResourceUI BuildIcon(World world, ResourceType type, PickupIconSettings settings)
    {
        var root = world.CreateObject(ResourcePoolNames.Icon(type));
        var canvas = root.AddComponent<UiCanvas>();
        canvas.Space = CanvasSpace.World;
        canvas.ReferenceSize = new Vector2(60, 60);
        var holder = world.CreateObject("Holder", root);
        holder.AddComponent<UiRect>().Size = new Vector2(40, 40);
        var image = holder.AddComponent<UiImage>();
        image.Sprite = SpriteOf(type);

        var icon = root.AddComponent<ResourceUI>();
        icon._resourceType = type;
        icon._viewHolder = holder.Transform;
        icon._resourceImage = image;
        icon._toggleTime = settings.ToggleTime;
        icon._heightToMoveUp = settings.HeightToMoveUp;
        icon._timeToMoveUp = settings.TimeToMoveUp;
        return icon;
    }
}
