/*
 * Checks the exact text that JsonRecord.ToJson produces and the records it refuses. Most tests
 * fill a small record, write it and compare the whole text or a part of it, and those on floats
 * and strings also read the text back to show that no value is lost. Refusals come as a
 * JsonRecordException, whose Path leads to the field at fault.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Json;

public sealed class JsonRecordWriteTests
{
    /// <summary>
    /// Has no fields, and is still written as an empty object rather than left out.
    /// </summary>
    public sealed class Empty { }

    [StoredRecord]
    public sealed class Sample
    {
        public Spot Spot = new();
        public int Number;
        public Empty Nothing = new();
        public float Zero;
        public bool Off;
        public float Speed = 4f;
        public SerializedMap<Team, int> Counts = new();
        public Spot? Gone;
    }

    [Fact]
    public void Small_record_is_written_compact_in_declaration_order_with_float_points_vectors_and_map_lists()
    {
        var sample = new Sample();
        // Red is added before Blue, so the keys come out as [1,0]. This is the order of adding,
        // not that of the enum values.
        sample.Counts.Add(Team.Red, 2);
        sample.Counts.Add(Team.Blue, 1);

        Assert.Equal(
            "{\"Spot\":{\"Level\":\"Level1\",\"Position\":{\"x\":0.0,\"y\":7.0,\"z\":0.0}},\"Number\":0,\"Nothing\":{}," +
            "\"Zero\":0.0,\"Off\":false,\"Speed\":4.0,\"Counts\":{\"m_Keys\":[1,0],\"m_Values\":[2,1]},\"Gone\":null}",
            JsonRecord.ToJson(sample));
    }

    [Fact]
    public void Base_class_fields_come_first_and_each_class_keeps_source_order()
    {
        Assert.Equal("{\"Zulu\":1,\"Alpha\":2,\"Middle\":\"m\",\"Another\":0.0}", JsonRecord.ToJson(new DerivedRecord()));
    }

    [Fact]
    public void Properties_events_delegates_non_serialized_and_private_fields_are_left_out()
    {
        // The callback is set, so its absence from the text is due to its type and not to a null
        // value.
        string json = JsonRecord.ToJson(new Everything { Callback = () => { } });

        foreach (var name in new[] { "Property", "Callback", "Scratch", "Changed", "_hidden", "Hidden" })
            Assert.DoesNotContain("\"" + name + "\"", json);
    }

    /// <summary>
    /// A whole number gets ".0" unless it is written with an exponent. The float nearest to
    /// 123456789 is 123456792, but the digits 12345679 are enough to find it again, so the text is
    /// 123456790.0.
    /// </summary>
    [Theory]
    [InlineData(4f, "4.0")]
    [InlineData(0f, "0.0")]
    [InlineData(-0f, "-0.0")]
    [InlineData(-12f, "-12.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1.5f, "1.5")]
    [InlineData(123456789f, "123456790.0")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(1e-5f, "1E-05")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(float.Epsilon, "1E-45")]
    public void Floats_use_the_shortest_text_that_reads_back_and_whole_numbers_keep_a_point(float value, string expected)
    {
        var record = new DerivedRecord { Another = value };

        string json = JsonRecord.ToJson(record);

        Assert.Equal($"{{\"Zulu\":1,\"Alpha\":2,\"Middle\":\"m\",\"Another\":{expected}}}", json);
        Assert.Equal(value, JsonRecord.FromJson<DerivedRecord>(json).Another);
    }

    /// <summary>
    /// Quotes, backslashes and control characters are escaped, while letters outside ASCII and
    /// emoji are written as they are.
    /// </summary>
    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("say \"hi\"", "\"say \\\"hi\\\"\"")]
    [InlineData("back\\slash", "\"back\\\\slash\"")]
    [InlineData("line\nbreak\r\ttab", "\"line\\nbreak\\r\\ttab\"")]
    [InlineData("bell\u0007", "\"bell\\u0007\"")]
    [InlineData("grün 😀", "\"grün 😀\"")]
    public void Strings_are_escaped_so_they_read_back(string value, string expectedText)
    {
        var record = new DerivedRecord { Middle = value };

        string json = JsonRecord.ToJson(record);

        Assert.Contains("\"Middle\":" + expectedText + ",", json);
        Assert.Equal(value, JsonRecord.FromJson<DerivedRecord>(json).Middle);
    }

    [Fact]
    public void A_lone_surrogate_becomes_the_replacement_character_so_the_text_stays_readable()
    {
        // The two halves of a surrogate pair are kept apart by text, so each stands alone and has
        // no valid UTF-8 form. Each is replaced by one U+FFFD, and the text around them is kept.
        var record = new DerivedRecord { Middle = "broken " + (char)0xD800 + " pair " + (char)0xDC00 };

        string json = JsonRecord.ToJson(record);

        Assert.Equal("broken \uFFFD pair \uFFFD", JsonRecord.FromJson<DerivedRecord>(json).Middle);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_float_json_cannot_hold_is_refused_naming_the_field(float value)
    {
        var record = new Everything();
        record.Spots.Add(new Spot());
        // The first spot is sound and the second has the bad value in y, so the path must carry
        // both the index 1 and the part of the vector.
        record.Spots.Add(new Spot { Position = new Vector3(1, value, 0) });

        var error = Assert.Throws<JsonRecordException>(() => JsonRecord.ToJson(record));

        Assert.Equal("Spots[1].Position.y", error.Path);
    }

    [Fact]
    public void A_field_of_a_library_type_is_refused_rather_than_written_empty()
    {
        var error = Assert.Throws<JsonRecordException>(() => JsonRecord.ToJson(new HoldsDictionary()));

        Assert.Equal("Table", error.Path);
        // The message names the type in readable form with its type arguments, by their .NET names
        // String and Int32.
        Assert.Contains("Dictionary<String, Int32>", error.Message);
    }

    [Fact]
    public void A_record_that_contains_itself_is_refused_instead_of_overflowing_the_stack()
    {
        // The record is its own Next, so following the references never ends. A stack overflow
        // cannot be caught in .NET and would end the whole test process, hence the need for an
        // ordinary exception.
        var loop = new Chain();
        loop.Next = loop;

        var error = Assert.Throws<JsonRecordException>(() => JsonRecord.ToJson(loop));

        Assert.Contains("contain itself", error.Reason);
    }

    [Fact]
    public void Callbacks_run_before_fields_are_written()
    {
        // Stored is 70 because OnBeforeSerialize ran first, and SeenAfterRead is still -1 because
        // nothing was read.
        Assert.Equal("{\"Stored\":70,\"Live\":7,\"SeenAfterRead\":-1}", JsonRecord.ToJson(new Callbacks()));
    }
}
