using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Chimera.Engine.Tests.Platform;

/// <summary>A real HTTP server on 127.0.0.1 that answers every request with a handler and records what it received.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener mListener = new();
    private readonly Func<HttpListenerRequest, string, Task<(int Status, string Body)>> mHandler;
    private readonly Task mLoop;

    public LoopbackServer(Func<HttpListenerRequest, string, Task<(int Status, string Body)>> handler)
    {
        mHandler = handler;
        Port = FreePort();
        mListener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        mListener.Start();
        mLoop = Task.Run(ServeAsync);
    }

    public LoopbackServer(int status, string body) : this((_, _) => Task.FromResult((status, body))) { }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";

    /// <summary>Method, path, content type, one chosen header and body of every request, in arrival order.</summary>
    public ConcurrentQueue<(string Method, string Path, string? ContentType, string? Tester, string Body)> Received { get; } = new();

    /// <summary>A port nothing listens on (taken and released at once).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        mListener.Close();
        try
        {
            mLoop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The listener was closed under a pending accept.
        }
    }

    private async Task ServeAsync()
    {
        while (mListener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await mListener.GetContextAsync();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        try
        {
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var body = await reader.ReadToEndAsync();
            Received.Enqueue((context.Request.HttpMethod, context.Request.Url!.AbsolutePath, context.Request.ContentType,
                context.Request.Headers["X-Tester"], body));
            var (status, answer) = await mHandler(context.Request, body);
            var bytes = Encoding.UTF8.GetBytes(answer);
            context.Response.StatusCode = status;
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client went away (a timed-out request); nothing to answer.
        }
    }
}
