/*
 * Follows the hero through receiving a new item: opening it gives sound, vibration and a turn to
 * the camera, and closing the panel starts a timed show of the weapon. The constructor builds the
 * world, the hero and its scripted collaborators, then wires them with Initialize and
 * SetNewItemPanel. Tests call Open on the upgrader, usually Close on the panel, and advance the
 * clock to look at the hero during or after the show.
 */
using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Services;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Services;
using static Bedkeep.Tests.Game.Equipment.EquipmentFixture;

namespace Bedkeep.Tests.Game.Equipment;

public class HeroEquipmentControllerTests
{
    private const float ShowTime = 1f;

    private sealed class ScriptedNewItemPanel : INewItemPanel
    {
        public event Action? PanelClosed;
        /// <summary>
        /// Counts the handlers in the event's invocation list, so a listener left behind after
        /// destruction is visible.
        /// </summary>
        public int SubscriberCount => PanelClosed?.GetInvocationList().Length ?? 0;
        public void Close() => PanelClosed?.Invoke();
    }

    private readonly World _world = new(seed: 9);
    private readonly ScriptedItemsUpgrader _upgrader = new();
    private readonly ScriptedNewItemPanel _panel = new();
    private readonly RecordingVibrator _vibrator = new();
    private readonly HeroEquipmentController _hero;
    private readonly Transform _camera;
    private readonly Animator _animator;

    public HeroEquipmentControllerTests()
    {
        _world.Services.RegisterSingle<IVibrationService>(new VibrationService(() => _vibrator));
        _camera = _world.Construct(() => _world.CreateObject("Main camera", new Vector3(0, 8, -10)).AddComponent<Camera>()).Transform;
        // A readonly field cannot be assigned inside a lambda, so the animator is caught in a
        // local and copied to _animator after Body returns.
        Animator animator = null!;
        _hero = Body<HeroEquipmentController>(_world, hero =>
        {
            var body = hero.SceneObject;
            animator = body.AddComponent<Animator>();
            // Only its level-up trigger is under test here; the attack and death wiring stays switched off.
            var animatorController = body.AddComponent<CharacterAnimatorController>();
            animatorController.Enabled = false;
            animatorController._animator = animator;
            var sound = _world.CreateObject("Upgrade sound", body);
            sound.AddComponent<AudioSource>();
            hero._upgradeSoundPlayer = sound.AddComponent<SoundPlayer>();
            hero._upgradeSoundPlayer._audioClip = "upgrade";
            hero._upgradeParticles = _world.CreateObject("Upgrade particles", body).AddComponent<ParticleEffect>();
            hero._characterAnimatorController = animatorController;
            hero._timeToShowNewItem = ShowTime;
        });
        _animator = animator;
        // Moved off the camera's X so that facing it needs a real turn: from (6, 0, 0) to a camera
        // at (0, 8, -10) the flat direction is (-6, 0, -10) before normalising.
        _hero.Transform.Position = new Vector3(6, 0, 0);
        _hero.Initialize(Storages(_world), _upgrader);
        _hero.SetNewItemPanel(_panel);
        _world.Tick(1f / 60f);
    }

    private Vector3 HeroForward => _hero.Transform.Forward;

    /// <summary>
    /// Height is dropped before normalising, so the hero is expected to turn without tilting. The
    /// camera must not be straight above the hero, since a zero vector has no direction.
    /// </summary>
    private Vector3 FlatDirectionToCamera()
    {
        var d = _camera.Position - _hero.Transform.Position;
        d.Y = 0;
        return Vector3.Normalize(d);
    }

