using System.Numerics;
using Bedkeep.Game.Tutorial;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>
/// The marker the tutorial switches on over something to hit: a red arrow head pointing down, bobbing and
/// turning above the object. Templates of bots, crossbows and resource nodes put one on.
/// </summary>
public static class AttackMarker
{
    public static readonly Color MarkerColor = new(0.95f, 0.18f, 0.12f);

    public const string Path = "Tutorial/AttackMarker";

    /// <summary>A marker standing on its own, for things whose templates only say where one goes.</summary>
    public static ObjectTemplate Register(TemplateRegistry templates) =>
        templates.Register(Path, world => Build(world, null, 0f).SceneObject);

    public static AttackArrowTarget Build(World world, SceneObject? parent, float height)
    {
        var holder = world.CreateObject("AttackArrowTarget", new Vector3(0, height, 0), parent);
        var view = world.CreateObject("MarkerView", holder);
        var head = Parts.Shape(world, view, "Head", ShapeKind.Cone, MarkerColor, new Vector3(0, 0.3f, 0), new Vector3(0.7f, 0.6f, 0.7f));
        head.Transform.LocalRotation = MathUtil.Euler(180f, 0f, 0f);
        head.GetComponent<Shape>()!.CastsShadow = false;
        var shaft = Parts.Shape(world, view, "Shaft", ShapeKind.Box, MarkerColor, new Vector3(0, 0.85f, 0), new Vector3(0.25f, 0.5f, 0.25f));
        shaft.GetComponent<Shape>()!.CastsShadow = false;
        view.AddComponent<MarkerBob>();
        var marker = holder.AddComponent<AttackArrowTarget>();
        marker._viewHolder = view.Transform;
        return marker;
    }
}
