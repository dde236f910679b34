namespace Chimera.Engine.Platform;

/// <summary>Facts about the device the game runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>A stable identifier of this device that reveals nothing of the machine it was derived from.</summary>
    string UniqueDeviceId { get; }

    bool IsInternetReachable { get; }
}
