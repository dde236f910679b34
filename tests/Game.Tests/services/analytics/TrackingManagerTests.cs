/*
 * Checks the tracking manager inside a started game: the queue that holds events until the
 * installation id is known, the events sent once per install, the custom rules and what gets
 * written out. The tests control readiness through InstallationIdSource, since tracking stays
 * unready while that task is open. Once it completes, the queue is replayed to the sinks and its
 * stored copy is emptied. Stopping and starting the same mGame keeps its folder, so settings and
 * the analytics file carry over between runs.
 */
using System.Text.Json;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Game.Services.Analytics;
using Chimera.Game.Tests.App;
using RAzidazuzi;

namespace Chimera.Game.Tests.Services.Analytics;

/// <summary>The analytics facade inside the running game: the offline queue, first launch, custom rules, the file.</summary>
[Collection(AppCollection.NAME)]
public sealed class TrackingManagerTests : IDisposable
{
    private readonly ServiceGame mGame = new();

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// ToString gives the text of a JSON string as well as of a number, so callers can compare
    /// without knowing the kind.
    /// </summary>
    private static string Param(JsonElement line, string name) =>
        line.GetProperty("params").GetProperty(name).ToString();

    [Fact]
    public void Sixty_events_before_the_installation_id_leave_the_fifty_newest_replayed_in_order_with_the_ids()
    {
        // The test completes this task by hand, which keeps tracking unready for as long as it
        // needs.
        var id = new TaskCompletionSource<string>();
        var app = mGame.Start(a => a.Tracking.InstallationIdSource = () => id.Task);
        mGame.Frames(10);
        Assert.False(app.Tracking.IsTrackingReady);

        // Sixty events, b0 to b59, meet a limit of fifty: the oldest ten are pushed out and b10
        // becomes the first one kept.
        for (int i = 0; i < 60; i++) GameTracking.TrackButton("b" + i, "test");
        Assert.Equal(OfflineEventHandler.MAX_EVENT, app.Tracking.OfflineEventCount);
        Assert.Empty(mGame.Events(GameTracking.EVENT_BUTTON));

        id.SetResult("install-1");
        mGame.Until(() => app.Tracking.IsTrackingReady, "tracking ready");
        var buttons = mGame.Events(GameTracking.EVENT_BUTTON);
        // The arguments are a start and a count, so this expects b10 to b59 in the order they were
        // pressed.
        Assert.Equal(Enumerable.Range(10, 50).Select(i => "b" + i), buttons.Select(b => Param(b, "button_name")));
        Assert.All(buttons, b => Assert.Equal("install-1", Param(b, "af_firebase_id")));
        Assert.All(buttons, b => Assert.False(string.IsNullOrEmpty(Param(b, "appsflyer_id"))));
        Assert.Equal(0, app.Tracking.OfflineEventCount);
        // The key stays in the settings with an empty value; the default, unset, would show up if
        // it had been removed.
        Assert.Equal("", app.Settings.GetString(TrackingManager.OFFLINE_EVENT_KEY, "unset"));
    }

    [Fact]
    public void The_offline_queue_outlives_the_run_and_first_launch_is_sent_once_per_install()
    {
        // This task never completes, so the whole first run stays offline and the button event can
        // only survive through the settings.
        var never = new TaskCompletionSource<string>();
        mGame.Start(a => a.Tracking.InstallationIdSource = () => never.Task);
        mGame.Frames(10);
        GameTracking.TrackButton("before-quit", "test");
        mGame.Stop();
        // A new settings object reads the file again, proving that the queue reached the disk.
        Assert.NotEqual("", new KeyValueSettings(Path.Combine(mGame.Folder, "settings.json")).GetString(TrackingManager.OFFLINE_EVENT_KEY));
        Assert.DoesNotContain(ServiceGame.ReadLines(mGame.AnalyticsFile), l => l.TryGetProperty("event", out _));

        var app = mGame.Start();
        mGame.Until(() => app.Tracking.IsTrackingReady, "tracking ready");
        var names = mGame.AnalyticsLines().Where(l => l.TryGetProperty("event", out _)).Select(l => l.GetProperty("event").GetString()).ToList();
        Assert.Equal(1, names.Count(n => n == TrackingManager.FIRST_LAUNCH_EVENT));
        // The button was pressed in the earlier run, yet the first-launch event must come before
        // it in the file.
        Assert.True(names.IndexOf(TrackingManager.FIRST_LAUNCH_EVENT) < names.IndexOf(GameTracking.EVENT_BUTTON));
        mGame.Stop();

        app = mGame.Start();
        mGame.Until(() => app.Tracking.IsTrackingReady, "tracking ready");
        // The file spans all the runs, so a third run that sent first launch or replayed the
        // button again would make two.
        Assert.Single(mGame.Events(TrackingManager.FIRST_LAUNCH_EVENT));
        Assert.Single(mGame.Events(GameTracking.EVENT_BUTTON));
        // The user properties go out once per install too.
        Assert.Single(mGame.AnalyticsLines(), l => l.TryGetProperty("user_properties", out _));
    }

