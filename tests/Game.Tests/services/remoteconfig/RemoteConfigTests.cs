/*
 * Checks how remote parameters are fetched, applied, stored and retried by a started game. A
 * loopback server answers from a variable the test can change; Start runs the game to the end of
 * its first fetch, and ResumeAfter moves a manual clock while the window is out of focus, because
 * the return of focus is when a new fetch may begin. Applied values are then read where they end
 * up, in the ads manager, the tuning, the tracking manager and the level table, and failures from
 * the analytics file. Whether a fetch happened is judged by the server's request count.
 */
using System.Text.Json;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Services.Ads;
using Chimera.Game.Services.Analytics;
using Chimera.Game.Services.RemoteConfig;
using Chimera.Game.Tests.App;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Services.RemoteConfig;

/// <summary>Remote parameters fetched by the running game from a real HTTP server on the loopback.</summary>
[Collection(AppCollection.NAME)]
public sealed class RemoteConfigTests : IDisposable
{
    private readonly ServiceGame mGame = new();
    /// <summary>
    /// Fetch intervals are measured on this clock, so hours pass in one call. The HTTP timeout and
    /// the Until limits run on real time.
    /// </summary>
    private readonly ManualTimeSource mClock = new(new DateTime(2027, 1, 2, 8, 0, 0, DateTimeKind.Utc));

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// Looked up on each use, so after a Stop and a new start it refers to the current game.
    /// </summary>
    private GameRemoteConfig Remote => mGame.App.RemoteConfig;

    private GameApp Start(string address, Action<GameApp>? before = null)
    {
        var app = mGame.Start(before, mClock, address);
        // Tracking is waited for as well, because a failure event still in the offline queue would
        // be missing from the file that FailReasons reads.
        mGame.Until(() => app.Tracking.IsTrackingReady && Remote.IsInited && !Remote.IsLoading && mGame.App.Manager.IsInitMain, "start-up and the first fetch");
        mGame.Frames(2);
        return app;
    }

    /// <summary>The window loses focus and gets it back after <paramref name="away"/>.</summary>
    private void ResumeAfter(TimeSpan away)
    {
        // The clock has to move between losing and regaining focus, since the age of the last
        // fetch is judged on the return.
        mGame.App.OnFocusChanged(false);
        mClock.Advance(away);
        mGame.App.OnFocusChanged(true);
        // When the resume starts no fetch this is true at once, so the same helper serves the
        // cases where no request is expected.
        mGame.Until(() => !Remote.IsLoading, "the fetch to end");
        mGame.Frames(2);
    }

    /// <summary>
    /// Gives the reported reasons in the order they were written; an empty list means that no
    /// failure was reported.
    /// </summary>
    private List<string> FailReasons() =>
        mGame.Events(GameTracking.EVENT_REMOTE_CONFIG_FAIL).Select(e => e.GetProperty("params").GetProperty("reason").GetString()!).ToList();

    [Fact]
    public void A_fetch_applies_every_value_and_a_changed_value_arrives_only_with_the_fetch_twelve_hours_later()
    {
        // The server's callback captures this variable, so assigning it later changes the next
        // answer without a new server.
        var values = """
            {"interstitial_step": 5, "interstitial_start": 7, "ads_interstitial_for_reward": true, "ads_download_timeout": 45,
             "across_promo": "anything", "af_custom_event_v2": [{"eventName":"PLAY","appsflyerEventName":"af_play"}]}
            """;
        using var server = new LoopbackServer(_ => LoopbackServer.Json(values));
        Start(server.Url + "config.json");

        Assert.Single(server.Requests);
        Assert.Equal("GET", server.Requests.Single().Method);
        Assert.Equal(5, GameAds.InterstitialStep);
        // One answer is spread over several owners: the ad step goes to GameAds, the start level
        // to the tuning, the timeout to the ads block and the rules to tracking.
        Assert.Equal(7, GameData.Tuning.InterstitialStart);
        Assert.Equal(5, Remote.Data.interstitialStep);
        Assert.True(GameAds.I!.Data.UseInterstitialForReward);
        Assert.Equal(45, GameAds.I.GetAdsDownloadTimeout());
        Assert.Equal(1, mGame.App.Tracking.CustomRuleCount);
        Assert.Single(mGame.Events(TrackingManager.FIRST_LAUNCH_FIREBASE_EVENT));
        mGame.Until(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null, "the board");

        values = """{"interstitial_step": 3, "interstitial_start": 1}""";
        // After one hour the twelve-hour interval still holds: no request is made and the step
        // stays 5 although the server would now answer 3.
        ResumeAfter(TimeSpan.FromHours(1));
        Assert.Single(server.Requests);
        Assert.Equal(5, GameAds.InterstitialStep);

        // 1 h + 11.5 h is 12.5 h since the first fetch, past the interval, so the new values
        // arrive.
        ResumeAfter(TimeSpan.FromHours(11.5));
        Assert.Equal(2, server.Requests.Count);
        Assert.Equal(3, GameAds.InterstitialStep);
        Assert.Equal(1, GameData.Tuning.InterstitialStart);
        // Sent once per install, however many fetches.
        Assert.Single(mGame.Events(TrackingManager.FIRST_LAUNCH_FIREBASE_EVENT));
        Assert.Empty(FailReasons());
    }

