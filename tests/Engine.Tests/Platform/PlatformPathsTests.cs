/*
 * Checks which data folder is chosen for each desktop system. The table test passes the system,
 * the environment lookup and the home folder as arguments, so any system's rule can be tested on
 * any machine. A second test calls the overload without arguments, which works from the real
 * machine.
 */
using Chimera.Engine.Platform;
using static Chimera.Engine.Platform.PlatformPaths;

namespace Chimera.Engine.Tests.Platform;

public class PlatformPathsTests
{
    /// <summary>
    /// A variable belonging to another system must be ignored, and a missing one falls back to a
    /// path under the home folder. Null and an empty XDG_DATA_HOME give the same result.
    /// </summary>
    public static TheoryData<string, string?, string?, string, string> Cases => new()
    {
        // system, XDG_DATA_HOME, APPDATA, home, expected
        { "Linux", null, null, "/home/ada", "/home/ada/.local/share/ChimeraClash" },
        { "Linux", "", null, "/home/ada", "/home/ada/.local/share/ChimeraClash" },
        { "Linux", "/data/xdg", null, "/home/ada", "/data/xdg/ChimeraClash" },
        // A relative XDG_DATA_HOME is invalid and ignored.
        { "Linux", "relative/xdg", null, "/home/ada", "/home/ada/.local/share/ChimeraClash" },
        { "Linux", null, "/ignored", "/home/ada", "/home/ada/.local/share/ChimeraClash" },
        { "Windows", null, "/users/ada/appdata/roaming", "/users/ada", "/users/ada/appdata/roaming/ChimeraClash" },
        { "Windows", "/ignored", null, "/users/ada", "/users/ada/AppData/Roaming/ChimeraClash" },
        { "MacOS", "/ignored", "/ignored", "/Users/ada", "/Users/ada/Library/Application Support/ChimeraClash" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_folder_follows_each_systems_convention(string system, string? xdg, string? appData, string home, string expected)
    {
        // Stands in for the process environment, so parallel tests are not disturbed.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["APPDATA"] = appData };

        var folder = DefaultDataFolder(Enum.Parse<DesktopSystem>(system), name => environment.GetValueOrDefault(name), home);

        // Both sides get the same separator, because joined paths may mix slashes on Windows.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void The_real_data_folder_is_absolute_and_ends_in_the_game_folder()
    {
        var folder = DefaultDataFolder();

        Assert.True(Path.IsPathRooted(folder));
        Assert.Equal(APP_FOLDER, Path.GetFileName(folder));
    }
}
