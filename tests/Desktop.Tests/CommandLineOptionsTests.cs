namespace Chimera.Desktop.Tests;

public class CommandLineOptionsTests
{
    [Fact]
    public void Empty_line_runs_the_window_with_defaults()
    {
        var o = CommandLineOptions.Parse(Array.Empty<string>());
        Assert.Null(o.Error);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.DataDir);
        Assert.False(o.ShowHelp);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = CommandLineOptions.Parse(new[] { "--headless", "--frames", "120", "--data-dir", "some/dir" });
        Assert.Null(o.Error);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal(Path.GetFullPath("some/dir"), o.DataDir);

        var shot = CommandLineOptions.Parse(new[] { "--frames", "5", "--screenshot", "a.png" });
        Assert.Null(shot.Error);
        Assert.Equal(Path.GetFullPath("a.png"), shot.ScreenshotPath);
        Assert.True(CommandLineOptions.Parse(new[] { "--help" }).ShowHelp);
    }

    [Theory]
    [InlineData("unknown option '--fly'", "--fly")]
    [InlineData("unknown option 'extra'", "--headless", "extra")]
    [InlineData("option --frames needs a value", "--frames")]
    [InlineData("option --frames needs a value", "--frames", "--headless")]
    [InlineData("--frames needs a positive whole number, not '0'", "--frames", "0")]
    [InlineData("--frames needs a positive whole number, not '-3'", "--frames", "-3")]
    [InlineData("--frames needs a positive whole number, not '1.5'", "--frames", "1.5")]
    [InlineData("--frames needs a positive whole number, not '99999999999'", "--frames", "99999999999")]
    [InlineData("option --data-dir needs a value", "--data-dir")]
    [InlineData("--data-dir needs a folder", "--data-dir", " ")]
    [InlineData("--screenshot needs a window; drop --headless", "--headless", "--frames", "3", "--screenshot", "x.png")]
    [InlineData("--screenshot needs --frames N to know when to take it", "--screenshot", "x.png")]
    public void Bad_lines_come_back_with_one_clear_error(string error, params string[] args)
    {
        var o = CommandLineOptions.Parse(args);
        Assert.Equal(error, o.Error);
    }

    [Fact]
    public void Usage_lists_every_option()
    {
        foreach (var option in new[] { "--headless", "--frames N", "--data-dir DIR", "--screenshot FILE", "--help" })
            Assert.Contains(option, CommandLineOptions.USAGE);
    }
}
