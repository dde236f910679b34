namespace Chimera.Game.Data;

/// <summary>The shop's gold offers, in display order.</summary>
public class ConfigShopGold : BNDataTable<ConfigShopGoldRecord> { }
