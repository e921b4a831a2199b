using Demo;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Imaging;
using Platform.Mathematics;

namespace Platform.Tests.Desktop;

/// <summary>
/// The demonstration scene drawn once in a real 540 by 960 window: a screenshot (F12) a few frames in, then the
/// final one taken with the pointer held on the Shop button. Read through world units (75 pixels per unit from the
/// centre) or design pixels (0.75 pixels each), both with the origin at the bottom left.
/// </summary>
internal sealed class DemoScreenshot
{
    public const int W = 540, H = 960;
    private static DemoScreenshot? s_pressed, s_released;

    private readonly RgbaImage _img;
    private readonly RgbaImage _background;

    private DemoScreenshot(RgbaImage img, RgbaImage background) { _img = img; _background = background; }

    /// <summary>The final screenshot, with the Shop button held down.</summary>
    public static DemoScreenshot Pressed { get { Take(); return s_pressed!; } }
    /// <summary>The screenshot before anything was pressed.</summary>
    public static DemoScreenshot Released { get { Take(); return s_released!; } }

    private static void Take()
    {
        if (s_pressed is not null) return;
        var dir = Directory.CreateTempSubdirectory("demo-window-test");
        string path = Path.Combine(dir.FullName, "demo.png");
        try
        {
            var shop = DemoPanel.ShopCenter;
            int code = DesktopHost.Run(new DesktopRunOptions
            {
                frames = 8,
                fixedDeltaTime = 1f / 60f,
                screenshotPath = path,
                input = InputScript.Parse($"0.05 key F12\n0.07 down {shop.x} {shop.y}\n", "script"),
                engine = new EngineOptions { DataDir = dir.FullName, LogToStandardError = false },
                start = DemoScene.Build,
            });
            Assert.Equal(0, code);
            string bgPath = Path.Combine(Application.contentRoot, "Resources", "Sprites", DemoScene.BackgroundSprite + ".png");
            var bg = PngDecoder.Decode(File.ReadAllBytes(bgPath));
            var final = PngDecoder.Decode(File.ReadAllBytes(path));
            var early = PngDecoder.Decode(File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir.FullName, "screenshot-*.png"))));
            Assert.Equal((W, H), (final.Width, final.Height));
            // DEMO_SHOTS=DIR keeps both pictures for a look.
            if (Environment.GetEnvironmentVariable("DEMO_SHOTS") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                File.Copy(path, Path.Combine(keep, "demo-pressed.png"), true);
                File.Copy(Directory.GetFiles(dir.FullName, "screenshot-*.png")[0], Path.Combine(keep, "demo-released.png"), true);
            }
            s_released = new DemoScreenshot(early, bg);
            s_pressed = new DemoScreenshot(final, bg);
        }
        finally
        {
            Engine.Reset();
            dir.Delete(true);
        }
    }

    private Color32 Pixel(float sx, float sy) => _img[Math.Clamp((int)sx, 0, W - 1), Math.Clamp((int)sy, 0, H - 1)];

    public Color32 World(float x, float y) => Pixel(W / 2f + x * 75f, H / 2f + y * 75f);
    public Color32 World(Vector3 p) => World(p.x, p.y);
    public Color32 Design(float x, float y) => Pixel(x * 0.75f, y * 0.75f);
    public Color32 Design(Vector2 p) => Design(p.x, p.y);

    /// <summary>17 by 17 samples over a box of half-size <paramref name="half"/> world units.</summary>
    public List<Color32> WorldBox(float x, float y, float half) => Box(p => World(x + p.x * half, y + p.y * half));
    public List<Color32> WorldBox(Vector3 c, float half) => WorldBox(c.x, c.y, half);
    public List<Color32> DesignBox(float x, float y, float halfW, float halfH) => Box(p => Design(x + p.x * halfW, y + p.y * halfH));
    public List<Color32> DesignBox(Vector2 c, float halfW, float halfH) => DesignBox(c.x, c.y, halfW, halfH);

    /// <summary>What the background art shows under a design point, filtered the way the window scales it.</summary>
    public Color32 BackgroundAt(float x, float y)
    {
        float sx = (MathF.Floor(x * 0.75f) + 0.5f) / 0.75f - 0.5f, sy = (MathF.Floor(y * 0.75f) + 0.5f) / 0.75f - 0.5f;
        int x0 = Math.Clamp((int)MathF.Floor(sx), 0, _background.Width - 2), y0 = Math.Clamp((int)MathF.Floor(sy), 0, _background.Height - 2);
        float fx = Math.Clamp(sx - x0, 0f, 1f), fy = Math.Clamp(sy - y0, 0f, 1f);
        float Ch(Func<Color32, byte> c) =>
            (c(_background[x0, y0]) * (1 - fx) + c(_background[x0 + 1, y0]) * fx) * (1 - fy) +
            (c(_background[x0, y0 + 1]) * (1 - fx) + c(_background[x0 + 1, y0 + 1]) * fx) * fy;
        return new Color32((byte)MathF.Round(Ch(c => c.r)), (byte)MathF.Round(Ch(c => c.g)), (byte)MathF.Round(Ch(c => c.b)), 255);
    }

    public Color32 BackgroundAtWorld(float x, float y) => BackgroundAt(360f + x * 100f, 640f + y * 100f);

    private static List<Color32> Box(Func<Vector2, Color32> at)
    {
        var r = new List<Color32>();
        for (int j = -8; j <= 8; j++)
            for (int i = -8; i <= 8; i++)
                r.Add(at(new Vector2(i / 8f, j / 8f)));
        return r;
    }

    public static bool Near(Color32 a, Color32 b, int tol) =>
        Math.Abs(a.r - b.r) <= tol && Math.Abs(a.g - b.g) <= tol && Math.Abs(a.b - b.b) <= tol;

    public static bool IsGrey(Color32 p, int tol = 6) => Math.Abs(p.r - p.g) <= tol && Math.Abs(p.g - p.b) <= tol;

    public static int Luma(Color32 p) => (p.r * 299 + p.g * 587 + p.b * 114) / 1000;

    /// <summary>Fails with the colours seen when no sample passes.</summary>
    public static void Has(List<Color32> box, Func<Color32, bool> test, string what)
    {
        if (box.Any(test)) return;
        var seen = string.Join(" ", box.Where((_, i) => i % 29 == 0).Select(c => $"({c.r},{c.g},{c.b})"));
        Assert.Fail($"{what}: no pixel fits; some seen: {seen}");
    }

    public static void Is(Color32 actual, Func<Color32, bool> test, string what) =>
        Assert.True(test(actual), $"{what}: got ({actual.r},{actual.g},{actual.b})");
}
