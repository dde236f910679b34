namespace Chimera.Game.Services.RemoteConfig;

/// <summary>Where remote values come from. <see cref="Fetch"/> returns at once; its answer arrives on the main thread.</summary>
public interface IRemoteConfigSource
{
    /// <summary>The address or file, for the log.</summary>
    string Address { get; }

    void Fetch(Action<RemoteConfigFetchResult> done);
}
