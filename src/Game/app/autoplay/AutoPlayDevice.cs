using Chimera.Engine.Platform;

namespace Chimera.Game.App.Autoplay;

/// <summary>
/// The device of an unattended run: the real device's id (the save stays readable by a normal start), always online,
/// because the simulated ad network serves only a device that is.
/// </summary>
public sealed class AutoPlayDevice : IDeviceInfo
{
    private readonly IDeviceInfo mInner;

    public AutoPlayDevice(IDeviceInfo inner) => mInner = inner ?? throw new ArgumentNullException(nameof(inner));

    public string UniqueDeviceId => mInner.UniqueDeviceId;

    public bool IsInternetReachable => true;
}
