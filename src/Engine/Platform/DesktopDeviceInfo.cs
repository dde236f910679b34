using System.Net.NetworkInformation;
using System.Security.Cryptography;
using System.Text;

namespace Chimera.Engine.Platform;

/// <summary>
/// Device facts on a desktop. The unique id is derived from the system's machine id (hashed, so the raw
/// id never leaves this class); where there is none (macOS, a stripped container) it is derived from the
/// host and user names, which are stable too. Only when even those are empty is a random id used, and the
/// caller is expected to store it (the save store keeps it in its settings).
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    private static readonly string[] LINUX_MACHINE_ID_FILES = { "/etc/machine-id", "/var/lib/dbus/machine-id" };
    private const string ID_SALT = "ChimeraClash/device/";

    private readonly Func<string?> mReadMachineId;
    private readonly Lazy<string> mUniqueId;

    private readonly Func<string?> mReadHostIdentity;

    public DesktopDeviceInfo() : this(ReadSystemMachineId, ReadHostIdentity) { }

    internal DesktopDeviceInfo(Func<string?> readMachineId, Func<string?> readHostIdentity)
    {
        mReadMachineId = readMachineId;
        mReadHostIdentity = readHostIdentity;
        mUniqueId = new Lazy<string>(ComputeUniqueId, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>32 lowercase hex digits, stable for this machine.</summary>
    public string UniqueDeviceId => mUniqueId.Value;

    /// <summary>Whether any network interface is up; says nothing about a particular server.</summary>
    /// <summary>
    /// Asking the network stack walks every interface and costs about a millisecond, and callers ask every frame,
    /// so the answer is kept for <see cref="REACHABILITY_REFRESH_MS"/>.
    /// </summary>
    public bool IsInternetReachable
    {
        get
        {
            long now = Environment.TickCount64;
            if (mReachableCheckedAt != long.MinValue && now - mReachableCheckedAt < REACHABILITY_REFRESH_MS) return mReachable;
            mReachableCheckedAt = now;
            try
            {
                mReachable = NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                mReachable = false;
            }
            return mReachable;
        }
    }

    public const long REACHABILITY_REFRESH_MS = 2000;
    private long mReachableCheckedAt = long.MinValue;
    private bool mReachable;

    internal static string HashId(string rawId)
    {
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(ID_SALT + rawId.Trim()));
        return Convert.ToHexStringLower(digest, 0, 16);
    }

    private string ComputeUniqueId()
    {
        var raw = TryRead(mReadMachineId);
        if (string.IsNullOrWhiteSpace(raw)) raw = TryRead(mReadHostIdentity);
        return string.IsNullOrWhiteSpace(raw) ? Guid.NewGuid().ToString("N") : HashId(raw);
    }

    private static string? TryRead(Func<string?> source)
    {
        try
        {
            return source();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException
            or InvalidOperationException or PlatformNotSupportedException)
        {
            return null;
        }
    }

    // Prefixed so it can never hash to the same id as a machine id.
    private static string? ReadHostIdentity()
    {
        var host = Environment.MachineName;
        var user = Environment.UserName;
        if (string.IsNullOrWhiteSpace(host) && string.IsNullOrWhiteSpace(user)) return null;
        return "host:" + host + "/" + user;
    }

    private static string? ReadSystemMachineId()
    {
        if (OperatingSystem.IsWindows())
        {
            using var key = Microsoft.Win32.Registry.LocalMachine.OpenSubKey(@"SOFTWARE\Microsoft\Cryptography");
            return key?.GetValue("MachineGuid") as string;
        }
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            foreach (var file in LINUX_MACHINE_ID_FILES)
            {
                if (!File.Exists(file)) continue;
                var text = File.ReadAllText(file).Trim();
                if (text.Length > 0) return text;
            }
        }
        // macOS keeps its hardware UUID behind IOKit, out of reach without starting a process.
        return null;
    }
}
