namespace Chimera.Desktop.Tests;

/// <summary>A machine without a display gets a clear error instead of a crash inside the window library.</summary>
public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, false, "DISPLAY is empty")]
    [InlineData("", null, true, false, "DISPLAY is empty")]
    [InlineData(":77", null, true, false, "display :77 is not running")]
    [InlineData(":x", null, true, false, "not a display name")]
    [InlineData(":77", null, true, true, null)]
    [InlineData(":77.0", null, true, true, null)]
    [InlineData(":77", "wayland-0", true, false, null)]
    [InlineData(null, "wayland-0", false, false, null)]
    [InlineData("remote:0", null, true, false, null)]
    [InlineData(":77", null, false, false, null)]
    public void Only_a_display_that_can_be_reached_is_tried(string? display, string? wayland, bool socketFolder, bool socket, string? reason)
    {
        var why = DisplayCheck.WhyNoDisplay(display, wayland, _ => socketFolder, path => socket && path.EndsWith("/X77"));
        if (reason == null) Assert.Null(why);
        else Assert.Contains(reason, why);
    }

    [Fact]
    public void Without_a_display_the_window_fails_with_a_message_and_exit_code_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        var run = GameProcess.Run(new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" },
            "--frames", "5", "--data-dir", Path.Combine(Path.GetTempPath(), "chimera-nodisplay-" + Guid.NewGuid().ToString("N")));
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("the window could not be opened", run.Error);
    }
}
