using Chimera.Game.Data;
using Chimera.Game.Features;

namespace Chimera.Game.Tests.Features.BattlePass;

/// <summary>Where a track's fill stands for a progress: straight between the tiers' places on the strip.</summary>
public sealed class BattlePassFillTests
{
    // Ten tiers; the first two at levels 1 and 3, then every two levels; tier 4 is an empty slot.
    private static List<ConfigBattlePassRecord> Track()
    {
        var levels = new[] { 1, 3, 5, 7, 9, 11, 13, 15, 17, 19 };
        return levels.Select((level, id) => new ConfigBattlePassRecord
        {
            id = id,
            level = level,
            reward = new RewardData(id == 4 ? RewardType.None : RewardType.ZENIE, 100),
            reward_Alternative = new RewardData(RewardType.None, 0),
        }).ToList();
    }

    [Theory]
    [InlineData(-3, 0f)] // the story before level 18
    [InlineData(0, 0f)]
    [InlineData(1, 0.1f)] // exactly on the first tier
    [InlineData(2, 0.15f)] // halfway from level 1 (0.1) to level 3 (0.2)
    [InlineData(8, 0.4f + 1f / 4f * 0.2f)] // the empty tier at level 9 is skipped: 7 → 11 spans 0.4 → 0.6
    [InlineData(19, 1f)] // the last tier reached
    [InlineData(500, 1f)] // far past the last tier
    public void TheFill_RunsBetweenTheTiersPlaces(int progress, float expected) =>
        Assert.Equal(expected, DailyRewardManager.GetProgressFilled(Track(), progress), 4);

    [Fact]
    public void AnEmptyTrack_HasNoFill() => Assert.Equal(0f, DailyRewardManager.GetProgressFilled(new List<ConfigBattlePassRecord>(), 5));
}
