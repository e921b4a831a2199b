using Platform.Desktop;
using Platform.Hosting;
using Platform.Imaging;
using Platform.Mathematics;
using Platform.Tests.Desktop;

namespace Platform.Tests.Skeletal;

/// <summary>The demonstration scene's effects strip, read back from a real window's screenshot.</summary>
public class DemoAnimPartsWindowTests
{
    [WindowFact]
    public void Chest_fountain_lucky_box_and_sdk_buttons_show_in_the_screenshot()
    {
        var dir = Directory.CreateTempSubdirectory("anim-window-test");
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
            // 540 by 960: 75 pixels per world unit from the centre, 0.75 pixels per design pixel.
            Color32 World(float x, float y) => img[(int)(270 + x * 75), (int)(480 + y * 75)];
            Color32 Design(float x, float y) => img[(int)(x * 0.75f), (int)(y * 0.75f)];
            bool Any(Func<float, float, Color32> at, float cx, float cy, float half, Func<Color32, bool> test)
            {
                for (int j = -8; j <= 8; j++)
                    for (int i = -8; i <= 8; i++)
                        if (test(at(cx + i * half / 8f, cy + j * half / 8f))) return true;
                return false;
            }

            var chest = DemoAnimParts.ChestPosition;
            // The wooden chest: warm browns and its gold bands.
            Assert.True(Any(World, chest.x, chest.y + 0.5f, 0.4f, c => c.r > 150 && c.g > 70 && c.g < 140 && c.b < 80), "chest wood");
            // The fountain: blue-violet particles above its base.
            var f = DemoAnimParts.FountainPosition;
            Assert.True(Any(World, f.x, f.y + 0.6f, 0.5f, c => c.b > 150 && c.b > c.g + 20), "fountain particles");
            // The lucky box on the canvas: pink.
            Assert.True(Any(Design, 282, 810, 30, c => c.r > 200 && c.g < 140 && c.b > 100), "lucky box");
            // The two SDK buttons: orange and green.
            Assert.True(Any(Design, 585, 870, 40, c => c.r > 220 && c.g > 120 && c.g < 160 && c.b < 60), "rewarded-ad button");
            Assert.True(Any(Design, 585, 815, 40, c => c.g > 160 && c.r < 100 && c.b < 120), "pay button");
            // The event's label has appeared under the chest.
            Assert.True(Any(Design, 95, 775, 60, c => c.r > 200 && c.g > 170 && c.b < 140), "event label");
        }
        finally
        {
            Engine.Reset();
            dir.Delete(true);
        }
    }
}
