namespace Chimera.Engine.Platform;

/// <summary>One HTTP request to send through <see cref="HttpRequestService"/>: method, address, optional body and headers.</summary>
public sealed record HttpRequest
{
    public const double DEFAULT_TIMEOUT_SECONDS = 30;

    public HttpRequest(string method, string url)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        ArgumentNullException.ThrowIfNull(url);
        Method = method.ToUpperInvariant();
        Url = url;
    }

    /// <summary>"GET", "POST", …</summary>
    public string Method { get; }

    public string Url { get; }

    /// <summary>The body as text (sent as UTF-8); null sends none.</summary>
    public string? Body { get; init; }

    /// <summary>Media type of <see cref="Body"/>, e.g. "application/json".</summary>
    public string ContentType { get; init; } = "text/plain";

    /// <summary>Extra request headers; content headers belong in <see cref="ContentType"/>.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    /// <summary>Seconds from sending to the end of the answer before the request fails as timed out.</summary>
    public double TimeoutSeconds { get; init; } = DEFAULT_TIMEOUT_SECONDS;

    /// <summary>Largest answer body accepted, in bytes; a longer one fails as <see cref="HttpFailure.TooLarge"/>. 0: no limit.</summary>
    public long MaxResponseBytes { get; init; }

    public static HttpRequest Get(string url) => new("GET", url);

    public static HttpRequest Post(string url, string body, string contentType = "application/json") =>
        new("POST", url) { Body = body, ContentType = contentType };
}
