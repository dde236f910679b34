/*
 * Checks that data written by EngineJson comes back unchanged, and which input forms its reader
 * accepts. BuildNested fills one object graph with awkward values, and the first three tests send
 * it through Serialize and Deserialize or through Clone. The remaining tests start mostly from
 * hand-written JSON and pin the reading rules: skipped and missing members, vector and enum
 * spellings, key and value pairing, strict against lenient mode, comments and trailing commas.
 */
using System.Numerics;
using Chimera.Engine.Serialization;

namespace Chimera.Engine.Tests.Serialization;

public class EngineJsonRoundTripTests
{
    /// <summary>
    /// Builds a new graph on each call, so a test may change its copy freely. The same two records
    /// are reachable through Records, Array and ByPart, which puts them in a list, an array and a
    /// dictionary.
    /// </summary>
    private static FixtureNested BuildNested()
    {
        var nested = new FixtureNested
        {
            Parts = { FixturePart.Body, FixturePart.Head },
            PartArray = new[] { FixturePart.Leg },
            Flags = FixtureFlags.Fire | FixtureFlags.Ice,
            Offset = new Vector2(0.25f, -8f),
            Position = new Vector3(1e-7f, float.MaxValue, -0f),
            Point = new FixturePoint(4, 9),
            Floats = new[] { 0.1f, 1f / 3f, float.Epsilon, 16777217f, -123.456f },
            Precise = Math.PI,
            Text = "quote \" slash \\ tag <size=40> é ✓",
            Flag = true,
            Big = long.MinValue,
            Lists = { [5] = new List<string> { "x", "y" }, [-1] = new List<string>() },
            ReadOnlyMap = new Dictionary<string, float> { ["speed"] = 2.5f },
        };
        var first = new FixtureRecord { Part = FixturePart.Head, Alpha = 0.3f, Zeta = 1 };
        first.Rename("first");
        first.SetLevel(10);
        // Counts starts with the entries "b" and "a" from its initialiser; clearing leaves "only"
        // as the single key.
        first.Counts.Clear();
        first.Counts["only"] = 42;
        var second = new FixtureRecord();
        second.SetLevel(-4);
        nested.Records.Add(first);
        nested.Records.Add(second);
        nested.Array = new[] { second, first };
        nested.ByPart[FixturePart.Body] = first;
        nested.ByPart[FixturePart.Leg] = second;
        return nested;
    }

    [Fact]
    public void Nested_records_with_private_fields_lists_arrays_enums_and_dictionaries_survive_a_round_trip()
    {
        var original = BuildNested();

        var json = EngineJson.Serialize(original);
        var copy = EngineJson.Deserialize<FixtureNested>(json, strict: true)!;

        // Comparing the two texts covers whatever is written, but a member left out of both would
        // go unnoticed. The checks below therefore look at the values themselves.
        Assert.Equal(json, EngineJson.Serialize(copy));
        Assert.Equal(2, copy.Records.Count);
        Assert.Equal("first", copy.Records[0].Name);
        Assert.Equal(10, copy.Records[0].Level);
        Assert.Equal(-4, copy.Records[1].Level);
        Assert.Equal(42, copy.Records[0].Counts["only"]);
        Assert.Equal(new[] { FixturePart.Body, FixturePart.Head }, copy.Parts);
        Assert.Equal(new[] { FixturePart.Leg }, copy.PartArray);
        Assert.Equal(FixtureFlags.Fire | FixtureFlags.Ice, copy.Flags);
        // Compared as a sequence, so the order of the keys must survive too.
        Assert.Equal(new[] { FixturePart.Body, FixturePart.Leg }, copy.ByPart.Keys);
        Assert.Equal("first", copy.ByPart[FixturePart.Body].Name);
        Assert.Equal(new[] { "x", "y" }, copy.Lists[5]);
        Assert.Empty(copy.Lists[-1]);
        Assert.Equal(2.5f, copy.ReadOnlyMap["speed"]);
        Assert.Equal(9, copy.Point.Y);
        Assert.Equal(original.Offset, copy.Offset);
        Assert.Equal(original.Text, copy.Text);
        Assert.Equal(long.MinValue, copy.Big);
        Assert.Equal(Math.PI, copy.Precise);
    }

