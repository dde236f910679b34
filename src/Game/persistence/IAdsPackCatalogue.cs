namespace RAzidazuzi;

/// <summary>
/// What the profile needs to know about the shop's packs to claim an ad-promotion pack. The shop installs its
/// catalogue in <see cref="GameData.PackCatalogue"/>.
/// </summary>
public interface IAdsPackCatalogue
{
    /// <summary>The pack is in the catalogue.</summary>
    bool HasPack(string packName);

    /// <summary>The player owns the pack already.</summary>
    bool IsOwned(string packName);

    /// <summary>The content names of the pack ("battlepass", "removeads", ...), or null when unknown.</summary>
    IReadOnlyList<string>? GetContents(string packName);

    /// <summary>Makes the premium battle pass owned.</summary>
    void GrantPremiumBattlePass();

    /// <summary>The premium battle pass is owned (the shop's saved flag); the pass reads nothing else.</summary>
    bool HasPremiumBattlePass => false;

    /// <summary>Switches on the flag a content name stands for ("doublegold", "doublediamond"); other names do nothing.</summary>
    void GrantFlag(string content) { }

    /// <summary>Recomputes the owned packs and tells the shop screens.</summary>
    void RefreshOwned();

    /// <summary>Pack name → rewarded videos to watch for it, for every pack the ad route can offer.</summary>
    IReadOnlyDictionary<string, int> AdPrices => new Dictionary<string, int>();
}
