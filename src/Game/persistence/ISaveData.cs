namespace RAzidazuzi;

/// <summary>
/// A named block of game state kept by <see cref="SaveGameManager"/>. The owner registers once at
/// start-up and from then on only raises <see cref="DataChanged"/>; the store decides when to write.
/// </summary>
public interface ISaveData
{
    /// <summary>The state object; the store writes it as engine JSON.</summary>
    object GetData();

    /// <summary>Replaces the state from its stored JSON text. The empty text means nothing was stored: start fresh.</summary>
    void SetData(string data);

    /// <summary>Called once every block of the loaded groups has had its <see cref="SetData"/>; cross-block fix-ups go here.</summary>
    void OnAllDataLoaded();

    /// <summary>Registers the block with the store under its fixed name.</summary>
    void RegisterSaveData();

    /// <summary>True while the state differs from what was last saved. The store clears it when it writes the block.</summary>
    bool DataChanged { get; set; }
}
