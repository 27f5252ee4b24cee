using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.UI;

public class HudTemplateTests
{
    // Window sizes the HUD must take clicks right at.
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 800, 600 }, { 1024, 700 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Before_the_start_no_hidden_panel_takes_a_click_anywhere(int width, int height)
    {
        var f = new HudFixture();
        f.Frames(1);
        var screen = new Vector2(width, height);
        var buttons = f.World.FindObjectsOfType<UiButton>();
        var start = f.Hud.StartGamePanel.StartGameButton;

        var hits = new HashSet<UiButton>();
        // Probes a grid 8 units apart, 160 by 90 points at 1280x720. A button narrower or lower
        // than 8 units could slip between the points.
        for (float x = 2; x < width; x += 8)
            for (float y = 2; y < height; y += 8)
                if (UiLayout.HitTest(buttons, new Vector2(x, y), screen) is { } hit) hits.Add(hit);

        // The start button and the consent notice's own buttons are up; every other panel is folded away.
        var consent = f.Hud.GDPRPanel.SceneObject;
        // Needed beside the next check, because Assert.All also passes on an empty set.
        Assert.Contains(start, hits);
        Assert.All(hits, hit => Assert.True(hit == start || IsUnder(hit, consent), hit.SceneObject.Name + " takes clicks while hidden"));
        Assert.Same(start, UiLayout.FindDefault(buttons, screen));
    }

    // Window sizes, each at the smallest and the largest interface size.
    public static TheoryData<int, int, float> Screens()
    {
        var cases = new TheoryData<int, int, float>();
        foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1080), (1024, 700) })
            foreach (float scale in new[] { UiScreen.MinScale, UiScreen.MaxScale }) cases.Add(w, h, scale);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_rect_of_every_panel_lies_inside_the_window_and_above_the_banner(int width, int height, float scale)
    {
        var f = new HudFixture();
        f.Frames(1);
        var screen = new Vector2(width, height);
        f.World.Ui.Scale = scale;
        f.World.Ui.BottomInset = HouseAdvertView.Layout(screen).Banner.Height;
        var free = new ScreenRect(0, 0, width, height - f.World.Ui.BottomInset + 0.01f);
        // Show every panel at full size, as each would be at its moment.
        foreach (var rect in f.World.FindObjectsOfType<UiRect>()) rect.Transform.LocalScale = Vector3.One;

        foreach (var rect in f.World.FindObjectsOfType<UiRect>())
        {
            var r = UiLayout.ComputeScreenRect(rect, screen)!.Value;
            // Full-screen dimming and the joystick's area are meant to cover all the window above the banner.
            if (r.Width >= width - 0.5f && r.Height >= free.Height - 0.5f) continue;
            Assert.True(free.Holds(r), $"{rect.SceneObject.Name} under {rect.SceneObject.Parent?.Name} at {r} leaves the {width}x{height} window or covers the banner");
        }
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_interface_size_scales_the_panels_until_the_window_cannot_hold_the_least_layout(int width, int height)
    {
        var f = new HudFixture();
        f.Frames(1);
        var screen = new Vector2(width, height);
        f.World.Ui.BottomInset = HouseAdvertView.Layout(screen).Banner.Height;
        var counter = FindRect(f.Hud.SceneObject, "CrystalCounter");
        float WidthAt(float scale)
        {
            f.World.Ui.Scale = scale;
            return UiLayout.ComputeScreenRect(counter, screen)!.Value.Width;
        }

        float normal = WidthAt(1f);
        Assert.Equal(normal * 0.75f, WidthAt(0.75f), 2);
        Assert.Equal(normal * 1.5f, WidthAt(1.5f), 2);
        // A window narrower than the least layout at that size gets as much as it holds, no more.
        var narrow = new Vector2(height * 0.9f, height);
        f.World.Ui.Scale = 1.5f;
        var canvas = f.Hud.SceneObject.GetComponent<UiCanvas>()!;
        Assert.Equal(narrow.X / HudLayout.MinimumSize.X, UiLayout.CanvasScale(canvas, narrow), 3);
    }

    /// <summary>The rect of the first object of that name below the HUD.</summary>
    private static UiRect FindRect(SceneObject hud, string name)
    {
        IEnumerable<SceneObject> Below(SceneObject o) => o.Transform.Children.Select(c => c.SceneObject).SelectMany(c => new[] { c }.Concat(Below(c)));
        return Below(hud).First(o => o.Name == name).GetComponent<UiRect>()!;
    }

    private static bool IsUnder(Component c, SceneObject root)
    {
        // Starts at the component's own object, so a button sitting on the root itself counts as
        // under it.
        for (var o = c.SceneObject; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }
}
