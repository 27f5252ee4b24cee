namespace Bedkeep.Desktop.Window;

/// <summary>Counts the distinct colours of a picture: a drawn frame has many, a blank or failed one a handful.</summary>
internal static class ColourCount
{
    /// <summary>Distinct RGBA values, counting up to <paramref name="stopAt"/> (enough to answer a threshold).</summary>
    public static int Distinct(ReadOnlySpan<uint> pixels, int stopAt = int.MaxValue)
    {
        var seen = new HashSet<uint>();
        foreach (uint p in pixels)
            if (seen.Add(p) && seen.Count >= stopAt) break;
        return seen.Count;
    }
}
