/*
 * Checks the timed offer that lets players earn a pack by watching ads: when its window opens and
 * closes, and when a pack is granted. The constructor wires static tuning, catalogue and link
 * hooks to this class's own fields, so a test moves days or ownership by changing a field and then
 * calls the profile.
 */
using RAzidazuzi;

namespace Chimera.Game.Tests.Persistence;

/// <summary>
/// The tests replace static state on GameData and ProfileLinks; sharing one collection keeps them
/// from running in parallel with others that do the same.
/// </summary>
[Collection(ProfileCollection.NAME)]
public sealed class GameDataAdsPromoTests : IDisposable
{
    private const string PACK = "vip_pack";
    private readonly ProfileFixture mFixture = new();
    private readonly GameData mProfile;
    private readonly FakeCatalogue mCatalogue = new();
    private int mDaysPlayed;
    private int mAdsRemoved;

    public GameDataAdsPromoTests()
    {
        mProfile = mFixture.Load("");
        GameData.Tuning = new ProfileTuning
        {
            AdsPackFeatureAvailable = true, AdsPackAvailableDay = 2, AdsPackHourLimit = 48,
            AdsPackPrice = new Dictionary<string, int> { [PACK] = 3 },
        };
        GameData.PackCatalogue = mCatalogue;
        // Reads the field on each call, so a test can change the day after setup.
        ProfileLinks.PlayedDays = () => mDaysPlayed;
        ProfileLinks.RemoveAds = () => mAdsRemoved++;
    }

    public void Dispose() => mFixture.Dispose();

    [Fact]
    public void TheWindowOpensOnTheConfiguredDayAndClosesForGoodAfterItsHours()
    {
        mDaysPlayed = 1;
        mProfile.RecheckAdPack();
        Assert.False(mProfile.IsAdsPromoRunning());

        mDaysPlayed = 2;
        mProfile.RecheckAdPack();
        Assert.True(mProfile.IsAdsPromoRunning());
        Assert.Equal(mFixture.Clock.UtcNow.AddHours(48), mProfile.AdsPromoEndDate);

        // Exactly 48 hours later the window is already closed: the end moment itself is not part
        // of it.
        mFixture.Clock.Advance(TimeSpan.FromHours(48));
        mProfile.RecheckAdPack();
        Assert.False(mProfile.IsAdsPromoRunning());

        // A reloaded profile keeps the window closed, however many days are played.
        mProfile.SetData(Chimera.Engine.Serialization.EngineJson.Serialize(mProfile.GetData()));
        mDaysPlayed = 9;
        mProfile.RecheckAdPack();
        Assert.False(mProfile.IsAdsPromoRunning());
        Assert.True(mProfile.Data.PromoAdsPackProgress.ended);
    }

    [Fact]
    public void APackIsGrantedOnlyOnceItsAdsAreWatchedAndThenCountsAsBought()
    {
        // The pack costs three ads, so two leave the claim refused and the third allows it.
        mProfile.OnWatchAdsPromoPack(PACK);
        mProfile.OnWatchAdsPromoPack(PACK);
        Assert.False(mProfile.ClaimAdsPromoPack(PACK, "Menu/Shop"));
        Assert.Equal(0, mAdsRemoved);

        mProfile.OnWatchAdsPromoPack(PACK);
        Assert.True(mProfile.ClaimAdsPromoPack(PACK, "Menu/Shop"));

        Assert.Equal(1, mAdsRemoved);
        Assert.Equal(1, mCatalogue.PremiumGrants);
        Assert.Equal(1, mCatalogue.Refreshes);
        Assert.Equal(1, mProfile.GetPurchaseTime(PACK));
        // A successful claim uses up the watched ads, taking the counter from 3 back to 0.
        Assert.Equal(0, mProfile.GetAdsPromoPackWatched(PACK));

        // Ownership is set by hand because the fake's grants do not change it. Claiming an owned
        // pack still returns true, but the purchase count stays at 1.
        mCatalogue.Owned.Add(PACK);
        Assert.True(mProfile.ClaimAdsPromoPack(PACK, "Menu/Shop"));
        Assert.Equal(1, mProfile.GetPurchaseTime(PACK));
        Assert.False(mProfile.ClaimAdsPromoPack("no_such_pack", "Menu/Shop"));
    }

    private sealed class FakeCatalogue : IAdsPackCatalogue
    {
        public readonly HashSet<string> Owned = new();
        public int PremiumGrants, Refreshes;

        public bool HasPack(string packName) => packName == PACK;
        public bool IsOwned(string packName) => Owned.Contains(packName);
        /// <summary>
        /// Returns the same contents for any name, so only HasPack tells an unknown pack apart.
        /// </summary>
        public IReadOnlyList<string>? GetContents(string packName) => new[] { GameData.PACK_CONTENT_REMOVEADS, GameData.PACK_CONTENT_BATTLEPASS, "gold" };
        public void GrantPremiumBattlePass() => PremiumGrants++;
        public void RefreshOwned() => Refreshes++;
    }
}
