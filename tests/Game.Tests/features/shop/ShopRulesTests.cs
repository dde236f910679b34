/*
 * Checks the rules behind the shop with no screen, on a small catalogue built here in place of the
 * real one. The constructor loads a profile, installs a fresh ShopState and points the dice and
 * ad-removal links at fields of the test. Ownership is recomputed by UpdateOwnedPack, while claims
 * run as a chain in which each popup's callback starts the next grant. The fixture collects those
 * popups, so a test steps through the chain by invoking the callbacks itself.
 */
using Chimera.Engine.Logging;
using Chimera.Engine.Serialization;
using Chimera.Game.Data;
using Chimera.Game.Features.Shop;
using Chimera.Game.Tests.Persistence;
using RAzidazuzi;

namespace Chimera.Game.Tests.Features.Shop;

/// <summary>The shop's state without a screen: owned packs, the flags a claim sets, the "gameiap" block and the claim chain.</summary>
[Collection(ProfileCollection.NAME)]
public sealed class ShopRulesTests : IDisposable
{
    private readonly ProfileFixture mFixture = new();
    /// <summary>
    /// The catalogue is a static shared with other tests, so the loaded one is kept here and put
    /// back in Dispose.
    /// </summary>
    private readonly ConfigShopPack mPacksWas = ConfigDataManager.configShopPack;
    private readonly GameData mProfile;
    private readonly ShopState mShop;
    private readonly MemoryLogSink mLog = new();
    private bool mAdsRemoved;
    private int mDice;

    /// <summary>
    /// The catalogue is replaced before ShopState is created and installed, so the state only meets
    /// the test's packs. The ad prices are copied into the tuning afterwards, because they are read
    /// from that installed state.
    /// </summary>
    public ShopRulesTests()
    {
        mProfile = mFixture.Load("");
        ConfigDataManager.configShopPack = Catalogue();
        ShopState.ResetInstance();
        mShop = ShopState.I;
        // Read through a delegate, so setting mAdsRemoved later in a test takes effect at the next
        // ownership update.
        mShop.AdsRemoved = () => mAdsRemoved;
        mShop.Install();
        GameData.Tuning = new ProfileTuning
        {
            ShowIAPAds = true, AdsPackFeatureAvailable = true,
            AdsPackPrice = new Dictionary<string, int>(mShop.AdPrices),
        };
        ProfileLinks.AddFreeDice = n => mDice += n;
        ProfileLinks.RemoveAds = () => mAdsRemoved = true;
        Log.AddSink(mLog);
    }

    public void Dispose()
    {
        Log.RemoveSink(mLog);
        ConfigDataManager.configShopPack = mPacksWas;
        ShopState.ResetInstance();
        mFixture.Dispose();
    }

    /// <summary>
    /// Amount is a quantity for gold, dice and diamonds, but a fighter id for "character".
    /// </summary>
    private static RewardInfo R(string name, int amount = 1) => new() { Name = name, Amount = amount };

    /// <summary>
    /// Each pack costs two videos. ToList is called twice, so the two reward lists start with equal
    /// entries but are separate objects.
    /// </summary>
    private static PackageInfoCustom Pack(string name, eProductType type, params RewardInfo[] rewards) => new()
    {
        PackageName = name, Type = type, PriceAds = 2, Rewards = rewards.ToList(), RewardsIOS = rewards.ToList(),
    };

    private static ConfigShopPack Catalogue()
    {
        var table = new ConfigShopPack { primaryKeyName = "PackageName" };
        table.records.Add(Pack(ShopState.FIRST_TIME_PACK, eProductType.Consumable, R("gold", 100)));
        table.records.Add(Pack(ShopState.ALL_SKIN_PACK, eProductType.Consumable, R("allskin")));
        table.records.Add(Pack("removeads", eProductType.NonConsumable, R("removeads")));
        table.records.Add(Pack("flags", eProductType.NonConsumable, R("doublegold"), R("doublediamond"), R("battlepass")));
        table.records.Add(Pack("empty", eProductType.NonConsumable));
        table.records.Add(Pack("coins", eProductType.Consumable, R("gold", 50)));
        table.records.Add(Pack("hero", eProductType.NonConsumable, R("gold", 50), R("character", 3)));
        table.records.Add(Pack("always", eProductType.NonConsumable, R("universalpack"), R("dice", 2), R("diamond", 5)));
        var chain = Pack("chain", eProductType.Consumable, R("gold", 500), R("dice", 5));
        // Makes the two lists differ: 1 gold in Rewards against 500 gold and 5 dice in RewardsIOS.
        // The amount granted then tells which list was read.
        chain.Rewards = new List<RewardInfo> { R("gold", 1) };
        table.records.Add(chain);
        // The character sits behind two grantable entries, to show where the chain ends.
        table.records.Add(Pack("noads", eProductType.Consumable, R("gold", 10), R("removeads"), R("character", 2)));
        return table;
    }

