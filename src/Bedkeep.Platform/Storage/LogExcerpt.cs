namespace Bedkeep.Platform;

/// <summary>
/// Keeps log lines readable when they quote stored or authored text: a value can be megabytes long (a damaged
/// list, a hand-edited file), and the log only needs enough of it to recognise the problem.
/// </summary>
public static class LogExcerpt
{
    public const int DefaultLength = 200;

    /// <summary><paramref name="text"/> itself when short, else its start and how much was left out.</summary>
    public static string Of(string? text, int maxLength = DefaultLength)
    {
        if (text == null) return "";
        if (text.Length <= maxLength) return text;
        int cut = maxLength;
        // Never split a surrogate pair: half an emoji is not valid text in a UTF-8 log.
        if (char.IsHighSurrogate(text[cut - 1])) cut--;
        return $"{text[..cut]}… ({text.Length - cut} more characters)";
    }
}
