/*
 * Runs each request as a pipeline on a thread-pool worker: Send returns an operation at once,
 * ExchangeAsync turns the request into a result, and Deliver posts that result back so the
 * callback runs and then the operation completes. Bad input, timeouts, shutdown and transport
 * errors all travel the same path as answers, as results carrying an error. One client and one
 * shutdown token are shared by the requests, so disposing the service ends those still in flight.
 * The post delegate must keep running actions until their results are in, because a posted
 * operation stays pending until its action runs.
 */
using System.Net.Http.Headers;
using System.Text;
using Chimera.Engine.Logging;

namespace Chimera.Engine.Platform;

/// <summary>
/// Sends HTTP requests on worker threads and hands every result back through the post delegate given at
/// construction (the main-thread dispatcher's Enqueue in the game), so completion callbacks may touch game
/// state. Nothing is thrown at the caller: every failure becomes an <see cref="HttpRequestResult"/> with an error.
/// </summary>
public sealed class HttpRequestService : IDisposable
{
    private readonly Action<Action> mPost;
    private readonly HttpClient mClient;
    /// <summary>
    /// Linked into the token of each exchange, and also read afterwards to tell a shutdown from a
    /// timeout.
    /// </summary>
    private readonly CancellationTokenSource mShutdown = new();

    /// <param name="post">Runs an action on the main thread later; called from worker threads.</param>
    public HttpRequestService(Action<Action> post)
    {
        ArgumentNullException.ThrowIfNull(post);
        mPost = post;
        // The client lives as long as the service, so pooled connections are retired after two
        // minutes; otherwise a long-lived one would keep using an address whose DNS entry has
        // since changed.
        mClient = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
        {
            // Each request carries its own timeout.
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>Starts <paramref name="request"/>; <paramref name="onDone"/> runs on the main thread with the result.</summary>
    public HttpRequestOperation Send(HttpRequest request, Action<HttpRequestResult>? onDone = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        var operation = new HttpRequestOperation(request);
        // The task is discarded because nobody awaits it: the body must catch its own exceptions
        // and reach Deliver, or the failure would go unseen.
        _ = Task.Run(async () =>
        {
            HttpRequestResult result;
            try
            {
                result = await ExchangeAsync(request).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                // Whatever went wrong, the caller hears back; an operation left pending would hang its coroutine.
                result = HttpRequestResult.Failed($"{request.Method} {request.Url}: {ex.Message}");
            }
            Deliver(operation, result, onDone);
        });
        return operation;
    }

    public HttpRequestOperation Get(string url, Action<HttpRequestResult>? onDone = null) => Send(HttpRequest.Get(url), onDone);

    public HttpRequestOperation PostJson(string url, string json, Action<HttpRequestResult>? onDone = null) =>
        Send(HttpRequest.Post(url, json), onDone);

    /// <summary>Cancels requests in flight; their callbacks still run, with a "cancelled" error.</summary>
    public void Dispose()
    {
        // Cancelling comes before disposing the client, which aborts pending requests too; in the
        // other order they could be reported as timed out.
        mShutdown.Cancel();
        mClient.Dispose();
    }

    private async Task<HttpRequestResult> ExchangeAsync(HttpRequest request)
    {
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return HttpRequestResult.Failed($"'{request.Url}' is not an http or https address", HttpFailure.BadRequest);

        // Written as a negation so that NaN, for which every comparison is false, is rejected
        // along with zero and negatives.
        if (!(request.TimeoutSeconds > 0))
            return HttpRequestResult.Failed($"{request.Method} {request.Url}: the timeout must be a positive number of seconds", HttpFailure.BadRequest);
        MediaTypeHeaderValue? contentType = null;
        if (request.Body != null && !MediaTypeHeaderValue.TryParse(request.ContentType, out contentType))
            return HttpRequestResult.Failed($"{request.Method} {request.Url}: '{request.ContentType}' is not a media type", HttpFailure.BadRequest);

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(mShutdown.Token);
        try
        {
            var milliseconds = request.TimeoutSeconds * 1000.0;
            // Past int.MaxValue milliseconds (about 24.8 days) no timer is set, infinity included,
            // since such values could overflow the conversion or the timer; the request then ends
            // only by itself or by shutdown.
            if (milliseconds < int.MaxValue) timeout.CancelAfter(TimeSpan.FromMilliseconds(milliseconds));
            using var message = BuildMessage(request, uri, contentType);
            // Returns once the headers are in, so an oversized body can be refused before it is
            // downloaded. The body reads below need the same token for the timeout to cover them.
            using var response = await mClient.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            var headers = HeadersOf(response);
            var limit = request.MaxResponseBytes;
            // ContentLength is null when the server declares no length; the comparison is then
            // false and the capped read enforces the limit.
            if (limit > 0 && response.Content.Headers.ContentLength > limit)
                return TooLarge(request, limit);
            var bytes = limit > 0
                ? await ReadCappedAsync(response.Content, limit, timeout.Token).ConfigureAwait(false)
                : await response.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false);
            if (bytes == null) return TooLarge(request, limit);
            return new HttpRequestResult((int)response.StatusCode, bytes, null, HttpFailure.None, headers);
        }
        catch (OperationCanceledException) when (mShutdown.IsCancellationRequested)
        {
            return HttpRequestResult.Failed($"{request.Method} {request.Url}: cancelled", HttpFailure.Cancelled);
        }
        catch (OperationCanceledException)
        {
            return HttpRequestResult.Failed($"{request.Method} {request.Url}: timed out after {request.TimeoutSeconds:0.###} s", HttpFailure.TimedOut);
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or ObjectDisposedException)
        {
            return HttpRequestResult.Failed($"{request.Method} {request.Url}: {ex.Message}");
        }
    }

    private static HttpRequestResult TooLarge(HttpRequest request, long limit) =>
        HttpRequestResult.Failed($"{request.Method} {request.Url}: the answer is larger than {limit} bytes", HttpFailure.TooLarge);

    // Reads at most limit bytes; null when the body goes on past them (nothing more is read).
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, long limit, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (read == 0) return kept.ToArray();
            // Checked before writing, so the buffer never exceeds the limit. With a limit of
            // 20000, reads of 16384 and 3616 bytes fit exactly; one more byte gives null.
            if (kept.Length + read > limit) return null;
            kept.Write(buffer, 0, read);
        }
    }

    private static Dictionary<string, string> HeadersOf(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
            headers[name.ToLowerInvariant()] = string.Join(", ", values);
        return headers;
    }

    private static HttpRequestMessage BuildMessage(HttpRequest request, Uri uri, MediaTypeHeaderValue? contentType)
    {
        var message = new HttpRequestMessage(new HttpMethod(request.Method), uri);
        if (request.Body != null)
        {
            message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(request.Body));
            // Modifies the value parsed for this exchange, not the request: "text/plain" goes out
            // as "text/plain; charset=utf-8", and a charset already given stays.
            if (contentType != null && contentType.CharSet == null) contentType.CharSet = "utf-8";
            message.Content.Headers.ContentType = contentType;
        }
        // Returns false instead of throwing for a name that belongs to the content, such as
        // Content-Type, so that entry is left out silently.
        foreach (var (name, value) in request.Headers) message.Headers.TryAddWithoutValidation(name, value);
        return message;
    }

    private void Deliver(HttpRequestOperation operation, HttpRequestResult result, Action<HttpRequestResult>? onDone)
    {
        void Finish()
        {
            try
            {
                onDone?.Invoke(result);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"HTTP callback for {operation.Request.Method} {operation.Request.Url}");
            }
            // Reached even when the callback throws. Inside the callback IsDone is still false, so
            // the callback must use the result it is handed.
            operation.Complete(result);
        }

        try
        {
            mPost(Finish);
        }
        catch (Exception ex)
        {
            // No main thread to go to (the game is shutting down): the result is still recorded.
            Log.Warning($"HTTP result of {operation.Request.Url} could not be posted to the main thread: {ex.Message}");
            // Runs on the worker thread, and the callback is not invoked; code polling or awaiting
            // the operation still sees it end.
            operation.Complete(result);
        }
    }
}
