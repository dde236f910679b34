using System.Text.Json;
using Chimera.Engine.Logging;
using Chimera.Engine.Serialization;
using Chimera.Game.Data;
using Chimera.Game.Services.Ads;
using RAzidazuzi;

namespace Chimera.Game.Features.Shop;

/// <summary>
/// The shop's state for the run: the pack catalogue, the owned flags derived from the player's state (recomputed,
/// never stored) and the saved "gameiap" block with the flags a pack switches on. It is the profile's catalogue for
/// ad-promotion packs and gives remote configuration the packs' video prices.
/// </summary>
public class ShopState : Singleton<ShopState>, ISaveData, IAdsPackCatalogue
{
    public const string SAVE_NAME = "gameiap";
    public const string FIRST_TIME_PACK = "firsttimebonuspack";
    public const string ALL_SKIN_PACK = "allskinpack";
    public const string REMOVE_ADS_PACK = "removeads";

    private GameIAPSaveData mData = new();

    /// <summary>Pack name → owned; filled by <see cref="UpdateOwnedPack"/>.</summary>
    public readonly Dictionary<string, bool> IAPPackOwnedList = new();

    /// <summary>Whether interstitials are removed; the ads facade's answer unless a test puts its own.</summary>
    public Func<bool> AdsRemoved = () => AdsManager.Instance?.IsAdsRemoved() == true;

    public bool DataChanged { get; set; }

    public GameIAPSaveData Data => mData;

    public static ConfigShopPack? Catalogue => ConfigDataManager.configShopPack;

    public bool BattlePassOffer
    {
        get => mData.BattlePassOffer;
        set
        {
            if (mData.BattlePassOffer == value) return;
            mData.BattlePassOffer = value;
            DataChanged = true;
        }
    }

    public bool DoubleGold => mData.DoubleGold;
    public bool DoubleDiamond => mData.DoubleDiamond;

    /// <summary>Installs this state as the profile's pack catalogue, unless a catalogue of another kind was put there on purpose.</summary>
    public void Install()
    {
        if (GameData.PackCatalogue is null or ShopState) GameData.PackCatalogue = this;
    }

    public static PackageInfoCustom? GetPack(string? name) => Catalogue?.GetPack(name);

    /// <summary>
    /// The pack is offered for videos: the ad-pack switch is on and remote configuration prices the pack.
    /// </summary>
    public static bool IsAdRoute(string? packName)
    {
        var tuning = GameData.Tuning;
        return packName != null && tuning.ShowIAPAds && tuning.AdsPackFeatureAvailable && tuning.AdsPackPrice.ContainsKey(packName);
    }

    /// <summary>Videos needed for one claim of the pack, 0 when it is not priced.</summary>
    public static int AdPrice(string packName) => GameData.Tuning.AdsPackPrice.TryGetValue(packName, out int n) ? n : 0;

    /// <summary>What a claim shows and grants: the video list in ad-route mode, otherwise the pack's own list.</summary>
    public static IReadOnlyList<RewardInfo> ClaimContents(PackageInfoCustom pack) => IsAdRoute(pack.PackageName) ? pack.RewardsIOS : pack.Rewards;

    public bool IsOwned(string packName) => IAPPackOwnedList.TryGetValue(packName, out bool owned) && owned;

    /// <summary>Recomputes every pack's owned flag from the profile, the ads and the saved flags.</summary>
    public void UpdateOwnedPack()
    {
        IAPPackOwnedList.Clear();
        var catalogue = Catalogue;
        if (catalogue == null) return;
        var profile = GameData.I;
        foreach (var pack in catalogue.records)
        {
            bool owned = pack.PackageName switch
            {
                FIRST_TIME_PACK => !profile.IsFirstTimePack,
                ALL_SKIN_PACK => profile.IsUnlockAllSkin,
                _ => pack.Type == eProductType.NonConsumable && pack.Rewards.All(r => IsRewardClaimed(r.Name)),
            };
            IAPPackOwnedList[pack.PackageName] = owned;
        }
    }

    /// <summary>Marks a pack owned until the next recompute (the first-time pack once it is claimed).</summary>
    public void MarkOwned(string packName) => IAPPackOwnedList[packName] = true;

    /// <summary>The player holds what a content name stands for.</summary>
    public bool IsRewardClaimed(string rewardName, int rewardValue = 0) => rewardName switch
    {
        RewardInfo.GOLD or RewardInfo.DIAMOND or RewardInfo.DICE => true,
        RewardInfo.REMOVE_ADS => AdsRemoved(),
        RewardInfo.DOUBLE_GOLD => mData.DoubleGold,
        RewardInfo.DOUBLE_DIAMOND => mData.DoubleDiamond,
        RewardInfo.UNIVERSAL_PACK => true,
        RewardInfo.ALL_SKIN => GameData.I.IsUnlockAllSkin,
        // A pass pack that was claimed stays claimed: it would otherwise be offered again for nothing.
        RewardInfo.BATTLE_PASS => mData.BattlePassOffer,
        _ => false,
    };

    // ---- the profile's catalogue ----

    public bool HasPack(string packName) => GetPack(packName) != null;

    public IReadOnlyList<string>? GetContents(string packName) => GetPack(packName)?.Rewards.Select(r => r.Name).ToList();

    public void GrantPremiumBattlePass()
    {
        BattlePassOffer = true;
        GameData.RaiseUpdateUIBattlePass();
    }

    public void GrantFlag(string content)
    {
        if (content == RewardInfo.DOUBLE_GOLD && !mData.DoubleGold)
        {
            mData.DoubleGold = true;
            DataChanged = true;
        }
        else if (content == RewardInfo.DOUBLE_DIAMOND && !mData.DoubleDiamond)
        {
            mData.DoubleDiamond = true;
            DataChanged = true;
        }
    }

    public bool HasPremiumBattlePass => mData.BattlePassOffer;

    public void RefreshOwned() => UpdateOwnedPack();

    public IReadOnlyDictionary<string, int> AdPrices =>
        Catalogue?.records.ToDictionary(p => p.PackageName, p => p.PriceAds) ?? new Dictionary<string, int>();

    // ---- save block ----

    public object GetData() => mData;

    public void SetData(string data)
    {
        GameIAPSaveData? loaded = null;
        if (!string.IsNullOrWhiteSpace(data))
        {
            try
            {
                loaded = EngineJson.Deserialize<GameIAPSaveData>(data);
                if (loaded == null) Log.Warning("Shop block \"" + SAVE_NAME + "\" holds no flags; starting a new block");
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException)
            {
                Log.Warning($"Shop block \"{SAVE_NAME}\" is damaged ({ex.Message}); starting a new block");
            }
        }
        mData = loaded ?? new GameIAPSaveData();
        DataChanged = loaded == null;
    }

    public void OnAllDataLoaded() { }

    public void RegisterSaveData() => SaveGameManager.I.RegisterMandatoryData(SAVE_NAME, this);
}
