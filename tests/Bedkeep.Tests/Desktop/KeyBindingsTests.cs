/*
 * Checks how keys are bound to actions, how bound keys become a steering direction, and how they
 * are named to the player. Each test starts from fresh bindings or from stored ones, changes some
 * through TryBind, and reads the outcome from the bindings, the input axis or the hint text. No
 * window or keyboard is needed, because the held keys are supplied by a function.
 */
using System.Numerics;
using Bedkeep.Desktop.Input;
using Raylib_cs;

namespace Bedkeep.Tests.Desktop;

public class KeyBindingsTests
{
    // A key offered to an action from the first settings (W S A D, P, E); whether it is taken, and the reason given if not.
    public static TheoryData<BoundAction, KeyboardKey, string?> BindCases => new()
    {
        { BoundAction.MoveUp, KeyboardKey.I, null },
        { BoundAction.MoveUp, KeyboardKey.W, null },
        { BoundAction.Pause, KeyboardKey.Backspace, null },
        { BoundAction.MoveUp, KeyboardKey.S, "S is already move down" },
        { BoundAction.MainButton, KeyboardKey.P, "P is already pause" },
        { BoundAction.MoveLeft, KeyboardKey.Left, "Left has a job of its own and always keeps it" },
        { BoundAction.Pause, KeyboardKey.Escape, "Esc has a job of its own and always keeps it" },
        { BoundAction.MainButton, KeyboardKey.Space, "Space has a job of its own and always keeps it" },
        { BoundAction.MoveDown, KeyboardKey.Tab, "Tab has a job of its own and always keeps it" },
        { BoundAction.MoveDown, KeyboardKey.Null, "that is not a key that can be bound" },
    };

    /// <summary>
    /// Binding an action to the key it already has counts as success, so W for move up is accepted,
    /// while S is refused because move down holds it. Keys with a fixed job are refused for any
    /// action in the table.
    /// </summary>
    [Theory]
    [MemberData(nameof(BindCases))]
    public void A_key_goes_to_an_action_unless_something_else_has_it(BoundAction action, KeyboardKey key, string? refusal)
    {
        var keys = new KeyBindings();
        // Kept because a refused key must leave the action's old binding in place.
        var before = keys[action];
        Assert.Equal(refusal == null, keys.TryBind(action, key, out var said));
        Assert.Equal(refusal, said);
        Assert.Equal(refusal == null ? key : before, keys[action]);
    }

    [Fact]
    public void The_movement_keys_steer_as_bound_and_the_arrows_always_do()
    {
        var keys = new KeyBindings();
        Assert.True(keys.TryBind(BoundAction.MoveUp, KeyboardKey.I, out _));
        // Stands in for the keyboard by answering whether a key is in the list of those held down.
        Vector2 Held(params KeyboardKey[] down) => RaylibInputReader.KeyAxis(keys, k => down.Contains(k));

        Assert.Equal(new Vector2(0, 1), Held(KeyboardKey.I));
        Assert.Equal(Vector2.Zero, Held(KeyboardKey.W));
        Assert.Equal(new Vector2(0, 1), Held(KeyboardKey.Up));
        // Two directions at once are scaled to length 1, about (0.71, -0.71), so moving diagonally
        // is no faster.
        Assert.Equal(Vector2.Normalize(new Vector2(1, -1)), Held(KeyboardKey.D, KeyboardKey.S));
        // A bound key and an arrow add up on the same axis, so opposite ones cancel out.
        Assert.Equal(Vector2.Zero, Held(KeyboardKey.A, KeyboardKey.Right));
    }

    // Keys put on the steering actions (up, left, down, right) and how the steering hint names the four.
    public static TheoryData<(BoundAction, KeyboardKey)[], string> SteeringNames => new()
    {
        { [], "WASD" },
        { [(BoundAction.MoveUp, KeyboardKey.K), (BoundAction.MoveLeft, KeyboardKey.J)], "KJSD" },
        { [(BoundAction.MoveRight, KeyboardKey.Semicolon)], "WAS;" },
        { [(BoundAction.MoveLeft, KeyboardKey.Kp4)], "the arrows" },
        { [(BoundAction.MoveDown, KeyboardKey.Backspace)], "the arrows" },
    };

    /// <summary>
    /// The letters are joined in the order up, left, down, right, so K and J on the first two give
    /// KJSD. One key whose name is longer than a character, such as Keypad 4, turns the whole hint
    /// into the arrows, which always steer.
    /// </summary>
    [Theory]
    [MemberData(nameof(SteeringNames))]
    public void The_steering_hint_names_the_four_moving_keys_or_the_arrows_when_one_has_a_long_name((BoundAction, KeyboardKey)[] bound, string name)
    {
        var keys = new KeyBindings();
        foreach (var (action, key) in bound) Assert.True(keys.TryBind(action, key, out _));
        Assert.Equal(name, keys.SteeringKeysName());
    }

    [Fact]
    public void A_moving_action_a_stored_clash_left_without_a_key_is_named_by_the_arrows()
    {
        // Receives the complaints about the stored settings; this test looks only at the resulting
        // bindings.
        var problems = new List<string>();
        // Move up takes S, so move down can have neither S nor its first setting, which is S too.
        var keys = KeyBindings.FromStored(action => action is BoundAction.MoveUp or BoundAction.MoveDown ? "S" : KeyBindings.DefaultOf(action).ToString(), problems);
        // An action without a key holds Null, and the rest of the bindings are still usable.
        Assert.Equal(KeyboardKey.Null, keys[BoundAction.MoveDown]);
        Assert.Equal("the arrows", keys.SteeringKeysName());
    }

    [Theory]
    [InlineData(KeyboardKey.W, "W")]
    [InlineData(KeyboardKey.LeftShift, "Left Shift")]
    [InlineData(KeyboardKey.PageUp, "Page Up")]
    [InlineData(KeyboardKey.Kp5, "Keypad 5")]
    [InlineData(KeyboardKey.Seven, "7")]
    [InlineData(KeyboardKey.Escape, "Esc")]
    public void Keys_read_as_a_player_names_them(KeyboardKey key, string name) => Assert.Equal(name, KeyNames.Of(key));
}
