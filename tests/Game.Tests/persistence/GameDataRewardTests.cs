/*
 * Pins down how a player profile spends and earns its two currencies, grants rewards and tracks
 * story levels. xUnit builds a new instance of the class for each case, so a case starts with its
 * own fixture and a profile loaded from empty text, and Dispose ends that fixture afterwards. The
 * tests call the profile directly, then compare its balances and lists with what the fixture
 * recorded: analytics events and requested popups. Some tests also set static hooks or tuning
 * values, which are process-wide, so the class belongs to the collection that runs without
 * parallel tests.
 */
using Chimera.Game.Data;
using RAzidazuzi;
using static Chimera.Game.Tests.Persistence.ProfileFixture;

namespace Chimera.Game.Tests.Persistence;

[Collection(ProfileCollection.NAME)]
public sealed class GameDataRewardTests : IDisposable
{
    private readonly ProfileFixture mFixture = new();
    private readonly GameData mProfile;

    public GameDataRewardTests() => mProfile = mFixture.Load("");

    public void Dispose() => mFixture.Dispose();

    /// <summary>
    /// A price equal to the balance is paid and leaves 0, and a price of 0 counts as paid even on
    /// an empty balance. 101 out of 100 is refused and leaves 100. A price of -10 is refused too,
    /// as subtracting it would raise 50 to 60.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(100, 101, false, 100)]
    [InlineData(0, 0, true, 0)]
    [InlineData(50, -10, false, 50)]
    public void SpendingNeverGoesBelowZeroAndFailsWithoutChange(int balance, int price, bool paid, int left)
    {
        mProfile.AddSoftCurrency(balance, "test");
        mProfile.AddHardCurrency(balance, "test");
        int softEvents = 0, failures = 0;
        // Subscribed only after the balances are filled, so the count covers spending alone.
        GameData.EventOnSoftCurrencyChanged += () => softEvents++;

        Assert.Equal(paid, mProfile.UseSoftCurrency(price, "Part", () => failures++));
        Assert.Equal(paid, mProfile.UseHardCurrency(price, "Part", () => failures++));

        Assert.Equal(left, mProfile.GetSoftCurrency());
        Assert.Equal(left, mProfile.GetHardCurrency());
        Assert.Equal(paid ? 0 : 2, failures);
        // Two purchases were made, but only the soft one raises this event, hence 1 against the 2
        // analytics events checked next.
        Assert.Equal(paid ? 1 : 0, softEvents);
        Assert.Equal(paid ? 2 : 0, mFixture.Events.Count(e => e.Name == "spend_virtual_currency" && (string)e.Parameters["item_name"] == "Part"));
    }

    [Fact]
    public void EarningReportsTheCurrencyNameAndTheLocationAndNeverOverflows()
    {
        mProfile.AddSoftCurrency(int.MaxValue - 5, "Popup/WinPopup");
        // Only 5 more fit below int.MaxValue. The balance stops there instead of wrapping to a
        // negative number, while the event still reports the 100 that was asked for.
        mProfile.AddSoftCurrency(100, "Popup/WinPopup");

        Assert.Equal(int.MaxValue, mProfile.GetSoftCurrency());
        var earn = mFixture.EventsNamed("earn_virtual_currency").Last();
        Assert.Equal("ZENIE", earn["virtual_currency_name"]);
        Assert.Equal(100L, earn["value"]);
        Assert.Equal("Popup/WinPopup", earn["reason"]);
        Assert.Equal(mProfile.GetStoryModeProgress(), earn["max_level"]);
    }

    [Theory]
    [InlineData(RewardType.ZENIE, 0)]
    [InlineData(RewardType.ZENIE, -5)]
    [InlineData(RewardType.DIAMOND, 0)]
    [InlineData(RewardType.CUSTOM, 1)]
    [InlineData(RewardType.CUSTOM, 2)]
    public void GrantsThatShowNothingRunTheCallbackAtOnceEvenWhenAPopupIsAsked(RewardType type, int amount)
    {
        int callbacks = 0, removed = 0;
        ProfileLinks.RemoveAds = () => removed++;

        mProfile.ClaimReward(type, amount, "REWARD", "Menu/MainMenu", hasPopup: true, callback: () => callbacks++);

        Assert.Equal(1, callbacks);
        Assert.Empty(mFixture.Popups);
        // For CUSTOM the amount selects the effect: 1 removes the ads, 2 does not. Neither opens a
        // popup, so the callback has already run when ClaimReward returns.
        Assert.Equal(type == RewardType.CUSTOM && amount == 1 ? 1 : 0, removed);
        Assert.Equal(0, mProfile.GetSoftCurrency());
        Assert.Equal(0, mProfile.GetHardCurrency());
    }

