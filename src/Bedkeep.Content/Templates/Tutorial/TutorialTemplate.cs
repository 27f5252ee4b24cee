using System.Numerics;
using Bedkeep.Game.Shared;
using Bedkeep.Game.Tutorial;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>
/// The tutorial: its handler, the path arrow on the ground, and a screen layer with the hint line of the
/// current step, a tapping hand beside it and, while the first step runs, a hand showing how to steer.
/// </summary>
public static class TutorialTemplate
{
    public const string Path = AssetPath.Tutorial;
    public const float ArrowWidth = 1.3f;
    public const float ArrowSizeOffset = 1.4f;
    public const float ArrowScrollSpeed = 1.2f;
    public static readonly Color ArrowColor = new(1f, 0.78f, 0.1f, 1f);
    public static readonly Color HandColor = new(1f, 0.93f, 0.82f);
    /// <summary>Over the HUD, so a pointer on the hint line is seen above any panel.</summary>
    public const int SortOrder = 20;
    private static readonly Color HintBack = new(0.07f, 0.08f, 0.12f, 0.78f);

    /// <summary>Registers the tutorial and the marker it puts on things whose templates carry none.</summary>
    public static ObjectTemplate Register(TemplateRegistry templates)
    {
        // Must come before the tutorial's own registration, since the factory below captures the
        // returned template.
        var marker = AttackMarker.Register(templates);
        return templates.Register(Path, world => Build(world, marker));
    }

    public static SceneObject Build(World world, ObjectTemplate markerTemplate)
    {
        var root = world.CreateObject("Tutorial");
        var handler = root.AddComponent<TutorialHandler>();
        handler._markerTemplate = markerTemplate;
        handler._pathArrow = BuildArrow(world, root);
        handler._hintLine = BuildHintLayer(world, root);
        return root;
    }

    private static PathArrow BuildArrow(World world, SceneObject root)
    {
        var obj = world.CreateObject("PathArrow", root);
        var strip = obj.AddComponent<TexturedStrip>();
        strip.TextureName = "arrow";
        strip.Color = ArrowColor;
        strip.Width = ArrowWidth;
        // A starting length only in the sense that the strip is also handed to PathArrow below,
        // together with the size offset and scroll speed.
        strip.Length = 1f;
        var arrow = obj.AddComponent<PathArrow>();
        arrow._meshRenderer = strip;
        arrow._sizeOffset = ArrowSizeOffset;
        arrow._tilingChangeSpeed = ArrowScrollSpeed;
        return arrow;
    }

    private static TutorialHintLine BuildHintLayer(World world, SceneObject root)
    {
        var layer = world.CreateObject("TutorialCanvas", root);
        HudLayout.Canvas(layer, SortOrder);

        var panel = HudLayout.Place(world, "HintPanel", layer, HudLayout.HintRow).SceneObject;
        var back = panel.AddComponent<UiImage>();
        back.Color = HintBack;
        back.CornerRadius = 14;

        var textObject = world.CreateObject("HintText", panel);
        var textRect = textObject.AddComponent<UiRect>().SetAnchors(Vector2.Zero, Vector2.One);
        textRect.Pivot = new Vector2(1, 0.5f);
        textRect.Position = new Vector2(-12, 0);
        textRect.Size = new Vector2(-68, -6);
        var text = textObject.AddComponent<UiText>();
        text.FontSize = 20;
        text.Color = new Color(1f, 0.95f, 0.7f);

        var tapHand = Hand(world, panel, "ClickingHand", new Vector2(0f, 0.5f), new Vector2(30, 0), 34);
        tapHand.AddComponent<ClickingTutorialHand>();

        // How to steer: a pill of its own low on the screen, over the consent strip and the banner.
        var controls = HudLayout.Place(world, "ControlsHint", layer, HudLayout.ControlsHint).SceneObject;
        var pill = controls.AddComponent<UiImage>();
        pill.Color = HintBack;
        pill.CornerRadius = HudLayout.ControlsHintSize.Y / 2;
        var dragHand = Hand(world, controls, "DragHand", new Vector2(0f, 0.5f), new Vector2(22, -2), 24);
        dragHand.AddComponent<PingPongTutorialHand>();
        var labelObject = world.CreateObject("DragLabel", controls);
        var labelRect = labelObject.AddComponent<UiRect>().SetAnchors(Vector2.Zero, Vector2.One);
        labelRect.Pivot = new Vector2(1, 0.5f);
        labelRect.Position = new Vector2(-12, 0);
        labelRect.Size = new Vector2(-52, 0);
        var dragLabel = labelObject.AddComponent<UiText>();
        dragLabel.Value = ControlsHintLabel.TextFor(world.Ui.SteeringKeys);
        dragLabel.FontSize = 18;
        labelObject.AddComponent<ControlsHintLabel>()._label = dragLabel;

        var line = layer.AddComponent<TutorialHintLine>();
        line._text = text;
        line._panel = panel;
        line._dragHand = controls;
        return line;
    }

    /// <summary>A round hand icon: a palm with a pointing finger above it.</summary>
    private static SceneObject Hand(World world, SceneObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var hand = world.CreateObject(name, parent);
        var rect = hand.AddComponent<UiRect>();
        // Both anchors are the same point, so the hand keeps its fixed size whatever the size of
        // its parent.
        rect.SetAnchors(anchor, anchor);
        rect.Position = position;
        rect.Size = new Vector2(size, size);
        var palm = hand.AddComponent<UiImage>();
        palm.Color = HandColor;
        palm.Sprite = "circle";

        var finger = world.CreateObject("Finger", hand);
        var fingerRect = finger.AddComponent<UiRect>();
        fingerRect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        fingerRect.Pivot = new Vector2(0.5f, 0f);
        // The finger stands on its bottom edge, sunk into the palm by a fifth of the hand's size
        // so no gap shows. For size 70 its base is 14 below the palm's top and it is 38.5 long, so
        // 24.5 sticks out.
        fingerRect.Position = new Vector2(0, -size * 0.2f);
        fingerRect.Size = new Vector2(size * 0.3f, size * 0.55f);
        var fingerImage = finger.AddComponent<UiImage>();
        fingerImage.Color = HandColor;
        // Half of the finger's width (10.5 of 21 for size 70), which makes its ends fully round;
        // change the two factors together.
        fingerImage.CornerRadius = size * 0.15f;
        return hand;
    }
}
