using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Bedkeep.Platform;

/// <summary>
/// A map kept in insertion order that stores itself as two parallel lists, <see cref="m_Keys"/> and
/// <see cref="m_Values"/> (its only public fields). Entries are never removed. Before it is written the lists
/// are refilled from the map; after it is read the stored pairs become the map's entries and both lists are
/// emptied. Stored lists that do not make a proper map (a key twice, lists of different lengths, a null key)
/// are read as far as they make sense and the problem is recorded here for the caller to log; reading never
/// fails on them.
/// </summary>
public sealed class SerializedMap<TKey, TValue> : IReadOnlyDictionary<TKey, TValue>, ISerializationCallbacks
    where TKey : notnull
{
    public List<TKey> m_Keys = new();
    public List<TValue> m_Values = new();

    private readonly List<TKey> _keys;
    private readonly List<TValue> _values;
    private readonly Dictionary<TKey, int> _indexOf;
    private readonly List<TKey> _duplicateKeysIgnored = new();
    private int _version;

    public SerializedMap() : this(0) { }

    /// <summary>
    /// With room for <paramref name="capacity"/> entries made now: a map filled in the middle of play (the
    /// resources a level's hero picks up, kind by kind) then allocates nothing as its entries come.
    /// </summary>
    public SerializedMap(int capacity)
    {
        _keys = new(capacity);
        _values = new(capacity);
        _indexOf = new(capacity);
    }

    public int Count => _keys.Count;

    /// <summary>Keys in insertion order.</summary>
    public IReadOnlyList<TKey> Keys => _keys;

    /// <summary>Values in the order of their keys.</summary>
    public IReadOnlyList<TValue> Values => _values;

    /// <summary>Keys found more than once in the lists last read; the first pair of each was kept.</summary>
    public IReadOnlyList<TKey> DuplicateKeysIgnored => _duplicateKeysIgnored;

    /// <summary>Entries of the longer list that had no partner in the lists last read.</summary>
    public int UnpairedEntriesIgnored { get; private set; }

    /// <summary>Null keys skipped in the lists last read.</summary>
    public int NullKeysIgnored { get; private set; }

    public bool HasLoadProblems => _duplicateKeysIgnored.Count > 0 || UnpairedEntriesIgnored > 0 || NullKeysIgnored > 0;

    public TValue this[TKey key]
    {
        get => _indexOf.TryGetValue(key, out int i) ? _values[i] : throw new KeyNotFoundException($"The key '{key}' is not in the map.");
        set
        {
            if (_indexOf.TryGetValue(key, out int i)) _values[i] = value;
            else Append(key, value);
        }
    }

    /// <summary>Adds a new entry; a key that is already present is a caller error.</summary>
    public void Add(TKey key, TValue value)
    {
        if (_indexOf.ContainsKey(key)) throw new ArgumentException($"The key '{key}' is already in the map.", nameof(key));
        Append(key, value);
    }

    public bool ContainsKey(TKey key) => _indexOf.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        if (_indexOf.TryGetValue(key, out int i))
        {
            value = _values[i];
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>One line naming what was wrong with the lists last read, or "" when nothing was.</summary>
    public string DescribeLoadProblems()
    {
        if (!HasLoadProblems) return "";
        var parts = new List<string>();
        if (_duplicateKeysIgnored.Count > 0) parts.Add("repeated keys ignored: " + string.Join(", ", _duplicateKeysIgnored));
        if (UnpairedEntriesIgnored > 0) parts.Add($"lists of different lengths, {UnpairedEntriesIgnored} unpaired entries ignored");
        if (NullKeysIgnored > 0) parts.Add($"{NullKeysIgnored} null keys ignored");
        return string.Join("; ", parts);
    }

    public void OnBeforeSerialize()
    {
        m_Keys.Clear();
        m_Values.Clear();
        m_Keys.AddRange(_keys);
        m_Values.AddRange(_values);
    }

    public void OnAfterDeserialize()
    {
        // The stored lists are the whole map: whatever the constructor put in is replaced.
        _keys.Clear();
        _values.Clear();
        _indexOf.Clear();
        _duplicateKeysIgnored.Clear();
        NullKeysIgnored = 0;
        _version++;

        var keys = m_Keys ?? new List<TKey>();
        var values = m_Values ?? new List<TValue>();
        int pairs = Math.Min(keys.Count, values.Count);
        UnpairedEntriesIgnored = Math.Max(keys.Count, values.Count) - pairs;
        for (int i = 0; i < pairs; i++)
        {
            var key = keys[i];
            if (key is null) NullKeysIgnored++;
            else if (_indexOf.ContainsKey(key)) _duplicateKeysIgnored.Add(key);
            else Append(key, values[i]);
        }
        m_Keys = keys;
        m_Values = values;
        m_Keys.Clear();
        m_Values.Clear();
    }

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => _keys;
    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => _values;

    private void Append(TKey key, TValue value)
    {
        _indexOf.Add(key, _keys.Count);
        _keys.Add(key);
        _values.Add(value);
        _version++;
    }

    /// <summary>Walks the entries in insertion order without allocating.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<TKey, TValue>>
    {
        private readonly SerializedMap<TKey, TValue> _map;
        private readonly int _version;
        private int _index;

        internal Enumerator(SerializedMap<TKey, TValue> map)
        {
            _map = map;
            _version = map._version;
            _index = -1;
        }

        public readonly KeyValuePair<TKey, TValue> Current => new(_map._keys[_index], _map._values[_index]);
        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_version != _map._version) throw new InvalidOperationException("The map gained an entry while it was being walked.");
            return ++_index < _map._keys.Count;
        }

        public void Reset() => _index = -1;
        public readonly void Dispose() { }
    }
}
