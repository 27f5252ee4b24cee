/*
 * Checks the geometry of the HUD from HudFixture at three window sizes: which buttons take clicks
 * before the game starts, whether rects stay inside the window, and whether panels shown together
 * overlap. Each test builds its own world, ticks it once and passes the window size to UiLayout as
 * an argument, so the world itself knows nothing of that size. The click test keeps the scales the
 * template gives, while the two layout tests set every rect's scale to one so that folded panels
 * are measured at full size.
 */
using System.Numerics;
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

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_rect_of_every_panel_lies_inside_the_window_and_above_the_banner_strip(int width, int height)
    {
        var f = new HudFixture();
        f.Frames(1);
        var screen = new Vector2(width, height);
        // The strip is 96 units high at a height of 720 and scales with the window: at 600 it is
        // 80 high, so its top lies at 520.
        float bannerTop = height - 96f * height / 720f;
        // Show every panel at full size, as each would be at its moment.
        foreach (var rect in f.World.FindObjectsOfType<UiRect>()) rect.Transform.LocalScale = Vector3.One;

        foreach (var rect in f.World.FindObjectsOfType<UiRect>())
        {
            var r = UiLayout.ComputeScreenRect(rect, screen)!.Value;
            // Full-screen dimming and the joystick's area are meant to cover the window.
            if (r.Width >= width - 0.5f && r.Height >= height - 0.5f) continue;
            // Y grows downwards, so Y + Height is the bottom edge and must not pass the top of the
            // strip.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= bannerTop,
                $"{rect.SceneObject.Name} under {rect.SceneObject.Parent?.Name} at {r} leaves the {width}x{height} window or covers the banner strip");
        }
    }

    // Panels that can be up at the same moment, by the rect that bounds each on screen.
    public static TheoryData<int, int, string[]> TogetherCases()
    {
        var cases = new TheoryData<int, int, string[]>();
        string[][] groups =
        {
            new[] { "CrystalCounter", "GoldCounter", "KillBoardPanel/PanelHolder", "WarningPanel/PanelHolder", "RecoverPanel/PanelHolder" },
            new[] { "CrystalCounter", "GoldCounter", "KillBoardPanel/PanelHolder", "WarningPanel/PanelHolder", "WinPanel/PanelHolder" },
            new[] { "CrystalCounter", "GoldCounter", "KillBoardPanel/PanelHolder", "WarningPanel/PanelHolder", "DefeatPanel/PanelHolder" },
            new[] { "CrystalCounter", "GoldCounter", "StartGamePanel/PanelHolder/Background/Title", "TimerText", "StartGameButton", "GDPRPanel/PanelHolder" },
        };
        // Three sizes times four groups give twelve cases, each laid out in a fresh world.
        foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1024, 700) })
            foreach (var group in groups) cases.Add(w, h, group);
        return cases;
    }

    [Theory]
    [MemberData(nameof(TogetherCases))]
    public void Panels_up_at_the_same_moment_do_not_overlap(int width, int height, string[] paths)
    {
        var f = new HudFixture();
        f.Frames(1);
        foreach (var rect in f.World.FindObjectsOfType<UiRect>()) rect.Transform.LocalScale = Vector3.One;
        var screen = new Vector2(width, height);
        var rects = paths.Select(p => (Path: p, Rect: UiLayout.ComputeScreenRect(Find(f.Hud.SceneObject, p), screen)!.Value)).ToArray();

        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
            {
                var (a, b) = (rects[i].Rect, rects[j].Rect);
                // Two rects overlap only if their spans cross on both axes. The comparisons are
                // strict, so a rect ending at 100 and one starting at 100 may touch.
                bool overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, $"{rects[i].Path} {a} overlaps {rects[j].Path} {b} at {width}x{height}");
            }
    }

    /// <summary>The rect at a path of names below the HUD; a single name is looked for anywhere below it.</summary>
    private static UiRect Find(SceneObject hud, string path)
    {
        // The first name is searched depth first through the whole tree and the first match wins;
        // each later name must be a direct child. "PanelHolder" occurs under several panels, so it
        // needs its panel's name in front. A name that isn't found makes First throw.
        var names = path.Split('/');
        IEnumerable<SceneObject> Below(SceneObject o) => o.Transform.Children.Select(c => c.SceneObject).SelectMany(c => new[] { c }.Concat(Below(c)));
        var start = Below(hud).First(o => o.Name == names[0]);
        foreach (var name in names.Skip(1)) start = start.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == name);
        return start.GetComponent<UiRect>()!;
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
