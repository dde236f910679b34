namespace Chimera.Game.Data;

/// <summary>The currency of a price. The names ZENIE and DIAMOND are also the currency names sent to analytics.</summary>
public enum CurrencyType
{
    Invalid = -1,
    /// <summary>Soft currency.</summary>
    ZENIE = 0,
    /// <summary>Hard currency.</summary>
    DIAMOND = 1,
    /// <summary>Watching rewarded ads; the price is the number of ads.</summary>
    ADS = 2,
    REAL_MONEY = 3,
    CASINO = 4,
    STORY = 5,
    RANDOM_ADS = 6,
    BATTLE_PASS = 7,
    DAILY_REWARD = 8,
    LENGTH = 9,
}
