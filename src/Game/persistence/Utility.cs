using System.Text;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;

namespace RAzidazuzi;

/// <summary>
/// Device facts the save store needs: the device key that scrambles the save files and the folder
/// they live in. The host wires in the platform once at start-up with <see cref="Configure"/>.
/// </summary>
public static class Utility
{
    /// <summary>Stored setting holding the device identifier. Losing it makes the save files unreadable, so it is never written into them.</summary>
    public const string DEVICE_ID_KEY = "didu";

    static string? mDataFolder;
    static KeyValueSettings? mSettings;
    static IDeviceInfo? mDevice;

    static string? mUdid;
    static byte[]? mDeviceKey;
    static string? mSavePath;

    /// <summary>Sets the persistent data folder, the stored settings and the device facts, and forgets every cached value.</summary>
    public static void Configure(string dataFolder, KeyValueSettings settings, IDeviceInfo device)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(device);
        Reset();
        mDataFolder = dataFolder;
        mSettings = settings;
        mDevice = device;
    }

    /// <summary>Forgets the configuration and every cached value.</summary>
    public static void Reset()
    {
        mDataFolder = null;
        mSettings = null;
        mDevice = null;
        mUdid = null;
        mDeviceKey = null;
        mSavePath = null;
    }

    /// <summary>
    /// The device identifier: read once from the stored setting, or taken from the platform and
    /// stored when the setting is missing or empty.
    /// </summary>
    public static string GetUDID()
    {
        if (mUdid != null)
            return mUdid;
        KeyValueSettings settings = mSettings ?? throw NotConfigured();
        IDeviceInfo device = mDevice ?? throw NotConfigured();

        string udid = settings.GetString(DEVICE_ID_KEY, "");
        if (string.IsNullOrEmpty(udid))
        {
            udid = device.UniqueDeviceId ?? "";
            if (udid.Length == 0)
                Log.Warning("Device reports no unique id; save files are written unscrambled.");
            else
            {
                settings.SetString(DEVICE_ID_KEY, udid);
                settings.Save();
            }
        }
        mUdid = udid;
        return udid;
    }

    /// <summary>The UTF-8 bytes of <see cref="GetUDID"/>: the scramble key of the save files.</summary>
    public static byte[] GetDeviceKey() => mDeviceKey ??= Encoding.UTF8.GetBytes(GetUDID());

    /// <summary>The persistent data folder followed by "/".</summary>
    public static string GetSavePath()
    {
        if (mSavePath != null)
            return mSavePath;
        string folder = mDataFolder ?? throw NotConfigured();
        mSavePath = Path.TrimEndingDirectorySeparator(folder) + "/";
        return mSavePath;
    }

    static InvalidOperationException NotConfigured() =>
        new("Utility.Configure(dataFolder, settings, device) has not been called at start-up.");
}
