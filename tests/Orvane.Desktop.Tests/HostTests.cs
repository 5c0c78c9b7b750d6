using Orvane.Desktop.Hosting;

namespace Orvane.Desktop.Tests;

public class HostTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // landscape window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)] // taller than 9:16: bars above and below
    [InlineData(1, 1, 0, 0, 1, 1)] // never larger than the window
    [InlineData(0, 500, 0, 0, 1, 1)]
    public void Letterbox_keeps_nine_by_sixteen_centred(int w, int h, int x, int y, int vw, int vh)
    {
        var r = Letterbox.Fit(w, h);
        Assert.Equal((x, y, vw, vh), (r.X, r.Y, r.Width, r.Height));
    }

    [Fact]
    public void Command_line_reads_every_option()
    {
        var options = HostOptions.Parse(["--data-dir", "/tmp/o", "--screenshot", "shot.png", "--level", "12"], out var error);
        Assert.Null(error);
        Assert.Equal(new HostOptions { DataDirectory = "/tmp/o", ScreenshotPath = "shot.png", Level = 12 }, options);
        Assert.True(HostOptions.Parse(["--help"], out _)!.ShowHelp);
    }

    [Theory]
    [InlineData("--level", "0")]
    [InlineData("--level", "-3")]
    [InlineData("--level", "two")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot", "--level")]
    [InlineData("--fullscreen")]
    public void Command_line_refuses_bad_arguments(params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
