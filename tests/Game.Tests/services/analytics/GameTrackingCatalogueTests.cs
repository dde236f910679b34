/*
 * Sends analytics events from a started game and checks their names and parameters as exact text.
 * The constructor waits for start-up, then puts a recorder in front of ProfileLinks.Track, which
 * copies the event into mSent and hands it on to the previous handler. Last renders the newest
 * event of a name for comparison, while mGame.Events shows what reached the analytics file.
 * GameTracking, GameAds and the profile hold static state, so the order of the calls inside a test
 * decides the expected text.
 */
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Services.Ads;
using Chimera.Game.Services.Analytics;
using Chimera.Game.Tests.App;
using RAzidazuzi;

namespace Chimera.Game.Tests.Services.Analytics;

/// <summary>The catalogue's names and parameters, sent from the running game.</summary>
[Collection(AppCollection.NAME)]
public sealed class GameTrackingCatalogueTests : IDisposable
{
    private readonly ServiceGame mGame = new();
    private readonly List<(string Name, Dictionary<string, object> Params)> mSent = new();
    private TrackingManager mTracking = null!;

    public GameTrackingCatalogueTests()
    {
        var app = mGame.Start();
        // The handler has to be in place before it can be wrapped, and tracking has to be ready
        // for events to reach the file and not wait in the offline queue.
        mGame.Until(() => app.Tracking.IsTrackingReady && app.Manager.IsInitMain, "start-up");
        mTracking = app.Tracking;
        var manager = ProfileLinks.Track!;
        ProfileLinks.Track = (name, p) =>
        {
            // The copy is taken before the event is passed on, so later changes to the dictionary
            // cannot alter the record.
            mSent.Add((name, new Dictionary<string, object>(p)));
            manager(name, p);
        };
    }

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// Keys are sorted ordinally and values formatted invariantly, so the text depends neither on
    /// insertion order nor on the machine's culture. An event without parameters gives an empty
    /// string; a name that was never sent throws.
    /// </summary>
    private string Last(string name) =>
        string.Join(",", mSent.Last(e => e.Name == name).Params.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Progress is set to 5: a win reports the level before it, 4, and a loss reports 5. A VERSUS
    /// win reports 4 as well, although the PLAY event of that mode carries -1, and a TOURNAMENT
    /// exit reports -1.
    /// </summary>
    [Theory]
    [InlineData(GameMode.STORY, "win", 4)]
    [InlineData(GameMode.STORY, "lose", 5)]
    [InlineData(GameMode.TOURNAMENT, "exit", -1)]
    [InlineData(GameMode.VERSUS, "win", 4)]
    public void Play_and_end_carry_the_mode_the_level_the_fighter_the_boosters_the_time_and_the_revive(GameMode mode, string result, int endLevel)
    {
        var profile = GameData.I;
        profile.SetStoryModeProgress(5);
        profile.CurrentGameMode = mode;
        // The three part ids are joined without a separator in the END event: 101, 111 and 121
        // become 101111121.
        profile.PartSelect(101, 111, 121);
        GameTracking.TrackPlay();
        // Both active boosters land in one parameter, HP,MP; that comma belongs to the value, not
        // to the joining done by Last.
        DailyRewardManager.I.SetStatusBooster((int)BoosterType.HP);
        DailyRewardManager.I.SetStatusBooster((int)BoosterType.MP);
        GameTracking.sReviveUsed = true;
        // The time is sent in whole seconds, rounded: 31.6 becomes 32.
        BattleMenu.MatchTime = 31.6f;
        GameTracking.TrackEnd(result);

        Assert.Equal($"level={(mode == GameMode.STORY ? 5 : -1)},play_mode={mode},sub_level=0", Last(GameTracking.EVENT_PLAY));
        Assert.Equal($"booster=HP,MP,character=101111121,level={endLevel},play_mode={mode},play_time=32,remain_hp=0,remain_process=0,result={result},revive=1,sub_level=0",
            Last(GameTracking.EVENT_END));
        // TrackEnd clears the flag after reporting it, so a revive is not counted for the next
        // match too.
        Assert.False(GameTracking.sReviveUsed);
        // The ids are added on the way out, to what the sinks receive.
        var written = mGame.Events(GameTracking.EVENT_END).Last().GetProperty("params");
        Assert.Equal(mTracking.InstallationId, written.GetProperty("af_firebase_id").GetString());
    }

    [Fact]
    public void The_ad_events_use_their_kind_names_and_carry_the_cached_rewarded_parameters()
    {
        GameAds.RewardItemType = "REVIVE";
        GameData.I.SetStoryModeProgress(6);
        // Only the location is passed in; the type REVIVE comes from RewardItemType and the level
        // 6 from the story progress.
        mTracking.TrackAdsReady(AdsType.RewardedVideo, new() { ["location"] = "Popup/LosePopup" });
        // A click brings no parameters of its own and repeats those cached by the rewarded event
        // before it.
        mTracking.TrackAdsClick(AdsType.RewardedVideo);
        mTracking.TrackAdsView(AdsType.Interstitial, new() { ["location"] = "Popup/WinPopup" });
        mTracking.TrackAdsClick(AdsType.Interstitial);
        Assert.Equal("level=6,location=Popup/LosePopup,type=REVIVE", Last("ADS_REWARD_REQUEST"));
        Assert.Equal("level=6,location=Popup/LosePopup,type=REVIVE", Last("ADS_REWARD_CLICK"));
        Assert.Equal("location=Popup/WinPopup", Last("ADS_INTERSTITIAL_IMPRESSION"));
        Assert.Equal("", Last("ADS_INTERSTITIAL_CLICK"));

        // A rewarded view replaces the cached parameters. The interstitial click that follows it
        // goes out as ADS_REWARD_INTERSTITIAL_CLICK with those parameters, where the earlier one
        // was a bare ADS_INTERSTITIAL_CLICK.
        mTracking.TrackAdsView(AdsType.RewardedVideo, new() { ["location"] = "Popup/BoosterPopup", ["type"] = "BOOSTER" });
        mTracking.TrackAdsClick(AdsType.Interstitial);
        // A null is allowed in both calls: the skip falls back on the cached parameters, and the
        // missing error text becomes unknown.
        mTracking.TrackAdsRewardSkip(null);
        mTracking.TrackAdsDownloadFail(AdsType.Banner, null);
        mTracking.TrackAdsShowFail(AdsType.OfferWall, "no fill");
        // The revenue event is named after the full ad type, REWARDEDVIDEO, unlike the REWARD of
        // the others, and the empty last argument adds no parameter.
        mTracking.TrackAdsRevenue(AdsType.RewardedVideo, 0.012, "simulated", "");
        Assert.Equal("level=6,location=Popup/BoosterPopup,type=BOOSTER", Last("ADS_REWARD_IMPRESSION"));
        Assert.Equal("level=6,location=Popup/BoosterPopup,type=BOOSTER", Last("ADS_REWARD_INTERSTITIAL_CLICK"));
        Assert.Equal("level=6,location=Popup/BoosterPopup,type=BOOSTER", Last("ADS_REWARD_SKIP"));
        Assert.Equal("error=unknown", Last("ADS_BANNER_LOADFAIL"));
        Assert.Equal("error=no fill", Last("ADS_OFFERWALL_SHOWFAIL"));
        Assert.Equal("network=simulated,value=0.012", Last("ADS_REWARDEDVIDEO_ADVALUE"));

        Assert.Single(mGame.Events("af_ad_view_interstitial"));
        Assert.Single(mGame.Events("af_ad_view_rewarded"));
        // Views have one attribution event per kind, but clicks share a single name and carry the
        // kind as a parameter, so the three clicks are told apart by it, in the order made.
        var clicks = mGame.Events("af_ad_click").Select(e => e.GetProperty("params").GetProperty("af_adrev_ad_type").GetString()).ToList();
        Assert.Equal(new[] { "RewardedVideo", "Interstitial", "Interstitial" }, clicks);
    }

    [Fact]
    public void The_running_counts_of_dice_and_tournament_runs_go_on_across_events()
    {
        // The second roll carries dice_time=2, because the count is kept between events and not
        // passed in.
        GameTracking.TrackDice("FREE", "ZENIE", 50);
        GameTracking.TrackDice("ADS", "DICE", 1);
        GameTracking.TrackTournamentEnd("lose");
        // MPBOOST is reported under the group name BOOSTER, while PART keeps its own name.
        GameTracking.TrackClaimBattlepass(RewardType.MPBOOST, 3, "free");
        GameTracking.TrackClaimBattlepass(RewardType.PART, 4, "ads");
        GameTracking.TrackDailyTask(12, 300, 2);
        GameTracking.TrackDailyReward(3);
        Assert.Equal("dice_reward_amount=1,dice_reward_type=DICE,dice_time=2,dice_type=ADS", Last(GameTracking.EVENT_DICE));
        Assert.Equal("tournament_play=1,tournament_result=lose", Last(GameTracking.EVENT_TOURNAMENT_END));
        // Two claims were sent and Last sees only the newest, so the first is picked out by hand.
        Assert.Equal("battlepass_claim=BOOSTER,battlepass_level=3,battlepass_type=free", mSent.Where(e => e.Name == GameTracking.EVENT_BATTLE_PASS).Select(e => string.Join(",", e.Params.OrderBy(p => p.Key).Select(p => p.Key + "=" + p.Value))).First());
        Assert.Equal("battlepass_claim=PART,battlepass_level=4,battlepass_type=ads", Last(GameTracking.EVENT_BATTLE_PASS));
        Assert.Equal("claim=300,complete_task=2,task_ID=12", Last(GameTracking.EVENT_DAILY_TASK));
        Assert.Equal($"day=3,max_level={GameData.I.GetStoryModeProgress()}", Last(GameTracking.EVENT_DAILY_REWARD));
        // The total is kept in the settings, not just in memory.
        Assert.Equal(2, mGame.App.Settings.GetInt(GameTracking.TOTAL_DICE_KEY));
    }
}
