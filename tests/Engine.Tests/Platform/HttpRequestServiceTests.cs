/*
 * Checks an HTTP service that does its work in the background and hands results to a delegate
 * meant for the main thread. The constructor gives the service a queue's Enqueue as that delegate,
 * so nothing is delivered until RunMainThreadUntilDone drains the queue on the test's thread.
 * Tests send requests, mostly to a LoopbackServer, drain the queue and then inspect the result,
 * the callback's effects or what the server recorded. Bad requests, refused connections, timeouts
 * and cancellation must come back as results, not exceptions.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;

namespace Chimera.Engine.Tests.Platform;

public class HttpRequestServiceTests : IDisposable
{
    // Stands in for the main-thread dispatcher: results wait here until the test thread drains them.
    private readonly ConcurrentQueue<Action> mMainThread = new();
    private readonly HttpRequestService mService;
    private int mDrainingThread = -1;

    public HttpRequestServiceTests()
    {
        mService = new HttpRequestService(mMainThread.Enqueue);
    }

    public void Dispose() => mService.Dispose();

    private async Task<HttpRequestResult> RunMainThreadUntilDone(HttpRequestOperation operation)
    {
        var clock = Stopwatch.StartNew();
        while (mMainThread.IsEmpty)
        {
            // The wait is bounded so that a lost result fails the test instead of hanging it.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), "no result was posted to the main thread");
            await Task.Delay(5);
        }
        // The action is queued but has not run, so the operation must not count as done yet.
        Assert.False(operation.IsDone);
        // Read after the last await, which may resume on another thread; no await follows before
        // the drain, so this is the thread the callbacks run on.
        mDrainingThread = Environment.CurrentManagedThreadId;
        while (mMainThread.TryDequeue(out var action)) action();
        Assert.True(operation.IsDone);
        return operation.Result!;
    }

    [Fact]
    public async Task An_answer_reaches_the_callback_only_when_the_main_thread_runs_it()
    {
        // The server encodes the body as UTF-8 and sets no content type, so é survives only if the
        // client falls back to UTF-8.
        using var server = new LoopbackServer(200, "{\"level_config\":\"é\"}");
        HttpRequestResult? delivered = null;
        var deliveredOn = -1;

        var operation = mService.Get(server.Url("config"), result =>
        {
            delivered = result;
            deliveredOn = Environment.CurrentManagedThreadId;
        });
        var result = await RunMainThreadUntilDone(operation);

        Assert.Same(result, delivered);
        Assert.Equal(mDrainingThread, deliveredOn);
        Assert.True(result.IsSuccess);
        Assert.Equal(200, result.StatusCode);
        Assert.Null(result.Error);
        Assert.Equal("{\"level_config\":\"é\"}", result.Text);
        Assert.Same(result, await operation.Completion);
    }

    [Fact]
    public async Task A_post_sends_method_body_content_type_and_headers()
    {
        using var server = new LoopbackServer(204, "");
        // The lower-case method must reach the server as POST.
        var request = new HttpRequest("post", server.Url("/events"))
        {
            Body = "{\"eventName\":\"play\",\"text\":\"✓\"}",
            ContentType = "application/json",
            Headers = new Dictionary<string, string> { ["X-Tester"] = "ada" },
        };

        var result = await RunMainThreadUntilDone(mService.Send(request));

        Assert.True(result.IsSuccess);
        // The server records a request before it answers, so the entry is there once the result
        // has arrived.
        var received = Assert.Single(server.Received);
        Assert.Equal(("POST", "/events", "application/json; charset=utf-8", "ada"), (received.Method, received.Path, received.ContentType, received.Tester));
        Assert.Equal("{\"eventName\":\"play\",\"text\":\"✓\"}", received.Body);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(503)]
    public async Task An_error_status_is_an_answer_with_its_body_not_a_failure_to_connect(int status)
    {
        using var server = new LoopbackServer(status, "try later");

        var result = await RunMainThreadUntilDone(mService.Get(server.Url("x")));

        Assert.False(result.IsSuccess);
        Assert.Equal(status, result.StatusCode);
        Assert.Equal("try later", result.Text);
        Assert.Null(result.Error);
    }

    [Theory]
    [InlineData("refused", "127.0.0.1", HttpFailure.Unreachable)]
    [InlineData("timeout", "timed out after 0.2 s", HttpFailure.TimedOut)]
    [InlineData("not a url", "is not an http or https address", HttpFailure.BadRequest)]
    [InlineData("ftp", "is not an http or https address", HttpFailure.BadRequest)]
    [InlineData("zero timeout", "timeout must be a positive", HttpFailure.BadRequest)]
    [InlineData("bad content type", "is not a media type", HttpFailure.BadRequest)]
    public async Task A_request_without_an_answer_reports_why_and_never_throws(string scenario, string fragment, HttpFailure failure)
    {
        // Three seconds is far longer than the 0.2 s limit in the timeout case, so the answer
        // cannot arrive first.
        using var slow = new LoopbackServer(async (_, _) =>
        {
            await Task.Delay(TimeSpan.FromSeconds(3));
            return (200, "late");
        });
        var request = scenario switch
        {
            "refused" => HttpRequest.Get($"http://127.0.0.1:{LoopbackServer.FreePort()}/"),
            "timeout" => HttpRequest.Get(slow.Url("slow")) with { TimeoutSeconds = 0.2 },
            "not a url" => HttpRequest.Get("remote config"),
            "ftp" => HttpRequest.Get("ftp://127.0.0.1/config"),
            "zero timeout" => HttpRequest.Get(slow.Url("x")) with { TimeoutSeconds = 0 },
            _ => HttpRequest.Post(slow.Url("x"), "{}", "not/a/type"),
        };

        var result = await RunMainThreadUntilDone(mService.Send(request));

        Assert.False(result.IsSuccess);
        // Zero means that no HTTP status was received.
        Assert.Equal(0, result.StatusCode);
        Assert.Contains(fragment, result.Error);
        Assert.Equal(failure, result.Failure);
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(101, 100, false)]
    [InlineData(200_000, 1000, false)]
    public async Task An_answer_longer_than_the_request_allows_is_refused_whole(int length, int limit, bool accepted)
    {
        // Each x is one byte in UTF-8, so length is also the byte count: 100 bytes under a limit
        // of 100 pass, 101 do not.
        using var server = new LoopbackServer(200, new string('x', length));
        var request = HttpRequest.Get(server.Url("big")) with { MaxResponseBytes = limit };

        var result = await RunMainThreadUntilDone(mService.Send(request));

        Assert.Equal(accepted, result.IsSuccess);
        Assert.Equal(accepted ? HttpFailure.None : HttpFailure.TooLarge, result.Failure);
        // A refused answer keeps none of its bytes, not even those within the limit.
        Assert.Equal(accepted ? length : 0, result.Bytes.Length);
        if (accepted) Assert.Equal(length.ToString(System.Globalization.CultureInfo.InvariantCulture), result.Headers["content-length"]);
        else Assert.Contains($"larger than {limit} bytes", result.Error);
    }

    [Fact]
    public async Task A_throwing_callback_is_logged_and_the_operation_still_completes()
    {
        using var server = new LoopbackServer(200, "ok");
        var log = new MemoryLogSink();

        var operation = mService.Get(server.Url("x"), _ => throw new InvalidOperationException("handler broke"));
        // Callbacks run only while the queue is drained, so the sink needs to cover just that
        // call; the drain itself would throw if the service let the exception out.
        using (Log.AddScopedSink(log)) await RunMainThreadUntilDone(operation);

        Assert.True(log.Contains(LogLevel.Error, "handler broke"));
        Assert.True(operation.Completion.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task Disposing_the_service_cancels_requests_in_flight_and_still_reports_them()
    {
        using var slow = new LoopbackServer(async (_, _) =>
        {
            await Task.Delay(TimeSpan.FromSeconds(3));
            return (200, "late");
        });
        var operation = mService.Get(slow.Url("x"));
        // Waiting until the server has the request makes the dispose hit one in flight; the
        // handler holds its answer back for 3 s.
        var clock = Stopwatch.StartNew();
        while (slow.Received.IsEmpty && clock.Elapsed < TimeSpan.FromSeconds(10)) await Task.Delay(5);

        // The class's own Dispose calls this again after the test, so a second call must do no
        // harm.
        mService.Dispose();
        // The queue belongs to the test and outlives the service, so the cancelled result can
        // still be drained.
        var result = await RunMainThreadUntilDone(operation);

        Assert.Contains("cancelled", result.Error);
    }
}
