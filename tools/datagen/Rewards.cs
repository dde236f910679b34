using Chimera.Game.Data;

namespace Chimera.Tools.DataGen;

/// <summary>Short forms for the rewards authored in the feature tables.</summary>
public static class Rewards
{
    public static RewardData None => new(RewardType.None, 0);
    public static RewardData Zenie(int amount) => new(RewardType.ZENIE, amount);
    public static RewardData Diamond(int amount) => new(RewardType.DIAMOND, amount);
    public static RewardData Dice(int amount) => new(RewardType.DICE, amount);
    /// <summary>Damage boost for the given minutes.</summary>
    public static RewardData DmgBoost(int minutes) => new(RewardType.DMGBOOST, minutes);
    /// <summary>Full-energy boost for the given minutes.</summary>
    public static RewardData MpBoost(int minutes) => new(RewardType.MPBOOST, minutes);
    public static RewardData Part(int hero, ePartType type, string variant) =>
        new(RewardType.PART, Roster.PartId(hero, type, variant));
}
