/*
 * Fills a save block with made-up data of a chosen size so that saving can be timed. The
 * constructor builds all content once from its two counts; GetData then hands out that same state
 * object, and SetData ignores what it is given, so loading does not alter the content.
 */
using Chimera.Engine.Serialization;
using RAzidazuzi;

namespace Chimera.Bench;

/// <summary>A save block shaped like the game's: many scalar fields, a list of owned parts, a dictionary.</summary>
public sealed class BenchBlock : ISaveData
{
    public sealed class PartEntry
    {
        public int Id;
        public int Level;
    }

    public sealed class State
    {
        public int[] Counters = Array.Empty<int>();
        public float[] Values = Array.Empty<float>();
        public bool[] Flags = Array.Empty<bool>();
        public List<PartEntry> partProgress = new();
        public Dictionary<string, int> PurchaseData = new();
        public string Notes = "";
    }

    private readonly State mState = new();

    public BenchBlock(string name, int scalars, int parts)
    {
        Name = name;
        // Spreads the digits without randomness: 12 gives 95028, 13 gives 102947 and so 2947.
        mState.Counters = Enumerable.Range(0, scalars).Select(i => i * 7919 % 100000).ToArray();
        mState.Values = Enumerable.Range(0, scalars).Select(i => i * 0.137f).ToArray();
        mState.Flags = Enumerable.Range(0, scalars).Select(i => i % 3 == 0).ToArray();
        for (int i = 0; i < parts; i++) mState.partProgress.Add(new PartEntry { Id = 100 + i * 3, Level = i % 10 });
        // Integer division: 10 scalars give 2 purchases, and fewer than 4 give none.
        for (int i = 0; i < scalars / 4; i++) mState.PurchaseData["pack_" + i] = i;
        mState.Notes = new string('x', scalars * 4);
    }

    public string Name { get; }
    public bool DataChanged { get; set; } = true;
    public object GetData() => mState;
    public void SetData(string data) { }
    public void OnAllDataLoaded() { }
    public void RegisterSaveData() => SaveGameManager.I.RegisterMandatoryData(Name, this);
    public int JsonSize() => EngineJson.Serialize(mState).Length;
}
