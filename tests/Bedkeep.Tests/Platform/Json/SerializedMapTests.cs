/*
 * Checks SerializedMap both as a dictionary that keeps insertion order and as a stored value made
 * of two lists, m_Keys and m_Values. Reading pairs the lists by position, fills the map and
 * empties the lists. Stored data that does not form a proper map does not throw: the first good
 * pairs are kept, and the rest is recorded in the load problems. The tests go through JsonRecord,
 * or set the lists and call OnAfterDeserialize directly.
 */
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Json;

public sealed class SerializedMapTests
{
    [StoredRecord]
    public sealed class Holder
    {
        public SerializedMap<Team, int> Counts = new();
    }

    [StoredRecord]
    public sealed class Named
    {
        public SerializedMap<string, float> Values = new();
    }

    [Fact]
    public void Entries_keep_insertion_order_and_setting_an_existing_key_keeps_its_place()
    {
        var map = new SerializedMap<Team, int>();
        map.Add(Team.Red, 1);
        map[Team.Blue] = 2;
        // Red already exists, so its value changes from 1 to 5 and it stays first, ahead of Blue.
        map[Team.Red] = 5;

        Assert.Equal(2, map.Count);
        Assert.Equal([Team.Red, Team.Blue], map.Keys);
        Assert.Equal([5, 2], map.Values);
        Assert.Equal([new KeyValuePair<Team, int>(Team.Red, 5), new KeyValuePair<Team, int>(Team.Blue, 2)], map.ToList());
        Assert.True(map.TryGetValue(Team.Blue, out int blue));
        Assert.Equal(2, blue);
        Assert.False(map.TryGetValue(Team.Green, out _));
        Assert.False(map.ContainsKey(Team.Green));
        // Reading a missing key throws, as with Dictionary, and so does adding a key that is
        // already there.
        Assert.Throws<KeyNotFoundException>(() => map[Team.Green]);
        Assert.Throws<ArgumentException>(() => map.Add(Team.Red, 0));
    }

    [Fact]
    public void Walking_the_map_allocates_nothing()
    {
        var map = new SerializedMap<Team, int>();
        map.Add(Team.Red, 3);
        map.Add(Team.Blue, 4);
        int sum = 0;
        foreach (var pair in map) sum += pair.Value; // warm up

        var (allocated, runs) = SteadyAllocation.Measure(() =>
        {
            foreach (var pair in map) sum += pair.Value;
        });

        Assert.Equal(0, allocated);
        // One pass adds 3 + 4 = 7. The warm-up is one pass and the measurement made runs more, so
        // the sum also proves that the walks really visited both entries.
        Assert.Equal(7 * (1 + runs), sum);
    }

    [Fact]
    public void Adding_while_walking_is_reported_instead_of_skipping_entries()
    {
        var map = new SerializedMap<Team, int> { [Team.Blue] = 1 };

        Assert.Throws<InvalidOperationException>(() =>
        {
            // Red is a new key, so the map grows during the walk and the next step of the loop
            // throws, even though Blue was the one entry at the start.
            foreach (var pair in map) map[Team.Red] = 2;
        });
    }

    [Fact]
    public void Written_as_two_lists_in_insertion_order_and_read_back_into_the_map_with_the_lists_emptied()
    {
        var holder = new Holder();
        holder.Counts[Team.Red] = 1;
        holder.Counts[Team.Blue] = 3;

        string json = JsonRecord.ToJson(holder);
        var read = JsonRecord.FromJson<Holder>(json);

        Assert.Equal("{\"Counts\":{\"m_Keys\":[1,0],\"m_Values\":[1,3]}}", json);
        Assert.Equal([Team.Red, Team.Blue], read.Counts.Keys);
        Assert.Equal(3, read.Counts[Team.Blue]);
        // The lists serve just for storing. Once the map is filled they are empty, so the entries
        // are not held twice.
        Assert.Empty(read.Counts.m_Keys);
        Assert.Empty(read.Counts.m_Values);
        Assert.False(read.Counts.HasLoadProblems);
        Assert.Equal("", read.Counts.DescribeLoadProblems());
    }