    /// <summary>
    /// Pack name, a change to make to the state, and whether the pack then counts as owned. A pack
    /// without rewards is owned, as nothing in it is missing; plain gold is never owned, however
    /// much else the player holds.
    /// </summary>
    public static TheoryData<string, Action<ShopRulesTests>, bool> OwnedCases => new()
    {
        { ShopState.FIRST_TIME_PACK, _ => { }, false },
        { ShopState.FIRST_TIME_PACK, t => t.mProfile.IsFirstTimePack = false, true },
        { ShopState.ALL_SKIN_PACK, _ => { }, false },
        { ShopState.ALL_SKIN_PACK, t => t.mProfile.IsUnlockAllSkin = true, true },
        { "removeads", _ => { }, false },
        { "removeads", t => t.mAdsRemoved = true, true },
        // Every flag must be held; one missing leaves the pack on offer.
        { "flags", t => { t.mShop.GrantFlag("doublegold"); t.mShop.GrantFlag("doublediamond"); }, false },
        { "flags", t => { t.mShop.GrantFlag("doublegold"); t.mShop.GrantFlag("doublediamond"); t.mShop.BattlePassOffer = true; }, true },
        { "empty", _ => { }, true },
        { "coins", t => t.mProfile.IsUnlockAllSkin = true, false },
        { "hero", _ => { }, false },
        { "always", _ => { }, true },
    };

    [Theory]
    [MemberData(nameof(OwnedCases))]
    public void OwnedPacks_FollowThePlayersState(string pack, Action<ShopRulesTests> arrange, bool owned)
    {
        // Has to come before the update, which works out ownership from the state at that moment.
        arrange(this);
        mShop.UpdateOwnedPack();
        Assert.Equal(owned, mShop.IsOwned(pack));
    }

