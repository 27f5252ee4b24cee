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

    /// <summary>An empty array of at least <paramref name="count"/> contacts.</summary>
    public Contact[] Take(int count)
    {
        int size = Smallest, k = 0;
        while (size < count) { size *= 2; k++; }
        return k < _freeBySize.Count && _freeBySize[k].TryPop(out var spare) ? spare : new Contact[size];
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
