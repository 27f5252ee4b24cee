namespace Bedkeep.Platform;

/// <summary>
/// The one form of web address the game hands to the system: absolute https, no whitespace or control
/// characters, and none of the characters an address may hold only percent-encoded.
/// </summary>
public static class WebAddress
{
    /// <summary>Characters a web address may only hold percent-encoded: they end or break it where it is quoted or passed on.</summary>
    private const string NotInAnAddress = "\"<>\\^`{|}";

    public static bool IsAcceptable(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > 2048) return false;
        foreach (char c in address)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c == '\u2028' || c == '\u2029' || NotInAnAddress.Contains(c)) return false;
        // Nothing the opener could read as an option of its own.
        if (address[0] == '-') return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps
            && !string.IsNullOrEmpty(uri.Host)
            && string.IsNullOrEmpty(uri.UserInfo)
            && address.StartsWith("https://", StringComparison.OrdinalIgnoreCase);
    }
}
