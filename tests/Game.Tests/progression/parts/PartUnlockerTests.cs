/*
 * Checks how PartUnlocker answers a tap on a part: ask for an ad, take gold or gems, point to
 * another feature, or refuse. TryUnlock returns its outcome at once, while the result of an ad
 * comes later through an optional callback. The ad service is replaced by a delegate that stores
 * both of its callbacks, so a test decides when an ad succeeds or is missed. The effects are then
 * read from the profile and from the events and popups that ProfileFixture records.
 */
using Chimera.Game.Data;
using Chimera.Game.Progression.Parts;
using Chimera.Game.Tests.Persistence;
using RAzidazuzi;
using static Chimera.Game.Tests.Persistence.ProfileFixture;

namespace Chimera.Game.Tests.Progression.Parts;

/// <summary>
/// xUnit does not run classes of one collection in parallel, and it builds a new instance per test,
/// so each test starts with a fresh fixture, profile and ad list.
/// </summary>
[Collection(ProfileCollection.NAME)]
public sealed class PartUnlockerTests : IDisposable
{
    private const string BOARD = "Menu/MainMenu";
    private readonly ProfileFixture mFixture = new();
    private readonly GameData mProfile;
    private readonly PartUnlocker mUnlocker;
    /// <summary>
    /// Ad requests in the order they were made, the newest last. Neither callback runs until a test
    /// calls it.
    /// </summary>
    private readonly List<(Action Success, Action Miss)> mAds = new();

    public PartUnlockerTests()
    {
        mProfile = mFixture.Load("");
        // The checks inside the delegate apply to each ad request: the location must arrive as it
        // was given to TryUnlock, with "PART" as the item.
        mUnlocker = new PartUnlocker(mProfile, (location, item, success, miss) =>
        {
            Assert.Equal(BOARD, location);
            Assert.Equal("PART", item);
            mAds.Add((success, miss));
        });
    }

    public void Dispose() => mFixture.Dispose();

    [Fact]
    public void AnAdsPartOfThreeAdsCountsDownAndUnlocksOnTheThird()
    {
        var results = new List<PartAdResult>();
        int[] levels = new int[3];
        for (int i = 0; i < 3; i++)
        {
            // Each ad must be finished before the next request, because a pending one would turn
            // the outcome into AdPending.
            Assert.Equal(PartUnlockOutcome.AdRequested, mUnlocker.TryUnlock(BODY_ADS3, BOARD, results.Add).Outcome);
            mAds[^1].Success();
            // Read straight after the callback, which updates the profile before it returns. The
            // level climbs from -2 through -1 to 0, and 0 means unlocked.
            levels[i] = mProfile.PartProgress(BODY_ADS3)!.Level;
        }

        Assert.Equal(new[] { -2, -1, 0 }, levels);
        Assert.Equal(new[] { PartAdResult.Progressed, PartAdResult.Progressed, PartAdResult.Unlocked }, results);
        // Three ads give a single report, made at the unlock, with the number of ads as the price.
        var report = Assert.Single(mFixture.EventsNamed(GameData.PART_EVENT));
        Assert.Equal("ADS", report["unlock_hero_type"]);
        Assert.Equal(3, report["unlock_hero_price"]);
        Assert.Equal(RewardType.PART, Assert.Single(mFixture.Popups).Reward._Type);
        Assert.Contains(BODY_ADS3, mProfile.NotificationPartList());
    }

    [Fact]
    public void AnAdsPartOfOneAdUnlocksOnTheFirst()
    {
        mUnlocker.TryUnlock(LEG_ADS1, BOARD);
        // With one ad to watch there is no countdown: the first success unlocks the part.
        mAds[0].Success();

        Assert.True(mProfile.PartUnlockStatus(LEG_ADS1));
    }

    [Fact]
    public void WhileAnAdIsPendingTapsAreIgnoredAndAMissedAdChangesNothing()
    {
        var results = new List<PartAdResult>();
        mUnlocker.TryUnlock(BODY_ADS3, BOARD, results.Add);

        Assert.True(mUnlocker.IsAdPending);
        Assert.Equal(PartUnlockOutcome.AdPending, mUnlocker.TryUnlock(LEG_ADS1, BOARD).Outcome);
        // The gold part needs no ad and the purse is empty, yet the answer is AdPending: the
        // pending ad is checked before the price and blocks other parts too.
        Assert.Equal(PartUnlockOutcome.AdPending, mUnlocker.TryUnlock(HEAD_GOLD, BOARD).Outcome);
        Assert.Single(mAds);

        mAds[0].Miss();

        Assert.False(mUnlocker.IsAdPending);
        Assert.Equal(new[] { PartAdResult.Missed }, results);
        // Asking for an ad writes nothing to the profile; a progress entry appears only after one
        // has been watched.
        Assert.Null(mProfile.PartProgress(BODY_ADS3));
        Assert.Empty(mFixture.Events);
    }

