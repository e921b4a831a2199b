using Platform.Desktop;
using Platform.Hosting;
using Platform.Imaging;
using Platform.Mathematics;

namespace Platform.Tests.Desktop;

public class WindowTests
{
    private static Color32 At(Image img, float fx, float fyFromTop)
    {
        int x = (int)(fx * img.Width), y = img.Height - 1 - (int)(fyFromTop * img.Height);
        return img[x, y];
    }

    private static void Close(Color32 expected, Color32 actual, int tol = 12)
    {
        Assert.True(Math.Abs(expected.r - actual.r) <= tol && Math.Abs(expected.g - actual.g) <= tol && Math.Abs(expected.b - actual.b) <= tol,
            $"expected about {expected}, got {actual}");
    }

    [WindowFact]
    public void The_demonstration_scene_is_drawn_in_a_window_and_saved_as_a_screenshot()
    {
        var dir = Directory.CreateTempSubdirectory("window-test");
        string shot = Path.Combine(dir.FullName, "demo.png");
        try
        {
            int code = DesktopHost.Run(new DesktopRunOptions
            {
                frames = 5,
                fixedDeltaTime = 1f / 60f,
                screenshotPath = shot,
                engine = new EngineOptions { DataDir = dir.FullName, LogToStandardError = false },
                start = DemoScene.Build,
            });
            Assert.Equal(0, code);
            var img = PngDecoder.Decode(File.ReadAllBytes(shot));
            Assert.Equal(540, img.Width);
            Assert.Equal(960, img.Height);

            // Camera: orthographic size 6.4 over 960 pixels, so 75 pixels per unit, centred.
            List<Color32> Region(float wx, float wy, float half)
            {
                var r = new List<Color32>();
                for (float dy = -half; dy <= half; dy += half / 8f)
                    for (float dx = -half; dx <= half; dx += half / 8f)
                    {
                        int px = (int)(270 + (wx + dx) * 75), pyTop = (int)(480 - (wy + dy) * 75);
                        r.Add(img[px, img.Height - 1 - pyTop]);
                    }
                return r;
            }
            bool Has(List<Color32> r, Color32 c, int tol = 10) =>
                r.Any(p => Math.Abs(p.r - c.r) <= tol && Math.Abs(p.g - c.g) <= tol && Math.Abs(p.b - c.b) <= tol);
            var background = new Color32(41, 46, 61, 255);
            var yellow = new Color32(240, 200, 80, 255);
            var red = new Color32(200, 90, 60, 255);

            Close(background, At(img, 0.5f, 0.03f));
            var plain = Region(-2.5f, 3.5f, 0.9f);
            Assert.True(Has(plain, yellow) && Has(plain, red), "the plain sprite shows its checker");
            var grey = Region(0f, 3.5f, 0.9f);
            Assert.All(grey, p => Assert.True(Math.Abs(p.r - p.g) < 6 && Math.Abs(p.g - p.b) < 6, $"greyscale pixel {p}"));
            Assert.True(grey.Select(p => p.r / 16).Distinct().Count() >= 2, "the greyscale sprite keeps its pattern");
            var dissolve = Region(2.5f, 3.5f, 0.9f);
            Assert.True(Has(dissolve, background) && (Has(dissolve, yellow) || Has(dissolve, red)), "the dissolve cuts holes");
            var added = Region(-2.5f, 1f, 0.9f);
            Assert.True(Has(added, new Color32(255, 255, 233, 255)) && Has(added, new Color32(255, 167, 213, 255)), "the added colour brightens");
            Assert.All(Region(2.5f, 1f, 0.9f), p => Close(new Color32(26, 204, 230, 255), p, 3));
            var meshCorner = Region(-1.9f, -3.4f, 0.05f)[0];
            Assert.True(meshCorner.r > 200 && meshCorner.g < 60 && meshCorner.b < 60, $"vertex colour at the mesh corner: {meshCorner}");
            var textured = Region(1f, -2.5f, 0.9f);
            Assert.True(Has(textured, yellow) && Has(textured, red), "the second submesh has its own textured material");
        }
        finally
        {
            Engine.Reset();
            dir.Delete(true);
        }
    }
}