    /// <summary>
    /// The last four types leave both balances at 0, yet they still open a popup and hold back the
    /// callback like a currency grant.
    /// </summary>
    [Theory]
    [InlineData(RewardType.ZENIE, 120, 120, 0)]
    [InlineData(RewardType.DIAMOND, 15, 0, 15)]
    [InlineData(RewardType.CHARACTER, 3, 0, 0)]
    [InlineData(RewardType.HPBOOST, 3, 0, 0)]
    [InlineData(RewardType.None, 3, 0, 0)]
    [InlineData(RewardType.LENGTH, 3, 0, 0)]
    public void GrantsWithAPopupShowItAndTheCallbackWaitsForItToClose(RewardType type, int amount, int gold, int gems)
    {
        int callbacks = 0;

        mProfile.ClaimReward(type, amount, "REWARD", "Popup/DailyReward", hasPopup: true, callback: () => callbacks++);

        Assert.Equal(gold, mProfile.GetSoftCurrency());
        Assert.Equal(gems, mProfile.GetHardCurrency());
        var (reward, callback) = Assert.Single(mFixture.Popups);
        Assert.Equal(type, reward._Type);
        Assert.Equal(amount, reward._Amount);
        Assert.Equal(0, callbacks);
        // Stands in for the player closing the popup: the fixture kept the callback, and it must
        // not have run before this call.
        callback!();
        Assert.Equal(1, callbacks);
    }

    /// <summary>
    /// Only "12" is used as a price. Zero, empty text and text that is no number fall back to
    /// GOLD_PRICE without failing.
    /// </summary>
    [Theory]
    [InlineData("0", GOLD_PRICE)]
    [InlineData("", GOLD_PRICE)]
    [InlineData("abc", GOLD_PRICE)]
    [InlineData("12", 12)]
    public void APartRewardRecordsTheGivenPriceOrElseTheUnlockPrice(string moreinfo, int price)
    {
        mProfile.ClaimReward(RewardType.PART, HEAD_GOLD, "DAILY", "Popup/DailyReward", moreinfo: moreinfo);

        Assert.True(mProfile.PartUnlockStatus(HEAD_GOLD));
        var report = Assert.Single(mFixture.EventsNamed(GameData.PART_EVENT));
        Assert.Equal(price, report["unlock_hero_price"]);
        Assert.Equal("DAILY", report["unlock_hero_type"]);
        Assert.Equal(HEAD_GOLD, report["unlock_part_id"]);
        Assert.Equal(new[] { HEAD_GOLD }, mProfile.NotificationPartList());
        Assert.Equal(HEAD_GOLD, mProfile.PartUnlockedFilterList[0].Last().Id);
    }

    [Fact]
    public void ClaimingAnOwnedPartChangesAndReportsNothing()
    {
        mProfile.ClaimReward(RewardType.PART, HEAD_GOLD, "DAILY", "x");
        // Clears what the first claim left behind, so anything found below must come from the
        // second claim.
        mProfile.NotificationPartIdRemove(HEAD_GOLD);
        mFixture.Events.Clear();

        mProfile.ClaimReward(RewardType.PART, HEAD_GOLD, "DICE", "x");

        Assert.Empty(mFixture.Events);
        Assert.Empty(mProfile.NotificationPartList());
        Assert.Single(mProfile.PartUnlockedFilterList[0], p => p.Id == HEAD_GOLD);
    }

    [Fact]
    public void DiceRewardsGoToTheDailyRewardBlock()
    {
        int dice = 0;
        ProfileLinks.AddFreeDice = n => dice += n;

        mProfile.ClaimReward(RewardType.DICE, 3, "REWARD", "x");

        Assert.Equal(3, dice);
    }

    /// <summary>
    /// Levels count from 0. With the flag off a boss is each level with remainder 3 when divided by
    /// 4 (3, 7, 11); with it on, remainder 4 when divided by 5 (4, 9, 14).
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 3, 7, 11 }, new[] { 0, 2, 4, 8 })]
    [InlineData(true, new[] { 4, 9, 14 }, new[] { 3, 5, 8 })]
    public void BossLevelsComeEveryFourthOrFifthLevel(bool levelConfigChange, int[] bosses, int[] others)
    {
        GameData.Tuning.LevelConfigChange = levelConfigChange;
        foreach (int level in bosses)
        {
            // Written straight into the data because SetStoryModeProgress refuses to go back, and
            // the second loop restarts below the last boss level.
            mProfile.Data.StoryModeProgress = level;
            Assert.True(mProfile.IsStoryModeBoss(), $"level {level}");
        }
        foreach (int level in others)
        {
            mProfile.Data.StoryModeProgress = level;
            Assert.False(mProfile.IsStoryModeBoss(), $"level {level}");
        }
    }

    [Fact]
    public void StoryProgressNeverGoesBackButEverySetDrawsANewSeed()
    {
        mProfile.SetStoryModeProgress(5);
        int seed = mProfile.StoryRandomSeed;

        // The lower level is ignored, but the call still has an effect: it replaces the random
        // seed.
        mProfile.SetStoryModeProgress(2);

        Assert.Equal(5, mProfile.GetStoryModeProgress());
        Assert.NotEqual(seed, mProfile.StoryRandomSeed);
    }
}