    [Fact]
    public void Floats_round_trip_bit_exactly()
    {
        var original = BuildNested();

        var copy = EngineJson.Clone(original);

        // Bits are compared because float equality hides differences: -0f equals 0f, yet the sign
        // bit set in Position.Z has to survive.
        Assert.Equal(original.Floats.Select(BitConverter.SingleToInt32Bits), copy.Floats.Select(BitConverter.SingleToInt32Bits));
        Assert.Equal(BitConverter.SingleToInt32Bits(original.Position.Z), BitConverter.SingleToInt32Bits(copy.Position.Z));
        Assert.Equal(float.MaxValue, copy.Position.Y);
    }

    [Fact]
    public void Clone_is_a_deep_copy()
    {
        var original = BuildNested();

        var copy = EngineJson.Clone(original);
        // Changes both a private string and an entry of a nested dictionary, so a copy that shared
        // either the record or its Counts would alter the original.
        copy.Records[0].Rename("changed");
        copy.Records[0].Counts["only"] = 0;

        Assert.Equal("first", original.Records[0].Name);
        Assert.Equal(42, original.Records[0].Counts["only"]);
        Assert.NotSame(original.Records[0], copy.Records[0]);
    }

    [Fact]
    public void Skipped_members_are_neither_written_nor_read()
    {
        var json = "{\"Cache\":1,\"Ignored\":2,\"AutoProperty\":3}";

        var record = EngineJson.Deserialize<FixtureRecord>(json)!;
        var written = EngineJson.Serialize(new FixtureRecord { Cache = 50, Ignored = 60, AutoProperty = 70 });

        // Cache and Ignored keep their initial 5 and 6 although the text offers 1 and 2.
        Assert.Equal((5, 6, 3), (record.Cache, record.Ignored, record.AutoProperty));
        Assert.DoesNotContain("Cache", written);
        Assert.DoesNotContain("Ignored", written);
        Assert.DoesNotContain("AutoProperty", written);
        // An auto-property stores its value in a hidden field with this suffix, which a serialiser
        // that walks private fields could otherwise write.
        Assert.DoesNotContain("k__BackingField", written);
    }

    /// <summary>
    /// Only Alpha and Other are supplied. The other values must come from the field initialisers,
    /// so the reader has to run a constructor, even a private one, instead of creating a blank
    /// object that would leave Value at 0.
    /// </summary>
    [Fact]
    public void Missing_members_keep_their_initialisers_even_behind_a_private_constructor()
    {
        var record = EngineJson.Deserialize<FixtureRecord>("{\"Alpha\":2}")!;
        var hidden = EngineJson.Deserialize<FixturePrivateCtor>("{\"Other\":1}")!;

        Assert.Equal((7, "base", FixturePart.Leg, -1, 2f), (record.Zeta, record.Name, record.Part, record.Level, record.Alpha));
        Assert.Equal(2, record.Counts.Count);
        Assert.Equal((11, 1), (hidden.Value, hidden.Other));
    }

    /// <summary>
    /// Components may come as an array in x, y, z order or as an object, where upper and lower case
    /// both work and order does not matter.
    /// </summary>
    [Theory]
    [InlineData("{\"Position\":[1,2,3],\"Offset\":[4,5]}")]
    [InlineData("{\"Position\":{\"x\":1,\"y\":2,\"z\":3},\"Offset\":{\"X\":4,\"Y\":5}}")]
    [InlineData("{\"Position\":{\"z\":3,\"x\":1,\"y\":2},\"Offset\":{\"y\":5,\"x\":4}}")]
    public void Vectors_read_from_objects_or_arrays(string json)
    {
        var nested = EngineJson.Deserialize<FixtureNested>(json, strict: true)!;

        Assert.Equal(new Vector3(1, 2, 3), nested.Position);
        Assert.Equal(new Vector2(4, 5), nested.Offset);
    }

