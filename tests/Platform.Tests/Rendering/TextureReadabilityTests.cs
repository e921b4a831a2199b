using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class TextureReadabilityTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);

    private static Texture2D RedTexture(string name)
    {
        var t = new Texture2D(2, 2) { name = name };
        t.SetPixels32(Enumerable.Repeat(Red, 4).ToArray());
        return t;
    }

    public static TheoryData<string, Action<Texture2D>> Refused => new()
    {
        { "GetPixels32", t => t.GetPixels32() },
        { "GetPixels", t => t.GetPixels() },
        { "GetPixel", t => t.GetPixel(0, 0) },
        { "GetPixelBilinear", t => t.GetPixelBilinear(0.5f, 0.5f) },
        { "SetPixel", t => t.SetPixel(0, 0, Color.white) },
        { "SetPixels32", t => t.SetPixels32(new Color32[4]) },
        { "Apply", t => t.Apply() },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_texture_applied_as_no_longer_readable_refuses_reads_and_writes_by_name(string what, Action<Texture2D> use)
    {
        var t = RedTexture("Atlas " + what);
        t.Apply(false, true);
        Assert.False(t.isReadable);
        var e = Assert.Throws<InvalidOperationException>(() => use(t));
        Assert.Contains("'Atlas " + what + "'", e.Message);
        Assert.Contains("not readable", e.Message);
    }

    [Fact]
    public void A_backend_samples_a_texture_that_is_no_longer_readable_until_it_holds_a_copy_and_lets_the_pixels_go()
    {
        var t = RedTexture("Atlas");
        t.Apply(false, true);
        // A sampling backend (the software one) never lets go: the pixels stay for it.
        Assert.Equal(Red, t.readOnlyPixels[3]);
        Assert.False(t.pixelsReleased);

        // A backend with its own copy lets them go; reading them then is a clear error, not an empty texture.
        t.LetPixelsGo();
        Assert.True(t.onlyOnBackend);
        var e = Assert.Throws<InvalidOperationException>(() => t.readOnlyPixels);
        Assert.Contains("'Atlas'", e.Message);

        // Given back (read from the GPU before the backend lets its copy go), it can be uploaded again.
        t.TakeBackPixels(Enumerable.Repeat(Red, 4).ToArray());
        Assert.False(t.onlyOnBackend);
        Assert.Equal(Red, t.readOnlyPixels[0]);
        Assert.Throws<ArgumentException>(() => t.TakeBackPixels(new Color32[3]));

        // New content makes it an ordinary texture again.
        t.Reinitialize(3, 3);
        Assert.True(t.isReadable);
        Assert.Equal(default, t.GetPixel(2, 2));

        // A readable texture without a file keeps its pixels whatever the backend does.
        var made = RedTexture("Made");
        made.Apply();
        made.LetPixelsGo();
        Assert.False(made.pixelsReleased);
    }

    [Fact]
    public void A_coverage_texture_reads_as_white_with_its_alpha_and_stays_compact_until_written()
    {
        byte[] alpha = [0, 64, 128, 255, 1, 2];
        var t = Texture2D.FromCoverage(3, 2, alpha);
        Assert.Same(alpha, t.coverage);
        Assert.False(t.pixelsReleased);
        Assert.Equal((Color)new Color32(255, 255, 255, 255), t.GetPixel(0, 1));
        Assert.Equal(alpha.Select(a => new Color32(255, 255, 255, a)), t.GetPixels32());
        Assert.Same(alpha, t.coverage); // reading made no RGBA copy to keep

        // Writing makes the pixels whole; the coverage no longer describes them.
        t.SetPixel(1, 0, new Color32(9, 8, 7, 6));
        Assert.Null(t.coverage);
        Assert.Equal(new Color32(9, 8, 7, 6), t.GetPixels32()[1]);
        Assert.Equal(new Color32(255, 255, 255, 255), t.GetPixels32()[3]);

        // A sampling backend gets whole pixels too.
        var s = Texture2D.FromCoverage(1, 1, [77]);
        Assert.Equal(new Color32(255, 255, 255, 77), s.readOnlyPixels[0]);
        Assert.Throws<ArgumentException>(() => Texture2D.FromCoverage(2, 2, [1, 2, 3]));
    }
}
