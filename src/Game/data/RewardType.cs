namespace Chimera.Game.Data;

/// <summary>What a reward grants. Stored as an integer in table assets.</summary>
public enum RewardType
{
    None = -1,
    /// <summary>Soft currency.</summary>
    ZENIE = 0,
    /// <summary>Hard currency.</summary>
    DIAMOND = 1,
    CHARACTER = 2,
    /// <summary>Amount is a code: 1 removes interstitial ads.</summary>
    CUSTOM = 3,
    HPBOOST = 4,
    /// <summary>Amount is a duration in minutes.</summary>
    DMGBOOST = 5,
    /// <summary>Amount is a duration in minutes.</summary>
    MPBOOST = 6,
    DICE = 7,
    /// <summary>Amount is a part id.</summary>
    PART = 8,
    LENGTH = 9,
}
