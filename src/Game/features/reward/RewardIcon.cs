namespace Chimera.Game.Features.Reward;

/// <summary>The pictures a reward view can show (drawn procedurally by the reward art).</summary>
public enum RewardIcon
{
    None = 0,
    Gold = 1,
    NoAds = 2,
    Hp = 3,
    Dmg = 4,
    X4Dmg = 5,
    Energy = 6,
    Dice = 7,
    Gem = 8,
}
