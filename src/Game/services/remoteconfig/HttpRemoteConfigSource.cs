/*
 * Fetches the remote values that RemoteConfigService keeps in force, by HTTP GET or from disk. The
 * constructor settles the route once: an address that parses as an http or https URI is requested,
 * and other text is treated as a path. Both routes end in Parse, which turns the bytes into a
 * key-to-element dictionary, and expected failures come back as a result with a reason instead of
 * an exception. Parse is static and also reads the shipped defaults for GameRemoteConfig, so a
 * change to it affects both.
 */
using System.Globalization;
using System.Text.Json;
using Chimera.Engine.Core;
using Chimera.Engine.Platform;

namespace Chimera.Game.Services.RemoteConfig;

/// <summary>
/// Remote values from a plain HTTP(S) GET of one JSON object of key → value, or from a local JSON file (designers
/// trying values). Requests time out after 10 s and answers over 256 KB are refused; neither ever waits on the
/// main thread.
/// </summary>
public sealed class HttpRemoteConfigSource : IRemoteConfigSource
{
    public const double TIMEOUT_SECONDS = 10;
    public const long MAX_BYTES = 256 * 1024;
    /// <summary>A 429 without a usable Retry-After keeps the game away this long.</summary>
    public const double DEFAULT_THROTTLE_SECONDS = 3600;

    private readonly HttpRequestService mHttp;
    private readonly MainThreadDispatcher mMainThread;
    private readonly ITimeSource mClock;
    /// <summary>
    /// Null selects the file route in Fetch.
    /// </summary>
    private readonly Uri? mUri;

    public HttpRemoteConfigSource(string address, HttpRequestService http, MainThreadDispatcher mainThread, ITimeSource clock)
    {
        mAddress = address.Trim();
        mHttp = http;
        mMainThread = mainThread;
        mClock = clock;
        // The scheme check matters because an absolute file path can also parse as an absolute
        // URI, with the scheme "file"; without it such a path would be sent as a web request.
        if (Uri.TryCreate(mAddress, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            mUri = uri;
        // A query may carry a token: the log shows the address without it.
        Address = mUri != null ? mUri.GetLeftPart(UriPartial.Path) : mAddress;
    }

    private readonly string mAddress;

    /// <summary>The address without its query, or the file path.</summary>
    public string Address { get; }

    /// <summary>The address is an http(s) URL; otherwise it is read as a file path.</summary>
    public bool IsHttp => mUri != null;

    public void Fetch(Action<RemoteConfigFetchResult> done)
    {
        if (mUri != null)
        {
            var request = new HttpRequest("GET", mUri.AbsoluteUri)
            {
                TimeoutSeconds = TIMEOUT_SECONDS,
                MaxResponseBytes = MAX_BYTES,
                Headers = new Dictionary<string, string> { ["Accept"] = "application/json" },
            };
            mHttp.Send(request, result => done(FromHttp(result)));
            return;
        }
        var path = mAddress.StartsWith("file://", StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(mAddress, UriKind.Absolute, out var file)
            ? file.LocalPath
            : mAddress;
        // Disk work runs on a pool thread; only the finished result is queued back, because the
        // callback changes service state that belongs to the main thread.
        Task.Run(() =>
        {
            var result = FromFile(path);
            mMainThread.Enqueue(() => done(result));
        });
    }

    private RemoteConfigFetchResult FromHttp(HttpRequestResult result)
    {
        // Transport failures are sorted out first, so the status code is read only when an answer
        // arrived.
        switch (result.Failure)
        {
            case HttpFailure.TimedOut: return RemoteConfigFetchResult.Failed(RemoteFetchFailure.Timeout, result.Error ?? "timed out");
            case HttpFailure.TooLarge: return RemoteConfigFetchResult.Failed(RemoteFetchFailure.TooLarge, result.Error ?? "too large");
            case HttpFailure.None: break;
            default: return RemoteConfigFetchResult.Failed(RemoteFetchFailure.Unreachable, result.Error ?? "no answer");
        }
        // Must come before the general status check, which would report HttpStatus without an end
        // time and leave the caller on its ordinary retry delay.
        if (result.StatusCode == 429)
        {
            double wait = DEFAULT_THROTTLE_SECONDS;
            // Only a non-negative number of seconds is taken; the HTTP date form does not parse
            // and leaves the default. With "120" the throttle ends 120 s from now.
            if (result.Headers.TryGetValue("retry-after", out var text)
                && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0)
                wait = seconds;
            return RemoteConfigFetchResult.Failed(RemoteFetchFailure.Throttled, $"HTTP 429, retry after {wait:0} s", Now() + wait);
        }
        if (!result.IsSuccess) return RemoteConfigFetchResult.Failed(RemoteFetchFailure.HttpStatus, $"HTTP {result.StatusCode}");
        return Parse(result.Bytes, Address);
    }

    private static RemoteConfigFetchResult FromFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return RemoteConfigFetchResult.Failed(RemoteFetchFailure.FileError, $"no file '{path}'");
            // Checked before reading, so an oversized file is never loaded; exactly 262144 bytes
            // still passes.
            if (info.Length > MAX_BYTES) return RemoteConfigFetchResult.Failed(RemoteFetchFailure.TooLarge, $"'{path}' is larger than {MAX_BYTES} bytes");
            return Parse(File.ReadAllBytes(path), path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return RemoteConfigFetchResult.Failed(RemoteFetchFailure.FileError, $"'{path}': {ex.Message}");
        }
    }

    /// <summary>One JSON object of key → value; anything else is a failure.</summary>
    public static RemoteConfigFetchResult Parse(byte[] bytes, string where)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return RemoteConfigFetchResult.Failed(RemoteFetchFailure.BadShape, $"{where}: the answer is a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object of key → value");
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            // Clone detaches each element from the document, whose memory is released on return. A
            // repeated name keeps its last value, and names differing in case stay separate keys.
            foreach (var property in document.RootElement.EnumerateObject()) values[property.Name] = property.Value.Clone();
            return new RemoteConfigFetchResult { Status = RemoteFetchStatus.Success, Values = values };
        }
        catch (JsonException ex)
        {
            return RemoteConfigFetchResult.Failed(RemoteFetchFailure.BadShape, $"{where}: not JSON ({ex.Message})");
        }
    }

    /// <summary>
    /// Same epoch and unit as RemoteConfigService.Now, which the throttle end is later compared
    /// with.
    /// </summary>
    private double Now() => (mClock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
}
