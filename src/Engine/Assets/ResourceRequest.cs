namespace Chimera.Engine.Assets;

/// <summary>
/// An asset loading in the background. <see cref="IsDone"/> turns true only after <see cref="Asset"/> or
/// <see cref="Error"/> is set, so a poll that sees it done always sees the result.
/// </summary>
public sealed class ResourceRequest<T> where T : class
{
    private readonly TaskCompletionSource<T> mCompletion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool mIsDone;
    private float mProgress;
    private T? mAsset;
    private AssetLoadException? mError;

    internal ResourceRequest(string path)
    {
        Path = path;
    }

    /// <summary>The resource path as asked for, e.g. "DataTable/ConfigPart".</summary>
    public string Path { get; }

    public bool IsDone => mIsDone;

    /// <summary>0 when queued, about 0.5 once the file is read, 1 when parsed (or failed).</summary>
    public float Progress => Volatile.Read(ref mProgress);

    public T? Asset => mIsDone ? mAsset : null;

    public AssetLoadException? Error => mIsDone ? mError : null;

    /// <summary>Completes with the asset, or faults with the <see cref="AssetLoadException"/>.</summary>
    public Task<T> Completion => mCompletion.Task;

    internal void ReportProgress(float progress) => Volatile.Write(ref mProgress, progress);

    internal void Succeed(T asset)
    {
        mAsset = asset;
        Volatile.Write(ref mProgress, 1f);
        mIsDone = true;
        mCompletion.TrySetResult(asset);
    }

    internal void Fail(AssetLoadException error)
    {
        mError = error;
        Volatile.Write(ref mProgress, 1f);
        mIsDone = true;
        mCompletion.TrySetException(error);
    }
}
