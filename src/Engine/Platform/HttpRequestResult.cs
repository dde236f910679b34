using System.Text;

namespace Chimera.Engine.Platform;

/// <summary>
/// How a request ended: the server's answer (any status, <see cref="Error"/> null), or no answer at all
/// (<see cref="StatusCode"/> 0, <see cref="Error"/> says why: refused, timed out, bad address, cancelled).
/// </summary>
public sealed class HttpRequestResult
{
    public HttpRequestResult(int statusCode, byte[] bytes, string? error)
    {
        StatusCode = statusCode;
        Bytes = bytes ?? Array.Empty<byte>();
        Error = error;
    }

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

    public static HttpRequestResult Failed(string error) => new(0, Array.Empty<byte>(), error);
}
