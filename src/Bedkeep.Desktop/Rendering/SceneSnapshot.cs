using Bedkeep.Platform;

namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// What the renderer and the input mapping need from the world this frame, gathered in one walk over the live
/// objects in hierarchy order. The lists are reused from frame to frame, so collecting allocates nothing.
/// </summary>
internal sealed class SceneSnapshot
{
    public List<Shape> Shapes { get; } = new(256);
    public List<TexturedStrip> Strips { get; } = new(4);
    public List<ParticleEffect> Particles { get; } = new(32);
    /// <summary>Screen canvases, lowest sort order first (hierarchy order among equals).</summary>
    public List<UiCanvas> ScreenCanvases { get; } = new(8);
    public List<UiCanvas> WorldCanvases { get; } = new(32);
    public List<UiButton> Buttons { get; } = new(32);
    /// <summary>The HUD panels' areas and the boxes in the world that world labels keep clear of.</summary>
    public List<UiPanelArea> PanelAreas { get; } = new(32);
    public List<UiKeepClear> KeepClear { get; } = new(2);
    public List<JoystickWidget> Joysticks { get; } = new(2);
    public DirectionalLight? Light { get; private set; }
    public Camera? Camera { get; private set; }

    public void Collect(World world)
    {
        Shapes.Clear();
        Strips.Clear();
        Particles.Clear();
        ScreenCanvases.Clear();
        WorldCanvases.Clear();
        Buttons.Clear();
        PanelAreas.Clear();
        KeepClear.Clear();
        Joysticks.Clear();
        Light = null;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        SortByOrder(ScreenCanvases);
        Camera = world.MainCamera;
    }

    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case Shape shape: Shapes.Add(shape); break;
                case TexturedStrip strip: Strips.Add(strip); break;
                case ParticleEffect effect: Particles.Add(effect); break;
                case UiCanvas canvas: (canvas.Space == CanvasSpace.Screen ? ScreenCanvases : WorldCanvases).Add(canvas); break;
                case UiButton button: Buttons.Add(button); break;
                case UiPanelArea area: PanelAreas.Add(area); break;
                case UiKeepClear keepClear: KeepClear.Add(keepClear); break;
                case JoystickWidget joystick: Joysticks.Add(joystick); break;
                case DirectionalLight light: Light ??= light; break;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject);
    }

    /// <summary>A stable insertion sort: canvases are few, and List.Sort is neither stable nor free of allocation with a comparison.</summary>
    private static void SortByOrder(List<UiCanvas> canvases)
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > item.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }
}
