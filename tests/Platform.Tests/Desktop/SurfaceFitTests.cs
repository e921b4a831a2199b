using Platform.Desktop;

namespace Platform.Tests.Desktop;

public class SurfaceFitTests
{
    [Theory]
    [InlineData(540, 960, 0, 540)]     // the portrait shape itself
    [InlineData(300, 900, 0, 300)]     // taller: the whole window
    [InlineData(1920, 1080, 656, 608)] // wider: a centred column of the full height
    [InlineData(800, 600, 231, 338)]
    [InlineData(1200, 1000, 319, 562)]
    [InlineData(1, 1, 0, 1)]
    public void A_window_wider_than_the_game_allows_gets_a_centred_column(int w, int h, int x, int width)
    {
        Assert.Equal((x, width), SurfaceFit.Fit(w, h, 9f / 16f));
    }

    [Fact]
    public void Without_a_limit_the_surface_is_the_window()
    {
        Assert.Equal((0, 1920), SurfaceFit.Fit(1920, 1080, 0f));
    }
}