    [StoredRecord]
    public sealed class Prefilled
    {
        /// <summary>
        /// Green is put in by the constructor and is missing from the stored text, so it would
        /// still show up if reading merged instead of replacing.
        /// </summary>
        public SerializedMap<Team, int> Counts = new() { [Team.Green] = 9 };
    }

    [Fact]
    public void Reading_replaces_what_the_constructor_put_in_the_map()
    {
        var read = JsonRecord.FromJson<Prefilled>("{\"Counts\":{\"m_Keys\":[3],\"m_Values\":[1]}}");

        Assert.Equal([Team.Yellow], read.Counts.Keys);
        Assert.Equal([1], read.Counts.Values);
    }

    /// <summary>
    /// Pairs are made up to the length of the shorter list, and the surplus of the longer one
    /// counts as unpaired: three keys with one value leave 2. A null list counts as empty. In the
    /// last row the second Red has no value, so it counts as unpaired and not as a repeat.
    /// </summary>
    public static TheoryData<string, Team[], int[], Team[], int> BrokenLists => new()
    {
        // keys, values -> kept keys, kept values, ignored repeats, unpaired entries
        { "{\"m_Keys\":[1,0,1],\"m_Values\":[5,6,7]}", [Team.Red, Team.Blue], [5, 6], [Team.Red], 0 },
        { "{\"m_Keys\":[2,2,2],\"m_Values\":[1,2,3]}", [Team.Green], [1], [Team.Green, Team.Green], 0 },
        { "{\"m_Keys\":[0,1,2],\"m_Values\":[5]}", [Team.Blue], [5], [], 2 },
        { "{\"m_Keys\":[3],\"m_Values\":[5,6]}", [Team.Yellow], [5], [], 1 },
        { "{\"m_Keys\":null,\"m_Values\":[5]}", [], [], [], 1 },
        { "{\"m_Keys\":[1,1],\"m_Values\":[4]}", [Team.Red], [4], [], 1 },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void Stored_lists_that_are_not_a_proper_map_keep_the_first_pairs_and_record_the_rest(
        string stored, Team[] keys, int[] values, Team[] repeats, int unpaired)
    {
        var read = JsonRecord.FromJson<Holder>("{\"Counts\":" + stored + "}");

        Assert.Equal(keys, read.Counts.Keys);
        Assert.Equal(values, read.Counts.Values);
        // Each ignored repeat is listed, so a key stored three times appears here twice.
        Assert.Equal(repeats, read.Counts.DuplicateKeysIgnored);
        Assert.Equal(unpaired, read.Counts.UnpairedEntriesIgnored);
        Assert.True(read.Counts.HasLoadProblems);
        Assert.NotEqual("", read.Counts.DescribeLoadProblems());
    }

    [Fact]
    public void Null_string_keys_are_skipped_and_counted()
    {
        // The null key is dropped together with its value 2, so "b" still gets 3.5 and the later
        // pairs do not shift.
        var read = JsonRecord.FromJson<Named>("{\"Values\":{\"m_Keys\":[\"a\",null,\"b\"],\"m_Values\":[1,2,3.5]}}");

        Assert.Equal(["a", "b"], read.Values.Keys);
        Assert.Equal([1f, 3.5f], read.Values.Values);
        Assert.Equal(1, read.Values.NullKeysIgnored);
        Assert.Contains("1 null keys ignored", read.Values.DescribeLoadProblems());
    }

    [Fact]
    public void A_later_clean_read_clears_the_problems_of_an_earlier_one()
    {
        // Fills the lists and calls the callback by hand, because the same map has to be loaded
        // twice and FromJson returns a new record.
        var map = new SerializedMap<Team, int> { m_Keys = [Team.Red, Team.Red], m_Values = [1, 2] };
        map.OnAfterDeserialize();
        Assert.True(map.HasLoadProblems);

        map.m_Keys = [Team.Red];
        map.m_Values = [1];
        // The second load starts its record of problems afresh, so the repeated Red from the first
        // load must be gone.
        map.OnAfterDeserialize();

        Assert.False(map.HasLoadProblems);
        Assert.Empty(map.DuplicateKeysIgnored);
    }
}
