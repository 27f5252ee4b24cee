using System.Numerics;
using Bedkeep.Desktop.Input;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Platform;
using Raylib_cs;
using EngineColor = Bedkeep.Platform.Color;

namespace Bedkeep.Desktop.Ui;

/// <summary>
/// Draws the UI model: world canvases sized in the scene (pieces flying up) as flat cards facing the camera, far
/// ones first, then the bars and labels that keep a size on screen where <see cref="WorldLabelLayout"/> put them;
/// then screen canvases by sort order, each tree in hierarchy order so children cover parents; then the
/// floating joystick while a drag holds it.
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>World labels closer than this to the eye are skipped: they would fill the window.</summary>
    private const float MinLabelDepth = 0.5f;
    private static readonly Raylib_cs.Color LeaderColor = new(250, 250, 250, 200);
    private static readonly Raylib_cs.Color LeaderShade = new(10, 12, 18, 150);

    private readonly UiPainter _painter;
    /// <summary>
    /// Scratch list for DrawWorldCanvases, cleared at its start and kept between frames to avoid
    /// allocating.
    /// </summary>
    private readonly List<(UiCanvas Canvas, float Depth)> _worldOrder = new(32);

    public UiRenderer(UiPainter painter) => _painter = painter;

    /// <summary>Draws the camera views of the UI; without it they show nothing.</summary>
    public CameraInsets? Insets { get; set; }

    /// <summary>Where this frame's bars and labels go.</summary>
    public WorldLabelLayout Labels { get; } = new();

    public void DrawWorldCanvases(SceneSnapshot scene, in ViewInfo view, UiScreen ui)
    {
        if (!view.IsValid || scene.WorldCanvases.Count == 0) return;
        _worldOrder.Clear();
        foreach (var canvas in scene.WorldCanvases)
        {
            if (canvas.Fit != WorldCanvasFit.InScene) continue;
            float depth = view.Depth(canvas.Transform.Position);
            if (depth > MathF.Max(view.Near, MinLabelDepth)) _worldOrder.Add((canvas, depth));
        }
        for (int i = 1; i < _worldOrder.Count; i++)
        {
            var item = _worldOrder[i];
            int j = i - 1;
            while (j >= 0 && _worldOrder[j].Depth < item.Depth) { _worldOrder[j + 1] = _worldOrder[j]; j--; }
            _worldOrder[j + 1] = item;
        }
        foreach (var (canvas, depth) in _worldOrder)
        {
            var size = canvas.ReferenceSize;
            float scale = view.PixelsPerUnit(depth) / MathF.Max(1e-3f, canvas.PixelsPerUnit) * canvas.Transform.LossyScale.Y;
            var centre = view.ToScreen(canvas.Transform.Position);
            var half = size * (scale / 2);
            if (centre.X + half.X < 0 || centre.Y + half.Y < 0 || centre.X - half.X > view.Screen.X || centre.Y - half.Y > view.Screen.Y) continue;
            var mapping = new CanvasMapping(scale, centre - half);
            DrawTree(canvas.SceneObject, canvas, new ScreenRect(0, 0, size.X, size.Y), mapping, shadowText: true);
        }

        Labels.Compute(scene, view, ui);
        var pinned = Labels.Pinned;
        for (int i = 0; i < pinned.Count; i++) DrawPlaced(pinned[i]);
        var labels = Labels.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            if (labels[i].Lined) DrawLeader(labels[i]);
            DrawPlaced(labels[i]);
        }
    }

    private void DrawPlaced(in LabelPlacement placed)
    {
        var size = placed.Canvas.ReferenceSize;
        var mapping = new CanvasMapping(placed.Scale, new Vector2(placed.Rect.X, placed.Rect.Y));
        DrawTree(placed.Canvas.SceneObject, placed.Canvas, new ScreenRect(0, 0, size.X, size.Y), mapping, shadowText: true);
    }

    /// <summary>A thin line from a moved label to the point it belongs to, ending in a dot there.</summary>
    private static void DrawLeader(in LabelPlacement label)
    {
        var end = WorldLabelLayout.NearestOn(label.Rect, label.Anchor);
        float width = MathF.Max(1.5f, 2f * label.Scale);
        Raylib.DrawLineEx(label.Anchor, end, width + 2f, LeaderShade);
        Raylib.DrawLineEx(label.Anchor, end, width, LeaderColor);
        Raylib.DrawCircleV(label.Anchor, width * 1.8f, LeaderShade);
        Raylib.DrawCircleV(label.Anchor, width * 1.2f, LeaderColor);
    }

    public void DrawScreenCanvases(SceneSnapshot scene, Vector2 screen)
    {
        Insets?.ForgetDestroyed();
        foreach (var canvas in scene.ScreenCanvases)
        {
            float k = UiLayout.CanvasScale(canvas, screen);
            if (k <= 0) continue;
            DrawTree(canvas.SceneObject, canvas, UiLayout.CanvasArea(canvas, screen), new CanvasMapping(k, Vector2.Zero), shadowText: true);
        }
    }

    public static void DrawJoysticks(SceneSnapshot scene, SteeringSource source)
    {
        // The stick is feedback for pointer steering, so nothing is drawn for another source.
        if (source != SteeringSource.Pointer) return;
        foreach (var joystick in scene.Joysticks)
        {
            if (!joystick.IsHeld) continue;
            float r = joystick.Radius;
            Raylib.DrawCircleV(joystick.Origin, r, new Raylib_cs.Color(255, 255, 255, 46));
            Raylib.DrawRing(joystick.Origin, r - 3, r, 0, 360, 64, new Raylib_cs.Color(255, 255, 255, 130));
            Raylib.DrawCircleV(joystick.Origin + joystick.HandleOffset, r * 0.42f, new Raylib_cs.Color(255, 255, 255, 170));
        }
    }

    private void DrawTree(SceneObject obj, UiCanvas canvas, in ScreenRect area, in CanvasMapping mapping, bool shadowText)
    {
        if (!obj.ActiveSelf) return;
        bool isRoot = obj == canvas.SceneObject;
        // A canvas inside another is drawn on its own, in its own order.
        if (!isRoot && obj.GetComponent<UiCanvas>() != null) return;

        var rect = obj.GetComponent<UiRect>();
        if (rect != null && rect.Enabled)
        {
            var r = mapping.Map(UiLayout.ComputeCanvasRect(rect, canvas, area, out float contentScale));
            var tint = ButtonTint(obj.GetComponent<UiButton>());
            float unit = mapping.Scale * contentScale;
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UiImage { Enabled: true } image) _painter.Image(image, r, tint, unit);
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UiCameraView { Enabled: true } view) Insets?.Draw(view, r);
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UiText { Enabled: true } text) _painter.Text(text, r, unit, shadowText);
            if (obj.GetComponent<UiButton>() is { IsFocused: true, Enabled: true })
                UiPainter.FocusRing(r, 12f * unit, MathF.Max(2f, 3f * unit));
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i].SceneObject, canvas, area, mapping, shadowText);
    }

    /// <summary>
    /// The first matching state wins: not interactable, then pressed, hovered, normal. A missing or
    /// disabled button leaves its pieces untinted.
    /// </summary>
    private static EngineColor ButtonTint(UiButton? button)
    {
        if (button == null || !button.Enabled) return EngineColor.White;
        if (!button.Interactable) return button.DisabledColor;
        if (button.IsPressed) return button.PressedColor;
        return button.IsHovered ? button.HoverColor : button.NormalColor;
    }
}
