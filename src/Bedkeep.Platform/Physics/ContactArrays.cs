namespace Bedkeep.Platform;

/// <summary>
/// Contact storage shared by every trigger: a collider that leaves the world gives its array back, and the next
/// trigger to meet something takes one, so pieces that come and go by the hundred make no new arrays once play
/// has settled. Arrays come in sizes of 16 times a power of two.
/// </summary>
internal sealed class ContactArrays
{
    private const int Smallest = 16;
    private readonly List<Stack<Contact[]>> _freeBySize = new();
    // Arrays made so far, given out or spare.
    private int _made;

    /// <summary>An empty array of at least <paramref name="count"/> contacts: a spare of its size, else a larger spare, else a new one.</summary>
    public Contact[] Take(int count)
    {
        int size = Smallest, k = 0;
        while (size < count) { size *= 2; k++; }
        for (int j = k; j < _freeBySize.Count; j++)
            if (_freeBySize[j].TryPop(out var spare)) return spare;
        _made++;
        return new Contact[size];
    }

    /// <summary>
    /// Makes spares of the smallest size until there are as many arrays as <paramref name="triggers"/>, the
    /// triggers registered now: room for a trigger's first contacts is made as the trigger comes (with its
    /// level, or with a piece a pool makes), not when it first meets something in the middle of play.
    /// </summary>
    public void KeepRoomFor(int triggers)
    {
        while (_made < triggers)
        {
            _made++;
            Give(new Contact[Smallest], 0);
        }
    }

    /// <summary>Takes back an array whose first <paramref name="used"/> contacts it clears; the empty array is ignored.</summary>
    public void Give(Contact[] array, int used)
    {
        if (array.Length < Smallest) return;
        Array.Clear(array, 0, used);
        int k = 0;
        for (int size = Smallest; size < array.Length; size *= 2) k++;
        while (_freeBySize.Count <= k) _freeBySize.Add(new Stack<Contact[]>());
        _freeBySize[k].Push(array);
    }
}
