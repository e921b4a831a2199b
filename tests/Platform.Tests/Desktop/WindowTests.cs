/*
 * Runs the desktop host for two frames and checks what only a real run shows: render-texture
 * read-back, an image hook, a screenshot key and the order of shutdown events. The start callback
 * draws and reads back by hand, first plain and then through the Greyscale hook, while scripted
 * input presses F12. AppEvents records application callbacks in a static list, which outlives the
 * host and is inspected after it returns. The screenshot is looked for in the scratch data folder
 * before that folder is deleted.
 */
using Platform.Desktop;
using Platform.Hosting;
using Platform.Imaging;
using Platform.Mathematics;

namespace Platform.Tests.Desktop;

public class WindowReadBackTests
{
    /// <summary>
    /// Replaces the camera's picture with a copy drawn through the greyscale material. The material
    /// is made with the hook, so the hook has to be created where the shader can be found, here
    /// inside the running host.
    /// </summary>
    private sealed class Greyscale : Platform.Rendering.IRenderImageHook
    {
        private readonly Platform.Rendering.Material _m = new(Platform.Rendering.Shader.Find("Custom/Greyscale")!);
        public void OnRenderImage(Platform.Rendering.RenderTexture source, Platform.Rendering.RenderTexture? destination) =>
            Platform.Rendering.Graphics.Blit(source, destination, _m);
    }

    private sealed class AppEvents : Platform.Objects.Behaviour
    {
        /// <summary>
        /// Static because the component belongs to the run, while the test reads the list
        /// afterwards; the test clears it first so that earlier entries cannot count.
        /// </summary>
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
            // With a fixed step of 1/60 s the clock reads about 0.017 after one frame, so the key
            // at 0.01 is due on the first of the two frames.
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
                    // Four texels at 2 per unit make a 2-unit square. Centred at y = -0.5 it spans
                    // -1.5 to 0.5, so it covers rows 0 to 47 of 64 and leaves the top 16 to the
                    // background.
                    sq.AddComponent<Platform.Rendering.SpriteRenderer>().sprite =
                        Platform.Rendering.Sprite.Create(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 2f);

                    var read = new Platform.Rendering.Texture2D(64, 64);
                    cam.Render();
                    Platform.Rendering.RenderTexture.active = rt;
                    read.ReadPixels(new Rect(0, 0, 64, 64), 0, 0);
                    plain = read.GetPixels32();

                    cam.AddImageHook(new Greyscale());
                    cam.Render();
                    // The target is still the active render texture, so this reads the hooked
                    // picture into the same texture; plain already holds the first result.
                    read.ReadPixels(new Rect(0, 0, 64, 64), 0, 0);
                    hooked = read.GetPixels32();
                    Platform.Rendering.RenderTexture.active = null;
                    cam.enabled = false;
                },
            });
            Assert.Equal(0, code);
            Assert.NotNull(plain);
            // The index is row * width + column. Row 5 being red and row 58 blue proves that row 0
            // is the bottom one.
            Assert.Equal(new Color32(255, 0, 0, 255), plain![5 * 64 + 32]);      // bottom half: the square
            Assert.Equal(new Color32(0, 0, 255, 255), plain[58 * 64 + 32]);      // top half: the background
            var g = hooked![5 * 64 + 32];
            // Equal channels show the colour is gone. The bounds accept 61 to 99, which means red
            // weighs roughly 0.24 to 0.39 in the grey.
            Assert.True(g.r == g.g && g.g == g.b && g.r is > 60 and < 100, $"greyscale red: {g}");
            // Pause must come directly before quit at the very end, with the loss of focus
            // somewhere earlier.
            Assert.Equal(new[] { "pause True", "quit" }, AppEvents.Seen.TakeLast(2));
            Assert.Contains("focus False", AppEvents.Seen.SkipLast(2));
            // F12 saved a screenshot into the data folder.
            var shot = Assert.Single(Directory.GetFiles(dir.FullName, "screenshot-*.png"));
            // The options name no window size, so 540 is the host's default width.
            Assert.Equal(540, PngDecoder.Decode(File.ReadAllBytes(shot)).Width);
        }
        finally
        {
            // The engine is reset before its data folder is deleted.
            Engine.Reset();
            dir.Delete(true);
        }
    }
}
