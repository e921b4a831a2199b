/*
 * Draws the same tile with each listed shader twice, once through the window's backend and once
 * through the software backend, and compares the pixels. Cases supplies the shader, its property
 * overrides and an optional perspective mark; Draw builds a scene, renders it and reads it back.
 * The comparison runs inside the host's start callback, while the window's backend is in place.
 * RenderPipeline.backend is shared state, so it is swapped only around the software drawing and
 * then restored.
 */
using Platform.Desktop;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.Tests.Desktop;

/// <summary>The GLSL programs and their CPU versions draw the same pixels.</summary>
public class ShaderParityTests
{
    private static Texture2D TileTexture()
    {
        // A gradient inside a transparent margin, so outlines and alpha edges show.
        var t = new Texture2D(16, 16) { name = "Gradient" };
        var px = new Color32[256];
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // Texels 3 to 12 on both axes are opaque, which leaves a transparent border three
                // texels wide. Inside, red and green reach 12 * 16 = 192, so the byte casts do not
                // wrap.
                bool inside = x >= 3 && x < 13 && y >= 3 && y < 13;
                px[y * 16 + x] = inside ? new Color32((byte)(x * 16), (byte)(y * 16), 200, 255) : new Color32(0, 0, 0, 0);
            }
        t.SetPixels32(px);
        t.filterMode = FilterMode.Point;
        t.Apply();
        return t;
    }

    /// <summary>
    /// Renders one 32 by 32 picture with whichever backend is current and returns its pixels. A
    /// null set leaves the renderer without a property block, so the material's own values apply.
    /// </summary>
    private static Color32[] Draw(string shader, Action<MaterialPropertyBlock>? set, Texture2D tex, bool perspective = false)
    {
        var rt = new RenderTexture(32, 32, 0);
        var camGo = new GameObject("Cam");
        camGo.transform.position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = !perspective;
        cam.orthographicSize = 1f;
        // Used by the perspective case: at distance 10 a 12 degree view is 2 * 10 * tan(6°), about
        // 2.1 units high, so the tile has nearly the same size as in the orthographic view.
        cam.fieldOfView = 12f;
        cam.backgroundColor = new Color(0.2f, 0.3f, 0.4f, 1f);
        cam.targetTexture = rt;
        var go = new GameObject("Tile");
        // Seen at an angle, so a perspective view foreshortens it.
        if (perspective) go.transform.rotation = Quaternion.Euler(20f, 50f, 10f);
        var sr = go.AddComponent<SpriteRenderer>();
        // 16 texels at 8 per unit make a tile 2 units wide, which exactly fills the orthographic
        // view, so a texel covers 2 by 2 target pixels.
        sr.sprite = Sprite.Create(tex, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 8f);
        sr.sharedMaterial = new Material(Shader.Find(shader)!);
        if (set != null)
        {
            var mpb = new MaterialPropertyBlock();
            set(mpb);
            sr.SetPropertyBlock(mpb);
        }
        cam.Render();
        var read = new Texture2D(32, 32);
        RenderTexture.active = rt;
        read.ReadPixels(new Rect(0, 0, 32, 32), 0, 0);
        RenderTexture.active = null;
        // Both objects must go at once, because the next Draw runs in the same callback and its
        // camera would otherwise see this tile too.
        EngineObject.DestroyImmediate(go);
        EngineObject.DestroyImmediate(camGo);
        return read.GetPixels32();
    }

    /// <summary>
    /// Only the presence of a third element matters: the test checks the array's length and never
    /// reads the text.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        yield return new object[] { "Sprites/Default", null! };
        yield return new object[] { "Custom/Greyscale", null! };
        yield return new object[] { "Custom/AddColor", (Action<MaterialPropertyBlock>)(b => b.SetColor("_AddColor", new Color(0.2f, 0.1f, 0f, 0f))) };
        yield return new object[] { "Custom/OutlineTint", (Action<MaterialPropertyBlock>)(b => { b.SetFloat("_LineShowPercent", 0.15f); b.SetColor("_Color", new Color(1f, 0.8f, 0.8f, 1f)); }) };
        yield return new object[] { "Custom/Silhouette", (Action<MaterialPropertyBlock>)(b => b.SetColor("_Color", new Color(1f, 1f, 0f, 0.75f))) };
        yield return new object[] { "Custom/TileShadow", null! };
        yield return new object[] { "Sprites/Default", null!, "perspective" };
    }

    [WindowFact]
    public void Every_shader_draws_the_same_on_the_window_and_in_software()
    {
        var dir = Directory.CreateTempSubdirectory("parity");
        // Mismatches are collected and asserted after the host has closed, so one run reports
        // every shader that differs.
        var failures = new List<string>();
        try
        {
            DesktopHost.Run(new DesktopRunOptions
            {
                frames = 1,
                engine = new EngineOptions { DataDir = dir.FullName, LogToStandardError = false },
                start = () =>
                {
                    var tex = TileTexture();
                    foreach (var c in Cases())
                    {
                        string shader = (string)c[0];
                        var set = (Action<MaterialPropertyBlock>?)c[1];
                        var gpu = Draw(shader, set, tex, c.Length > 2);
                        var window = RenderPipeline.backend;
                        RenderPipeline.backend = new SoftwareRenderBackend();
                        Color32[] cpu;
                        try { cpu = Draw(shader, set, tex, c.Length > 2); }
                        finally { RenderPipeline.backend = window; }
                        int off = 0, worst = 0;
                        for (int i = 0; i < gpu.Length; i++)
                        {
                            // The difference of a pixel is its largest red, green or blue gap;
                            // alpha is not compared. Gaps of (1, 4, 2) give 4, which counts as off
                            // because it exceeds 3.
                            int d = Math.Max(Math.Max(Math.Abs(gpu[i].r - cpu[i].r), Math.Abs(gpu[i].g - cpu[i].g)), Math.Abs(gpu[i].b - cpu[i].b));
                            worst = Math.Max(worst, d);
                            if (d > 3) off++;
                        }
                        // Edge pixels may fall either side between rasterisers; the inside must match.
                        if (off > (c.Length > 2 ? 12 : 0)) failures.Add($"{shader}{(c.Length > 2 ? " (perspective)" : "")}: {off} of {gpu.Length} pixels differ by more than 3 (worst {worst})");
                    }
                },
            });
        }
        finally
        {
            Engine.Reset();
            dir.Delete(true);
        }
        Assert.Empty(failures);
    }
}
