namespace Chimera.Game.Data;

/// <summary>Why a part was unlocked; grants pass the member name as their reason text.</summary>
public enum FighterUnlockReason
{
    CHEAT = -1,
    FREE = 0,
    ZENIE = 1,
    DIAMOND = 2,
    ADS = 3,
    IAP_PACK = 4,
    IAP_SINGLE = 5,
    REWARD = 6,
    STORY = 7,
    DICE = 8,
    DAILY = 9,
    BATTLEPASS = 10,
    FUSION = 11,
}
