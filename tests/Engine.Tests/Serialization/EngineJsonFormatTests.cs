/*
 * Pins the exact text EngineJson writes, so a change in member order, key names, number form or
 * escaping fails here even if the result could still be read back. The fixture types supply the
 * declaration order and default values that the expected strings spell out.
 */
using Chimera.Engine.Serialization;

namespace Chimera.Engine.Tests.Serialization;

public class EngineJsonFormatTests
{
    [Fact]
    public void Writes_fields_in_declaration_order_base_first_with_enums_as_integers_and_dictionaries_as_key_value_arrays()
    {
        var record = new FixtureRecord();
        record.Rename("hero");
        record.SetLevel(3);

        var json = EngineJson.Serialize(record);

        // Private fields appear under their own names. Counts keeps insertion order, "b" before
        // "a", so sorting the keys would break this text.
        Assert.Equal(
            "{\"Zeta\":7,\"mName\":\"hero\",\"Part\":2,\"mLevel\":3,\"Alpha\":0.1,"
            + "\"Counts\":{\"_keys\":[\"b\",\"a\"],\"_values\":[2,1]},\"Included\":4}",
            json);
    }

    [Fact]
    public void Save_envelope_is_a_compact_string_dictionary_with_the_blocks_embedded_as_json_strings()
    {
        // Each block is already JSON text, so writing the envelope escapes its quotes once more,
        // while the angle brackets stay as they are. Reading the envelope returns the blocks as
        // strings, still to be parsed on their own.
        var envelope = new Dictionary<string, string>
        {
            ["remote_config"] = EngineJson.Serialize(new FixturePoint(1, 2)),
            ["SaveGameData"] = "{\"text\":\"<color=red>\"}",
        };

        var json = EngineJson.Serialize(envelope);

        Assert.Equal(
            "{\"_keys\":[\"remote_config\",\"SaveGameData\"],"
            + "\"_values\":[\"{\\\"X\\\":1,\\\"mY\\\":2}\",\"{\\\"text\\\":\\\"<color=red>\\\"}\"]}",
            json);
        Assert.Equal(envelope, EngineJson.Deserialize<Dictionary<string, string>>(json));
    }

    [Fact]
    public void Vectors_are_written_as_lower_case_component_objects()
    {
        var nested = new FixtureNested { Offset = new(1.5f, -2f), Position = new(1, 2, 3) };

        var json = EngineJson.Serialize(nested);

        // Whole floats carry no decimal point: -2f becomes -2.
        Assert.Contains("\"Offset\":{\"x\":1.5,\"y\":-2}", json);
        Assert.Contains("\"Position\":{\"x\":1,\"y\":2,\"z\":3}", json);
    }

    [Fact]
    public void Null_serialises_as_the_json_null()
    {
        Assert.Equal("null", EngineJson.Serialize(null));
    }
}
