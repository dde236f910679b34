/*
 * Pins what EngineJson reports when reading fails: the JsonException type, the path to the failing
 * field, a telling part of the message and the line. Two data tables feed malformed documents to
 * FixtureTable and FixtureNested, and each row pairs the text with its expected path and message
 * fragment. Strict mode is on for both tables, since unknown members are an error only there. The
 * last two tests read leniently, as their faults fail in either mode.
 */
using System.Text.Json;
using Chimera.Engine.Serialization;

namespace Chimera.Engine.Tests.Serialization;

public class EngineJsonErrorTests
{
    /// <summary>
    /// Empty records placed before a faulty one prove that the path counts elements: two of them
    /// put Bogus at records[2]. Dictionary faults go down into _keys or _values by index. The
    /// doubled comma is a syntax fault between members, so its path stops at the record.
    /// </summary>
    public static TheoryData<string, string, string> MalformedTables => new()
    {
        // json, expected path, fragment of the message
        { "{\"records\":[{},{},{\"Bogus\":1}]}", "$.records[2].Bogus", "unknown field 'Bogus'" },
        { "{\"records\":[{\"Zeta\":\"seven\"}]}", "$.records[0].Zeta", "not a valid Int32" },
        { "{\"records\":[{},{\"Part\":\"Arm\"}]}", "$.records[1].Part", "'Arm' is not a value of the enumeration FixturePart" },
        { "{\"records\":[{\"Part\":true}]}", "$.records[0].Part", "enumeration FixturePart" },
        { "{\"records\":[{\"Zeta\":1,,}]}", "$.records[0]", "invalid start of a property name" },
        { "{\"records\":[{\"Counts\":{\"_keys\":[\"a\"],\"_values\":[\"x\"]}}]}", "$.records[0].Counts._values[0]", "not a valid Int32" },
        { "{\"records\":[{\"Counts\":{\"_keys\":7}}]}", "$.records[0].Counts._keys", "expected an array" },
        { "{\"records\":[{\"Counts\":{\"_keys\":[null],\"_values\":[1]}}]}", "$.records[0].Counts._keys[0]", "key cannot be null" },
        { "{\"records\":[{\"Counts\":{\"Keys\":[]}}]}", "$.records[0].Counts.Keys", "unknown member 'Keys'" },
        { "{\"records\":[{\"Counts\":[1,2]}]}", "$.records[0].Counts", "expected an object with \"_keys\"" },
        { "{\"records\":{}}", "$.records", "List`1" },
    };

    [Theory]
    [MemberData(nameof(MalformedTables))]
    public void Errors_name_the_failing_field_by_its_path(string json, string path, string fragment)
    {
        var error = Assert.ThrowsAny<JsonException>(() => EngineJson.Deserialize<FixtureTable>(json, strict: true));

        Assert.Equal(path, error.Path);
        Assert.Contains(fragment, error.Message);
        // The path must also stand in the message text, so a log that keeps only the message still
        // locates the fault.
        Assert.Contains("Path: " + path, error.Message);
    }

    /// <summary>
    /// Vector faults stop at the field, without naming a component or index, while faults in
    /// dictionaries and lists continue to the element, as in _values[0][1]. The number 300 fails
    /// because FixtureFlags is stored in a byte, which ends at 255; an unknown name in a flag list
    /// is reported with the whole text.
    /// </summary>
    public static TheoryData<string, string, string> MalformedNested => new()
    {
        { "{\"Position\":[1,2]}", "$.Position", "Vector3 array has 3 numbers, found 2" },
        { "{\"Position\":{\"x\":1,\"q\":2}}", "$.Position", "'q' is not a component of Vector3" },
        { "{\"Offset\":\"1,2\"}", "$.Offset", "expected a Vector2 object or array" },
        { "{\"ByPart\":{\"_keys\":[0,\"Arm\"],\"_values\":[{},{}]}}", "$.ByPart._keys[1]", "'Arm' is not a value" },
        { "{\"ByPart\":{\"_keys\":[0],\"_values\":[{\"Counts\":{\"_keys\":[\"a\"],\"_values\":[{}]}}]}}", "$.ByPart._values[0].Counts._values[0]", "Int32" },
        { "{\"Lists\":{\"_keys\":[1],\"_values\":[[\"a\",2]]}}", "$.Lists._values[0][1]", "String" },
        { "{\"Flags\":\"Fire, Wind\"}", "$.Flags", "'Fire, Wind' is not a value" },
        { "{\"Flags\":300}", "$.Flags", "not a value of the enumeration FixtureFlags" },
    };

    [Theory]
    [MemberData(nameof(MalformedNested))]
    public void Errors_inside_dictionaries_and_vectors_carry_the_full_path(string json, string path, string fragment)
    {
        var error = Assert.ThrowsAny<JsonException>(() => EngineJson.Deserialize<FixtureNested>(json, strict: true));

        Assert.Equal(path, error.Path);
        Assert.Contains(fragment, error.Message);
    }

    [Fact]
    public void Errors_report_the_line_of_the_fault()
    {
        const string json = "{\n  \"records\": [\n    {},\n    { \"Zeta\": \"x\" }\n  ]\n}";

        var error = Assert.ThrowsAny<JsonException>(() => EngineJson.Deserialize<FixtureTable>(json));

        Assert.Equal(3, error.LineNumber);
    }

    /// <summary>
    /// Covers empty text, two truncated documents, a root of the wrong kind and a cut-off literal.
    /// ThrowsAny also accepts subclasses, which System.Text.Json throws for syntax errors.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"records\":[")]
    [InlineData("[1,2]")]
    [InlineData("nul")]
    public void Broken_documents_throw_json_exceptions_and_nothing_else(string json)
    {
        Assert.ThrowsAny<JsonException>(() => EngineJson.Deserialize<FixtureTable>(json));
    }
}
