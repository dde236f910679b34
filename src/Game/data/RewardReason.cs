namespace Chimera.Game.Data;

/// <summary>Why a non-part reward was granted; grants pass the member name as their reason text.</summary>
public enum RewardReason
{
    CHEAT = -1,
    FREE = 0,
    REWARD = 1,
    ADS = 2,
    IAP_PACK = 3,
}
