using Tavrolin.Desktop.Host;
using Tavrolin.Engine.Settings;

namespace Tavrolin.Desktop.Tests.Host;

public class WindowPlacementTests
{
    [Theory]
    [InlineData(null, null, 540, 960)]
    [InlineData(700, 900, 700, 900)]
    [InlineData(360, 640, 360, 640)]
    [InlineData(359, 900, 540, 960)]
    [InlineData(700, 639, 540, 960)]
    [InlineData(9000, 900, 540, 960)]
    [InlineData(-5, -5, 540, 960)]
    public void The_window_opens_at_its_kept_size_only_when_that_is_sensible(int? width, int? height, int expectedWidth, int expectedHeight)
    {
        var settings = new MemorySettingsStore();
        if (width is { } w && height is { } h)
        {
            settings.SetInt("Window.Width", w);
            settings.SetInt("Window.Height", h);
        }

        Assert.Equal((expectedWidth, expectedHeight), WindowPlacement.SavedSize(settings, 540, 960));
    }
}
