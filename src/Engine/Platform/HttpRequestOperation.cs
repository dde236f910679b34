namespace Chimera.Engine.Platform;

/// <summary>
/// A request in flight. It completes on the main thread, in the same posted callback that runs the caller's
/// completion action, so game code polling <see cref="IsDone"/> from a coroutine and game code in the
/// callback see the same moment.
/// </summary>
public sealed class HttpRequestOperation
{
    private readonly TaskCompletionSource<HttpRequestResult> mCompletion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile HttpRequestResult? mResult;

    internal HttpRequestOperation(HttpRequest request)
    {
        Request = request;
    }

    public HttpRequest Request { get; }

    public bool IsDone => mResult != null;

    /// <summary>Null until <see cref="IsDone"/>.</summary>
    public HttpRequestResult? Result => mResult;

    /// <summary>Completes after the completion callback has run; never faults.</summary>
    public Task<HttpRequestResult> Completion => mCompletion.Task;

    internal void Complete(HttpRequestResult result)
    {
        mResult = result;
        mCompletion.TrySetResult(result);
    }
}
