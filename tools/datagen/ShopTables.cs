using Chimera.Game.Data;

namespace Chimera.Tools.DataGen;

/// <summary>Builds the booster table (rows read by position: HP, DMG, MP) and the shop's gold offers.</summary>
public static class ShopTables
{
    public static ConfigBooster BuildBoosters()
    {
        var table = new ConfigBooster { primaryKeyName = "boosterType" };
        table.records.Add(Booster(BoosterType.HP, 0.2f, "20% HP", "UI/Icons/Booster_HP"));
        table.records.Add(Booster(BoosterType.DMG, 0.2f, "20% Damage", "UI/Icons/Booster_DMG"));
        // Anything from 1 up fills the energy bar at the start.
        table.records.Add(Booster(BoosterType.MP, 1f, "Full energy at the start", "UI/Icons/Booster_MP"));
        return table;
    }

    /// <summary>The free offer first, then the gold packs, named as in the shop's pack catalogue.</summary>
    public static ConfigShopGold BuildGold()
    {
        var table = new ConfigShopGold { primaryKeyName = "NamePack" };
        table.records.Add(new ConfigShopGoldRecord { NamePack = "Free Gold", typeGoldShop = TypeGoldShop.Free });
        table.records.Add(new ConfigShopGoldRecord { NamePack = "goldpack_small", typeGoldShop = TypeGoldShop.PackIAP });
        table.records.Add(new ConfigShopGoldRecord { NamePack = "goldpack_medium", typeGoldShop = TypeGoldShop.PackIAP });
        table.records.Add(new ConfigShopGoldRecord { NamePack = "goldpack_large", typeGoldShop = TypeGoldShop.PackIAP });
        return table;
    }

    private static ConfigBoosterRecord Booster(BoosterType type, float percent, string text, string icon) =>
        new() { boosterType = type, amountPercent = percent, content = text, iconBooster = icon };
}
