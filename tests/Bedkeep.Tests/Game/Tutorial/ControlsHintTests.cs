using Bedkeep.Content.Templates;
using Bedkeep.Game.Tutorial;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Combat;

namespace Bedkeep.Tests.Game.Tutorial;

public class ControlsHintTests
{
    [Fact]
    public void The_steering_hint_names_the_keys_that_steer_now()
    {
        var world = CombatFixture.NewWorld();
        TutorialTemplate.Register(world.Templates);
        world.Instantiate(TutorialTemplate.Path).GetComponent<TutorialHandler>()!.Enabled = false;
        // The hint line shows the steering pill in the first step only; here it stays up as built.
        world.FindObjectOfType<TutorialHintLine>()!.Enabled = false;
        var label = world.FindObjectOfType<ControlsHintLabel>()!.SceneObject.GetComponent<UiText>()!;
        Assert.Equal("Drag (or use WASD) to walk", label.PlainText);

        // The keys the player put on the controls page, then keys too long to name, for which the arrows stand in.
        foreach (var (keys, text) in new[] { ("KASD", "Drag (or use KASD) to walk"), ("the arrows", "Drag (or use the arrows) to walk") })
        {
            world.Ui.SteeringKeys = keys;
            world.Tick(1f / 60f);
            Assert.Equal(text, label.PlainText);
        }
    }
}
