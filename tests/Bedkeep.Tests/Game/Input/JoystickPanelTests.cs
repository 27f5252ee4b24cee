/*
 * Follows the joystick panel through a hero's death, recovery and the panel's own removal. The
 * panel sits on the HUD object and switches a separate holder object, so the holder can still be
 * checked after the HUD is destroyed.
 */
using Bedkeep.Content.Templates;
using Bedkeep.Game.Input;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Input;

public class JoystickPanelTests
{
    [Fact]
    public void The_joystick_hides_while_the_hero_is_dead_and_comes_back_when_the_hero_recovers()
    {
        var world = new World();
        var hero = world.Construct(() => CharacterBodyTemplate.Build(world, new CharacterBodySettings { IsBot = false }));
        var hud = world.CreateObject("HUD");
        var holder = world.CreateObject("JoystickHolder");
        holder.AddComponent<JoystickWidget>();
        var panel = world.Construct(() =>
        {
            var p = hud.AddComponent<JoystickPanel>();
            p._joysticHolder = holder.Transform;
            return p;
        });
        panel.Construct(hero.Holder);

        world.Input.PointerDown(new System.Numerics.Vector2(100, 100));
        hero.Holder.TakeDamage(1000f);
        Assert.False(holder.ActiveSelf);
        Assert.Null(world.Input.HeldJoystick); // a touch held through the death is let go

        hero.Holder.Restore();
        Assert.True(holder.ActiveSelf);

        // Once the panel is gone it no longer follows the hero.
        hud.Destroy();
        // Lets the destruction run its course before the second death. The holder staying active
        // then shows that the panel no longer reacts to the hero.
        world.Tick(1f / 60f);
        hero.Holder.TakeDamage(1000f);
        Assert.True(holder.ActiveSelf);
    }
}
