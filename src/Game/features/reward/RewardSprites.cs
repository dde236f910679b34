using Chimera.Engine.Rendering;
using Chimera.Game.Data;
using Chimera.Game.Progression.Board;

namespace Chimera.Game.Features.Reward;

/// <summary>
/// The reward art the live features share: plate colours by state (the "sprites" of their cells) and the icon of
/// each reward kind. Each plate is a pair of gradient colours, top and bottom.
/// </summary>
public static class RewardSprites
{
    public static readonly (ColorRgba Top, ColorRgba Bottom) GetSpirteBG_REWARD_NORMAL = (new(58, 66, 150), new(30, 34, 92));
    public static readonly (ColorRgba Top, ColorRgba Bottom) GetSpirteBG_REWARD_CURENT = (new(255, 214, 90), new(232, 137, 28));
    public static readonly (ColorRgba Top, ColorRgba Bottom) GetSpirteBG_REWARD_ACTIVE = (new(120, 236, 110), new(34, 160, 60));
    public static readonly (ColorRgba Top, ColorRgba Bottom) GetSpirteREWARD_NORMAL = (new(60, 70, 156), new(32, 36, 96));
    public static readonly (ColorRgba Top, ColorRgba Bottom) GetSpirteREWARD_NORMAL_ACTIVE = (new(96, 220, 255), new(26, 130, 210));
    public static readonly (ColorRgba Top, ColorRgba Bottom) GetSpirteREWARD_SP = (new(170, 92, 230), new(92, 40, 150));
    public static readonly (ColorRgba Top, ColorRgba Bottom) GetSpirteREWARD_SP_ACTIVE = (new(255, 150, 240), new(196, 60, 190));

    /// <summary>The icon of a reward kind; None for parts (they show their avatar).</summary>
    public static MenuIconKind GetSpirteGold_M(RewardType type) => type switch
    {
        RewardType.ZENIE => MenuIconKind.Coin,
        RewardType.DIAMOND => MenuIconKind.Gem,
        RewardType.DICE => MenuIconKind.Dice,
        RewardType.DMGBOOST => MenuIconKind.Sword,
        RewardType.MPBOOST => MenuIconKind.Bolt,
        RewardType.HPBOOST => MenuIconKind.Heart,
        RewardType.CUSTOM => MenuIconKind.NoAds,
        _ => MenuIconKind.None,
    };

    /// <summary>Colour an icon of <paramref name="type"/> is drawn in (coin and gem keep their own).</summary>
    public static ColorRgba IconColor(RewardType type) => type switch
    {
        RewardType.DICE => new ColorRgba(250, 250, 255),
        RewardType.DMGBOOST => MenuArt.DMG_ORANGE,
        RewardType.MPBOOST => MenuArt.MP_BLUE,
        RewardType.HPBOOST => MenuArt.HP_RED,
        _ => ColorRgba.White,
    };
}
