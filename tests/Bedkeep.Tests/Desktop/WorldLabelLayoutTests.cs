using System.Numerics;
using Bedkeep.Content;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Desktop.Ui;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Levels;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Desktop;

/// <summary>
/// Every shipped level, with the hero at its spawn and on each pad, before the start and in play, at 800×600,
/// 1280×720 and 1920×1080 and at the smallest and largest interface size, laid out as the window lays it out
/// (the real camera projection, the real font's widths): every price, stat and bar in view shows at a readable
/// size with its words inside its card, no two overlap, none covers the hero and none lies under a HUD panel.
/// </summary>
public class WorldLabelLayoutTests
{
    /// <summary>The least font size, in window pixels, that counts as readable.</summary>
    private const float ReadablePixels = 10f;

    private static readonly (int W, int H)[] WindowSizes = { (800, 600), (1280, 720), (1920, 1080) };
    private static readonly float[] UiScales = { UiScreen.MinScale, UiScreen.MaxScale };
    private static readonly Lazy<FontMetrics> Font = new(() =>
        FontLocator.Find() is { } path && FontMetrics.LoadFile(path) is { } metrics
            ? metrics
            : throw new InvalidOperationException("the HUD font was not found: install fontconfig and fonts-dejavu-core, as .ci/run does"));

