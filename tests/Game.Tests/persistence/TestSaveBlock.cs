/*
 * Gives the save store tests a small block whose state is easy to recognise after a round trip.
 * Change edits the state and marks it unsaved, GetData hands that state to the store, and SetData
 * replaces it from stored text. The optional event list can be shared by several blocks to record
 * the order of the store's calls.
 */
using Chimera.Engine.Serialization;
using RAzidazuzi;

namespace Chimera.Game.Tests.Persistence;

public sealed class TestSaveState
{
    public int Coins;
    public string Name = "";
    public List<int> Levels = new();
}

/// <summary>A save block with a few fields that records what the store did to it.</summary>
public sealed class TestSaveBlock(string name, List<string>? events = null) : ISaveData, IStoredDataCheck
{
    public string BlockName { get; } = name;
    public TestSaveState State { get; private set; } = new();
    public string? LastSetData { get; private set; }
    public bool ThrowOnGetData { get; set; }

    /// <summary>Fails on any stored text, as a block whose format changed would; the empty text still works.</summary>
    public bool ThrowOnStoredData { get; set; }

    public bool DataChanged { get; set; }

    /// <summary>
    /// Levels grows by one entry per call, so it keeps the history of changes while Coins and Name
    /// hold the latest.
    /// </summary>
    public void Change(int coins, string name)
    {
        State.Coins = coins;
        State.Name = name;
        State.Levels.Add(coins);
        DataChanged = true;
    }

    public object GetData() => ThrowOnGetData ? throw new InvalidOperationException("cannot serialise") : State;

    /// <summary>
    /// The event and the text are recorded before the possible throw, so a test can still see a
    /// rejected call. Empty text, or JSON that deserialises to null, gives a fresh state.
    /// </summary>
    public void SetData(string data)
    {
        events?.Add(BlockName + ".SetData");
        LastSetData = data;
        if (ThrowOnStoredData && data.Length > 0)
            throw new InvalidOperationException("cannot take data");
        State = data.Length == 0 ? new TestSaveState() : EngineJson.Deserialize<TestSaveState>(data) ?? new TestSaveState();
    }

    public string? FindDamage(string data) => StoredTextCheck.FindDamage(data, typeof(TestSaveState));

    public void OnAllDataLoaded() => events?.Add(BlockName + ".OnAllDataLoaded");

    public void RegisterSaveData() => SaveGameManager.I.RegisterMandatoryData(BlockName, this);
}
