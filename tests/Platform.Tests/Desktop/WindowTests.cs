using Platform.Desktop;
using Platform.Hosting;
using Platform.Imaging;
using Platform.Mathematics;

namespace Platform.Tests.Desktop;

public class WindowTests
{
    private const int W = 540, H = 960;

    /// <summary>A screenshot read through world units (75 pixels per unit, centred) or design pixels (×0.75).</summary>
    private sealed class Shot
    {
        private readonly Image _img;
        public Shot(Image img) { _img = img; }

        private Color32 Pixel(float sx, float syFromBottom) =>
            _img[Math.Clamp((int)sx, 0, W - 1), Math.Clamp((int)syFromBottom, 0, H - 1)];

        public Color32 World(float x, float y) => Pixel(270 + x * 75, 480 + y * 75);
        public Color32 Design(float x, float y) => Pixel(x * 0.75f, y * 0.75f);

        public List<Color32> WorldBox(float x, float y, float half) => Box(p => World(x + p.x * half, y + p.y * half));
        public List<Color32> DesignBox(float x, float y, float halfW, float halfH) => Box(p => Design(x + p.x * halfW, y + p.y * halfH));

        private static List<Color32> Box(Func<Vector2, Color32> at)
        {
            var r = new List<Color32>();
            for (int j = -8; j <= 8; j++)
                for (int i = -8; i <= 8; i++)
                    r.Add(at(new Vector2(i / 8f, j / 8f)));
            return r;
        }
    }

    private static bool Near(Color32 a, Color32 b, int tol) =>
        Math.Abs(a.r - b.r) <= tol && Math.Abs(a.g - b.g) <= tol && Math.Abs(a.b - b.b) <= tol;

    private static void Is(Color32 expected, Color32 actual, string what, int tol = 8) =>
        Assert.True(Near(expected, actual, tol), $"{what}: expected about {expected}, got {actual}");

    private static void Has(List<Color32> box, Color32 c, string what, int tol = 10) =>
        Assert.True(box.Any(p => Near(p, c, tol)), $"{what}: no pixel near {c}");

    private static Color32 C(Color c) => c;