    /// <summary>
    /// Digits inside a string count as a number, so "2" gives Leg. The number 9 has no declared
    /// name but is kept as it is; only unknown names are rejected.
    /// </summary>
    [Theory]
    [InlineData("{\"Part\":1}", FixturePart.Body)]
    [InlineData("{\"Part\":\"Head\"}", FixturePart.Head)]
    [InlineData("{\"Part\":\"2\"}", FixturePart.Leg)]
    [InlineData("{\"Part\":9}", (FixturePart)9)]
    public void Enums_read_from_integers_and_declared_names(string json, FixturePart expected)
    {
        Assert.Equal(expected, EngineJson.Deserialize<FixtureRecord>(json, strict: true)!.Part);
    }

    [Fact]
    public void Flag_enums_accept_a_list_of_names()
    {
        var nested = EngineJson.Deserialize<FixtureNested>("{\"Flags\":\"Fire, Ice\"}")!;

        // The names combine by their bits: Fire 1 and Ice 2 give 3.
        Assert.Equal(FixtureFlags.Fire | FixtureFlags.Ice, nested.Flags);
    }

    /// <summary>
    /// Pairing stops at the shorter array, so three keys with one value give only a=1, and a
    /// missing array gives an empty map. A repeated key takes the later value. Since _values may
    /// come before _keys, entries can be paired only after both have been read.
    /// </summary>
    [Theory]
    [InlineData("{\"_keys\":[\"a\",\"b\",\"c\"],\"_values\":[1]}", "a=1")]
    [InlineData("{\"_keys\":[\"a\"],\"_values\":[1,2,3]}", "a=1")]
    [InlineData("{\"_values\":[1,2],\"_keys\":[\"a\",\"b\"]}", "a=1,b=2")]
    [InlineData("{\"_keys\":[\"a\",\"a\"],\"_values\":[1,2]}", "a=2")]
    [InlineData("{\"_keys\":[\"a\"]}", "")]
    [InlineData("{}", "")]
    public void Dictionaries_pair_keys_with_values_by_index(string json, string expected)
    {
        var map = EngineJson.Deserialize<Dictionary<string, int>>(json)!;

        Assert.Equal(expected, string.Join(",", map.Select(p => $"{p.Key}={p.Value}")));
    }

    [Fact]
    public void Lenient_reading_skips_unknown_members_and_strict_reading_rejects_them()
    {
        // Holds one unknown member in the record and another inside the dictionary, so lenient
        // mode has to skip at both levels.
        const string json = "{\"Zeta\":1,\"Retired\":true,\"Counts\":{\"_keys\":[],\"_values\":[],\"_extra\":0}}";

        Assert.Equal(1, EngineJson.Deserialize<FixtureRecord>(json)!.Zeta);
        // Throws, unlike ThrowsAny, requires exactly JsonException and not a subclass.
        Assert.Throws<System.Text.Json.JsonException>(() => EngineJson.Deserialize<FixtureRecord>(json, strict: true));
    }

    [Fact]
    public void Comments_and_trailing_commas_in_designer_files_are_accepted()
    {
        const string json = "{\n// tuned by hand\n\"Zeta\": 3, /* old: 2 */\n\"Alpha\": 0.5,\n}";

        // Strict mode rejects unknown members, yet it still allows comments and trailing commas.
        var record = EngineJson.Deserialize<FixtureRecord>(json, strict: true)!;
        var nested = EngineJson.Deserialize<FixtureNested>("{\"Parts\":[1,2,],}", strict: true)!;

        Assert.Equal((3, 0.5f), (record.Zeta, record.Alpha));
        Assert.Equal(new[] { FixturePart.Body, FixturePart.Leg }, nested.Parts);
    }

    [Fact]
    public void Non_generic_deserialise_gives_the_requested_type()
    {
        var value = EngineJson.Deserialize("{\"X\":3,\"mY\":4}", typeof(FixturePoint));

        // The struct comes back boxed as object; IsType checks the exact type and unboxes it.
        var point = Assert.IsType<FixturePoint>(value);
        Assert.Equal((3, 4), (point.X, point.Y));
    }
}
