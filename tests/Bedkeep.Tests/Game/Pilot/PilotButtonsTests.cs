/*
 * Checks which buttons the scripted player is willing to press. The test builds a canvas with a
 * panel, a button and a label, applies one change from the case table, lets a frame pass and asks
 * for the next press. A click counter on the button then tells whether it was pressed.
 */
using System.Numerics;
using Bedkeep.Game.Pilot;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Pilot;

public class PilotButtonsTests
{
    /// <summary>One button on a screen canvas, changed one way per case; whether the scripted player presses it.</summary>
    public static TheoryData<string, Action<SceneObject, UiButton>, bool> Cases => new()
    {
        { "in sight, saying START", (_, _) => { }, true },
        { "saying something else, and named so", (panel, button) => { panel.GetComponentInChildren<UiText>()!.Value = "Privacy"; button.SceneObject.Name = "PolicyButton"; }, false },
        { "saying something else but named for it", (panel, _) => panel.GetComponentInChildren<UiText>()!.Value = "GO", true },
        { "its panel folded away to nothing", (panel, _) => panel.Transform.LocalScale = Vector3.Zero, false },
        { "its panel pushed off the screen", (panel, _) => panel.GetComponent<UiRect>()!.Position = new Vector2(2000, 0), false },
        { "not interactable", (_, button) => button.Interactable = false, false },
        { "its panel switched off", (panel, _) => panel.SetActive(false), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_button_a_player_could_see_and_read_is_pressed(string name, Action<SceneObject, UiButton> change, bool pressed)
    {
        var world = new World(1);
        var (panel, button) = world.Construct(() =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<UiCanvas>();
            // The button hangs under this panel, so folding, moving or switching off the panel has
            // to be noticed through the parent and not on the button itself.
            var p = world.CreateObject("Panel", canvas);
            p.AddComponent<UiRect>().Size = new Vector2(600, 400);
            var b = world.CreateObject("StartGameButton", p);
            b.AddComponent<UiRect>().Size = new Vector2(200, 80);
            var label = world.CreateObject("Label", b);
            label.AddComponent<UiRect>();
            label.AddComponent<UiText>().Value = "START";
            return (p, b.AddComponent<UiButton>());
        });
        int clicks = 0;
        button.Clicked += () => clicks++;
        // The change comes after construction and before the tick, so the pilot looks at a world
        // that has run a frame with it.
        change(panel, button);
        world.Tick(1f / 60f);

        // A match on the object's name is enough: "GO" on StartGameButton is pressed, while
        // "Privacy" on PolicyButton matches in neither place.
        new PilotButtons("Start").PressNext(world);

        // The case name is the failure message, so a broken row can be told from the others.
        Assert.True(pressed == (clicks == 1), name);
    }
}
