/*
 * Supplies the types that the EngineJson tests read and write. Member names, declaration order,
 * initial values and enum numbers all appear in the expected strings and assertions, so changing
 * any of them means updating those tests as well. FixtureTable and FixtureNested are the roots,
 * and both hold FixtureRecord, which inherits from FixtureBase.
 */
using System.Numerics;
using System.Text.Json.Serialization;

namespace Chimera.Engine.Tests.Serialization;

// Small record types that exercise every rule of the engine JSON: declaration order across
// inheritance, private fields, enums, dictionaries, vectors and members that must be skipped.

public enum FixturePart
{
    Head = 0,
    Body = 1,
    Leg = 2,
}

/// <summary>
/// The byte storage sets the accepted range, which is why a test can use 300 as an invalid value.
/// </summary>
[Flags]
public enum FixtureFlags : byte
{
    None = 0,
    Fire = 1,
    Ice = 2,
}

public class FixtureBase
{
    public int Zeta = 7;
    /// <summary>
    /// Written under the key mName; the read-only Name property only exposes it to assertions.
    /// </summary>
    private string mName = "base";

    public string Name => mName;
    public void Rename(string name) => mName = name;
}

public class FixtureRecord : FixtureBase
{
    public FixturePart Part = FixturePart.Leg;
    private int mLevel = -1;
    public float Alpha = 0.1f;
    /// <summary>
    /// "b" goes in before "a", so output that sorted the keys would be noticed.
    /// </summary>
    public Dictionary<string, int> Counts = new() { ["b"] = 2, ["a"] = 1 };
    [NonSerialized] public int Cache = 5;
    [JsonIgnore] public int Ignored = 6;

    /// <summary>
    /// A property is left out by default, even a public one with a setter; JsonInclude on the next
    /// one brings it in.
    /// </summary>
    public int AutoProperty { get; set; } = 3;
    [JsonInclude] public int Included { get; set; } = 4;

    public int Level => mLevel;
    public void SetLevel(int level) => mLevel = level;
}

public struct FixturePoint
{
    public int X;
    private int mY;

    public FixturePoint(int x, int y)
    {
        X = x;
        mY = y;
    }

    public readonly int Y => mY;
}

public sealed class FixtureNested
{
    /// <summary>
    /// Private and readonly, yet the reader must still fill it.
    /// </summary>
    private readonly List<FixtureRecord> mRecords = new();
    public FixtureRecord[] Array = System.Array.Empty<FixtureRecord>();
    public List<FixturePart> Parts = new();
    public FixturePart[] PartArray = System.Array.Empty<FixturePart>();
    public Dictionary<FixturePart, FixtureRecord> ByPart = new();
    public Dictionary<int, List<string>> Lists = new();
    /// <summary>
    /// Declared as an interface, so the reader has to choose a concrete dictionary itself.
    /// </summary>
    public IReadOnlyDictionary<string, float> ReadOnlyMap = new Dictionary<string, float>();
    public FixtureFlags Flags;
    public Vector2 Offset;
    public Vector3 Position;
    public FixturePoint Point;
    public float[] Floats = System.Array.Empty<float>();
    public double Precise;
    public string? Text;
    public bool Flag;
    public long Big;

    public List<FixtureRecord> Records => mRecords;
}

/// <summary>Only a private constructor, as designer records sometimes have; field initialisers must still run.</summary>
public sealed class FixturePrivateCtor
{
    public int Value = 11;
    public int Other = 12;

    private FixturePrivateCtor() { }

    public static FixturePrivateCtor Create() => new();
}

public sealed class FixtureTable
{
    /// <summary>
    /// The table documents in the tests leave this out and give only records.
    /// </summary>
    public string primaryKeyName = "id";
    public List<FixtureRecord> records = new();
}
