namespace Chimera.Game.Data;

/// <summary>One soft-currency offer of the shop; a pack offer names its pack in the catalogue.</summary>
public class ConfigShopGoldRecord
{
    public string NamePack = "";
    public TypeGoldShop typeGoldShop = TypeGoldShop.None;
}
