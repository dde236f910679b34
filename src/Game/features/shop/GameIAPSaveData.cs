namespace Chimera.Game.Features.Shop;

/// <summary>The "gameiap" block: the flags a shop pack can switch on.</summary>
public class GameIAPSaveData
{
    public bool DoubleGold;
    public bool DoubleDiamond;
    /// <summary>The premium battle pass is owned.</summary>
    public bool BattlePassOffer;
}
