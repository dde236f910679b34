using System.Text.Json;

namespace Chimera.Game.Services.RemoteConfig;

/// <summary>How a fetch ended.</summary>
public enum RemoteFetchStatus
{
    Success = 0,
    Failure = 1,
    /// <summary>No answer yet; the next try waits a while.</summary>
    Pending = 2,
}

/// <summary>Why a fetch failed; the name is the "reason" of "REMOTE_CONFIG_FAIL".</summary>
public enum RemoteFetchFailure
{
    None = 0,
    /// <summary>The server asks to come back later (HTTP 429 with Retry-After).</summary>
    Throttled = 1,
    Unreachable = 2,
    Timeout = 3,
    /// <summary>The server answered with a status other than 2xx.</summary>
    HttpStatus = 4,
    /// <summary>The answer is over the size limit.</summary>
    TooLarge = 5,
    /// <summary>The answer is not one JSON object of key → value.</summary>
    BadShape = 6,
    /// <summary>The local file is missing or unreadable.</summary>
    FileError = 7,
}

/// <summary>The answer of one fetch: the values on success, else the failure and, when throttled, until when.</summary>
public sealed class RemoteConfigFetchResult
{
    public RemoteFetchStatus Status { get; init; }
    public RemoteFetchFailure Failure { get; init; }
    /// <summary>What went wrong, for the log.</summary>
    public string Detail { get; init; } = "";
    /// <summary>When throttled: the end of the throttle in seconds since 1970-01-01 UTC.</summary>
    public double ThrottleEndTime { get; init; }
    public IReadOnlyDictionary<string, JsonElement> Values { get; init; } = new Dictionary<string, JsonElement>();

    public static RemoteConfigFetchResult Failed(RemoteFetchFailure failure, string detail, double throttleEnd = 0) =>
        new() { Status = RemoteFetchStatus.Failure, Failure = failure, Detail = detail, ThrottleEndTime = throttleEnd };
}
