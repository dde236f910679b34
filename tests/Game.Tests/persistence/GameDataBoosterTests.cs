/*
 * Checks how timed damage and energy boosters start, extend and end against a clock the tests move
 * by hand. Most ends are triggered by calling UpdateBoosters, while one test leaves that to the
 * engine's timer by running logic frames.
 */
using Chimera.Engine.Core;
using Chimera.Game.Data;
using RAzidazuzi;

namespace Chimera.Game.Tests.Persistence;

[Collection(ProfileCollection.NAME)]
public sealed class GameDataBoosterTests : IDisposable
{
    private readonly ProfileFixture mFixture = new();
    private readonly GameData mProfile;

    public GameDataBoosterTests() => mProfile = mFixture.Load("");

    public void Dispose() => mFixture.Dispose();

    [Theory]
    [InlineData(RewardType.DMGBOOST)]
    [InlineData(RewardType.MPBOOST)]
    public void TheFirstClaimRunsAMinuteShortAndASecondClaimExtendsIt(RewardType type)
    {
        var start = mFixture.Clock.UtcNow;
        mProfile.ClaimReward(type, 30, "ADS", "Popup/BoosterPopup");
        Assert.Equal(start.AddMinutes(29), End(type));

        // Ten minutes in, the second claim adds its 30 to the old end rather than to now: 29 + 30
        // = 59 minutes from the start.
        mFixture.Clock.Advance(TimeSpan.FromMinutes(10));
        mProfile.ClaimReward(type, 30, "ADS", "Popup/BoosterPopup");

        Assert.Equal(start.AddMinutes(59), End(type));
        Assert.True(Running(type));
    }

    [Fact]
    public void ABoosterEndsWhenItsTimeIsUpAndTheNextClaimStartsFromNow()
    {
        mProfile.ClaimReward(RewardType.DMGBOOST, 10, "ADS", "x");
        // A first claim of 10 runs 9 minutes. One second before that it is still on; at exactly 9
        // minutes it ends and its stored duration returns to 0.
        mFixture.Clock.Advance(TimeSpan.FromMinutes(9) - TimeSpan.FromSeconds(1));
        mProfile.UpdateBoosters();
        Assert.True(mProfile.IsEnableRewardDmg);

        mFixture.Clock.Advance(TimeSpan.FromSeconds(1));
        mProfile.UpdateBoosters();
        Assert.False(mProfile.IsEnableRewardDmg);
        Assert.Equal(0, mProfile.EndDurationDmg);

        var now = mFixture.Clock.UtcNow;
        mProfile.ClaimReward(RewardType.DMGBOOST, 10, "ADS", "x");
        // The full 10 minutes this time: the missing minute applies to the first claim, not to one
        // made after a booster has ended.
        Assert.Equal(now.AddMinutes(10), mProfile.EndDurationDamge);
    }

    [Fact]
    public void TheTimerOnTheEngineEndsTheBoosterWithinASecondOfItsEnd()
    {
        using var runtime = new EngineRuntime();
        mProfile.ClaimReward(RewardType.MPBOOST, 2, "ADS", "x");
        // Running frames does not move the fixture's clock, so the booster must survive these
        // three seconds.
        RunSeconds(runtime, 3);
        Assert.True(mProfile.IsEnableRewardFullMP);

        // The claim of 2 ends after one minute, so this lands on its end, and 66 frames give the
        // timer time to notice.
        mFixture.Clock.Advance(TimeSpan.FromMinutes(1));
        RunSeconds(runtime, 1.1f);

        Assert.False(mProfile.IsEnableRewardFullMP);
        Assert.True(mProfile.DataChanged);
    }

    [Fact]
    public void ABoosterStoredAsRunningAndOverdueEndsAtTheFirstCheck()
    {
        long start = mFixture.Clock.UtcNow.AddHours(-2).ToFileTimeUtc();
        mProfile.SetData($"{{\"IsEnableRewardDmg\":true,\"DurationRewardDmg\":{start},\"EndDurationDmg\":60}}");
        // Loading alone does not end an overdue booster; the checks below do.
        Assert.True(mProfile.IsEnableRewardDmg);

        mProfile.CheckDurationRewardDamge();
        mProfile.UpdateBoosters();

        Assert.False(mProfile.IsEnableRewardDmg);
    }

    private DateTime End(RewardType type) => type == RewardType.DMGBOOST ? mProfile.EndDurationDamge : mProfile.EndDurationFullMP;
    private bool Running(RewardType type) => type == RewardType.DMGBOOST ? mProfile.IsEnableRewardDmg : mProfile.IsEnableRewardFullMP;

    private static void RunSeconds(EngineRuntime runtime, float seconds)
    {
        // Counts 60 logic frames to a second and drops any fraction of a frame.
        for (int i = 0; i < (int)(seconds * 60); i++) runtime.RunLogicFrame();
    }
}
