/*
 * Serves HTTP over loopback so that client code runs against real sockets. The constructor opens
 * the listener and starts one accept loop, which reads each request in full, adds it to Requests
 * and leaves the answer to a separate task. That task calls Respond and writes the reply, so
 * handlers can overlap. Dispose cancels the shared token, which ends pending delays, and stops the
 * listener, which ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Chimera.Game.Tests.Services;

/// <summary>
/// A real HTTP server on 127.0.0.1 for the length of a test: each request is answered by <see cref="Respond"/>
/// (status, body, delay before answering) and recorded. Stops with the test.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener mListener = new();
    private readonly CancellationTokenSource mStop = new();
    private readonly Task mLoop;

    public LoopbackServer(Func<Received, Reply> respond)
    {
        Respond = respond;
        Port = FreePort();
        Url = $"http://127.0.0.1:{Port}/";
        mListener.Prefixes.Add(Url);
        mListener.Start();
        mLoop = Task.Run(Loop);
    }

    public int Port { get; }
    public string Url { get; }
    public Func<Received, Reply> Respond { get; set; }
    public ConcurrentQueue<Received> Requests { get; } = new();

    public sealed record Received(string Method, string Path, string ContentType, string Body, int Index);

    /// <summary>An answer: status and body, after a delay; a Retry-After header when given.</summary>
    public sealed record Reply(int Status, string Body, int DelayMs = 0, string? RetryAfter = null);

    public static Reply Json(string body) => new(200, body);

    /// <summary>A port nothing listens on (for a dead endpoint).</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose an unused port. The number is known only once the probe
        // has started, and stopping the probe frees it for the caller.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Loop()
    {
        int index = 0;
        while (!mStop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                // This wait takes no token: stopping the listener makes it throw, and the filter
                // below turns that into a normal exit.
                context = await mListener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception) when (mStop.IsCancellationRequested || !mListener.IsListening)
            {
                return;
            }
            string body;
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8)) body = await reader.ReadToEndAsync().ConfigureAwait(false);
            // Only this loop touches the index, so it needs no lock: the first request gets 0, the
            // next 1.
            var received = new Received(context.Request.HttpMethod, context.Request.Url?.AbsolutePath ?? "", context.Request.ContentType ?? "", body, index++);
            Requests.Enqueue(received);
            // Not awaited, so a reply with a DelayMs of 5000 does not hold up the next request.
            _ = Task.Run(async () =>
            {
                var reply = Respond(received);
                try
                {
                    if (reply.DelayMs > 0) await Task.Delay(reply.DelayMs, mStop.Token).ConfigureAwait(false);
                    var bytes = Encoding.UTF8.GetBytes(reply.Body);
                    context.Response.StatusCode = reply.Status;
                    if (reply.RetryAfter != null) context.Response.Headers["Retry-After"] = reply.RetryAfter;
                    context.Response.ContentType = "application/json";
                    // Counts UTF-8 bytes, not characters: a body of "é" has length 2.
                    context.Response.ContentLength64 = bytes.Length;
                    await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
                    context.Response.Close();
                }
                catch (Exception)
                {
                    // The test is over or the client gave up; nothing to answer.
                }
            });
        }
    }

    public void Dispose()
    {
        // Cancelled before the listener stops, so the loop's filter already sees the token when
        // the pending accept throws.
        mStop.Cancel();
        try { mListener.Stop(); } catch (ObjectDisposedException) { }
        mListener.Close();
        try { mLoop.Wait(2000); } catch (AggregateException) { }
    }
}
