using Bedkeep.Platform;

namespace Bedkeep.Desktop.Input;

/// <summary>
/// Where the keyboard and pad focus goes among a panel's buttons, from their places on screen: an arrow or the
/// d-pad to the nearest button that way (the one most in line first), Tab to the next one in reading order
/// (rows top to bottom, each left to right) and Shift+Tab back, both wrapping round. Nothing focused yet: any
/// move focuses the first button (Shift+Tab the last).
/// </summary>
internal static class FocusNavigation
{
    /// <summary>The index to focus after <paramref name="move"/>, from <paramref name="current"/> (−1 for none); −1 when there are no buttons.</summary>
    public static int Move(IReadOnlyList<ScreenRect> rects, int current, NavCommand move)
    {
        if (rects.Count == 0) return -1;
        if (current < 0 || current >= rects.Count) return move == NavCommand.Previous ? Last(rects) : First(rects);
        return move switch
        {
            NavCommand.Next => After(rects, current),
            NavCommand.Previous => Before(rects, current),
            NavCommand.Up or NavCommand.Down or NavCommand.Left or NavCommand.Right => Towards(rects, current, move),
            _ => current,
        };
    }

    /// <summary>Reading order: a on an earlier row, or on the same row further left.</summary>
    public static int Compare(in ScreenRect a, in ScreenRect b)
    {
        float rowTolerance = 0.5f * MathF.Min(a.Height, b.Height);
        float dy = a.Center.Y - b.Center.Y;
        if (MathF.Abs(dy) > rowTolerance) return dy < 0 ? -1 : 1;
        return a.Center.X.CompareTo(b.Center.X);
    }

    private static int First(IReadOnlyList<ScreenRect> rects)
    {
        int best = 0;
        for (int i = 1; i < rects.Count; i++)
            if (Compare(rects[i], rects[best]) < 0) best = i;
        return best;
    }

    private static int Last(IReadOnlyList<ScreenRect> rects)
    {
        int best = 0;
        for (int i = 1; i < rects.Count; i++)
            if (Compare(rects[i], rects[best]) > 0) best = i;
        return best;
    }

    private static int After(IReadOnlyList<ScreenRect> rects, int current)
    {
        int best = -1;
        for (int i = 0; i < rects.Count; i++)
        {
            if (i == current || Compare(rects[i], rects[current]) <= 0) continue;
            if (best < 0 || Compare(rects[i], rects[best]) < 0) best = i;
        }
        return best >= 0 ? best : First(rects);
    }

    private static int Before(IReadOnlyList<ScreenRect> rects, int current)
    {
        int best = -1;
        for (int i = 0; i < rects.Count; i++)
        {
            if (i == current || Compare(rects[i], rects[current]) >= 0) continue;
            if (best < 0 || Compare(rects[i], rects[best]) > 0) best = i;
        }
        return best >= 0 ? best : Last(rects);
    }

    private static int Towards(IReadOnlyList<ScreenRect> rects, int current, NavCommand move)
    {
        var from = rects[current].Center;
        int best = current;
        float bestScore = float.MaxValue;
        for (int i = 0; i < rects.Count; i++)
        {
            if (i == current) continue;
            var d = rects[i].Center - from;
            // Along: how far the way asked; across: how far out of line.
            float along = move switch { NavCommand.Up => -d.Y, NavCommand.Down => d.Y, NavCommand.Left => -d.X, _ => d.X };
            float across = move is NavCommand.Up or NavCommand.Down ? MathF.Abs(d.X) : MathF.Abs(d.Y);
            if (along <= 0.5f) continue;
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
