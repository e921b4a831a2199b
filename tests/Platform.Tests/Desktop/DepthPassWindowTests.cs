/*
 * Renders a near red box and a far green box twice into a 64 by 64 texture, the second time with
 * an outline value set on the near one. Pixels are copied to locals inside the window callback and
 * compared after Run has returned 0.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Tests.Rendering;

namespace Platform.Tests.Desktop;

public class DepthPassWindowTests
{
    [WindowFact]
    public void In_a_window_the_nearer_mesh_wins_and_the_outline_rims_it()
    {
        Color32 centre = default, rim = default, plainRim = default;
        int code = OneFrameWindow.Run(() =>
        {
            var rt = new RenderTexture(64, 64, 24);
            var cam = DepthPassTests.Perspective(rt, true);
            var mat = new Material(Shader.Find("Custom/OutlineTint")!);
            mat.SetColor("_OutlineColor", new Color(1f, 1f, 0f, 1f));
            mat.SetFloat("_OutlineWidth", 40f);
            var near = DepthPassTests.Place(DepthPassTests.Box(0.5f, new Color32(255, 0, 0, 255), "Near"), Vector3.zero, mat, order: 1);
            DepthPassTests.Place(DepthPassTests.Box(1.5f, new Color32(0, 255, 0, 255), "Far"), new Vector3(0f, 0f, 4f), order: 2);
            var px = new Color32[64 * 64];
            cam.Render();
            RenderPipeline.backend.ReadPixels(rt, 0, 0, 64, 64, px);
            // Index 32 * 64 + 43 is row 32, eleven pixels right of the centre. Green here before
            // the block is set shows that the near box itself does not reach this pixel.
            plainRim = px[32 * 64 + 43];
            var block = new MaterialPropertyBlock();
            block.SetFloat("_LineShowPercent", 0.15f);
            // Only this value changes between the two renders, so yellow at column 43 must come
            // from it.
            near.SetPropertyBlock(block);
            cam.Render();
            RenderPipeline.backend.ReadPixels(rt, 0, 0, 64, 64, px);
            centre = px[32 * 64 + 32];
            rim = px[32 * 64 + 43];
            cam.enabled = false;
        });
        Assert.Equal(0, code);
        Assert.Equal(new Color32(255, 0, 0, 255), centre);
        Assert.Equal(new Color32(0, 255, 0, 255), plainRim);
        Assert.Equal(new Color32(255, 255, 0, 255), rim);
    }
}
