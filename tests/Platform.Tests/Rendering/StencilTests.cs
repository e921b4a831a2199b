/*
 * Tests stencil masking from the single comparison up to a finished picture. The theories exercise
 * `StencilState` alone, the next test derives it from material properties, and the last two draw
 * the scene from `BuildHoleScene` through the software backend and through a real window. Both
 * picture tests probe the same three places, the centre, 60 pixels to its right and a corner, so
 * the two ways of drawing are held to the same result.
 */
using Platform.Desktop;
using Platform.Hosting;
using Platform.Imaging;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Tests.Desktop;
using Platform.UI;
using static Platform.Tests.Rendering.RenderFixture;

namespace Platform.Tests.Rendering;

/// <summary>Stencil masks: a hole written without colour, and a dark layer drawn only outside it.</summary>
public class StencilTests
{
    /// <summary>
    /// The reference is the left operand: `Less` with reference 1 and stored 2 passes because 1
    /// &lt; 2, and `Greater` fails on the same pair. Swapping the operands would still satisfy the
    /// `Equal` and `NotEqual` rows, so the ordered rows are the ones that pin the direction.
    /// </summary>
    [Theory]
    [InlineData(CompareFunction.Always, 1, 0, true)]
    [InlineData(CompareFunction.Equal, 1, 1, true)]
    [InlineData(CompareFunction.Equal, 1, 0, false)]
    [InlineData(CompareFunction.NotEqual, 1, 1, false)]
    [InlineData(CompareFunction.NotEqual, 1, 0, true)]
    [InlineData(CompareFunction.Less, 1, 2, true)]
    [InlineData(CompareFunction.Greater, 1, 2, false)]
    [InlineData(CompareFunction.Never, 0, 0, false)]
    public void Comparisons_follow_reference_against_stored(CompareFunction f, int reference, int stored, bool passes) =>
        Assert.Equal(passes, new StencilState((byte)reference, f, StencilOp.Keep).Test((byte)stored));

    /// <summary>
    /// The reference is fixed at 9, which is why `Replace` yields 9. The increment rows start at
    /// 255, where saturating stays at 255 and wrapping goes to 0; `Invert` flips all eight bits.
    /// </summary>
    [Theory]
    [InlineData(StencilOp.Keep, 5, 5)]
    [InlineData(StencilOp.Replace, 5, 9)]
    [InlineData(StencilOp.Zero, 5, 0)]
    [InlineData(StencilOp.IncrementSaturate, 255, 255)]
    [InlineData(StencilOp.IncrementWrap, 255, 0)]
    [InlineData(StencilOp.DecrementSaturate, 0, 0)]
    [InlineData(StencilOp.Invert, 0x0F, 0xF0)]
    public void Operations_change_the_stored_value(StencilOp op, int stored, int after) =>
        Assert.Equal((byte)after, new StencilState(9, CompareFunction.Always, op).Apply((byte)stored));

