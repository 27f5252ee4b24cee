/*
 * Checks what the player sees during a level: the resource counters, the base's attack warning,
 * labels that face the camera and the closing of the new item panel. Apart from the label test,
 * which needs just a bare world, the tests act on a LevelHudFixture and read the panels' scale,
 * text and active flag. Counter tests step frames through PulseWatch, which compares each frame's
 * scale with the one before, so frames stepped without it go unseen.
 */
using System.Numerics;
using Bedkeep.Game.Data;
using Bedkeep.Game.UI;
using Bedkeep.Tests.Game.Equipment;

namespace Bedkeep.Tests.Game.UI;

public class InLevelPanelsTests
{
    private static ResourcePanel Counter(LevelHudFixture f, ResourceType type) =>
        f.Hud.ResourcesPanel.ResourcePanels.First(p => p.ResourceType == type);

    /// <summary>Steps frame by frame and counts how often the counter starts growing from rest.</summary>
    private sealed class PulseWatch
    {
        private readonly ResourcePanel _panel;
        private float _last;
        public int Pulses;
        public float Largest;
        /// <summary>
        /// Labels in the order seen, without repeats in a row. Two changes within one frame leave
        /// just the later one here.
        /// </summary>
        public readonly List<string> Texts = new();

        public PulseWatch(ResourcePanel panel)
        {
            _panel = panel;
            // Starting from the present scale keeps a counter that is already enlarged from being
            // taken for a new pulse.
            _last = panel.Transform.LocalScale.X;
        }

        public void Frame(LevelHudFixture f)
        {
            f.Frames(1);
            float now = _panel.Transform.LocalScale.X;
            // Counts the upward crossing of 1, not the time above it: scales of 1, 1.1, 1.2, 1.1,
            // 1 make one pulse, and so does a pulse restarted before it is back at rest.
            if (_last <= 1f && now > 1f) Pulses++;
            Largest = MathF.Max(Largest, now);
            _last = now;
            string text = _panel._resourceCountText.Value;
            if (Texts.Count == 0 || Texts[^1] != text) Texts.Add(text);
        }
    }

    [Fact]
    public void Ten_pickups_within_one_pulse_change_the_label_ten_times_but_pulse_once()
    {
        var f = new LevelHudFixture();
        var crystal = Counter(f, ResourceType.Crystal);
        f.Frames(30); // the starting pulse is over
        var watch = new PulseWatch(crystal);

        // One pickup and one frame in turn, so that each label from 1 to 10 is sampled before the
        // next replaces it.
        for (int i = 0; i < 10; i++)
        {
            f.Resources.AddResource(ResourceType.Crystal, 1);
            watch.Frame(f);
        }
        for (int i = 0; i < 30; i++) watch.Frame(f);

        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9", "10" }, watch.Texts);
        Assert.Equal(1, watch.Pulses);
        // The peak must equal the scale of a single pulse, so overlapping pickups may not add
        // their growth together.
        Assert.Equal(ResourcePanel.PULSE_SCALE, watch.Largest, 3);
        Assert.Equal(Vector3.One, crystal.Transform.LocalScale);

        // Once the pulse is over the next pickup pulses again.
        f.Resources.AddResource(ResourceType.Crystal, 1);
        for (int i = 0; i < 30; i++) watch.Frame(f);
        Assert.Equal(2, watch.Pulses);
    }

    [Theory]
    [InlineData(ResourceType.Crystal, ResourceType.Gold)]
    [InlineData(ResourceType.Gold, ResourceType.Crystal)]
    public void A_counter_ignores_the_other_resource(ResourceType own, ResourceType other)
    {
        var f = new LevelHudFixture();
        var counter = Counter(f, own);
        f.Frames(30);
        // Created after the starting pulse has run out, otherwise that pulse could spoil the count
        // of zero below.
        var watch = new PulseWatch(counter);

        f.Resources.AddResource(other, 4);
        for (int i = 0; i < 30; i++) watch.Frame(f);

        Assert.Equal("0", counter._resourceCountText.Value);
        Assert.Equal(0, watch.Pulses);
    }

