namespace RAzidazuzi;

public partial class GameData
{
    /// <summary>
    /// The premium battle pass is owned. The shop keeps the flag in its own saved state; this is the one place the
    /// pass asks, so a pack that grants it only has to set the shop's flag.
    /// </summary>
    public bool HasPremiumBattlePass => PackCatalogue?.HasPremiumBattlePass == true;
}
