using System.Globalization;

namespace Bedkeep.Platform;

/// <summary>
/// Keeps a stored text that could not be read whole under a key of its own beside it,
/// <c>&lt;key&gt;.damaged.&lt;UTC time&gt;</c>, so a repair never throws away what the player had. The same
/// text is kept once: a text found damaged again (a repair that never reached the disk) is not kept twice.
/// </summary>
public static class DamagedEntries
{
    public const string Infix = ".damaged.";

    /// <summary>Keeps <paramref name="text"/>, the damaged value of <paramref name="key"/>, and returns the key it is kept under.</summary>
    public static string Keep(IStoredSettings settings, string key, string text, DateTime utcNow)
    {
        string prefix = key + Infix;
        foreach (var existing in settings.Keys)
            if (existing.StartsWith(prefix, StringComparison.Ordinal) && settings.GetString(existing) == text)
                return existing;
        string stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = prefix + stamp;
        for (int n = 2; settings.HasKey(aside); n++) aside = $"{prefix}{stamp}-{n}";
        settings.SetString(aside, text);
        return aside;
    }
}