    [Fact]
    public void A_material_states_its_stencil_through_its_properties()
    {
        using var host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });
        Assert.False(StencilState.Of(Material.uiDefault).enabled);
        Assert.True(StencilState.Of(Material.uiDefault).writesColor);
        // No property is set here, so the reference, the operation and the missing colour write
        // come from the shader's own defaults.
        var write = StencilState.Of(new Material(Shader.Find("UI/StencilWrite")!));
        Assert.True(write.enabled);
        Assert.False(write.writesColor);
        Assert.Equal((1, StencilOp.Replace), (write.reference, write.pass));
        var mask = new Material(Shader.Find("UI/Default")!);
        mask.SetFloat("_Stencil", 1);
        // Material properties are floats, so the enum travels as its numeric value and
        // `StencilState.Of` turns it back.
        mask.SetFloat("_StencilComp", (float)CompareFunction.NotEqual);
        Assert.Equal(CompareFunction.NotEqual, StencilState.Of(mask).comparison);
    }

    /// <summary>
    /// An overlay canvas: a 100 × 100 hole (stencil write) drawn first, then a half-dark layer over the whole screen
    /// that draws only where the stencil is not set; under both, a white backdrop.
    /// </summary>
    internal static void BuildHoleScene()
    {
        var back = new GameObject("Back", typeof(RectTransform)).AddComponent<Canvas>();
        back.sortingOrder = 0;
        Stretch(new GameObject("White", typeof(RectTransform)).AddComponent<Image>(), back.transform).color = Color.white;
        var front = new GameObject("Front", typeof(RectTransform)).AddComponent<Canvas>();
        front.sortingOrder = 10;
        // The hole has to come before the dark layer under the same canvas. Drawn later, it would
        // mark the stencil only after the dark layer had already covered the middle.
        var hole = new GameObject("Hole", typeof(RectTransform)).AddComponent<Image>();
        hole.rectTransform.SetParent(front.transform, false);
        // The hole reaches 50 pixels from the centre, so a probe 60 pixels to the side lies just
        // outside it.
        hole.rectTransform.sizeDelta = new Vector2(100f, 100f);
        hole.material = new Material(Shader.Find("UI/StencilWrite")!);
        var dark = Stretch(new GameObject("Dark", typeof(RectTransform)).AddComponent<Image>(), front.transform);
        var m = new Material(Shader.Find("UI/Default")!);
        // The reference must equal the 1 that `UI/StencilWrite` stores. `NotEqual` then fails
        // inside the hole and passes where the stencil is still clear.
        m.SetFloat("_Stencil", 1);
        m.SetFloat("_StencilComp", (float)CompareFunction.NotEqual);
        // Half-transparent black over white gives about 127, hence the 120 to 135 range in the
        // tests, which leaves room for rounding.
        m.color = new Color(0f, 0f, 0f, 0.5f);
        dark.material = m;
    }

    /// <summary>
    /// Anchors on the parent's opposite corners with a zero `sizeDelta` make the rectangle equal to
    /// the parent's, whatever the screen size. The image is returned so that a caller can go on
    /// setting it up.
    /// </summary>
    static Image Stretch(Image img, Transform parent)
    {
        img.rectTransform.SetParent(parent, false);
        img.rectTransform.anchorMin = Vector2.zero;
        img.rectTransform.anchorMax = Vector2.one;
        img.rectTransform.sizeDelta = Vector2.zero;
        return img;
    }

    [Fact]
    public void In_software_the_dark_layer_leaves_the_hole_bright()
    {
        using var host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });
        BuildHoleScene();
        // The frame runs first so that the canvases are set up before their drawing is collected;
        // the list is then executed on a backend created just for this test.
        host.RunFrames(1);
        var list = new DrawList();
        RenderPipeline.Render(list);
        var backend = new SoftwareRenderBackend();
        backend.Execute(list);
        var px = new Color32[1];
        int cx = Screen.width / 2, cy = Screen.height / 2;
        // A null target reads the screen instead of a render texture.
        backend.ReadPixels(null, cx, cy, 1, 1, px);
        Assert.Equal(new Color32(255, 255, 255, 255), px[0]);
        backend.ReadPixels(null, cx + 60, cy, 1, 1, px);
        Assert.InRange(px[0].r, 120, 135);
        backend.ReadPixels(null, 5, 5, 1, 1, px);
        Assert.InRange(px[0].r, 120, 135);
    }

    [WindowFact]
    public void On_the_window_the_dark_layer_leaves_the_hole_bright()
    {
        var dir = Directory.CreateTempSubdirectory("stencil-test");
        try
        {
            string shot = Path.Combine(dir.FullName, "hole.png");
            // `BuildHoleScene` is handed over as the start callback because the engine it needs is
            // only started inside `Run`. The picture comes back as a file, which is decoded below.
            int code = DesktopHost.Run(new DesktopRunOptions
            {
                frames = 3,
                screenshotPath = shot,
                engine = new EngineOptions { DataDir = dir.FullName, LogToStandardError = false },
                start = BuildHoleScene,
            });
            Assert.Equal(0, code);
            var img = PngDecoder.Decode(File.ReadAllBytes(shot));
            Color32 At(int x, int y) => img[x, y];
            int cx = img.Width / 2, cy = img.Height / 2;
            Assert.Equal(255, At(cx, cy).r);
            Assert.InRange(At(cx + 60, cy).r, 120, 135);
            Assert.InRange(At(5, 5).r, 120, 135);
        }
        finally
        {
            // Runs after a failed assertion too, so neither engine state nor the temporary folder
            // is left for later tests.
            Engine.Reset();
            dir.Delete(true);
        }
    }
}
