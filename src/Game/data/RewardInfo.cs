namespace Chimera.Game.Data;

/// <summary>One entry of a shop pack's contents: a content name ("gold", "dice", "character", ...) and its amount.</summary>
public class RewardInfo
{
    public const string GOLD = "gold";
    public const string DICE = "dice";
    /// <summary>Amount is a fighter id: shown in the pack's preview slots, nothing granted.</summary>
    public const string CHARACTER = "character";
    public const string REMOVE_ADS = "removeads";
    public const string BATTLE_PASS = "battlepass";
    public const string DOUBLE_GOLD = "doublegold";
    public const string DOUBLE_DIAMOND = "doublediamond";
    public const string UNIVERSAL_PACK = "universalpack";
    public const string ALL_SKIN = "allskin";
    public const string DIAMOND = "diamond";
    public const string BOOSTER_PACK = "boosterpack";
    public const string SINGLE_FIGHTER = "singlefighter";

    /// <summary>Every content name a pack may hold.</summary>
    public static readonly string[] KNOWN_NAMES =
    {
        GOLD, DICE, CHARACTER, REMOVE_ADS, BATTLE_PASS, DOUBLE_GOLD, DOUBLE_DIAMOND, UNIVERSAL_PACK, ALL_SKIN, DIAMOND,
        BOOSTER_PACK, SINGLE_FIGHTER,
    };

    public string Name = "";
    public int Amount;
}
