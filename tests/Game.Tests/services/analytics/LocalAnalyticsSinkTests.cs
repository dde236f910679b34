/*
 * Checks the sink that posts analytics events as JSON to a tester's own HTTP endpoint. The
 * endpoint is put in the settings before tracking starts; events then queue in the sink and are
 * posted one by one, with the same event retried after a failure until it passes or the sink gives
 * up. The analytics file receives the events independently, so it serves as the reference for what
 * was really sent.
 */
using System.Text.Json;
using Chimera.Engine.Logging;
using Chimera.Game.Services.Analytics;
using Chimera.Game.Tests.App;

namespace Chimera.Game.Tests.Services.Analytics;

/// <summary>The testers' sink against a real HTTP server on the loopback.</summary>
[Collection(AppCollection.NAME)]
public sealed class LocalAnalyticsSinkTests : IDisposable
{
    private readonly ServiceGame mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void Each_event_is_posted_in_order_as_json_and_a_refused_post_is_retried_until_it_goes_through()
    {
        // The first two posts are refused: the same event must come again, then the rest in order.
        using var server = new LoopbackServer(r => new LoopbackServer.Reply(r.Index < 2 ? 500 : 200, "{}"));
        // The endpoint is written in the start callback so that it is in the settings when the
        // sink's Init reads them.
        var app = mGame.Start(a => a.Settings.SetString(LocalAnalyticsSink.ENDPOINT_SETTING, server.Url + "events"));
        mGame.Until(() => app.Tracking.IsTrackingReady, "tracking ready");
        Assert.NotNull(app.Tracking.LocalSink);
        GameTracking.TrackButton("fight", "Menu/MainMenu");
        GameTracking.TrackTutorial(eTutorialStep.atk);
        // Both conditions are needed: a body can reach the server before the sink has handled the
        // reply and taken the event off its queue.
        mGame.Until(() => server.Requests.Any(r => r.Body.Contains("\"TUTORIAL\"")) && app.Tracking.LocalSink!.QueuedCount == 0, "the posts");

        var posts = server.Requests.ToList();
        Assert.All(posts, p => Assert.Equal("POST", p.Method));
        Assert.All(posts, p => Assert.Equal("/events", p.Path));
        Assert.All(posts, p => Assert.StartsWith("application/json", p.ContentType));
        // Posts 0 and 1 were answered with 500 and post 2 with 200. Equal bodies show that the
        // refused event was repeated unchanged and not skipped.
        Assert.Equal(posts[0].Body, posts[1].Body);
        Assert.Equal(posts[0].Body, posts[2].Body);
        // Leaving out the two refused copies makes each delivered event count once.
        var delivered = posts.Skip(2).Select(p => JsonDocument.Parse(p.Body).RootElement).ToList();
        var names = delivered.Select(d => d.GetProperty("eventName").GetString()).ToList();
        Assert.True(names.IndexOf("BUTTON") < names.IndexOf("TUTORIAL"));
        var button = delivered[names.IndexOf("BUTTON")];
        Assert.Equal(TrackingManager.BUNDLE_ID, button.GetProperty("bundleId").GetString());
        Assert.Equal(TrackingManager.APP_VERSION, button.GetProperty("appVersion").GetString());
        Assert.Equal(ServiceGame.DEVICE_ID, button.GetProperty("idfa").GetString());
        Assert.Equal("fight", button.GetProperty("params").GetProperty("button_name").GetString());
        var counts = delivered.Select(d => d.GetProperty("params").GetProperty("eventCount").GetInt64()).ToList();
        // A sorted list may still hold equal neighbours, so the next line also checks that no
        // count was delivered twice.
        Assert.Equal(counts.OrderBy(c => c), counts);
        Assert.Equal(counts.Count, counts.Distinct().Count());
        // The file sink has them all, untouched by the retries.
        Assert.Single(mGame.Events("BUTTON"));
    }

    [Fact]
    public void A_dead_endpoint_turns_the_sink_off_after_ten_failures_and_the_file_keeps_every_event()
    {
        // Nothing listens on the free port, so the posts fail to connect instead of getting an
        // error status.
        var app = mGame.Start(a => a.Settings.SetString(LocalAnalyticsSink.ENDPOINT_SETTING, $"http://127.0.0.1:{LoopbackServer.FreePort()}/"));
        mGame.Until(() => app.Tracking.IsTrackingReady, "tracking ready");
        GameTracking.TrackButton("fight", "Menu/MainMenu");
        mGame.Until(() => app.Tracking.LocalSink!.GaveUp, "the sink to give up", seconds: 30);

        // Giving up empties the queue, and later events are not queued either, so a dead endpoint
        // cannot make it grow. Both button events still reach the file.
        Assert.Equal(0, app.Tracking.LocalSink!.QueuedCount);
        Assert.Single(mGame.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("failed 10 times in a row"));
        GameTracking.TrackButton("again", "Menu/MainMenu");
        Assert.Equal(0, app.Tracking.LocalSink.QueuedCount);
        Assert.Equal(2, mGame.Events("BUTTON").Count);
    }

    [Fact]
    public void An_endpoint_neither_on_the_loopback_nor_on_the_testers_network_is_never_posted_to()
    {
        // The sink only needs a component to be built with, so a bare object is enough and no game
        // has to start.
        var sink = new LocalAnalyticsSink(new Chimera.Engine.Core.GameObject("host").AddComponent<Chimera.Game.Services.Analytics.GameTracking>())
        {
            LocalAddresses = () => new[] { "10.1.2.3" },
        };
        var settings = new Chimera.Engine.Platform.KeyValueSettings(null);
        settings.SetString(LocalAnalyticsSink.ENDPOINT_SETTING, "http://192.168.1.20:8080/events");
        sink.Init(settings);
        Assert.False(sink.InitSuccess);

        sink.LocalAddresses = () => new[] { "10.1.2.3", "192.168.1.7" };
        sink.Init(settings);
        Assert.True(sink.InitSuccess);
    }
}
