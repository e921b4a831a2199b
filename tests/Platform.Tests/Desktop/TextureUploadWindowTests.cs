/*
 * Checks texture upload by drawing sprites into an 8 by 8 target through a real window and reading
 * pixels back. The drawing happens in the callback given to OneFrameWindow.Run, which stores its
 * results in captured locals; the assertions follow once the window has closed. That order matters
 * for the first test, which looks at a texture both while it lives on the GPU and after the window
 * has handed its pixels back.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.Tests.Desktop;

public class TextureUploadWindowTests
{
    [WindowFact]
    public void A_texture_no_longer_readable_draws_from_the_gpu_alone_and_a_coverage_texture_draws_white_with_its_alpha()
    {
        var red = new Color32(255, 0, 0, 255);
        Texture2D? atlas = null;
        Texture2D? glyphs = null;
        bool releasedAfterDraw = false, coverageKept = false;
        Color32 atlasPixel = default, coveragePixel = default, halfPixel = default;
        int code = OneFrameWindow.Run(() =>
        {
            var rt = new RenderTexture(8, 8, 24);
            var cam = OneFrameWindow.Snapshot(rt);
            atlas = new Texture2D(4, 4) { name = "Atlas" };
            atlas.SetPixels32(Enumerable.Repeat(red, 16).ToArray());
            // The second argument gives up the readable copy, so the pixels are released once they
            // are uploaded, which happens at the first draw.
            atlas.Apply(false, true);
            var sr = new GameObject("Square").AddComponent<SpriteRenderer>();
            // Four texels at 2 per unit make a 2-unit square that fills the camera's view, so any
            // target pixel samples the texture.
            sr.sprite = Sprite.Create(atlas, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 2f);
            var read = OneFrameWindow.DrawAndRead(cam);
            // This must be noted inside the callback: after the window closes the flag is false
            // again.
            releasedAfterDraw = atlas.onlyOnBackend;
            atlasPixel = read.GetPixel(4, 4);

            // Opaque left half, half-transparent right half, over black.
            var alpha = new byte[16];
            // i % 4 is the column, so columns 0 and 1 get 255 and columns 2 and 3 get 128.
            for (int i = 0; i < 16; i++) alpha[i] = (byte)(i % 4 < 2 ? 255 : 128);
            glyphs = Texture2D.FromCoverage(4, 4, alpha);
            glyphs.filterMode = FilterMode.Point;
            sr.sprite = Sprite.Create(glyphs, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 2f);
            read = OneFrameWindow.DrawAndRead(cam);
            coverageKept = glyphs.coverage is not null;
            // A texel spans two target pixels, so x = 1 falls in column 0 (opaque) and x = 6 in
            // column 3 (half).
            coveragePixel = read.GetPixel(1, 4);
            halfPixel = read.GetPixel(6, 4);
            cam.enabled = false;
        });
        Assert.Equal(0, code);
        Assert.True(releasedAfterDraw, "the atlas kept its pixels after upload");
        Assert.Equal((Color)red, (Color)atlasPixel);
        Assert.True(coverageKept, "the coverage texture lost its compact pixels");
        Assert.Equal((Color)new Color32(255, 255, 255, 255), (Color)coveragePixel);
        // White at alpha 128 over black gives 255 * 128 / 255 = 128; the range leaves 2 either way
        // for rounding.
        Assert.InRange(halfPixel.r, 126, 130);
        Assert.True(halfPixel.r == halfPixel.g && halfPixel.g == halfPixel.b, $"half-covered pixel {halfPixel}");
        // Closing the window took the only copy back from the GPU, so another window can upload it again.
        Assert.False(atlas!.onlyOnBackend);
        Assert.Equal(red, atlas.readOnlyPixels[15]);
    }

    [WindowFact]
    public void A_texture_uploaded_while_a_frame_is_drawn_leaves_the_batch_before_it_with_its_own_texture()
    {
        Color32 left = default, right = default;
        int code = OneFrameWindow.Run(() =>
        {
            var rt = new RenderTexture(8, 8, 24);
            var cam = OneFrameWindow.Snapshot(rt);
            // Two textures new to the GPU in one list: the second is uploaded before the first is drawn.
            SpriteRenderer Square(string name, Color32 c, float x, int order)
            {
                var t = new Texture2D(4, 4) { name = name };
                t.SetPixels32(Enumerable.Repeat(c, 16).ToArray());
                t.Apply();
                var sr = new GameObject(name).AddComponent<SpriteRenderer>();
                sr.sprite = Sprite.Create(t, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f);
                sr.transform.position = new Vector3(x, 0f, 0f);
                sr.sortingOrder = order;
                return sr;
            }
            Square("Red", new Color32(255, 0, 0, 255), -0.5f, 0);
            Square("Green", new Color32(0, 255, 0, 255), 0.5f, 1);
            var read = OneFrameWindow.DrawAndRead(cam);
            // Row 4 lies inside both squares, and columns 2 and 6 sit in the middle of the left
            // and right one. A batch drawn with the wrong texture would show the other's colour.
            left = read.GetPixel(2, 4);
            right = read.GetPixel(6, 4);
            cam.enabled = false;
        });
        Assert.Equal(0, code);
        Assert.Equal((Color)new Color32(255, 0, 0, 255), (Color)left);
        Assert.Equal((Color)new Color32(0, 255, 0, 255), (Color)right);
    }
}