    [WindowFact]
    public void The_demonstration_scene_is_drawn_in_a_window_and_saved_as_a_screenshot()
    {
        var dir = Directory.CreateTempSubdirectory("window-test");
        string path = Path.Combine(dir.FullName, "demo.png");
        try
        {
            int code = DesktopHost.Run(new DesktopRunOptions
            {
                frames = 5,
                fixedDeltaTime = 1f / 60f,
                screenshotPath = path,
                engine = new EngineOptions { DataDir = dir.FullName, LogToStandardError = false },
                start = DemoScene.Build,
            });
            Assert.Equal(0, code);
            var img = PngDecoder.Decode(File.ReadAllBytes(path));
            Assert.Equal((W, H), (img.Width, img.Height));
            var s = new Shot(img);
            var a = DemoScene.CheckerA;
            var b = DemoScene.CheckerB;
            var bg = C(DemoScene.Background);

            // World: camera background, then one tile per shader.
            Is(bg, s.World(0f, 1.6f), "background");
            var plain = s.WorldBox(DemoScene.ShaderTilePosition(0).x, 5.4f, 0.3f);
            Has(plain, a, "plain tile");
            Has(plain, b, "plain tile");
            var grey = s.WorldBox(DemoScene.ShaderTilePosition(1).x, 5.4f, 0.3f);
            Assert.All(grey, p => Assert.True(Math.Abs(p.r - p.g) < 6 && Math.Abs(p.g - p.b) < 6, $"greyscale pixel {p}"));
            Assert.True(grey.Select(p => p.r / 16).Distinct().Count() >= 2, "the greyscale tile keeps its pattern");
            var dissolve = s.WorldBox(DemoScene.ShaderTilePosition(2).x, 5.4f, 0.3f);
            Has(dissolve, bg, "dissolve holes");
            Assert.True(dissolve.Any(p => Near(p, a, 10) || Near(p, b, 10)), "dissolve keeps part of the tile");
            var added = s.WorldBox(DemoScene.ShaderTilePosition(3).x, 5.4f, 0.3f);
            Has(added, new Color32(255, 255, 233, 255), "added colour");
            Has(added, new Color32(255, 167, 213, 255), "added colour");
            var outlined = DemoScene.ShaderTilePosition(4).x;
            Has(s.WorldBox(outlined, 5.4f, 0.3f), new Color32(192, 200, 64, 255), "tinted tile");
            Has(s.WorldBox(outlined + 0.44f, 5.4f, 0.04f), new Color32(255, 242, 77, 255), "outline", 30);
            Assert.All(s.WorldBox(DemoScene.ShaderTilePosition(5).x, 5.4f, 0.3f), p => Is(new Color32(26, 204, 230, 255), p, "silhouette", 3));

            // Mesh: vertex colours in the first submesh, the checker texture in the second.
            var corner = s.World(DemoScene.MeshPosition.x - 0.95f, DemoScene.MeshPosition.y - 0.65f);
            Assert.True(corner.r > 200 && corner.g < 60 && corner.b < 60, $"red vertex corner: {corner}");
            Has(s.WorldBox(DemoScene.MeshPosition.x + 0.5f, DemoScene.MeshPosition.y, 0.4f), a, "textured submesh");
            Assert.All(s.WorldBox(DemoScene.SlicedPosition.x, DemoScene.SlicedPosition.y, 0.45f), p => Is(C(DemoScene.Green), p, "sliced sprite"));
            // The shadow shows to the lower right of its tile: background darkened by 35 %.
            var shade = DemoScene.ShadowTilePosition;
            Is(new Color32(27, 30, 40, 255), s.World(shade.x + 0.47f, shade.y - 0.1f), "tile shadow", 4);

            // UI, in design pixels.
            Is(C(DemoScene.Panel), s.Design(360, 40), "panel");
            Is(C(DemoScene.ButtonColor), s.Design(70, 625), "button");
            var buttonLabel = s.DesignBox(170, 625, 60, 14);
            Has(buttonLabel, new Color32(255, 255, 255, 255), "button label text");
            var title = s.DesignBox(360, 715, 150, 18);
            Has(title, C(DemoScene.Ink), "title text", 25);
            Has(title, new Color32(224, 90, 42, 255), "rich-text colour", 25);
            Has(s.DesignBox(480 - 80, 625, 10, 10), C(DemoScene.Green), "toggle checkmark");
            Has(s.DesignBox(110, 500, 40, 40), C(DemoScene.Orange), "radial fill");
            Is(C(DemoScene.Green), s.Design(250, 500), "bar filled part");
            Is(new Color32(191, 191, 204, 255), s.Design(410, 500), "bar empty part");
            Has(s.DesignBox(555, 500, 50, 50), a, "raw image");
            Has(s.DesignBox(230, 390, 150, 12), C(DemoScene.Ink), "input field text", 25);
            Is(new Color32(233, 144, 148, 255), s.Design(560, 390), "canvas group at half alpha", 6);
            Is(C(DemoScene.Red), s.Design(60, 280), "horizontal layout, first swatch");
            Is(C(DemoScene.ButtonColor), s.Design(335, 280), "horizontal layout, last swatch");
            Has(s.DesignBox(545, 250, 100, 65), C(DemoScene.Orange), "grid cells");
            Has(s.DesignBox(200, 175, 30, 10), C(DemoScene.Ink), "first scroll row text", 25);
            // Rows past the viewport are clipped: below the scroll view is the panel, not a white row.
            Is(C(DemoScene.Panel), s.Design(200, 30), "clipped scroll content");
        }
        finally
        {
            Engine.Reset();
            dir.Delete(true);
        }
    }
}

