/*
 * Reads JSON text into test records with JsonRecord.FromJson and checks either the fields that
 * come back or the JsonRecordException thrown instead. One test writes a fully filled record,
 * reads it and writes it again; the others start from small handwritten objects, so a key missing
 * from the text shows what the record holds without it. The theories fed by BadValues and BadText
 * compare the exception's Path exactly but look for only a fragment of its Reason, so the rest of
 * the wording may change while the path format may not.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Json;

public sealed class JsonRecordReadTests
{
    private static Everything Filled()
    {
        // The values are picked to lose something if a step is careless: limits of long and uint,
        // fractions with no exact binary form, a name with a tab, quotes and a non-ASCII sign, an
        // empty string and an empty inner list.
        var e = new Everything
        {
            Flag = true,
            Small = 200,
            Count = -17,
            Big = long.MaxValue,
            Unsigned = uint.MaxValue,
            Speed = 0.3f,
            Precise = 1.0 / 3.0,
            Name = "tab\there \"quoted\" ✓",
            Team = Team.Green,
            Flat = new Vector2(1.5f, -2f),
            Where = new Vector3(0.1f, 20f, -3.25f),
            Turn = new Quaternion(0.5f, 0.5f, -0.5f, 0.5f),
            Tint = new Color(0.25f, 0.5f, 0.75f, 0.125f),
            Span = new Span { Min = 2, Max = 9 },
            Maybe = 12,
            Spot = new Spot { Level = "Level3", Position = new Vector3(4, 5, 6) },
            NoSpot = null,
            Numbers = [3, 1, 2],
            Words = ["a", "", "c"],
            Spots = [new Spot { Level = "x" }, new Spot { Level = "y", Position = Vector3.One }],
            Grid = [[1f, 2f], [], [3.5f]],
        };
        // Yellow goes in before Blue although its number is higher (3 against 0), so a map that
        // sorted its keys would fail the key check in the round trip. Blue's zero must be kept as
        // a real entry.
        e.Counts.Add(Team.Yellow, 4);
        e.Counts.Add(Team.Blue, 0);
        return e;
    }

    [Fact]
    public void Nested_record_with_every_kind_of_field_round_trips()
    {
        var original = Filled();

        string json = JsonRecord.ToJson(original);
        var copy = JsonRecord.FromJson<Everything>(json);

        // Reading moves the stored pairs into the map and leaves these two lists empty, so the
        // entries are looked up through Keys and the indexer below.
        Assert.Empty(copy.Counts.m_Keys);
        Assert.Empty(copy.Counts.m_Values);
        Assert.True(copy.Flag);
        Assert.Equal((byte)200, copy.Small);
        Assert.Equal(-17, copy.Count);
        Assert.Equal(long.MaxValue, copy.Big);
        Assert.Equal(uint.MaxValue, copy.Unsigned);
        // Compared without a tolerance: the text has to carry enough digits to give back the very
        // same float, and for Precise the same double.
        Assert.Equal(0.3f, copy.Speed);
        Assert.Equal(1.0 / 3.0, copy.Precise);
        Assert.Equal(original.Name, copy.Name);
        Assert.Equal(Team.Green, copy.Team);
        Assert.Equal(original.Flat, copy.Flat);
        Assert.Equal(original.Where, copy.Where);
        Assert.Equal(original.Turn, copy.Turn);
        Assert.Equal(original.Tint, copy.Tint);
        Assert.Equal(9, copy.Span.Max);
        Assert.Equal(12, copy.Maybe);
        Assert.Equal("Level3", copy.Spot.Level);
        Assert.Equal(new Vector3(4, 5, 6), copy.Spot.Position);
        Assert.Null(copy.NoSpot);
        Assert.Equal([3, 1, 2], copy.Numbers);
        Assert.Equal(["a", "", "c"], copy.Words);
        Assert.Equal(["x", "y"], copy.Spots.Select(s => s.Level));
        Assert.Equal(Vector3.One, copy.Spots[1].Position);
        Assert.Equal(3, copy.Grid.Count);
        Assert.Equal([3.5f], copy.Grid[2]);
        Assert.Equal([Team.Yellow, Team.Blue], copy.Counts.Keys);
        Assert.Equal(4, copy.Counts[Team.Yellow]);
        // Writing the copy again must give identical text. This also covers values that have no
        // assert of their own, such as Span.Min, the first row of Grid and the zero stored for
        // Blue.
        Assert.Equal(json, JsonRecord.ToJson(copy));
    }

    /// <summary>
    /// The value counts, not the spelling: a fraction of zeros or an exponent is fine as long as
    /// the result is whole, so 4e2 reads as 400. BadValues holds the opposite case, 4.5, which is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("4", 4)]
    [InlineData("4.0", 4)]
    [InlineData("-4.000", -4)]
    [InlineData("4e2", 400)]
    [InlineData("4.0E0", 4)]
    public void Integer_fields_accept_whole_numbers_written_either_way(string number, int expected)
    {
        Assert.Equal(expected, JsonRecord.FromJson<Everything>($"{{\"Count\":{number}}}").Count);
    }

    [Theory]
    [InlineData("4", 4f)]
    [InlineData("4.0", 4f)]
    [InlineData("-0.25", -0.25f)]
    [InlineData("1e3", 1000f)]
    public void Float_fields_accept_numbers_with_or_without_a_point(string number, float expected)
    {
        // The same number text goes into a plain float field and into a vector component, so both
        // ways of reading a float are checked. With y as 1 and z as 2.0, the vector also mixes
        // both spellings.
        var read = JsonRecord.FromJson<Everything>($"{{\"Speed\":{number},\"Where\":{{\"x\":{number},\"y\":1,\"z\":2.0}}}}");

        Assert.Equal(expected, read.Speed);
        Assert.Equal(new Vector3(expected, 1f, 2f), read.Where);
    }

    [Fact]
    public void Absent_keys_keep_what_the_constructor_set_even_inside_nested_records()
    {
        // Keys are missing at three depths here: in the record, in Spot, which lacks Level, and in
        // the vectors, which give one component each.
        var read = JsonRecord.FromJson<Everything>("{\"Spot\":{\"Position\":{\"x\":1}},\"Where\":{\"y\":2}}");

        Assert.Equal(3, read.Count);
        Assert.Equal(2.5f, read.Speed);
        Assert.Equal("default", read.Name);
        Assert.Equal(Color.White, read.Tint);
        Assert.Equal(Quaternion.Identity, read.Turn);
        Assert.Equal("Level1", read.Spot.Level);
        // Only x comes from the text. The 7 is the height a new Spot starts with, so a vector must
        // be read over its present value and not built from zero.
        Assert.Equal(new Vector3(1f, 7f, 0f), read.Spot.Position);
        Assert.Equal(new Vector3(0f, 2f, 0f), read.Where);
        Assert.NotNull(read.Numbers);
        Assert.Empty(read.Counts);
    }

    [Fact]
    public void Unknown_keys_are_skipped_whatever_they_hold()
    {
        // Each unknown key stands before a known one at its level: Gone before Count, Extra before
        // Level, w before x. If skipping stopped at the wrong closing bracket, the known key after
        // it would be lost or the text rejected.
        var read = JsonRecord.FromJson<Everything>(
            "{\"Gone\":{\"deep\":[1,{\"a\":null}],\"b\":\"x\"},\"Count\":8,\"Spot\":{\"Extra\":[],\"Level\":\"L\"},\"Where\":{\"w\":9,\"x\":1}}");

        Assert.Equal(8, read.Count);
        Assert.Equal("L", read.Spot.Level);
        Assert.Equal(1f, read.Where.X);
    }

    [Fact]
    public void Null_reads_back_as_null_for_records_strings_lists_and_nullable_numbers()
    {
        // Null is accepted only where the field can hold it; BadValues has the counterpart, a null
        // for Span, which is an error.
        var read = JsonRecord.FromJson<Everything>("{\"Spot\":null,\"Name\":null,\"Numbers\":null,\"Words\":null,\"Maybe\":null}");

        Assert.Null(read.Spot);
        Assert.Null(read.Name);
        Assert.Null(read.Numbers);
        Assert.Null(read.Words);
        Assert.Null(read.Maybe);
    }

    [Fact]
    public void Content_may_name_enum_members_and_spell_colours_in_hex()
    {
        // The eight hex digits are read as red, green, blue and alpha, two each: FF gives 1, 00
        // gives 0, and 80 is 128, so alpha becomes 128 / 255, about 0.5.
        var read = JsonRecord.FromJson<Everything>("{\"Team\":\"Yellow\",\"Tint\":\"#FF000080\"}");

        Assert.Equal(Team.Yellow, read.Team);
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), read.Tint);
    }

    [Fact]
    public void A_non_public_parameterless_constructor_is_used()
    {
        var read = (HiddenConstructor)JsonRecord.FromJson("{}", typeof(HiddenConstructor));

        // The text is an empty object, so 42 can only have been set while the object was
        // constructed. The second read shows that a key in the text still wins over it.
        Assert.Equal(42, read.Value);
        Assert.Equal(5, ((HiddenConstructor)JsonRecord.FromJson("{\"Value\":5}", typeof(HiddenConstructor))).Value);
    }

    [Fact]
    public void Callbacks_run_after_fields_are_read()
    {
        // The callback copies what it finds, so 30 shows up only if Stored was already filled when
        // it ran. A callback that ran too early would have seen the starting value.
        Assert.Equal(30, JsonRecord.FromJson<Callbacks>("{\"Stored\":30}").SeenAfterRead);
    }

    /// <summary>
    /// Each row is the text, the exact path and a fragment of the reason. Paths join field names
    /// with dots and add zero-based list indexes, so a bad z in the third spot is
    /// Spots[2].Position.z. The range rows lie just outside their types: 3000000000 is above int's
    /// 2147483647, -1 is below byte's 0, and 1e39 is above float's largest value of about 3.4e38.
    /// </summary>
    public static TheoryData<string, string, string> BadValues => new()
    {
        { "{\"Count\":\"4\"}", "Count", "expected a whole number, got a string" },
        { "{\"Count\":4.5}", "Count", "expected a whole number, got 4.5" },
        { "{\"Count\":3000000000}", "Count", "out of range for Int32" },
        { "{\"Small\":-1}", "Small", "out of range for Byte" },
        { "{\"Count\":1e400}", "Count", "out of range" },
        { "{\"Flag\":1}", "Flag", "expected true or false, got the number 1" },
        { "{\"Speed\":\"fast\"}", "Speed", "expected a number, got a string" },
        { "{\"Speed\":1e39}", "Speed", "out of range for a float" },
        { "{\"Name\":5}", "Name", "expected a string, got the number 5" },
        { "{\"Numbers\":{}}", "Numbers", "expected an array, got an object" },
        { "{\"Spot\":[]}", "Spot", "expected an object, got an array" },
        { "{\"Span\":null}", "Span", "expected an object, got null" },
        { "{\"Where\":[1,2,3]}", "Where", "expected an object, got an array" },
        { "{\"Where\":{\"x\":\"1\"}}", "Where.x", "expected a number, got a string" },
        { "{\"Spot\":{\"Level\":5}}", "Spot.Level", "expected a string" },
        { "{\"Spots\":[{\"Level\":\"a\"},{},{\"Position\":{\"z\":true}}]}", "Spots[2].Position.z", "expected a number, got a boolean" },
        { "{\"Grid\":[[1],[2,\"x\"]]}", "Grid[1][1]", "expected a number" },
        { "{\"Team\":\"Purple\"}", "Team", "\"Purple\" is not a member of Team" },
        { "{\"Team\":4.5}", "Team", "expected a whole number" },
        { "{\"Counts\":{\"m_Keys\":[0,{}]}}", "Counts.m_Keys[1]", "expected a whole number, got an object" },
        { "{\"Tint\":\"red\"}", "Tint", "is not a colour" },
        { "{\"Maybe\":true}", "Maybe", "expected a whole number, got a boolean" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_value_that_does_not_fit_names_its_field_and_the_problem(string json, string path, string reason)
    {
        var error = Assert.Throws<JsonRecordException>(() => JsonRecord.FromJson<Everything>(json));

        Assert.Equal(path, error.Path);
        Assert.Contains(reason, error.Reason);
        // Message has to carry the path as well, so that a log showing nothing but the message
        // still tells which field is wrong.
        Assert.Contains($"field '{path}'", error.Message);
    }

    /// <summary>
    /// Text that is cut off names the innermost value still open. After a finished value and a
    /// comma the path falls back to the enclosing record, so a cut inside Level gives Spot.Level
    /// but one after its comma gives Spot. An empty path means the top level. A literal cut by the
    /// end of the text, as in tr, is incomplete, while tru followed by a space is invalid.
    /// </summary>
    public static TheoryData<string, string, string> BadText => new()
    {
        { "{\"Spot\":{\"Level\":\"Lev", "Spot.Level", "ends before the value is complete" },
        { "{\"Spot\":{\"Level\":\"L\",", "Spot", "ends before the value is complete" },
        { "{\"Numbers\":[1,2", "Numbers", "ends before the value is complete" },
        { "{\"Flag\":tr", "Flag", "ends before the value is complete" },
        { "{\"Gone\":{\"a\":[1,", "Gone", "ends before the value is complete" },
        { "{\"Count\":4,}", "", "invalid JSON" },
        { "{\"Spot\":{\"Level\":\"a\" \"x\":1}}", "Spot", "invalid JSON" },
        { "{\"Count\":tru }", "Count", "invalid JSON" },
        { "{\"Count\":4}x", "", "after the end" },
        { "{\"Count\":4}{}", "", "after the end" },
        { "{'Count':4}", "", "invalid JSON" },
        { "", "", "the text is empty" },
        { "  \n", "", "the text is empty" },
        { "[1]", "", "expected an object, got an array" },
        { "null", "", "got null" },
        { "\"text\"", "", "expected an object, got a string" },
    };

    [Theory]
    [MemberData(nameof(BadText))]
    public void Broken_or_cut_short_text_throws_naming_where_it_broke(string json, string path, string reason)
    {
        var error = Assert.Throws<JsonRecordException>(() => JsonRecord.FromJson<Everything>(json));

        Assert.Equal(path, error.Path);
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void A_record_without_a_parameterless_constructor_cannot_be_read()
    {
        // The text itself is well formed, so the exception can only come from the type, which
        // cannot be created without an argument.
        var error = Assert.Throws<JsonRecordException>(() => JsonRecord.FromJson("{\"Value\":1}", typeof(NeedsArgument)));

        Assert.Contains("NeedsArgument has no parameterless constructor", error.Message);
    }
}
