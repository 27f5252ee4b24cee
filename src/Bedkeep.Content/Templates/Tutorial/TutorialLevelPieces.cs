using System.Numerics;
using Bedkeep.Content.Levels;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Tutorial;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The tutorial's own piece of a level: the volume in the middle of the map that notices the hero.</summary>
public static class TutorialLevelPieces
{
    public static readonly Color CentreColor = new(1f, 0.86f, 0.25f, 0.35f);

    public static void Register(LevelPieces pieces) =>
        pieces.Register<BoxLayout>(LevelPieceNames.CentreVolume, context => BuildCentreVolume(context.World, context.Piece));

    public static SceneObject BuildCentreVolume(World world, BoxLayout box)
    {
        var root = world.CreateObject("CentreVolume");
        var volume = Parts.TriggerBox(world, root, "Volume", new Vector3(0, box.Size.Y * 0.5f, 0), box.Size);
        // A faint disc on the ground shows the spot the arrow leads to.
        var disc = Parts.Shape(world, root, "Spot", ShapeKind.Cylinder, CentreColor, new Vector3(0, 0.02f, 0),
            new Vector3(MathF.Min(box.Size.X, box.Size.Z), 0.02f, MathF.Min(box.Size.X, box.Size.Z)));
        disc.GetComponent<Shape>()!.CastsShadow = false;
        var checker = root.AddComponent<HeroCenterPositionChecker>();
        checker._triggerObserver = volume;
        return root;
    }
}
