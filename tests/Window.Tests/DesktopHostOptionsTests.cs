/*
 * Checks how DesktopHostOptions.FromArgs turns switches into window options, with the stored
 * multisampling setting as the value that --msaa can override.
 */
using Engine.Raylib;

namespace Window.Tests;

public class DesktopHostOptionsTests
{
    /// <summary>
    /// A --msaa with a missing or unknown value leaves the setting alone: true stays true in the
    /// sixth row, false stays false in the last.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, false, false, false)]
    [InlineData(new[] { "--frame-times" }, false, true, false, false)]
    [InlineData(new[] { "--uncapped", "--frame-times" }, false, true, true, false)]
    [InlineData(new[] { "--msaa", "on" }, false, false, false, true)]
    [InlineData(new[] { "--msaa", "off" }, true, false, false, false)]
    [InlineData(new[] { "--msaa" }, true, false, false, true)]
    [InlineData(new[] { "--msaa", "maybe" }, false, false, false, false)]
    public void The_window_switches_read_from_the_command_line_over_the_setting(string[] args, bool setting, bool frameTimes, bool uncapped, bool msaa)
    {
        var o = DesktopHostOptions.FromArgs(args, multisampling: setting);
        Assert.Equal((frameTimes, uncapped, msaa), (o.FrameTimeLog, o.Uncapped, o.Multisampling));
    }

    [Fact]
    public void The_screenshot_switches_still_read()
    {
        var o = DesktopHostOptions.FromArgs(["--solo", "european", "--screenshot", "shot.png", "--frames", "12"]);
        // The file name comes back as a full path, resolved against the current directory.
        Assert.Equal((Path.GetFullPath("shot.png"), 12), (o.ScreenshotPath, o.ScreenshotAfterFrames));
        Assert.False(o.Multisampling);
    }
}
