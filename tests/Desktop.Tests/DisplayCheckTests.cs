/*
 * Tests the decision whether a window can be tried, first alone and then in the built game. The
 * theory gives DisplayCheck.WhyNoDisplay its variables, socket table and file probe directly, so
 * it needs no real display; a null result means the window may be tried. The other test runs the
 * game through GameProcess.
 */
namespace Chimera.Desktop.Tests;

/// <summary>A machine without a display gets a clear error instead of a crash inside the window library.</summary>
public sealed class DisplayCheckTests
{
    /// <summary>
    /// One entry has a plain path and the other a leading @, so :7 and :77 each cover one form.
    /// </summary>
    private const string LISTENING = "0000: 00000002 00000000 00010000 0001 01 298705 /tmp/.X11-unix/X7\n"
        + "0000: 00000002 00000000 00010000 0001 01 298704 @/tmp/.X11-unix/X77\n";

    /// <summary>
    /// Without a table nothing can be ruled out: :78 is refused when LISTENING is given but tried
    /// when the table is null.
    /// </summary>
    [Theory]
    [InlineData(null, null, LISTENING, "DISPLAY is empty")]
    [InlineData("", null, LISTENING, "DISPLAY is empty")]
    [InlineData(":78", null, LISTENING, "display :78 is not running")]
    [InlineData(":x", null, LISTENING, "not a display name")]
    [InlineData(":77", null, LISTENING, null)]
    [InlineData(":77.0", null, LISTENING, null)]
    [InlineData(":7", null, LISTENING, null)]
    [InlineData(":78", "wayland-0", LISTENING, null)]
    [InlineData(null, "wayland-0", null, null)]
    [InlineData("remote:0", null, LISTENING, null)]
    [InlineData(":78", null, null, null)]
    [InlineData(":79", null, LISTENING, null)]
    public void Only_a_display_that_can_be_reached_is_tried(string? display, string? wayland, string? sockets, string? reason)
    {
        // Display 79 has a socket file but no entry in this namespace's table (a socket shared into a container).
        var why = DisplayCheck.WhyNoDisplay(display, wayland, () => sockets, path => path == "/tmp/.X11-unix/X79");
        if (reason == null) Assert.Null(why);
        else Assert.Contains(reason, why);
    }

    [Fact]
    public void Without_a_display_the_window_fails_with_a_message_and_exit_code_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The child inherits this process's environment, so both variables are emptied to keep it
        // from finding a working display.
        var run = GameProcess.Run(new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" },
            "--frames", "5", "--data-dir", Path.Combine(Path.GetTempPath(), "chimera-nodisplay-" + Guid.NewGuid().ToString("N")));
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("the window could not be opened", run.Error);
    }
}
