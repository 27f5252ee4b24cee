using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Desktop.Launch;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Desktop.Ui;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Desktop;

/// <summary>
/// The HUD at its real moments (the preview's stages and the guided level's start, countdown and play), at
/// every window size and at the smallest and largest interface size: the panels that show at once never
/// overlap, and each lies in the window above the banner.
/// </summary>
public class HudLayoutTests
{
    private static readonly (int W, int H)[] WindowSizes = { (800, 600), (1280, 720), (1920, 1080) };
    private static readonly float[] UiScales = { UiScreen.MinScale, UiScreen.MaxScale };

    public static TheoryData<string> PreviewStages() => new()
    {
        "Start", "Countdown", "Win", "Defeat", "KillBoard", "Recover", "Warning",
    };

    [Theory]
    [MemberData(nameof(PreviewStages))]
    public void The_panels_of_each_moment_keep_apart(string stage)
    {
        var world = new HudPreviewStarter(Enum.Parse<HudPreviewStage>(stage)).Start(Launch());
        // The preview holds still once its stage has shown (a few seconds of game time at most).
        for (int i = 0; i < 600 && world.Clock.TimeScale != 0f; i++) world.Tick(1f / 60f);

        AssertPanelsKeepApart(world, stage);
    }

    [Fact]
    public void The_guided_levels_start_countdown_and_play_keep_their_panels_apart()
    {
        var world = new LevelGameStarter().Start(Launch());
        world.Run(3f);
        var hud = world.FindObjectOfType<HeadUpDisplay>()!;
        AssertPanelsKeepApart(world, "guided level, before start", expect: 9);

        hud.StartGamePanel.StartGameButton.Click();
        world.Run(1.5f);
        AssertPanelsKeepApart(world, "guided level, countdown", expect: 8);

        world.Run(3f);
        AssertPanelsKeepApart(world, "guided level, in play", expect: 8);
    }

    private static GameLaunch Launch() => new(3, new MemoryStoredSettings(), new MemoryLog(), Path.GetTempPath());

    /// <param name="expect">How many panels the moment shows with the two notices, when the test knows: a panel that vanished does not pass.</param>
    private static void AssertPanelsKeepApart(World world, string moment, int? expect = null)
    {
        var areas = world.FindObjectsOfType<UiPanelArea>();
        foreach (var (w, h) in WindowSizes)
            foreach (float scale in UiScales)
            {
                var screen = new Vector2(w, h);
                world.Ui.Scale = scale;
                world.Ui.BottomInset = HouseAdvertView.Layout(screen).Banner.Height;
                var free = new ScreenRect(0, 0, w, h - world.Ui.BottomInset + 0.01f);
                var shown = new List<(string Name, ScreenRect Rect)>();
                foreach (var area in areas)
                    if (UiPanelAreas.IsShown(area, screen, out var r)) shown.Add((PathOf(area.SceneObject), r));
                // The window's own notices may be up at any moment: the frame counter, a save that failed.
                shown.Add(("frame counter", HudSlots.TopRightBox(HudLayout.FrameCounter, world.Ui, screen, out _)));
                shown.Add(("save notice", SaveNotice.Box(world.Ui, screen)));
                string at = $"{moment} at {w}x{h}, interface {scale:0%}";
                if (expect != null) Assert.True(shown.Count == expect, $"{at}: {shown.Count} panels show ({string.Join(", ", shown.Select(s => s.Name))}), not {expect}");
                Assert.NotEmpty(shown);
                foreach (var (name, r) in shown) Assert.True(free.Holds(r), $"{at}: {name} {r} leaves the window or covers the banner");
                for (int i = 0; i < shown.Count; i++)
                    for (int j = i + 1; j < shown.Count; j++)
                        Assert.False(shown[i].Rect.Overlaps(shown[j].Rect), $"{at}: {shown[i].Name} {shown[i].Rect} overlaps {shown[j].Name} {shown[j].Rect}");
            }
    }

    private static string PathOf(SceneObject obj) => obj.Parent == null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;
}
