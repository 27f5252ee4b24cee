/*
 * Starts the demo game without a window and checks that its scene offers what the renderer and the
 * input need. Each test gets its own world from Start, with settings and log kept in memory, and
 * moves it on with Tick or Run before looking at the result.
 */
using System.Numerics;
using Bedkeep.Desktop.Demo;
using Bedkeep.Desktop.Launch;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Desktop;

public class DemoSceneTests
{
    private static World Start() => new DemoGameStarter().Start(new GameLaunch(1, new MemoryStoredSettings(), new MemoryLog(), "/tmp"));

    [Fact]
    public void TheDemoHasEverythingTheRendererDraws()
    {
        var world = Start();
        // The effects need time to play before their PlayCount can rise above zero.
        world.Run(1f);
        Assert.NotNull(world.MainCamera);
        Assert.NotNull(world.FindObjectOfType<DirectionalLight>());
        Assert.NotNull(world.FindObjectOfType<TexturedStrip>());
        Assert.NotNull(world.FindObjectOfType<JoystickWidget>());
        var kinds = world.FindObjectsOfType<Shape>().Select(s => s.Kind).ToHashSet();
        // Compares with every value of the enum, so a new ShapeKind fails here until the demo
        // scene shows it.
        Assert.Equal(Enum.GetValues<ShapeKind>().ToHashSet(), kinds);
        var canvases = world.FindObjectsOfType<UiCanvas>();
        Assert.Contains(canvases, c => c.Space == CanvasSpace.World);
        Assert.Contains(canvases, c => c.Space == CanvasSpace.Screen);
        Assert.Contains(world.FindObjectsOfType<ParticleEffect>(), p => p.PlayCount > 0);
    }

    [Fact]
    public void TheHudButtonCountsClicksIntoItsTexts()
    {
        var world = Start();
        world.Tick(1f / 60f);
        var hud = world.FindObjectOfType<DemoHud>()!;
        string before = hud.Resources!.Value;
        // The point works out as (1119, 641) on a 1280 by 720 screen. The next click goes straight
        // to the button, and the count of 2 proves that the hit test found that same button.
        Assert.True(UiLayout.HitTest(world, new Vector2(1280 - 36 - 125, 720 - 36 - 43), new Vector2(1280, 720))!.Click());
        Assert.True(hud.Button!.Click());
        world.Tick(1f / 60f);
        Assert.Equal("Clicked 2 times", hud.Counter!.PlainText);
        Assert.NotEqual(before, hud.Resources.Value);
        Assert.Contains("14", hud.Resources.PlainText);
    }

    [Fact]
    public void TheHeroWalksWhereTheJoystickPoints()
    {
        var world = Start();
        world.Tick(1f / 60f);
        var hero = world.FindObjectOfType<DemoHeroMover>()!;
        var start = hero.Transform.Position;
        // The pointer goes down before the axis is dragged. Half a second of full push to the
        // right must carry the hero more than 2 units along x and leave z unchanged to two
        // decimals.
        world.Input.PointerDown(new Vector2(300, 500));
        world.Input.PointerDragAxis(new Vector2(1, 0));
        world.Run(0.5f);
        var moved = hero.Transform.Position - start;
        Assert.True(moved.X > 2f, $"moved {moved}");
        Assert.Equal(0, moved.Z, 2);
    }
}
