/*
 * Supplies a device id chosen by the caller and reports the internet as unreachable, without
 * asking a platform.
 */
using Chimera.Engine.Platform;

namespace Chimera.Game.Tests.Persistence;

public sealed class TestDeviceInfo(string uniqueDeviceId) : IDeviceInfo
{
    public string UniqueDeviceId { get; } = uniqueDeviceId;

    public bool IsInternetReachable => false;
}