    private static void AssertSameDirection(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_new_item_plays_the_sound_buzzes_once_and_turns_the_hero_to_the_camera()
    {
        _upgrader.Open("Axe2");
        _world.Tick(1f / 60f);

        Assert.Equal(1, _hero._upgradeSoundPlayer!.GetComponent<AudioSource>()!.PlayCount);
        Assert.Equal(new[] { "vibrate(40)" }, _vibrator.Calls);
        Assert.Same(_camera, _hero.CameraTarget);
        AssertSameDirection(FlatDirectionToCamera(), HeroForward);
        Assert.Equal(0f, HeroForward.Y, 5);

        // Moving the camera shows that the hero keeps following it while the item is presented,
        // rather than turning once.
        _camera.Position = new Vector3(-20, 3, 4);
        _world.Tick(1f / 60f);
        AssertSameDirection(FlatDirectionToCamera(), HeroForward);
    }

    [Theory]
    [InlineData("Axe2", "Axe2", null)]
    [InlineData("Sword3", null, "Sword3")]
    [InlineData("Helm3", null, null)]
    [InlineData("Shared", null, null)] // a helm as well as an axe: put on and shown as a helm
    public void Closing_the_panel_shows_the_new_weapon_then_puts_it_away(string itemId, string? shownAxe, string? shownSword)
    {
        _upgrader.Open(itemId);

        _panel.Close();
        // Half a second is the middle of the one-second show, when the weapon must be out and the
        // camera still followed.
        _world.Run(0.5f);

        Assert.Equal(1, _hero._upgradeParticles!.PlayCount);
        Assert.True(_animator.IsTriggerSet(CharacterAnimatorController.LEVEL_UP));
        Assert.Equal(shownAxe == null ? Array.Empty<string>() : new[] { shownAxe }, Visible(_hero._axesViewsController!));
        Assert.Equal(shownSword == null ? Array.Empty<string>() : new[] { shownSword }, Visible(_hero._swordsViewsController!));
        Assert.Same(_camera, _hero.CameraTarget);

        // Brings the total to 1.5 s, half a second beyond the show, so the weapon has had time to
        // be put away.
        _world.Run(ShowTime);

        Assert.Empty(Visible(_hero._axesViewsController!));
        Assert.Empty(Visible(_hero._swordsViewsController!));
        Assert.Null(_hero.CameraTarget);
        Assert.Equal(new[] { _hero.GetCurrentHelmId() }, Visible(_hero._helmsViewsController!));
    }

    [Fact]
    public void After_the_show_the_hero_no_longer_follows_the_camera()
    {
        _upgrader.Open("Sword2");
        _panel.Close();
        _world.Run(ShowTime + 0.1f);
        // The heading is taken after the show has ended; moving the camera must then leave the
        // rotation exactly as it is.
        var heading = _hero.Transform.Rotation;

        _camera.Position = new Vector3(30, 2, 30);
        _world.Run(0.2f);

        Assert.Equal(heading, _hero.Transform.Rotation);
    }

    [Fact]
    public void A_second_item_during_a_show_gets_its_full_show()
    {
        _upgrader.Open("Axe2");
        _panel.Close();
        _world.Run(ShowTime * 0.6f);

        _upgrader.Open("Sword2");
        _panel.Close();
        // Now 1.2 s after the first close but only 0.6 s after the second. If the first show's end
        // at 1.0 s were still pending, it would have put the sword away and cleared the camera
        // target.
        _world.Run(ShowTime * 0.6f); // past the end of the first show

        Assert.Equal(new[] { "Sword2" }, Visible(_hero._swordsViewsController!));
        Assert.Same(_camera, _hero.CameraTarget);
        // This is 1.3 s after the second close, which leaves 0.3 s beyond the show for the weapon
        // to shrink away.
        _world.Run(ShowTime * 0.7f); // the second show and its weapon's shrink are over
        Assert.Empty(Visible(_hero._swordsViewsController!));
        Assert.Null(_hero.CameraTarget);
    }

    [Fact]
    public void On_a_device_without_a_vibrator_a_new_item_still_goes_on()
    {
        // Replaces the service after the hero has been set up. The recorder staying empty shows
        // that the new registration is the one used when the item opens.
        _world.Services.RegisterSingle<IVibrationService>(new VibrationService(() => NoVibrator.Instance));

        _upgrader.Open("Helm3");

        // 150 is Helm3's health in the fixture's catalogue, so the helm was really put on.
        Assert.Equal(150, _hero.CurrentHelmHealth);
        Assert.Empty(_vibrator.Calls);
    }

    [Fact]
    public void A_destroyed_hero_stops_listening_to_the_panel()
    {
        _hero.SceneObject.Destroy();
        _world.Tick(1f / 60f);

        Assert.Equal(0, _panel.SubscriberCount);
        Assert.Equal(0, _upgrader.SubscriberCount);
    }
}