    [Fact]
    public void A_custom_rule_on_winning_ends_sends_its_attribution_event_once_per_win_marked_limited()
    {
        var app = mGame.Start();
        mGame.Until(() => app.Tracking.IsTrackingReady, "tracking ready");
        // Just the first rule is usable: the second has no target name and the third has an
        // operator that is not known. Refused rules are left out without affecting the good one.
        app.Tracking.UpdateCustomRuleData("""
            [{"eventName":"END","paramName":"result","paramValue":"win","comparisonMethod":"=","appsflyerEventName":"af_win"},
             {"eventName":"END","paramName":"","paramValue":"","comparisonMethod":"","appsflyerEventName":""},
             {"eventName":"END","paramName":"result","paramValue":"win","comparisonMethod":"~","appsflyerEventName":"af_never"}]
            """);
        Assert.Equal(1, app.Tracking.CustomRuleCount);

        GameTracking.TrackEnd("win");
        GameTracking.TrackEnd("lose");
        GameTracking.TrackEnd("win");

        var wins = mGame.Events("af_win");
        Assert.Equal(2, wins.Count);
        // The rule's own event is marked limited and has no parameters, while the END events that
        // triggered it are written without the mark.
        Assert.All(wins, w => Assert.True(w.GetProperty("limited").GetBoolean()));
        Assert.All(wins, w => Assert.False(w.TryGetProperty("params", out _)));
        Assert.Equal(3, mGame.Events(GameTracking.EVENT_END).Count);
        Assert.All(mGame.Events(GameTracking.EVENT_END), e => Assert.False(e.TryGetProperty("limited", out _)));

        // Empty text removes the rules, so this further win leaves the count of af_win at 2.
        app.Tracking.UpdateCustomRuleData("");
        GameTracking.TrackEnd("win");
        Assert.Equal(2, mGame.Events("af_win").Count);
    }

    [Fact]
    public void A_broken_offline_queue_in_the_settings_is_dropped_with_a_warning()
    {
        // The stored text is not valid JSON. It costs only the queue: start-up goes on and the
        // first-launch event is still sent.
        var app = mGame.Start(a => a.Settings.SetString(TrackingManager.OFFLINE_EVENT_KEY, "{not json"));
        mGame.Until(() => app.Tracking.IsTrackingReady, "tracking ready");
        Assert.True(mGame.LogSink.Contains(LogLevel.Warning, "offline analytics queue is damaged"));
        Assert.Single(mGame.Events(TrackingManager.FIRST_LAUNCH_EVENT));
    }

    [Fact]
    public void The_attribution_key_is_never_written_to_the_log_or_the_analytics_file()
    {
        const string KEY = "AbCdEfGhIjKlMnOpQrStU";
        var app = mGame.Start(a => a.Settings.SetString(TrackingManager.ATTRIBUTION_KEY_SETTING, KEY));
        mGame.Until(() => app.Tracking.IsTrackingReady, "tracking ready");
        GameTracking.TrackTutorial(eTutorialStep.begin);
        app.Tracking.TrackAdsView(Chimera.Game.Services.Ads.AdsType.Interstitial, null);
        mGame.AnalyticsLines();
        Assert.DoesNotContain(KEY, File.ReadAllText(mGame.AnalyticsFile));
        Assert.DoesNotContain(mGame.LogSink.Entries, e => e.Message.Contains(KEY));
        // An attribution event did go out in this run, so the missing key is not explained by
        // nothing having been sent.
        Assert.Single(mGame.Events("af_ad_view_interstitial"));
    }
}
