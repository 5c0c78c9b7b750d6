using Orvane.Desktop.Hosting;
using Orvane.Framework.Settings;

namespace Orvane.Desktop.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-placement-" + Guid.NewGuid().ToString("N"));

    private static readonly WindowBounds Display = new(0, 0, 1920, 1080);

    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)] // on the display: kept as it is
    [InlineData(-4000, 90, 540, 960, 0, 90, 540, 960)] // off to the left: moved in
    [InlineData(1800, 900, 540, 960, 1380, 120, 540, 960)] // past the right and bottom edges: moved in
    [InlineData(300, 20, 2560, 1600, 0, 0, 1920, 1080)] // larger than the display: the display's size
    [InlineData(10, 10, 20, 30, 10, 10, 200, 200)] // too small to use: the smallest size
    public void A_saved_window_is_kept_whole_on_the_display(int x, int y, int w, int h, int ex, int ey, int ew, int eh) =>
        Assert.Equal(new WindowBounds(ex, ey, ew, eh), WindowPlacement.Clamp(new WindowBounds(x, y, w, h), Display));

    [Fact]
    public void A_display_that_does_not_start_at_the_origin_is_kept_to_as_well()
    {
        var right = new WindowBounds(1920, 0, 1280, 1024);
        Assert.Equal(new WindowBounds(1920, 64, 540, 960), WindowPlacement.Clamp(new WindowBounds(0, 900, 540, 960), right));
    }

    [Fact]
    public void The_window_is_saved_with_the_settings_and_read_back_at_the_next_start()
    {
        using (var settings = SettingsStore.InFolder(_folder))
        {
            Assert.Null(WindowPlacement.Load(settings));
            WindowPlacement.Save(settings, new WindowBounds(120, 80, 600, 1000));
            settings.Save();
        }
        using (var settings = SettingsStore.InFolder(_folder))
        {
            Assert.Equal(new WindowBounds(120, 80, 600, 1000), WindowPlacement.Load(settings));
            // A size that is not one is no saved window.
            settings.SetInt(WindowPlacement.WidthKey, 0);
            Assert.Null(WindowPlacement.Load(settings));
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