    [Fact]
    public void AClaimedFlagPack_SetsItsFlags_IsOwned_AndThePassReadsPremium()
    {
        Assert.False(mProfile.HasPremiumBattlePass);
        // Two videos meet the PriceAds of 2 that Pack sets, so the claim below can go through.
        for (int i = 0; i < 2; i++) mProfile.OnWatchAdsPromoPack("flags");
        // Cleared so that a true value afterwards can only come from the claim.
        mShop.DataChanged = false;

        Assert.True(mProfile.ClaimAdsPromoPack("flags", "Menu/ShopMenu"));

        Assert.True(mShop.DoubleGold && mShop.DoubleDiamond && mShop.BattlePassOffer);
        Assert.True(mShop.DataChanged);
        Assert.True(mProfile.HasPremiumBattlePass);
        Assert.True(mShop.IsOwned("flags"));
        Assert.Equal(1, mProfile.GetPurchaseTime("flags"));
        // An owned pack is not granted again.
        mProfile.OnWatchAdsPromoPack("flags");
        // Still returns true for an owned pack, so the result alone does not mean that something
        // was granted; the purchase count staying at 1 does.
        Assert.True(mProfile.ClaimAdsPromoPack("flags", "Menu/ShopMenu"));
        Assert.Equal(1, mProfile.GetPurchaseTime("flags"));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("{\"DoubleGold\":tru", true)]
    [InlineData("[1,2]", true)]
    public void AnEmptyOrDamagedBlock_LoadsAsANewBlock(string stored, bool warns)
    {
        // Sets a flag first, so the test fails if loading leaves old values standing.
        mShop.GrantFlag("doublegold");
        mShop.SetData(stored);
        Assert.False(mShop.DoubleGold || mShop.DoubleDiamond || mShop.BattlePassOffer);
        // A block that was replaced by a new one is marked as changed, whereas an intact one is
        // not, as the next test shows.
        Assert.True(mShop.DataChanged);
        Assert.Equal(warns, mLog.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("\"gameiap\"")));
    }

    [Fact]
    public void TheBlock_KeepsItsFlagsAcrossASave()
    {
        mShop.BattlePassOffer = true;
        mShop.GrantFlag("doublediamond");
        var text = EngineJson.Serialize(mShop.GetData());
        // Pins the exact text, including names and order of the fields, since saved profiles
        // depend on the names.
        Assert.Equal("{\"DoubleGold\":false,\"DoubleDiamond\":true,\"BattlePassOffer\":true}", text);
        ShopState.ResetInstance();
        ShopState.I.SetData(text);
        Assert.True(ShopState.I.BattlePassOffer && ShopState.I.DoubleDiamond && !ShopState.I.DoubleGold);
        Assert.False(ShopState.I.DataChanged);
    }

    /// <summary>
    /// Steps through two grants by hand. The gold is paid at once, its popup's callback pays the
    /// dice, and the dice popup's callback runs the final action.
    /// </summary>
    [Fact]
    public void AGoldAndDicePack_GrantsOnePopupAtATime_ThenRunsTheFinalAction()
    {
        int gold = mProfile.GetSoftCurrency();
        int done = 0;

        ShopClaims.StepClaimPack("chain", () => ShopClaims.ClaimFirstTimePack(() => done++, "Menu/ShopMenu"));

        // The gold first, the dice only once its popup is closed.
        Assert.Equal(gold + 500, mProfile.GetSoftCurrency());
        Assert.Equal(0, mDice);
        var (first, next) = Assert.Single(mFixture.Popups);
        Assert.Equal((RewardType.ZENIE, 500), (first._Type, first._Amount));
        next!();
        Assert.Equal(5, mDice);
        Assert.Equal(2, mFixture.Popups.Count);
        var (second, last) = mFixture.Popups[1];
        Assert.Equal((RewardType.DICE, 5), (second._Type, second._Amount));
        Assert.Equal(0, done);
        last!();
        Assert.Equal(1, done);
        Assert.False(mProfile.IsFirstTimePack);
        Assert.True(mShop.IsOwned(ShopState.FIRST_TIME_PACK));
        // Ending the first-time offer only clears its flag; the 100 gold listed in that pack is
        // not paid.
        Assert.Equal(gold + 500, mProfile.GetSoftCurrency());
    }

    /// <summary>
    /// Gold gives the first popup and the ad removal the second, shown as CUSTOM with amount 1. The
    /// character gives none: the chain ends there and runs the final action once.
    /// </summary>
    [Fact]
    public void TheChain_ShowsTheAdRemoval_AndStopsAtTheFirstEntryThatIsNoGrant()
    {
        int done = 0;
        ShopClaims.StepClaimPack("noads", () => done++);
        mFixture.Popups[0].Callback!();
        Assert.Equal((RewardType.CUSTOM, 1), (mFixture.Popups[1].Reward._Type, mFixture.Popups[1].Reward._Amount));
        mFixture.Popups[1].Callback!();
        Assert.Equal(2, mFixture.Popups.Count);
        Assert.Equal(1, done);
        // A pack the catalogue lacks only runs the action.
        ShopClaims.StepClaimPack("nosuchpack", () => done++);
        Assert.Equal(2, done);
    }

    /// <summary>
    /// The switch decides both whether a pack can be paid by video and which list is claimed:
    /// RewardsIOS while it is on, Rewards while it is off. Same is used because the lists are told
    /// apart by identity.
    /// </summary>
    [Fact]
    public void WithTheSwitchOff_APackHasNoVideoRoute_AndItsOwnContentsCount()
    {
        var pack = ShopState.GetPack("chain")!;
        Assert.True(ShopState.IsAdRoute("chain"));
        Assert.Same(pack.RewardsIOS, ShopState.ClaimContents(pack));
        GameData.Tuning.ShowIAPAds = false;
        Assert.False(ShopState.IsAdRoute("chain"));
        Assert.Same(pack.Rewards, ShopState.ClaimContents(pack));
    }
}