    [Fact]
    public void A_counter_starts_with_the_carried_count_and_one_pulse()
    {
        var f = new LevelHudFixture();
        // The gold is added before the second HUD exists, so its counter cannot have heard the
        // change and can only learn the 7 in Initialize.
        f.Resources.AddResource(ResourceType.Gold, 7);
        var gold = f.World.Construct(() => Bedkeep.Content.Templates.HudTemplate.Build(f.World)).GetComponent<HeadUpDisplay>()!
            .ResourcesPanel.ResourcePanels.First(p => p.ResourceType == ResourceType.Gold);
        gold.Initialize(f.Resources);
        var watch = new PulseWatch(gold);
        for (int i = 0; i < 30; i++) watch.Frame(f);

        Assert.Equal("7", gold._resourceCountText.Value);
        Assert.Equal(1, watch.Pulses);
    }

    [Fact]
    public void An_attack_over_and_a_new_one_within_the_hide_leaves_the_warning_up()
    {
        var f = new LevelHudFixture();
        var holder = f.Hud.WarningPanel._panelHolder;
        var checker = f.HeroBase.EnemiesChecker!;
        // The toggle time in frames at 60 a second, rounded up so that a part of a frame counts
        // whole: 0.51 s is 30.6 frames and gives 31.
        int toggle = (int)MathF.Ceiling(f.Hud.WarningPanel._toggleShowTime * 60);
        Assert.False(holder.SceneObject.ActiveSelf);

        var enemy = Bedkeep.Tests.Game.Combat.CombatFixture.Character(f.World, f.BotBases[0], f.HeroBase.Transform.Position);
        f.Frames(toggle + 2);
        Assert.Equal(1, checker.EnemiesInside);
        Assert.True(holder.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, holder.LocalScale);

        enemy.Root.Transform.Position += new Vector3(0, 0, 60f);
        // Half the toggle time stops in the middle of the hide, which the scale below 1 confirms
        // before the enemy comes back.
        f.Frames(toggle / 2);
        Assert.Equal(0, checker.EnemiesInside);
        Assert.True(holder.LocalScale.X < 1f);
        enemy.Root.Transform.Position = f.HeroBase.Transform.Position;
        // Long enough for both the interrupted hide and the new show to finish, so a hide left
        // running would have switched the holder off by now.
        f.Frames(toggle * 3);

        Assert.True(holder.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, holder.LocalScale);

        // With nobody left inside the warning goes away and switches off.
        enemy.Root.Transform.Position += new Vector3(0, 0, 60f);
        f.Frames(toggle * 3);
        Assert.False(holder.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, -1f, 1f)]
    [InlineData(-1f, -0.5f, 0.3f)]
    [InlineData(0.7f, -1f, -0.2f)]
    public void A_world_label_faces_back_along_the_cameras_view_with_the_cameras_up(float x, float y, float z)
    {
        var world = new Bedkeep.Platform.World(seed: 1);
        var lens = world.CreateObject("Camera", new Vector3(3, 8, -6));
        // None of the cases looks straight up or down, where the forward direction alone would
        // leave the camera's roll open.
        lens.Transform.Rotation = Bedkeep.Platform.MathUtil.LookRotation(Vector3.Normalize(new Vector3(x, y, z)));
        lens.AddComponent<Bedkeep.Platform.Camera>();
        var label = world.CreateObject("Label", new Vector3(1, 2, 3));
        label.AddComponent<LookAtCamera>();
        world.Tick(1f / 60f);
        world.Tick(1f / 60f);

        // The label turns against the view direction, not towards the camera's position: from the
        // label the camera lies at (2, 6, -9), which is not the reverse of any of the three views.
        Assert.True(Vector3.Distance(-lens.Transform.Forward, label.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(lens.Transform.Up, label.Transform.Up) < 1e-4f);
    }

    [Fact]
    public void An_opened_item_closes_the_new_item_panel_at_once()
    {
        var f = new LevelHudFixture();
        var trader = new ScriptedItemsUpgrader();
        var equipment = EquipmentFixture.Body<Bedkeep.Game.Economy.HeroEquipmentController>(f.World);
        f.Hud.NewItemPanel.Construct(trader, f.Storages, equipment);
        int closed = 0;
        f.Hud.NewItemPanel.PanelClosed += () => closed++;

        // No frame is stepped before the checks, so the panel must reach zero scale inside this
        // call and not by a tween.
        trader.Open("Axe2");

        Assert.Equal(1, closed);
        Assert.Equal(Vector3.Zero, f.Hud.NewItemPanel._panelHolder.LocalScale);
    }
}
