using System.Text;

namespace Chimera.Engine.Platform;

/// <summary>
/// How a request ended: the server's answer (any status, <see cref="Error"/> null), or no answer at all
/// (<see cref="StatusCode"/> 0, <see cref="Error"/> says why: refused, timed out, bad address, cancelled).
/// </summary>
public sealed class HttpRequestResult
{
    public HttpRequestResult(int statusCode, byte[] bytes, string? error, HttpFailure failure = HttpFailure.None,
        IReadOnlyDictionary<string, string>? headers = null)
    {
        StatusCode = statusCode;
        Bytes = bytes ?? Array.Empty<byte>();
        Error = error;
        Failure = error == null ? HttpFailure.None : failure == HttpFailure.None ? HttpFailure.Unreachable : failure;
        Headers = headers ?? EMPTY_HEADERS;
    }

    private static readonly IReadOnlyDictionary<string, string> EMPTY_HEADERS = new Dictionary<string, string>();

    /// <summary>Why no answer arrived, as a kind; <see cref="HttpFailure.None"/> when one did.</summary>
    public HttpFailure Failure { get; }

    /// <summary>The answer's headers by lower-case name (several values joined by ", ").</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    /// <summary>The HTTP status of the answer; 0 when none arrived.</summary>
    public int StatusCode { get; }

    /// <summary>The answer's body; empty when there was none.</summary>
    public byte[] Bytes { get; }

    /// <summary>The body decoded as UTF-8.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes);

    /// <summary>Why no answer arrived; null when one did.</summary>
    public string? Error { get; }

    /// <summary>An answer with a 2xx status.</summary>
    public bool IsSuccess => Error == null && StatusCode is >= 200 and < 300;

    public static HttpRequestResult Failed(string error, HttpFailure failure = HttpFailure.Unreachable) =>
        new(0, Array.Empty<byte>(), error, failure);
}

/// <summary>The kinds of request that end without an answer.</summary>
public enum HttpFailure
{
    None = 0,
    /// <summary>Refused, no route, reset, bad TLS: nothing came back.</summary>
    Unreachable = 1,
    TimedOut = 2,
    /// <summary>The answer was longer than the request allowed.</summary>
    TooLarge = 3,
    Cancelled = 4,
    /// <summary>The request itself was not valid (address, method, media type).</summary>
    BadRequest = 5,
}
