/*
 * Fills a World with the demo yard in one pass: Build calls a helper per feature, and the
 * components they attach animate the objects afterwards. Order matters where one piece feeds
 * another: the crystal yields the burst timer that the HUD ring reads, and the hero must exist
 * before its bar, the ground arrow and the camera can refer to it. Solid geometry goes through
 * AddShape, which creates an object for the shape, or AddShapeOn, which adds a Shape to an
 * existing object. The class keeps no state of its own.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Demo;

/// <summary>
/// Builds the demo yard from engine objects: ground and paths, four team corners with beds and towers, trees
/// and rocks, a spinning crystal that bursts now and then, a hero with a bar over its head, a patrolling bot,
/// a ground arrow, a sun, a follow camera and a HUD with a working button.
/// </summary>
internal static class DemoScene
{
    public static void Build(World world)
    {
        BuildSun(world);
        BuildGround(world);
        // Four matches the length of DemoPalette.Teams, which the team number indexes; a fifth
        // corner would need a colour there and a position of its own.
        for (int i = 0; i < 4; i++) BuildTeamCorner(world, i);
        BuildScenery(world);
        var crystal = BuildCrystal(world, new Vector3(4.5f, 0, 5.5f), out var bursts);
        BuildGold(world, new Vector3(-5f, 0, 5f));
        var hero = BuildCharacter(world, "Hero", Color.Blue, new Vector3(0, 0, -2));
        hero.AddComponent<DemoHeroMover>();
        BuildBar(world, hero);
        // This position holds only until DemoPatrol.Start moves the bot to From. The patrol points
        // lie 10 units apart along Z, so at the default Speed of 2 one leg takes about five
        // seconds.
        var bot = BuildCharacter(world, "Bot", Color.Red, new Vector3(8, 0, 0));
        var patrol = bot.AddComponent<DemoPatrol>();
        patrol.From = new Vector3(9, 0, -3);
        patrol.To = new Vector3(9, 0, 7);
        BuildArrow(world, hero.Transform, crystal.Transform);
        BuildCamera(world, hero.Transform);
        BuildHud(world, bursts);
    }

    private static void BuildSun(World world)
    {
        var sun = world.CreateObject("Sun");
        // The direction need not be unit length; this one points about 50 degrees below the
        // horizontal.
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(-0.75f, -1f, 0.35f));
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.9f;
        light.Ambient = new Color(0.36f, 0.38f, 0.46f);
    }

    private static void BuildGround(World world)
    {
        AddShape(world, "Ground", null, ShapeKind.Plane, DemoPalette.Grass, Vector3.Zero, new Vector3(44, 1, 44), shadow: false);
        // Centred at 0.01 and 0.02 thick, the paths rise just above the ground plane instead of
        // sharing its height, and stay below the arrow, which DemoPathArrow holds at 0.03.
        AddShape(world, "PathX", null, ShapeKind.Box, DemoPalette.Sand, new Vector3(0, 0.01f, 0), new Vector3(40, 0.02f, 3), shadow: false);
        AddShape(world, "PathZ", null, ShapeKind.Box, DemoPalette.Sand, new Vector3(0, 0.01f, 0), new Vector3(3, 0.02f, 40), shadow: false);
    }

    /// <summary>A base corner in one team's colour: a pad, a bed, a short wall and a crossbow tower.</summary>
    private static void BuildTeamCorner(World world, int team)
    {
        var color = DemoPalette.Teams[team];
        // The two signs send teams 0 to 3 round the map: 0 to (-13, -13), 1 to (13, -13), 2 to
        // (13, 13) and 3 to (-13, 13). Negating them below points from a corner back towards the
        // middle.
        float sx = team is 0 or 3 ? -1 : 1;
        float sz = team is 0 or 1 ? -1 : 1;
        var corner = world.CreateObject("Base" + team, new Vector3(13 * sx, 0, 13 * sz));
        AddShape(world, "Pad", corner, ShapeKind.Box, DemoPalette.Darker(color, 0.75f), new Vector3(0, 0.05f, 0), new Vector3(9, 0.1f, 9), shadow: false);

        var bed = world.CreateObject("Bed", corner);
        // Raised by the pad's thickness of 0.1, so the bed stands on the pad and not in it.
        bed.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        AddShapeOn(bed, ShapeKind.Box, DemoPalette.Darker(color, 1.05f), new Vector3(0, 0.3f, 0), new Vector3(1.8f, 0.6f, 2.6f));
        AddShapeOn(bed, ShapeKind.Box, Color.White, new Vector3(0, 0.68f, -0.85f), new Vector3(1.4f, 0.2f, 0.6f));

        // The wall faces the middle of the map.
        for (int i = -2; i <= 2; i++)
        {
            // With x at 4.2 and a thickness of 0.6, the wall's outer face ends at 4.5, flush with
            // the edge of the 9-wide pad. Segments 1.4 long at a spacing of 1.5 leave gaps of 0.1.
            var local = new Vector3(-sx * 4.2f, 0, i * 1.5f);
            AddShape(world, "Wall", corner, ShapeKind.Box, DemoPalette.Stone, local + new Vector3(0, 0.7f, 0), new Vector3(0.6f, 1.4f, 1.4f));
        }

        var tower = world.CreateObject("Crossbow", corner);
        tower.Transform.LocalPosition = new Vector3(-sx * 2.5f, 0, -sz * 3f);
        AddShapeOn(tower, ShapeKind.Cylinder, DemoPalette.Stone, new Vector3(0, 1f, 0), new Vector3(1.1f, 2f, 1.1f));
        // The cone is 0.9 high and centred at 2.45, so its base meets the top of the 2-high
        // cylinder.
        AddShapeOn(tower, ShapeKind.Cone, color, new Vector3(0, 2.45f, 0), new Vector3(1.5f, 0.9f, 1.5f));
    }

    private static void BuildScenery(World world)
    {
        var treeSpots = new[]
        {
            new Vector3(-6, 0, 12), new Vector3(-3.5f, 0, 16), new Vector3(6, 0, 14), new Vector3(2.5f, 0, 18),
            new Vector3(-17, 0, 2), new Vector3(-16, 0, -4), new Vector3(17, 0, 3), new Vector3(16.5f, 0, -6),
            new Vector3(-5, 0, -14), new Vector3(5.5f, 0, -15),
        };
        for (int i = 0; i < treeSpots.Length; i++)
        {
            var tree = world.CreateObject("Tree", treeSpots[i]);
            // Heights cycle through 1, 1.15 and 1.3. Both the offsets and the vertical sizes scale
            // by h, which keeps the trunk's foot on the ground and the crown overlapping the
            // trunk, from 0.8h up to the trunk's top at 1.2h.
            float h = 1f + 0.15f * (i % 3);
            AddShapeOn(tree, ShapeKind.Cylinder, DemoPalette.Bark, new Vector3(0, 0.6f * h, 0), new Vector3(0.35f, 1.2f * h, 0.35f));
            AddShapeOn(tree, ShapeKind.Cone, DemoPalette.Leaves, new Vector3(0, 1.9f * h, 0), new Vector3(1.9f, 2.2f * h, 1.9f));
        }
        // The centre is lower than half the height, so the rock sinks 0.1 into the ground.
        AddShape(world, "Rock", null, ShapeKind.Sphere, DemoPalette.Stone, new Vector3(-2.5f, 0.25f, 9), new Vector3(1.2f, 0.7f, 1f));
        AddShape(world, "Rock", null, ShapeKind.Sphere, DemoPalette.Darker(DemoPalette.Stone, 0.85f), new Vector3(-1.5f, 0.2f, 9.6f), new Vector3(0.7f, 0.5f, 0.8f));
        AddShape(world, "Crate", null, ShapeKind.Box, new Color(0.7f, 0.5f, 0.3f), new Vector3(3, 0.4f, -4.5f), new Vector3(0.8f, 0.8f, 0.8f));
    }

    /// <summary>
    /// Besides the node, which the arrow points at, this hands out the burst timer so that the HUD
    /// ring can count down with the same Interval and FirstDelay.
    /// </summary>
    private static SceneObject BuildCrystal(World world, Vector3 at, out DemoBurstTimer bursts)
    {
        var node = world.CreateObject("CrystalNode", at);
        AddShapeOn(node, ShapeKind.Cylinder, DemoPalette.Darker(DemoPalette.Stone, 0.8f), new Vector3(0, 0.15f, 0), new Vector3(1.6f, 0.3f, 1.6f));
        var gem = world.CreateObject("Gem", node);
        gem.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        gem.AddComponent<DemoSpinner>();
        // The tilt that stands the cube on a corner sits on a child, leaving the rotation of the
        // gem object itself to the spinner.
        var tilted = world.CreateObject("GemBody", gem);
        tilted.Transform.LocalRotation = MathUtil.Euler(45, 0, 45);
        AddShapeOn(tilted, ShapeKind.Box, DemoPalette.Crystal, Vector3.Zero, new Vector3(0.75f, 0.75f, 0.75f));

        var effect = world.CreateObject("Sparks", node);
        effect.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        var particles = effect.AddComponent<ParticleEffect>();
        particles.Color = DemoPalette.Crystal;
        particles.Count = 18;
        particles.Speed = 3.2f;
        // Shorter than the timer's default Interval of 1.6, so one burst has faded before the next
        // begins.
        particles.Lifetime = 0.9f;
        particles.Size = 0.14f;
        bursts = node.AddComponent<DemoBurstTimer>();
        bursts.Effect = particles;
        bursts.Sound = node.AddComponent<AudioSource>();
        bursts.Sound.Clip = "hit";
        bursts.Sound.Volume = 0.35f;
        return node;
    }

    private static void BuildGold(World world, Vector3 at)
    {
        var node = world.CreateObject("GoldNode", at);
        // Each lump's height above the ground is about half its vertical size, so all three rest
        // on the ground.
        AddShapeOn(node, ShapeKind.Sphere, DemoPalette.Gold, new Vector3(0, 0.35f, 0), new Vector3(0.9f, 0.7f, 0.9f));
        AddShapeOn(node, ShapeKind.Sphere, DemoPalette.Darker(DemoPalette.Gold, 0.85f), new Vector3(0.55f, 0.25f, 0.3f), new Vector3(0.55f, 0.5f, 0.55f));
        AddShapeOn(node, ShapeKind.Sphere, DemoPalette.Darker(DemoPalette.Gold, 0.92f), new Vector3(-0.4f, 0.22f, -0.45f), new Vector3(0.5f, 0.45f, 0.5f));
    }

    /// <summary>A capsule body with a head and an axe, in a team colour.</summary>
    private static SceneObject BuildCharacter(World world, string name, Color team, Vector3 at)
    {
        var character = world.CreateObject(name, at);
        AddShapeOn(character, ShapeKind.Capsule, team, new Vector3(0, 0.56f, 0), new Vector3(0.7f, 0.55f, 0.7f));
        AddShapeOn(character, ShapeKind.Sphere, DemoPalette.Skin, new Vector3(0, 1.4f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        // Local +Z is the front, because the movers turn a character with LookRotation along its
        // step; this piece therefore pokes out of the face, and the axe below reaches forwards.
        AddShapeOn(character, ShapeKind.Box, DemoPalette.Darker(team, 0.6f), new Vector3(0, 1.47f, 0.2f), new Vector3(0.32f, 0.12f, 0.14f));
        AddShapeOn(character, ShapeKind.Box, DemoPalette.Bark, new Vector3(0.45f, 0.85f, 0.25f), new Vector3(0.08f, 0.08f, 0.9f));
        // The handle is 0.9 long and centred at z 0.25, so it ends at 0.7, where the axe head
        // sits.
        AddShapeOn(character, ShapeKind.Box, DemoPalette.Stone, new Vector3(0.45f, 0.85f, 0.7f), new Vector3(0.1f, 0.35f, 0.3f));
        return character;
    }

    /// <summary>A name label and a health bar that float over a character, facing the camera.</summary>
    private static void BuildBar(World world, SceneObject owner)
    {
        var anchor = world.CreateObject("Bar", owner);
        anchor.Transform.LocalPosition = new Vector3(0, 2.25f, 0);
        var canvas = anchor.AddComponent<UiCanvas>();
        canvas.Space = CanvasSpace.World;
        canvas.ReferenceSize = new Vector2(140, 44);
        // At 70 pixels per unit, the 140-pixel canvas is 2 world units wide.
        canvas.PixelsPerUnit = 70;

        var label = UiBuilder.Rect(world, "Name", anchor, new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(140, 24));
        UiBuilder.Text(label, "Hero", 24);
        var back = UiBuilder.Rect(world, "Back", anchor, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(120, 16));
        UiBuilder.Image(back, new Color(0.1f, 0.1f, 0.12f, 0.85f), 5);
        var fillRect = UiBuilder.Stretch(world, "Fill", back.SceneObject, 2);
        var fill = UiBuilder.Image(fillRect, Color.Green, 4);
        // DemoHealthBar drives FillAmount along this direction, and it also replaces the green set
        // above on each update.
        fill.FillMethod = FillMethod.Horizontal;
        anchor.AddComponent<DemoHealthBar>().Fill = fill;
    }

    private static void BuildArrow(World world, Transform from, Transform to)
    {
        var arrow = world.CreateObject("PathArrow");
        // The strip is added before DemoPathArrow, whose Awake looks it up on the same object and
        // whose Update does nothing without it.
        var strip = arrow.AddComponent<TexturedStrip>();
        strip.Color = new Color(1f, 0.95f, 0.55f, 0.9f);
        strip.Width = 0.9f;
        var path = arrow.AddComponent<DemoPathArrow>();
        path.From = from;
        path.To = to;
    }

    private static void BuildCamera(World world, Transform target)
    {
        var rig = world.CreateObject("CameraRig");
        var follow = rig.AddComponent<FollowRig>();
        follow.Target = target;
        follow.Offset = new Vector3(0, 11.5f, -10.5f);
        follow.Damping = 3f;
        follow.LensFieldOfView = 52f;
        // Starting the rig at its resting place, (0, 11.5, -12.5) for the hero's start, spares the
        // damped follow a long glide on the opening frames. Offset must be set before this line.
        rig.Transform.Position = target.Position + follow.Offset;
        var lens = world.CreateObject("Camera", rig);
        // The view aims not at the target's feet but at a point 1.2 above and 2.5 ahead of them:
        // the direction is (0, -10.3, 13), about 38 degrees downwards. A changed Offset carries
        // through to the angle.
        lens.Transform.LocalRotation = MathUtil.LookRotation(-follow.Offset + new Vector3(0, 1.2f, 2.5f));
        follow.Camera = lens.AddComponent<Camera>();
        follow.Camera.Background = new Color(0.55f, 0.76f, 0.93f);
        rig.AddComponent<AudioListener>();
    }

    private static void BuildHud(World world, DemoBurstTimer bursts)
    {
        var hudObject = world.CreateObject("HUD");
        hudObject.AddComponent<UiCanvas>();
        hudObject.AddComponent<JoystickWidget>();
        var hud = hudObject.AddComponent<DemoHud>();
        // The ring's fill comes from this timer's settings. With the defaults it starts at 1 - 1.3
        // / 1.6, about 0.19, and runs out at 0.3 seconds, when the first burst is due.
        hud.Bursts = bursts;
        // No clip is set here because DemoHud picks one on each click before it plays.
        hud.ClickSound = hudObject.AddComponent<AudioSource>();
        hud.ClickSound.Volume = 0.8f;

        // Offsets are measured from the chosen screen corner with y upwards, so a top-left panel
        // moves inwards with a positive x and a negative y.
        var panel = UiBuilder.Rect(world, "Panel", hudObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -24), new Vector2(420, 118));
        UiBuilder.Image(panel, DemoPalette.Panel, 18);
        var title = UiBuilder.Rect(world, "Title", panel.SceneObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(22, -12), new Vector2(380, 44));
        UiBuilder.Text(title, "Bedkeep <color=#FFB347>demo yard</color>", 34, TextAlign.Left);
        var resources = UiBuilder.Rect(world, "Resources", panel.SceneObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(22, -64), new Vector2(380, 36));
        // Left empty because DemoHud.Refresh writes this line and the click counter, first from
        // Start and then after each click.
        hud.Resources = UiBuilder.Text(resources, "", 26, TextAlign.Left, new Color(0.9f, 0.92f, 0.95f));

        var ringBack = UiBuilder.Rect(world, "BurstRing", hudObject, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-28, -26), new Vector2(92, 92));
        UiBuilder.Image(ringBack, DemoPalette.Panel).Sprite = "circle";
        var ringFill = UiBuilder.Stretch(world, "Fill", ringBack.SceneObject, 8);
        var ring = UiBuilder.Image(ringFill, new Color(0.36f, 0.88f, 1f, 0.9f));
        ring.Sprite = "circle";
        ring.FillMethod = FillMethod.Radial;
        hud.Ring = ring;
        var ringLabel = UiBuilder.Stretch(world, "Label", ringBack.SceneObject);
        UiBuilder.Text(ringLabel, "Burst", 20);

        var button = UiBuilder.Rect(world, "MineButton", hudObject, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-36, 36), new Vector2(250, 86));
        UiBuilder.Image(button, DemoPalette.Button, 22);
        // DemoHud subscribes to Clicked in OnEnable, and only if Button is already set, so this
        // assignment has to come before OnEnable runs.
        hud.Button = button.SceneObject.AddComponent<UiButton>();
        var buttonLabel = UiBuilder.Stretch(world, "Label", button.SceneObject);
        UiBuilder.Text(buttonLabel, "Mine!", 38, TextAlign.Center, new Color(0.2f, 0.1f, 0.02f));
        // The button reaches from 36 to 122 above the bottom edge, so 130 puts the counter just
        // over it; change the two together.
        var counter = UiBuilder.Rect(world, "Counter", hudObject, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-36, 130), new Vector2(250, 34));
        hud.Counter = UiBuilder.Text(counter, "", 24, TextAlign.Right);

        // Shifted 150 left of centre to keep away from the button in the right corner.
        var hint = UiBuilder.Rect(world, "Hint", hudObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-150, 20), new Vector2(600, 38));
        UiBuilder.Image(hint, DemoPalette.Panel, 19);
        UiBuilder.Text(hint, "Drag or use WASD to walk   <color=#FFD24A>Esc</color> pause   <color=#FFD24A>F11</color> full screen", 21, TextAlign.Center, new Color(1, 1, 1, 0.85f));
    }

    /// <summary>
    /// The position goes to the object's transform and the shape's own offset stays zero. It is
    /// relative to the parent, or to the world when parent is null.
    /// </summary>
    private static SceneObject AddShape(World world, string name, SceneObject? parent, ShapeKind kind, Color color, Vector3 position, Vector3 size, bool shadow = true)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        AddShapeOn(obj, kind, color, Vector3.Zero, size, shadow);
        return obj;
    }

    /// <summary>
    /// Here the offset belongs to the shape and not the object, so several shapes can share one
    /// transform and move as a single body, as the parts of a character do.
    /// </summary>
    private static Shape AddShapeOn(SceneObject obj, ShapeKind kind, Color color, Vector3 offset, Vector3 size, bool shadow = true)
    {
        var shape = obj.AddComponent<Shape>();
        shape.Kind = kind;
        shape.Color = color;
        shape.Offset = offset;
        shape.Size = size;
        shape.CastsShadow = shadow;
        return shape;
    }
}