    // The level number each scene is played at: the tutorial's map at 0, the looped maps after it.
    public static TheoryData<string, int> Levels => new() { { "Level1", 0 }, { "Level2", 1 }, { "Level3", 2 }, { "Level4", 3 } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Labels_over_the_scene_keep_clear_of_each_other_the_hero_and_the_hud(string scene, int levelNumber)
    {
        var world = StartLevel(scene, levelNumber);
        var hud = world.FindObjectOfType<HeadUpDisplay>()!;
        int checkedLabels = 0;

        checkedLabels += CheckEverySpot(world, scene + ", before start");
        hud.StartGamePanel.StartGameButton.Click();
        world.Run(4.5f);
        checkedLabels += CheckEverySpot(world, scene + ", in play");

        // The hero's base has a price and a stat on every pad, and the trader a board: most are in view from every spot.
        Assert.True(checkedLabels > 150, $"only {checkedLabels} labels were in view over all the spots");
    }

    [Theory]
    // The rect runs from (10, 10) to (30, 20).
    [InlineData(0, 15, 40, 15, true)] // straight through
    [InlineData(20, 15, 20, 40, true)] // from inside out
    [InlineData(0, 0, 40, 0, false)] // above it
    [InlineData(0, 25, 9, 30, false)] // beside it, pointing its way
    [InlineData(20, 2, 32, 14, true)] // across the top right corner
    [InlineData(28, 0, 40, 12, false)] // past that corner, outside
    [InlineData(15, 15, 15, 15, true)] // a point inside
    [InlineData(35, 5, 35, 30, false)] // upright, to its right
    public void A_line_meets_a_rect_where_any_of_it_lies_inside(float x0, float y0, float x1, float y1, bool meets) =>
        Assert.Equal(meets, WorldLabelLayout.SegmentMeets(new ScreenRect(10, 10, 20, 10), new Vector2(x0, y0), new Vector2(x1, y1)));

    private static World StartLevel(string scene, int levelNumber)
    {
        var settings = new MemoryStoredSettings();
        var progress = new PlayerProgress(scene);
        progress.LevelData.LevelNumber = levelNumber;
        settings.SetString(SaveLoadService.ProgressKey, progress.ToJson());
        var world = new World(seed: 5, settings: settings, log: new MemoryLog());
        ContentCatalog.Register(world, testedLevel: scene);
        world.Scenes.LoadScene(ContentCatalog.StartScene);
        world.Run(3f);
        Assert.Equal(scene, world.Scenes.ActiveSceneName);
        return world;
    }

    /// <summary>Puts the hero at its spawn and on every pad and checks the layout there; the labels checked.</summary>
    private static int CheckEverySpot(World world, string moment)
    {
        var hero = world.FindObjectOfType<Hero>()!;
        var level = world.FindObjectOfType<Level>()!;
        var spots = new List<(string Name, Vector3 At)> { ("spawn", level.HeroSpawnPoint.Position) };
        foreach (var collector in world.FindObjectsOfType<ResourcesCollector>(includeInactive: true))
            spots.Add((collector.SceneObject.Name + " pad", collector.UpgradePointTransform.Position with { Y = 0 }));
        int labels = 0;
        foreach (var (name, at) in spots)
        {
            Stand(world, hero, at);
            labels += CheckLayout(world, $"{moment}, hero at the {name}");
        }
        return labels;
    }

    /// <summary>The hero at <paramref name="at"/> and the camera settled behind it, as after a walk there.</summary>
    private static void Stand(World world, Hero hero, Vector3 at)
    {
        hero.Transform.Position = at;
        var rig = world.FindObjectOfType<FollowRig>()!;
        if (rig.Target != null) rig.Transform.Position = rig.Target.Position + rig.Offset;
        world.Tick(1f / 60f);
        if (rig.Target != null) rig.Transform.Position = rig.Target.Position + rig.Offset;
    }

    private static int CheckLayout(World world, string moment)
    {
        var scene = new SceneSnapshot();
        scene.Collect(world);
        var layout = new WorldLabelLayout();
        int labels = 0;
        foreach (var (w, h) in WindowSizes)
            foreach (float uiScale in UiScales)
            {
                var screen = new Vector2(w, h);
                world.Ui.Scale = uiScale;
                world.Ui.BottomInset = HouseAdvertView.Layout(screen).Banner.Height;
                var view = ViewInfo.Of(world.MainCamera!, screen);
                layout.Compute(scene, view, world.Ui);
                string at = $"{moment} at {w}x{h}, interface {uiScale:0%}";
                var free = new ScreenRect(0, 0, w, h - world.Ui.BottomInset + 0.01f);

                // Every label whose point is in view is laid out: none is dropped to make room.
                var expected = scene.WorldCanvases.Where(c => c.Fit == WorldCanvasFit.Placed && WorldLabelLayout.Shows(c.SceneObject, c)
                    && view.Depth(c.Transform.Position) > 0.5f && free.Contains(view.ToScreen(c.Transform.Position))).ToList();
                Assert.Equal(expected.Count, layout.Labels.Count);
                Assert.True(layout.Unplaced == 0, $"{at}: {layout.Unplaced} labels found no free place");
                labels += layout.Labels.Count;

                // What no label may cover, worked out here apart from the layout: the hero's figure, the panels that show, the bars.
                var keepOut = new List<(string Name, ScreenRect Rect)> { ("the hero", HeroBox(world, view)) };
                foreach (var area in scene.PanelAreas)
                    if (UiPanelAreas.IsShown(area, screen, out var shown)) keepOut.Add((NameOf(area.SceneObject), shown));
                // What a label's line may not run over either: the hero and the panels, not the bars.
                int lineKeepOut = keepOut.Count;
                var bars = scene.WorldCanvases.Count(c => c.Fit == WorldCanvasFit.Pinned && WorldLabelLayout.Shows(c.SceneObject, c)
                    && view.Depth(c.Transform.Position) > 0.5f && free.Contains(view.ToScreen(c.Transform.Position)));
                Assert.Equal(bars, layout.Pinned.Count);
                foreach (var bar in layout.Pinned) keepOut.Add(("the bar " + NameOf(bar.Canvas), bar.Rect));

                var labelRects = layout.Labels.Select(l => (Name: NameOf(l.Canvas), l.Rect)).ToList();
                for (int i = 0; i < labelRects.Count; i++)
                {
                    var (name, r) = labelRects[i];
                    Assert.True(free.Holds(r), $"{at}: {name} {r} leaves the window or covers the banner");
                    for (int j = i + 1; j < labelRects.Count; j++)
                        Assert.False(r.Overlaps(labelRects[j].Rect), $"{at}: {name} {r} overlaps {labelRects[j].Name} {labelRects[j].Rect}");
                    foreach (var (other, rect) in keepOut)
                        Assert.False(r.Overlaps(rect), $"{at}: {name} {r} covers {other} {rect}");
                }
                foreach (var label in layout.Labels)
                {
                    AssertReadable(label, at);
                    // A line from a moved label to its point never runs over the hero or a panel either.
                    if (!label.Lined) continue;
                    var end = WorldLabelLayout.NearestOn(label.Rect, label.Anchor);
                    foreach (var (other, rect) in keepOut.Take(lineKeepOut))
                        Assert.False(Enumerable.Range(0, 257).Any(i => rect.Contains(Vector2.Lerp(label.Anchor, end, i / 256f))),
                            $"{at}: the line of {NameOf(label.Canvas)} from {label.Anchor} to {end} runs over {other} {rect}");
                }
            }
        return labels;
    }

    /// <summary>Each line of words in the label is big enough to read and lies inside its own rect.</summary>
    private static void AssertReadable(LabelPlacement label, string at)
    {
        var canvas = label.Canvas;
        var area = new ScreenRect(0, 0, canvas.ReferenceSize.X, canvas.ReferenceSize.Y);
        var layout = new TextLayout();
        foreach (var text in canvas.SceneObject.GetComponentsInChildren<UiText>())
        {
            if (text.Value.Length == 0 || !text.IsActiveAndEnabled) continue;
            var rect = UiLayout.ComputeCanvasRect(text.SceneObject.GetComponent<UiRect>()!, canvas, area, out float contentScale);
            float size = text.FontSize * contentScale * label.Scale;
            string name = $"{NameOf(canvas)} \"{text.PlainText}\"";
            Assert.True(size >= ReadablePixels, $"{at}: {name} is {size:0.0} px high, below {ReadablePixels}");
            float width = rect.Width * label.Scale, height = rect.Height * label.Scale;
            layout.Layout(text.Spans, size, width, Font.Value);
            for (int line = 0; line < layout.LineCount; line++)
                Assert.True(layout.LineWidth(line) <= width + 0.5f, $"{at}: {name} runs {layout.LineWidth(line):0} px wide in a {width:0} px card");
            Assert.True(layout.TotalHeight(size) - (Font.Value.LineHeight(size) - size) <= height + 0.5f, $"{at}: {name} takes {layout.LineCount} lines in a {height:0} px card");
        }
    }

    /// <summary>The window box round the hero's body: its capsule from the feet to the top of the head.</summary>
    private static ScreenRect HeroBox(World world, in ViewInfo view)
    {
        var hero = world.FindObjectOfType<Hero>()!;
        var capsule = hero.SceneObject.GetComponent<CapsuleCollider>()!;
        var feet = hero.Transform.Position;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var x in new[] { -capsule.Radius, capsule.Radius })
            foreach (var y in new[] { 0f, capsule.Height })
                foreach (var z in new[] { -capsule.Radius, capsule.Radius })
                {
                    var p = view.ToScreen(feet + new Vector3(x, y, z));
                    (minX, minY, maxX, maxY) = (MathF.Min(minX, p.X), MathF.Min(minY, p.Y), MathF.Max(maxX, p.X), MathF.Max(maxY, p.Y));
                }
        return new ScreenRect(minX, minY, maxX - minX, maxY - minY);
    }

    private static string NameOf(UiCanvas canvas) => NameOf(canvas.SceneObject);

    private static string NameOf(SceneObject obj) => obj.Parent?.Name + "/" + obj.Name;
}
