using Raylib_cs;

namespace Bedkeep.Desktop.Input;

/// <summary>What a player may put on a key of their own.</summary>
public enum BoundAction { MoveUp, MoveDown, MoveLeft, MoveRight, Pause, MainButton }

/// <summary>
/// The player's keys: one per action, on top of the keys that always work (the arrows steer and move the
/// focus, Enter and Space press, Esc goes back and pauses, Tab moves the focus, F11 switches fullscreen).
/// No key does two things: a key already taken, by another action or by the fixed keys, is refused.
/// </summary>
public sealed class KeyBindings
{
    public static readonly BoundAction[] Actions =
        [BoundAction.MoveUp, BoundAction.MoveDown, BoundAction.MoveLeft, BoundAction.MoveRight, BoundAction.Pause, BoundAction.MainButton];

    /// <summary>Keys with a job of their own, which no action may take.</summary>
    public static readonly KeyboardKey[] Fixed =
    [
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Enter, KeyboardKey.KpEnter,
        KeyboardKey.Space, KeyboardKey.Escape, KeyboardKey.Tab, KeyboardKey.F11, KeyboardKey.LeftShift, KeyboardKey.RightShift,
    ];

    private readonly KeyboardKey[] _keys = new KeyboardKey[Actions.Length];

    public KeyBindings() => ResetToDefaults();

    public static KeyboardKey DefaultOf(BoundAction action) => action switch
    {
        BoundAction.MoveUp => KeyboardKey.W,
        BoundAction.MoveDown => KeyboardKey.S,
        BoundAction.MoveLeft => KeyboardKey.A,
        BoundAction.MoveRight => KeyboardKey.D,
        BoundAction.Pause => KeyboardKey.P,
        _ => KeyboardKey.E,
    };

    /// <summary>The action's key; <see cref="KeyboardKey.Null"/> when a stored clash left it without one.</summary>
    public KeyboardKey this[BoundAction action] => _keys[(int)action];

    public void ResetToDefaults()
    {
        for (int i = 0; i < Actions.Length; i++) _keys[i] = DefaultOf(Actions[i]);
    }

    /// <summary>
    /// The keys as stored (by name), each checked as a player's binding is: a name that is no key, a fixed key
    /// or a key an earlier action already has keeps that action on its first setting, or on none when that is
    /// taken too. Each such case is one line in <paramref name="problems"/>.
    /// </summary>
    public static KeyBindings FromStored(Func<BoundAction, string?> storedName, List<string> problems)
    {
        var keys = new KeyBindings();
        Array.Fill(keys._keys, KeyboardKey.Null);
        foreach (var action in Actions)
        {
            string? name = storedName(action);
            if (KeyNames.TryParse(name, out var key) && keys.TryBind(action, key, out _)) continue;
            string reason = KeyNames.TryParse(name, out key) ? keys.Refusal(action, key)! : $"'{Bedkeep.Platform.LogExcerpt.Of(name ?? "")}' is not a key";
            problems.Add($"{ActionNames.Of(action)}: {reason}");
            if (!keys.TryBind(action, DefaultOf(action), out _)) keys._keys[(int)action] = KeyboardKey.Null;
        }
        return keys;
    }

    /// <summary>
    /// Puts <paramref name="action"/> on <paramref name="key"/>; false with the reason when the key is fixed,
    /// not a key at all, or already another action's (the binding is then left as it was).
    /// </summary>
    public bool TryBind(BoundAction action, KeyboardKey key, out string? refusal)
    {
        refusal = Refusal(action, key);
        if (refusal != null) return false;
        _keys[(int)action] = key;
        return true;
    }

    /// <summary>Why <paramref name="key"/> cannot go to <paramref name="action"/>, or null when it can.</summary>
    public string? Refusal(BoundAction action, KeyboardKey key)
    {
        if (key == KeyboardKey.Null || !Enum.IsDefined(key)) return "that is not a key that can be bound";
        if (Array.IndexOf(Fixed, key) >= 0) return $"{KeyNames.Of(key)} has a job of its own and always keeps it";
        for (int i = 0; i < Actions.Length; i++)
            if (Actions[i] != action && _keys[i] == key) return $"{KeyNames.Of(key)} is already {ActionNames.Of(Actions[i]).ToLowerInvariant()}";
        return null;
    }

    /// <summary>
    /// The four steering keys as the controls hint names them, up, left, down, right ("WASD"); "the arrows", which
    /// always steer, when one of them has a longer name or none.
    /// </summary>
    public string SteeringKeysName()
    {
        string up = KeyNames.Of(this[BoundAction.MoveUp]), left = KeyNames.Of(this[BoundAction.MoveLeft]);
        string down = KeyNames.Of(this[BoundAction.MoveDown]), right = KeyNames.Of(this[BoundAction.MoveRight]);
        return up.Length == 1 && left.Length == 1 && down.Length == 1 && right.Length == 1 ? up + left + down + right : "the arrows";
    }

    /// <summary>The action on <paramref name="key"/>, if any.</summary>
    public BoundAction? ActionOn(KeyboardKey key)
    {
        if (key == KeyboardKey.Null) return null;
        for (int i = 0; i < Actions.Length; i++)
            if (_keys[i] == key) return Actions[i];
        return null;
    }
}

/// <summary>What the controls page calls each action.</summary>
public static class ActionNames
{
    public static string Of(BoundAction action) => action switch
    {
        BoundAction.MoveUp => "Move up",
        BoundAction.MoveDown => "Move down",
        BoundAction.MoveLeft => "Move left",
        BoundAction.MoveRight => "Move right",
        BoundAction.Pause => "Pause",
        _ => "Main button",
    };
}

/// <summary>Keys as a player reads them ("W", "Left Shift", "Keypad 5"); stored by their plain enum names.</summary>
public static class KeyNames
{
    public static string Of(KeyboardKey key) => key switch
    {
        KeyboardKey.Null => "none",
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)('0' + (key - KeyboardKey.Zero))).ToString(),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => "Keypad " + (key - KeyboardKey.Kp0),
        KeyboardKey.Escape => "Esc",
        KeyboardKey.Enter => "Enter",
        KeyboardKey.KpEnter => "Keypad Enter",
        KeyboardKey.Apostrophe => "'",
        KeyboardKey.Comma => ",",
        KeyboardKey.Minus => "-",
        KeyboardKey.Period => ".",
        KeyboardKey.Slash => "/",
        KeyboardKey.Semicolon => ";",
        KeyboardKey.Equal => "=",
        KeyboardKey.LeftBracket => "[",
        KeyboardKey.RightBracket => "]",
        KeyboardKey.Backslash => "\\",
        KeyboardKey.Grave => "`",
        _ => Spaced(key.ToString()),
    };

    /// <summary>A key by its stored name; false for anything that is not one.</summary>
    public static bool TryParse(string? name, out KeyboardKey key) =>
        Enum.TryParse(name, ignoreCase: false, out key) && Enum.IsDefined(key) && key != KeyboardKey.Null && !int.TryParse(name, out _);

    /// <summary>"LeftShift" as "Left Shift", "PageUp" as "Page Up".</summary>
    private static string Spaced(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }
}
