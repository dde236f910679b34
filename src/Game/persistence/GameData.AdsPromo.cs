/*
 * Runs a timed promotion in which watched ads pay for packs. RecheckAdPack moves the stored
 * progress one way, from not started to started to ended, and works out the end date that
 * IsAdsPromoRunning reads. OnWatchAdsPromoPack adds to a pack's count, and ClaimAdsPromoPack
 * spends that count on the pack's contents.
 */
namespace RAzidazuzi;

public partial class GameData
{
    public const string PACK_CONTENT_BATTLEPASS = "battlepass";
    public const string PACK_CONTENT_REMOVEADS = "removeads";

    /// <summary>
    /// Not part of mData, unlike the start time, so a new run has to derive the end date again.
    /// </summary>
    private bool mHasParseAdsPromoDate;

    /// <summary>End of the ad-promotion window (computed once per run by <see cref="RecheckAdPack"/>).</summary>
    public DateTime AdsPromoEndDate { get; private set; }

    /// <summary>Opens the promotion window once enough days were played, and closes it when its hours are over.</summary>
    public void RecheckAdPack()
    {
        var tuning = Tuning;
        if (!tuning.AdsPackFeatureAvailable) return;
        var promo = mData.PromoAdsPackProgress;
        if (promo.ended) return;
        if (!promo.started)
        {
            int played = ProfileLinks.PlayedDays?.Invoke() ?? 0;
            if (played < tuning.AdsPackAvailableDay) return;
            promo.startTime = Now.ToFileTimeUtc();
            promo.started = true;
            mHasParseAdsPromoDate = false;
            DataChanged = true;
        }
        if (!mHasParseAdsPromoDate)
        {
            // A start of 10:00 with a limit of 5 hours ends at 15:00; a limit of 0 or less ends
            // the window at its start, so the check below closes it in this same call.
            AdsPromoEndDate = FromFileTime(promo.startTime).AddHours(Math.Max(0, tuning.AdsPackHourLimit));
            mHasParseAdsPromoDate = true;
        }
        if (Now >= AdsPromoEndDate)
        {
            promo.ended = true;
            DataChanged = true;
        }
    }

    public bool IsAdsPromoRunning()
    {
        // False until RecheckAdPack has computed the end date, and false as soon as the time is
        // up, even before ended is set.
        var promo = mData.PromoAdsPackProgress;
        return promo.started && !promo.ended && mHasParseAdsPromoDate && Now < AdsPromoEndDate;
    }

    public int GetAdsPromoPackWatched(string packName) =>
        mData.PromoAdsPackProgress.adsWatched.TryGetValue(packName, out int n) ? n : 0;

    public void OnWatchAdsPromoPack(string packName)
    {
        var watched = mData.PromoAdsPackProgress.adsWatched;
        watched[packName] = GetAdsPromoPackWatched(packName) + 1;
        DataChanged = true;
    }

    /// <summary>
    /// Grants an ad-promotion pack whose ads have all been watched: true when granted (or already owned), false when
    /// the pack is unknown or more ads are due.
    /// </summary>
    public bool ClaimAdsPromoPack(string packName, string? location)
    {
        var catalogue = PackCatalogue;
        if (catalogue == null || !catalogue.HasPack(packName)) return false;
        // An owned pack returns before the price check and the grants, so a repeated claim hands
        // out nothing twice.
        if (catalogue.IsOwned(packName)) return true;
        if (!Tuning.AdsPackPrice.TryGetValue(packName, out int price)) return false;
        if (GetAdsPromoPackWatched(packName) < price) return false;
        foreach (var content in catalogue.GetContents(packName) ?? Array.Empty<string>())
        {
            if (content == PACK_CONTENT_BATTLEPASS) catalogue.GrantPremiumBattlePass();
            else if (content == PACK_CONTENT_REMOVEADS) ProfileLinks.RemoveAds?.Invoke();
            else catalogue.GrantFlag(content);
        }
        PurchasePackage(packName);
        // The count is spent only after the grants; with a price of 3, a count of 2 never gets
        // this far.
        mData.PromoAdsPackProgress.adsWatched[packName] = 0;
        catalogue.RefreshOwned();
        RaiseUpdateUIContentPackShop();
        DataChanged = true;
        return true;
    }

    public int GetPurchaseTime(string packName) => mData.PurchaseData.TryGetValue(packName, out int n) ? n : 0;

    public void PurchasePackage(string packName)
    {
        mData.PurchaseData[packName] = GetPurchaseTime(packName) + 1;
        DataChanged = true;
    }
}
