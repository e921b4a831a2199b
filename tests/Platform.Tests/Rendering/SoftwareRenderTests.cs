/*
 * Checks the software renderer at two levels. The shader tests call `ShaderMath.Shade` for single
 * fragments without a host, feeding it a constant texture through `Shade` and comparing with a
 * tolerance through `Near`. The camera and blit tests start a headless host, draw into a
 * `RenderTexture` and compare the bytes read back exactly, so they also cover blending, rounding
 * and row order.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using static Platform.Tests.Rendering.RenderFixture;

namespace Platform.Tests.Rendering;

public class SoftwareRenderTests
{
    /// <summary>
    /// A texture without texels: `f` decides the colour when it is set, otherwise each uv gives
    /// `c`. The tests here leave `f` null, so a result depends on the shader and not on where it
    /// sampled.
    /// </summary>
    private sealed class Flat : ITextureSampler
    {
        public Color c;
        public Func<Vector2, Color>? f;
        public Color Sample(Vector2 uv) => f?.Invoke(uv) ?? c;
        public Vector2 texelSize => new(1f / 64f, 1f / 64f);
    }

    /// <summary>
    /// Runs one fragment at uv (0.5, 0.5). A discarded fragment comes back as -1 in all four
    /// channels, a value none of the expected colours has, so a test can tell "discarded" from
    /// "drawn black".
    /// </summary>
    private static Color Shade(string shader, Color texel, Action<MaterialPropertyBlock>? set = null, float worldZ = 0f, Color? vertex = null)
    {
        var mat = new Material(Shader.Find(shader)!);
        var block = new MaterialPropertyBlock();
        set?.Invoke(block);
        // An empty block is passed as null, so cases without `set` also cover shading with no
        // property block.
        bool kept = ShaderMath.Shade(mat, block.isEmpty ? null : block, new Flat { c = texel }, new Vector2(0.5f, 0.5f),
            vertex ?? Color.white, worldZ, out var result);
        return kept ? result : new Color(-1, -1, -1, -1);
    }

    private static void Near(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.r - actual.r) < 0.01f && MathF.Abs(expected.g - actual.g) < 0.01f &&
                    MathF.Abs(expected.b - actual.b) < 0.01f && MathF.Abs(expected.a - actual.a) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Each_shader_computes_its_effect()
    {
        var orange = new Color(1f, 0.5f, 0f, 1f);
        Near(orange, Shade("Sprites/Default", orange));
        // The vertex colour multiplies all four channels: (1, 0.5, 0, 1) × 0.5 = (0.5, 0.25, 0,
        // 0.5).
        Near(new Color(0.5f, 0.25f, 0f, 0.5f), Shade("Sprites/Default", orange, vertex: new Color(0.5f, 0.5f, 0.5f, 0.5f)));
        // Red weighs 0.299 and green 0.587; orange has no blue, so its weight drops out and l =
        // 0.5925.
        float l = 0.299f + 0.5f * 0.587f;
        Near(new Color(l, l, l, 1f), Shade("Custom/Greyscale", orange));
        // Red would be 1 + 0.5 = 1.5 and is held at 1; green and blue simply add up to 0.75 and
        // 0.25.
        Near(new Color(1f, 0.75f, 0.25f, 1f), Shade("Custom/AddColor", orange, b => b.SetColor("_AddColor", new Color(0.5f, 0.25f, 0.25f, 0f))));
        Near(Color.white, Shade("Custom/AddColor", orange, b => b.SetColor("_AddColor", Color.white)));
        // The texel's own grey is dropped and only its alpha counts: 0.5 × 0.5 = 0.25.
        Near(new Color(0f, 1f, 1f, 0.25f), Shade("Custom/Silhouette", new Color(0.3f, 0.3f, 0.3f, 0.5f), b => b.SetColor("_Color", new Color(0, 1, 1, 0.5f))));
        Near(new Color(0.5f, 0.5f, 0f, 1f), Shade("Custom/OutlineTint", orange, b => b.SetColor("_Color", new Color(0.5f, 1f, 1f, 1f))));
        Near(new Color(0f, 0f, 0f, 0.35f), Shade("Custom/TileShadow", orange));
        // The shadow hides on fragments nearer than its check depth.
        Assert.Equal(-1f, Shade("Custom/TileShadow", orange, b => b.SetFloat("_CheckZ", 1f), worldZ: 0.5f).a);
    }

    [Fact]
    public void Dissolve_removes_more_of_the_image_as_the_effect_value_rises()
    {
        var mat = new Material(Shader.Find("Custom/Dissolve")!);
        var block = new MaterialPropertyBlock();
        var tex = new Flat { c = Color.white };
        // Counts the surviving fragments of a 32 × 32 uv grid, 1024 at most. The block is shared
        // between calls, each of which overwrites `_EffectV`.
        int Kept(float v)
        {
            block.SetFloat("_EffectV", v);
            int kept = 0;
            for (int y = 0; y < 32; y++)
                for (int x = 0; x < 32; x++)
                    if (ShaderMath.Shade(mat, block, tex, new Vector2(x / 32f, y / 32f), Color.white, 0f, out _)) kept++;
            return kept;
        }
        int none = Kept(0f), some = Kept(0.8f), most = Kept(1.6f), all = Kept(2f);
        Assert.Equal(1024, none);
        // The bounds are wide because the exact count depends on the dissolve pattern; what
        // matters is that 0.8 removes part of the image and 1.6 removes more.
        Assert.InRange(some, 100, 1000);
        Assert.True(most < some);
        Assert.Equal(0, all);
    }

    [Fact]
    public void A_camera_renders_into_a_render_texture_that_reads_back_headless()
    {
        using var host = HeadlessHost.Start();
        var rt = new RenderTexture(32, 32, 0);
        var cam = OrthoCamera(size: 1f);
        cam.backgroundColor = new Color(0f, 0f, 1f, 1f);
        cam.targetTexture = rt;
        var go = new GameObject("red");
        go.transform.position = new Vector3(0, -0.5f, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        // Four texels at 2 per unit make a sprite 2 units high. Centred on y = -0.5 it ends at
        // 0.5, which leaves the top rows to the background.
        sr.sprite = Sprite.Create(Solid(new Color32(255, 0, 0, 255)), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 2f);
        // Half-transparent green on top: blended over the red.
        var top = MakeSprite("green", new Vector3(0, -0.5f, -1f), order: 1, ppu: 8f);
        top.color = new Color(0f, 1f, 0f, 0.5f);

        cam.Render();
        // `ReadPixels` takes no source argument: it reads the active target, so this has to come
        // first.
        RenderTexture.active = rt;
        var read = new Texture2D(32, 32);
        read.ReadPixels(new Rect(0, 0, 32, 32), 0, 0);
        var px = read.GetPixels32();
        // Pixels are indexed as row * 32 + column, with row 0 at the bottom.
        Assert.Equal(new Color32(255, 0, 0, 255), px[2 * 32 + 2]);        // bottom row: red
        Assert.Equal(new Color32(0, 0, 255, 255), px[30 * 32 + 2]);       // top: background
        Assert.Equal(new Color32(127, 128, 0, 255), px[8 * 32 + 16]);     // centre of the bottom half: blended
        RenderTexture.active = null;
    }

    [Fact]
    public void Blits_go_through_the_material_and_shared_quad_edges_are_drawn_once()
    {
        using var host = HeadlessHost.Start();
        var src = Solid(new Color32(255, 0, 0, 128), "half red", 8);
        var dst = new RenderTexture(8, 8, 0);
        Graphics.Blit(src, dst, new Material(Shader.Find("Custom/Greyscale")!));
        var px = new Color32[64];
        // Greyscale turns red into 255 × 0.299 ≈ 76, and blending with alpha 128/255 over black
        // leaves 38.
        Assert.True(RenderPipeline.backend.ReadPixels(dst, 0, 0, 8, 8, px));
        // Alpha 0.5 over transparent black, once: a double-drawn diagonal would show a darker, more opaque line.
        Assert.All(px, p => Assert.Equal(new Color32(38, 38, 38, 128), p));
    }
}
