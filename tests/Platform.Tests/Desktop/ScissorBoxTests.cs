using Platform.Desktop;
using Platform.Mathematics;

namespace Platform.Tests.Desktop;

public class ScissorBoxTests
{
    [Theory]
    // a list's mask in a 540-wide window: no bars, the box is the rectangle
    [InlineData(31f, 40f, 500f, 800f, 0, 31, 40, 500, 800)]
    // the same mask in the 562-wide column of a 1200 by 1000 window: both edges move right by the bar
    [InlineData(31f, 40f, 500f, 800f, 319, 350, 40, 500, 800)]
    // fractional edges: the box covers every pixel the rectangle touches
    [InlineData(10.5f, 20.25f, 99.2f, 50.5f, 119, 129, 20, 100, 51)]
    // an empty rectangle stays empty where it is
    [InlineData(60f, 70f, 0f, 0f, 119, 179, 70, 0, 0)]
    public void A_clip_becomes_a_window_box_moved_by_the_column(float x, float y, float w, float h, int shift,
        int bx, int by, int bw, int bh)
    {
        Assert.Equal((bx, by, bw, bh), RaylibRenderBackend.ScissorBox(new Rect(x, y, w, h), shift));
    }
}
