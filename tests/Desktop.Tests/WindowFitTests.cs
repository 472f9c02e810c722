namespace Vostrel.Desktop.Tests;

public sealed class WindowFitTests
{
    [Theory]
    [InlineData(540, 960, 1920, 1080, 540, 960)]        // fits: as asked
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)]    // exactly the screen
    [InlineData(16384, 16384, 2000, 1200, 1200, 1200)]  // shrunk, its shape kept
    [InlineData(1080, 1920, 1920, 1080, 607, 1080)]
    [InlineData(3000, 800, 1280, 1024, 1280, 640)]      // not below the window's minimum size
    [InlineData(400, 10000, 1920, 1080, 360, 1080)]
    [InlineData(4000, 4000, 0, 0, 4000, 4000)]          // no screen size known: as asked
    public void A_window_larger_than_the_screen_is_shrunk_to_fit_it(int width, int height, int screenWidth, int screenHeight, int fitWidth, int fitHeight) =>
        Assert.Equal((fitWidth, fitHeight), WindowFit.Fit(width, height, screenWidth, screenHeight));
}