public class WindowReadBackTests
{
    private sealed class Greyscale : Platform.Rendering.IRenderImageHook
    {
        private readonly Platform.Rendering.Material _m = new(Platform.Rendering.Shader.Find("Custom/Greyscale")!);
        public void OnRenderImage(Platform.Rendering.RenderTexture source, Platform.Rendering.RenderTexture? destination) =>
            Platform.Rendering.Graphics.Blit(source, destination, _m);
    }

    private sealed class AppEvents : Platform.Objects.Behaviour
    {
        public static readonly List<string> Seen = new();
        protected override void OnApplicationFocus(bool hasFocus) => Seen.Add("focus " + hasFocus);
        protected override void OnApplicationPause(bool paused) => Seen.Add("pause " + paused);
        protected override void OnApplicationQuit() => Seen.Add("quit");
    }

    [WindowFact]
    public void Render_to_texture_reads_back_bottom_row_first_F12_saves_a_screenshot_and_quitting_runs_pause_then_quit()
    {
        var dir = Directory.CreateTempSubdirectory("readback-test");
        Color32[]? plain = null, hooked = null;
        AppEvents.Seen.Clear();
        try
        {
            int code = DesktopHost.Run(new DesktopRunOptions
            {
                frames = 2,
                fixedDeltaTime = 1f / 60f,
                input = InputScript.Parse("0.01 key F12", "script"),
                engine = new EngineOptions { DataDir = dir.FullName, LogToStandardError = false },
                start = () =>
                {
                    new Platform.Objects.GameObject("Recorder").AddComponent<AppEvents>();
                    var rt = new Platform.Rendering.RenderTexture(64, 64, 24);
                    var camGo = new Platform.Objects.GameObject("Snapshot");
                    camGo.transform.position = new Vector3(0, 0, -10);
                    var cam = camGo.AddComponent<Platform.Rendering.Camera>();
                    cam.orthographic = true;
                    cam.orthographicSize = 1f;
                    cam.backgroundColor = new Color(0f, 0f, 1f, 1f);
                    cam.targetTexture = rt;
                    // A red square filling the bottom half of the view.
                    var tex = new Platform.Rendering.Texture2D(4, 4);
                    tex.SetPixels32(Enumerable.Repeat(new Color32(255, 0, 0, 255), 16).ToArray());
                    tex.Apply();
                    var sq = new Platform.Objects.GameObject("Red");
                    sq.transform.position = new Vector3(0, -0.5f, 0);
                    sq.AddComponent<Platform.Rendering.SpriteRenderer>().sprite =
                        Platform.Rendering.Sprite.Create(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 2f);

                    var read = new Platform.Rendering.Texture2D(64, 64);
                    cam.Render();
                    Platform.Rendering.RenderTexture.active = rt;
                    read.ReadPixels(new Rect(0, 0, 64, 64), 0, 0);
                    plain = read.GetPixels32();

                    cam.AddImageHook(new Greyscale());
                    cam.Render();
                    read.ReadPixels(new Rect(0, 0, 64, 64), 0, 0);
                    hooked = read.GetPixels32();
                    Platform.Rendering.RenderTexture.active = null;
                    cam.enabled = false;
                },
            });
            Assert.Equal(0, code);
            Assert.NotNull(plain);
            Assert.Equal(new Color32(255, 0, 0, 255), plain![5 * 64 + 32]);      // bottom half: the square
            Assert.Equal(new Color32(0, 0, 255, 255), plain[58 * 64 + 32]);      // top half: the background
            var g = hooked![5 * 64 + 32];
            Assert.True(g.r == g.g && g.g == g.b && g.r is > 60 and < 100, $"greyscale red: {g}");
            Assert.Equal(new[] { "pause True", "quit" }, AppEvents.Seen.TakeLast(2));
            Assert.Contains("focus False", AppEvents.Seen.SkipLast(2));
            // F12 saved a screenshot into the data folder.
            var shot = Assert.Single(Directory.GetFiles(dir.FullName, "screenshot-*.png"));
            Assert.Equal(540, PngDecoder.Decode(File.ReadAllBytes(shot)).Width);
        }
        finally
        {
            Engine.Reset();
            dir.Delete(true);
        }
    }
}