    [Fact]
    public void AGoldPartNeedsItsPriceAndThenGrantsWithThePopup()
    {
        // One coin short is refused and nothing is taken. The coin added below makes the balance
        // equal to the price, which is enough and leaves 0.
        mProfile.AddSoftCurrency(GOLD_PRICE - 1, "test");
        Assert.Equal(PartUnlockOutcome.NotEnoughCurrency, mUnlocker.TryUnlock(HEAD_GOLD, BOARD).Outcome);
        Assert.Equal(GOLD_PRICE - 1, mProfile.GetSoftCurrency());
        Assert.False(mProfile.PartUnlockStatus(HEAD_GOLD));

        mProfile.AddSoftCurrency(1, "test");
        Assert.Equal(PartUnlockOutcome.Unlocked, mUnlocker.TryUnlock(HEAD_GOLD, BOARD).Outcome);

        Assert.Equal(0, mProfile.GetSoftCurrency());
        Assert.True(mProfile.PartUnlockStatus(HEAD_GOLD));
        Assert.Equal(GOLD_PRICE, Assert.Single(mFixture.EventsNamed(GameData.PART_EVENT))["unlock_hero_price"]);
        Assert.Single(mFixture.Popups);
        // Ownership is checked before the balance: with no gold left, the second tap reports
        // AlreadyUnlocked rather than a lack of currency.
        Assert.Equal(PartUnlockOutcome.AlreadyUnlocked, mUnlocker.TryUnlock(HEAD_GOLD, BOARD).Outcome);
        Assert.Equal(0, mProfile.GetSoftCurrency());
    }

    /// <summary>
    /// For dice and pass parts the flag picks the message: with the feature open it says where to
    /// go, without it which level opens it. Story and daily parts are tried with both flags off.
    /// </summary>
    [Theory]
    [InlineData(HEAD_DICE, true, false, "Visit <color=#30BA10>Dice Event</color> to get this part")]
    [InlineData(HEAD_DICE, false, false, "Reach <color=#30BA10>Level 10</color> to unlock Dice Event")]
    [InlineData(BODY_STORY, false, false, "Reach <color=#30BA10>Level 12</color> to unlock this part")]
    [InlineData(LEG_PASS, false, true, "Visit <color=#30BA10>Battle Pass</color> to get this part")]
    [InlineData(LEG_PASS, false, false, "Reach <color=#30BA10>Level 19</color> to unlock Battle Pass")]
    [InlineData(HEAD_DAILY, false, false, "Visit <color=#30BA10>Daily Gift</color> to get this part")]
    public void PartsFromOtherFeaturesPointAtThem(int part, bool dice, bool pass, string message)
    {
        mUnlocker.HasDiceFeature = dice;
        mUnlocker.HasBattlePassFeature = pass;

        var result = mUnlocker.TryUnlock(part, BOARD);

        // The whole result is compared by value, so both the outcome and the exact text with its
        // colour tags must match.
        Assert.Equal(new PartUnlockResult(PartUnlockOutcome.Message, message), result);
        Assert.False(mProfile.PartUnlockStatus(part));
    }

    [Fact]
    public void APartOutsideThePartTableIsRefused()
    {
        // An id without a record gives an outcome rather than an exception.
        Assert.Equal(PartUnlockOutcome.Unsupported, mUnlocker.TryUnlock(12345, BOARD).Outcome);
    }

    [Fact]
    public void AGemPartIsBoughtWithGemsAsAGoldPartIsWithGold()
    {
        mProfile.AddHardCurrency(30, "test");
        var refused = mUnlocker.TryUnlock(BODY_GEMS, BOARD);
        // The message names the shortfall, not the price: 50 needed less 30 held is 20. With 25
        // more the balance is 55, and the purchase leaves 5.
        Assert.Equal(new PartUnlockResult(PartUnlockOutcome.NotEnoughGems, "You need <color=#7C459E>20</color> more gems for this part"), refused);
        Assert.Equal(30, mProfile.GetHardCurrency());
        Assert.False(mProfile.PartUnlockStatus(BODY_GEMS));

        mProfile.AddHardCurrency(25, "test");
        // Taken before the purchase to show that paying with gems leaves the gold alone.
        int gold = mProfile.GetSoftCurrency();
        Assert.Equal(PartUnlockOutcome.Unlocked, mUnlocker.TryUnlock(BODY_GEMS, BOARD).Outcome);

        Assert.True(mProfile.PartUnlockStatus(BODY_GEMS));
        Assert.Equal(5, mProfile.GetHardCurrency());
        Assert.Equal(gold, mProfile.GetSoftCurrency());
        var report = Assert.Single(mFixture.EventsNamed(GameData.PART_EVENT));
        Assert.Equal("DIAMOND", report["unlock_hero_type"]);
        Assert.Equal(50, report["unlock_hero_price"]);
        Assert.Equal(RewardType.PART, Assert.Single(mFixture.Popups).Reward._Type);
        Assert.Equal(PartUnlockOutcome.AlreadyUnlocked, mUnlocker.TryUnlock(BODY_GEMS, BOARD).Outcome);
    }

    [Fact]
    public void TheTutorialFlagMakesEveryPartCountAsUnlockedWithoutTouchingTheProfile()
    {
        // The flag changes only the answer, not the stored data: once it is cleared, the part is
        // locked again.
        mProfile.ForcePartUnlockStatus = true;
        Assert.True(mProfile.PartUnlockStatus(BODY_GEMS));
        mProfile.ForcePartUnlockStatus = false;
        Assert.False(mProfile.PartUnlockStatus(BODY_GEMS));
    }

    [Fact]
    public void NewPartMarksClearByTypeAndIgnorePartsThatLeftTheData()
    {
        mProfile.NotificationPartIdAdd(HEAD_GOLD);
        mProfile.NotificationPartIdAdd(BODY_ADS3);
        // This id has no part record. Clearing the heads removes HEAD_GOLD by its type, and the
        // list must then leave out 4242 as well, so the body mark is the only one left.
        mProfile.NotificationPartIdAdd(4242);

        Assert.True(mProfile.NotificationPartTypeVisible(ePartType.Head));
        Assert.False(mProfile.NotificationPartTypeVisible(ePartType.Leg));
        mProfile.NotificationPartTypeRemove(ePartType.Head);

        Assert.Equal(new[] { BODY_ADS3 }, mProfile.NotificationPartList());
    }
}
