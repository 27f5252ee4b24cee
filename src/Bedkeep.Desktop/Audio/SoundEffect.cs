namespace Bedkeep.Desktop.Audio;

/// <summary>The short effects the program makes for itself at start.</summary>
internal enum SoundEffect { Hit, Pickup, Give, Upgrade, Break, Shot, Click }

/// <summary>Maps the clip names the game's content uses onto the synthesised effects.</summary>
internal static class SoundEffectNames
{
    public static readonly SoundEffect[] All = Enum.GetValues<SoundEffect>();

    // Words a clip name may contain, checked in this order, and the effect each stands for.
    private static readonly (string Word, SoundEffect Effect)[] Words =
    {
        ("pickup", SoundEffect.Pickup), ("pick", SoundEffect.Pickup), ("collect", SoundEffect.Pickup),
        ("give", SoundEffect.Give), ("pay", SoundEffect.Give), ("coin", SoundEffect.Give), ("spend", SoundEffect.Give),
        ("upgrade", SoundEffect.Upgrade), ("levelup", SoundEffect.Upgrade), ("item", SoundEffect.Upgrade), ("equip", SoundEffect.Upgrade),
        ("break", SoundEffect.Break), ("destroy", SoundEffect.Break), ("bed", SoundEffect.Break), ("die", SoundEffect.Break), ("death", SoundEffect.Break),
        ("shot", SoundEffect.Shot), ("shoot", SoundEffect.Shot), ("bolt", SoundEffect.Shot), ("crossbow", SoundEffect.Shot), ("arrow", SoundEffect.Shot),
        ("click", SoundEffect.Click), ("button", SoundEffect.Click), ("tap", SoundEffect.Click), ("ui", SoundEffect.Click),
        ("hit", SoundEffect.Hit), ("damage", SoundEffect.Hit), ("swing", SoundEffect.Hit), ("mine", SoundEffect.Hit), ("punch", SoundEffect.Hit),
    };

    /// <summary>The effect for a clip name: its own name ("hit", "Shot"), else the first known word inside it; null when none fits.</summary>
    public static SoundEffect? Resolve(string clipName)
    {
        if (string.IsNullOrWhiteSpace(clipName)) return null;
        if (Enum.TryParse<SoundEffect>(clipName, ignoreCase: true, out var exact) && Enum.IsDefined(exact)) return exact;
        foreach (var (word, effect) in Words)
            if (clipName.Contains(word, StringComparison.OrdinalIgnoreCase)) return effect;
        return null;
    }
}