    [Fact]
    public void Values_that_arrive_before_the_profile_is_loaded_are_applied_over_the_stored_ones_once_it_is()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Json("""{"interstitial_step": 7}"""));
        var app = mGame.Start(a =>
        {
            // The answer is in before the first frame, so it is handled before the tables and the save are read.
            CloudAppInstance.DependencyCheck = _ => null;
            // Starting the fetch here, before any frame has run, is what puts the answer ahead of
            // the profile load.
            a.RemoteConfig.Init();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (server.Requests.IsEmpty && DateTime.UtcNow < until) Thread.Sleep(5);
            // The server counts the request before the reply has travelled back; the pause gives
            // the answer time to arrive.
            Thread.Sleep(200);
        }, mClock, server.Url, deterministicLoads: false);
        var phases = new List<StartupPhase>();
        for (int i = 0; i < 4; i++)
        {
            // The phase is noted before its frame runs, so phases[1] is the state after one frame:
            // tables still loading, profile not yet read.
            phases.Add(app.Manager.Phase);
            mGame.Frames(1);
        }
        mGame.Until(() => app.Manager.IsInitMain, "the first screen to be left", seconds: 10);
        Assert.Equal(StartupPhase.LoadingTables, phases[1]);
        // Loading the profile also brings in stored values; 7 has to win over them.
        Assert.Equal(7, GameAds.InterstitialStep);
        Assert.Equal(7, Remote.Data.interstitialStep);
        // Left on the values, not on the 3-second fallback.
        Assert.True(app.Runtime.Time.UnscaledTime < GameManager.REMOTE_CONFIG_FALLBACK_SECONDS, $"{app.Runtime.Time.UnscaledTime} s, phases {string.Join(",", phases)}");
    }

    [Fact]
    public void A_throttled_fetch_waits_for_the_end_of_the_throttle()
    {
        // The first reply asks for a wait of 1200 s, which is 20 minutes; later requests get the
        // value.
        using var server = new LoopbackServer(r => r.Index == 0 ? new LoopbackServer.Reply(429, "", RetryAfter: "1200") : LoopbackServer.Json("""{"interstitial_step": 4}"""));
        Start(server.Url);
        Assert.Equal(new[] { nameof(RemoteFetchFailure.Throttled) }, FailReasons());

        // 15 minutes would be enough after an ordinary server error, which is retried after five,
        // but not under the 20-minute throttle. Another 6 make 21 and the request goes out.
        ResumeAfter(TimeSpan.FromMinutes(15));
        Assert.Single(server.Requests);
        ResumeAfter(TimeSpan.FromMinutes(6));
        Assert.Equal(2, server.Requests.Count);
        Assert.Equal(4, GameAds.InterstitialStep);
    }

    [Fact]
    public void A_server_error_keeps_the_values_in_force_reports_once_and_is_tried_again_after_five_minutes()
    {
        using var server = new LoopbackServer(r => r.Index == 0 ? new LoopbackServer.Reply(500, "oops") : LoopbackServer.Json("""{"interstitial_step": 6}"""));
        Start(server.Url);
        Assert.Equal(new[] { nameof(RemoteFetchFailure.HttpStatus) }, FailReasons());
        // Nothing was stored before this first start, so the values in force are the built-in
        // fallbacks.
        Assert.Equal(GameRemoteConfig.FALLBACK_INTERSTITIAL_STEP, GameAds.InterstitialStep);
        Assert.True(mGame.LogSink.Contains(LogLevel.Warning, "HTTP 500"));
        mGame.Until(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null, "the board");

        // 4 minutes is short of the five-minute retry delay; 2 more make 6, and the second request
        // succeeds.
        ResumeAfter(TimeSpan.FromMinutes(4));
        Assert.Single(server.Requests);
        ResumeAfter(TimeSpan.FromMinutes(2));
        Assert.Equal(2, server.Requests.Count);
        Assert.Equal(6, GameAds.InterstitialStep);
        // The later success adds no reason, so the one failure remains the only report.
        Assert.Single(FailReasons());
    }

    [Fact]
    public void A_server_that_never_answers_holds_up_neither_the_first_screen_nor_a_frame_and_times_out_after_ten_seconds()
    {
        // The reply is held back for 30 s, far beyond the client's own limit, so only the client's
        // timeout can end the request.
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, "{}", DelayMs: 30000));
        var app = mGame.Start(null, mClock, server.Url);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var slowest = TimeSpan.Zero;
        // The limit of 8 s is shorter than the request's timeout, so this passes only if start-up
        // does not wait for the request to end.
        mGame.Until(() => app.Manager.IsInitMain, "the first screen to be left", seconds: 8);
        while (Remote.IsLoading)
        {
            // Without this guard a request that never ended would keep the loop, and the test run,
            // going forever.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(14), "the request never timed out");
            var frame = System.Diagnostics.Stopwatch.StartNew();
            app.RunLogicFrame();
            // The longest frame is kept because a frame that blocked on the request would take
            // seconds, while an average would hide it.
            if (frame.Elapsed > slowest) slowest = frame.Elapsed;
            Thread.Sleep(2);
        }
        // The stopwatch starts only after Start has returned, so it may miss a little of the
        // request's time; half a second is allowed for that.
        Assert.True(watch.Elapsed >= TimeSpan.FromSeconds(HttpRemoteConfigSource.TIMEOUT_SECONDS - 0.5));
        Assert.True(slowest < TimeSpan.FromSeconds(1), $"a frame took {slowest.TotalMilliseconds:0} ms");
        mGame.Until(() => app.Tracking.IsTrackingReady, "tracking");
        Assert.Equal(new[] { nameof(RemoteFetchFailure.Timeout) }, FailReasons());
    }

    /// <summary>
    /// An array at the root and a cut-off object both count as a bad shape. BIG is only a marker,
    /// as attribute arguments must be constants and cannot hold a body built at run time.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", nameof(RemoteFetchFailure.BadShape))]
    [InlineData("{\"interstitial_step\": ", nameof(RemoteFetchFailure.BadShape))]
    [InlineData("BIG", nameof(RemoteFetchFailure.TooLarge))]
    public void A_malformed_or_oversized_answer_is_a_failure_with_its_reason(string body, string reason)
    {
        // The padding alone is MAX_BYTES long, so the JSON around it takes the body over the
        // limit.
        if (body == "BIG") body = "{\"pad\": \"" + new string('x', (int)HttpRemoteConfigSource.MAX_BYTES) + "\"}";
        using var server = new LoopbackServer(_ => LoopbackServer.Json(body));
        Start(server.Url);
        Assert.Equal(new[] { reason }, FailReasons());
        Assert.Equal(GameRemoteConfig.FALLBACK_INTERSTITIAL_STEP, GameAds.InterstitialStep);
    }

    [Fact]
    public void A_value_of_the_wrong_type_is_ignored_with_a_warning_and_the_others_apply()
    {
        // Two of the four values have the wrong type. The number 3 is not converted to true, and
        // the two good values still apply.
        using var server = new LoopbackServer(_ => LoopbackServer.Json("""{"interstitial_step": "many", "interstitial_start": 2, "ads_download_timeout": 40, "ads_interstitial_for_reward": 3}"""));
        Start(server.Url);
        Assert.True(mGame.LogSink.Contains(LogLevel.Warning, "\"interstitial_step\" should be a whole number"));
        Assert.True(mGame.LogSink.Contains(LogLevel.Warning, "\"ads_interstitial_for_reward\" should be true or false"));
        Assert.Equal(40, GameAds.I!.GetAdsDownloadTimeout());
        Assert.False(GameAds.I.Data.UseInterstitialForReward);
        // Skipping single values does not make the fetch a failure, so nothing is reported.
        Assert.Empty(FailReasons());
    }

    [Fact]
    public void Stored_values_apply_at_the_next_start_without_a_server_and_at_once()
    {
        // This first run stores the fetched values; leaving the block shuts the server down, so
        // later starts can only get them from storage.
        using (var server = new LoopbackServer(_ => LoopbackServer.Json("""{"interstitial_step": 9, "interstitial_start": 4}""")))
        {
            Start(server.Url);
            Assert.Equal(9, GameAds.InterstitialStep);
            mGame.Stop();
        }
        // The server is gone: a dead address, and then no address at all.
        var app = mGame.Start(null, mClock, $"http://127.0.0.1:{LoopbackServer.FreePort()}/");
        // Reaching Ready does not depend on the fetch, so the stored values must already be in
        // force here, before its failure is awaited below.
        mGame.Until(() => app.Manager.Phase == StartupPhase.Ready, "the profile load");
        Assert.Equal(9, GameAds.InterstitialStep);
        Assert.Equal(4, GameData.Tuning.InterstitialStart);
        mGame.Until(() => app.Tracking.IsTrackingReady && Remote.IsInited && !Remote.IsLoading, "the failed fetch");
        Assert.Equal(new[] { nameof(RemoteFetchFailure.Unreachable) }, FailReasons());
        mGame.Stop();

        app = mGame.Start(null, mClock);
        mGame.Frames(1);
        mGame.Until(() => app.Manager.Phase == StartupPhase.Ready, "the profile load");
        Assert.Equal(9, GameAds.InterstitialStep);
        // Nothing to wait for: the board opens without the 3-second fallback.
        mGame.Frames(2);
        Assert.True(app.Manager.IsInitMain);
        // Without an address no fetch is attempted, which is why start-up has nothing to wait for.
        Assert.Equal(0, Remote.FetchCount);
    }

    [Fact]
    public void A_new_player_meets_no_interstitial_before_the_third_story_win()
    {
        var app = mGame.Start(null, mClock);
        // There is neither an address nor a stored value here, so the defaults decide: a start
        // level of 3 and the fallback step.
        mGame.Until(() => app.Manager.Phase == StartupPhase.Ready, "the profile load");
        Assert.Equal(3, GameData.Tuning.InterstitialStart);
        Assert.Equal(GameRemoteConfig.FALLBACK_INTERSTITIAL_STEP, GameAds.InterstitialStep);
        // Progress 0, 1 and 2 must give no interstitial; the limit is inclusive, so 3 does.
        for (int progress = 0; progress < 3; progress++)
        {
            GameData.I.SetStoryModeProgress(progress);
            Assert.False(Chimera.Game.Battle.Popups.BattleExit.NeedsInterstitial);
        }
        GameData.I.SetStoryModeProgress(3);
        Assert.True(Chimera.Game.Battle.Popups.BattleExit.NeedsInterstitial);
    }

    [Fact]
    public void The_level_override_is_applied_reapplied_on_a_table_change_and_a_broken_one_leaves_the_table_as_loaded()
    {
        string overrideJson = "";
        using var server = new LoopbackServer(_ => LoopbackServer.Json(overrideJson));
        var records = new List<float>();
        // The empty address keeps this first run free of remote values, so the table copied below
        // is the one loaded from the game's own data.
        Start("", a => { });
        // The override: the authored default table with the first level's HP raised.
        var table = JsonSerializer.SerializeToNode(JsonDocument.Parse(Chimera.Engine.Serialization.EngineJson.Serialize(ConfigDataManager.configLevelMapNPC)).RootElement)!.AsObject();
        // Read before the override exists; adding 1234 to it gives a value that tells an
        // overridden table from a loaded one.
        var authoredHp = ConfigDataManager.configLevelMapNPC.records[0].HP_Final;
        table["records"]![0]!["HP_Final"] = authoredHp + 1234;
        // A JSON node can have only one parent, so the records are cloned before they go into a
        // second object.
        var changed = new System.Text.Json.Nodes.JsonObject { ["records"] = table["records"]!.DeepClone() };
        mGame.Stop();

        // Here the override travels as text inside the JSON, while the next answer sends it as a
        // plain object; both forms must apply.
        overrideJson = new System.Text.Json.Nodes.JsonObject { ["levelconfig_override"] = changed.ToJsonString() }.ToJsonString();
        Start(server.Url);
        Assert.Equal(authoredHp + 1234, ConfigDataManager.configLevelMapNPC.records[0].HP_Final);
        Assert.Equal(ConfigDataManager.LevelTablePathFor(0), ConfigDataManager.LevelTablePath);
        Assert.Equal(GameData.LEVELS_PER_BOSS, GameData.LevelPerBoss);

        // Turning the level table on reloads the other ladder and puts the stored override back on top.
        overrideJson = new System.Text.Json.Nodes.JsonObject { ["level_config"] = true, ["levelconfig_override"] = changed.DeepClone() }.ToJsonString();
        // Exactly twelve hours is enough for a new fetch.
        ResumeAfter(TimeSpan.FromHours(12));
        Assert.Equal(ConfigDataManager.LevelTablePathFor(ConfigDataManager.LEVEL_CONFIG_OLD), ConfigDataManager.LevelTablePath);
        Assert.Equal(authoredHp + 1234, ConfigDataManager.configLevelMapNPC.records[0].HP_Final);
        Assert.Equal(GameData.LEVELS_PER_BOSS_CHANGED, GameData.LevelPerBoss);

        // Unknown fields and wrong types are refused whole: the freshly reloaded table stays.
        foreach (var broken in new[] { """{"nope": 1}""", """{"records": "x"}""", """{"records": [{"id": "ten"}]}""", "not json" })
        {
            overrideJson = new System.Text.Json.Nodes.JsonObject { ["level_config"] = true, ["levelconfig_override"] = broken }.ToJsonString();
            // Clearing the log ties the warning to this round, not to the broken value before it.
            mGame.LogSink.Entries.Clear();
            ResumeAfter(TimeSpan.FromHours(12));
            Assert.True(mGame.LogSink.Contains(LogLevel.Warning, "configEnemy "), broken);
            // The override applied earlier must be gone as well: a refused one does not leave the
            // previous one in force.
            Assert.NotEqual(authoredHp + 1234, ConfigDataManager.configLevelMapNPC.records[0].HP_Final);
            Assert.False(Remote.hasOverrideConfig);
        }
    }

    /// <summary>
    /// The switch ignores letter case. The value off turns only bShowIAP_Ads off: the feature
    /// opened by the first fetch stays available.
    /// </summary>
    [Theory]
    [InlineData("ON", true)]
    [InlineData("on", true)]
    [InlineData("off", false)]
    public void The_ads_pack_switch_opens_the_packs_at_their_ad_prices_and_off_leaves_the_feature_as_it_was(string value, bool switchOn)
    {
        string body = """{"ads_pack": "On"}""";
        using var server = new LoopbackServer(_ => LoopbackServer.Json(body));
        // The catalogue is set before start-up because its prices are copied into the tuning when
        // the first answer turns the packs on.
        Start(server.Url, a => GameData.PackCatalogue = new Catalogue());
        Assert.True(Remote.AdsPackFeatureAvailable);
        Assert.Equal(3, GameData.Tuning.AdsPackPrice["starter"]);

        body = "{\"ads_pack\": \"" + value + "\"}";
        ResumeAfter(TimeSpan.FromHours(12));
        Assert.Equal(switchOn, Remote.bShowIAP_Ads);
        Assert.True(Remote.AdsPackFeatureAvailable);
        Assert.True(GameData.Tuning.AdsPackFeatureAvailable);
        Assert.True(Remote.IsAdsPackAvailable("starter"));
        // The status keeps the text as the server sent it, with its letter case.
        Assert.Equal(value, Remote.strStatusShowIAP_Ads);

        // An empty switch (the default when the server says nothing) closes the feature.
        body = "{}";
        // A key missing from a new answer goes back to its default instead of keeping the last
        // value, so the feature closes and the prices are emptied.
        ResumeAfter(TimeSpan.FromHours(12));
        Assert.False(Remote.AdsPackFeatureAvailable);
        Assert.False(GameData.Tuning.AdsPackFeatureAvailable);
        Assert.Empty(GameData.Tuning.AdsPackPrice);
    }

    [Fact]
    public void A_local_file_and_the_settings_address_are_sources_too()
    {
        // The game has not started yet, so the folder for the value file and the settings has to
        // be made here.
        Directory.CreateDirectory(mGame.Folder);
        var file = Path.Combine(mGame.Folder, "try.json");
        File.WriteAllText(file, """{"interstitial_step": 8}""");
        var settings = new KeyValueSettings(Path.Combine(mGame.Folder, "settings.json"));
        // The address setting takes a file path as well as a URL.
        settings.SetString(GameRemoteConfig.URL_SETTING, file);
        settings.Save();
        // Passing null leaves the choice of address to the settings saved above.
        Start(null!);
        Assert.Equal(8, GameAds.InterstitialStep);
        // Reading the file counts as a fetch, just like a request to a server.
        Assert.Equal(1, Remote.FetchCount);
    }

    /// <summary>
    /// The smallest catalogue that the ads pack test needs: one pack, starter, not owned and priced
    /// at 3 ads, which is the figure expected in the tuning.
    /// </summary>
    private sealed class Catalogue : IAdsPackCatalogue
    {
        public bool HasPack(string packName) => packName == "starter";
        public bool IsOwned(string packName) => false;
        public IReadOnlyList<string>? GetContents(string packName) => Array.Empty<string>();
        public void GrantPremiumBattlePass() { }
        public void RefreshOwned() { }
        public IReadOnlyDictionary<string, int> AdPrices => new Dictionary<string, int> { ["starter"] = 3 };
    }
}
