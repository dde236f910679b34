using Chimera.Game.Data;

namespace Chimera.Game.Features.Reward;

/// <summary>
/// How the reward popup presents one reward: its picture, its text and the width of the amount plate. A null
/// text or width leaves the popup's own value; parts and fighters show the 3D preview instead.
/// </summary>
public readonly record struct RewardLook(bool ShowsPreview, RewardIcon Icon, string? Text, float? PlateWidth)
{
    public const float PLATE_WIDTH_WORDS = 355f;
    public const float PLATE_WIDTH_BOOSTER_HP_DMG = 400f;
    public const float PLATE_WIDTH_BOOSTER_MP = 425f;

    /// <param name="boosterContent">The description of the booster of a type while the booster popup is open; null when it is closed.</param>
    public static RewardLook For(RewardData reward, Func<BoosterType, string?> boosterContent)
    {
        ArgumentNullException.ThrowIfNull(reward);
        string amount = reward._Amount.ToString();
        switch (reward._Type)
        {
            case RewardType.ZENIE: return new RewardLook(false, RewardIcon.Gold, amount, null);
            case RewardType.CHARACTER:
            case RewardType.PART: return new RewardLook(true, RewardIcon.None, null, null);
            case RewardType.CUSTOM: return new RewardLook(false, RewardIcon.NoAds, "Remove Ads", PLATE_WIDTH_WORDS);
            case RewardType.HPBOOST:
            {
                var content = boosterContent(BoosterType.HP);
                return new RewardLook(false, RewardIcon.Hp, content ?? "Full Health", content != null ? PLATE_WIDTH_BOOSTER_HP_DMG : PLATE_WIDTH_WORDS);
            }
            case RewardType.DMGBOOST:
            {
                var content = boosterContent(BoosterType.DMG);
                return content != null
                    ? new RewardLook(false, RewardIcon.Dmg, content, PLATE_WIDTH_BOOSTER_HP_DMG)
                    : new RewardLook(false, RewardIcon.X4Dmg, "Full Power", PLATE_WIDTH_WORDS);
            }
            case RewardType.MPBOOST:
            {
                var content = boosterContent(BoosterType.MP);
                return new RewardLook(false, RewardIcon.Energy, content ?? "Full Energy", content != null ? PLATE_WIDTH_BOOSTER_MP : PLATE_WIDTH_WORDS);
            }
            case RewardType.DICE: return new RewardLook(false, RewardIcon.Dice, amount, null);
            // Gems show their gem: an empty picture over "3" does not say what was won.
            case RewardType.DIAMOND: return new RewardLook(false, RewardIcon.Gem, amount, null);
            default: return new RewardLook(false, RewardIcon.None, amount, null);
        }
    }
}
