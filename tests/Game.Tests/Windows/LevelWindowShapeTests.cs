/*
 * Runs a level in windows of different shapes and checks that the controls, tray and tiles are
 * inside the drawn surface. RunLevel starts the level with a Probe, which waits, measures, resizes
 * if asked and quits. The probe only collects findings; the test asserts on them after the run has
 * ended. Screen positions are in pixels with y growing upwards, and half a pixel of tolerance is
 * allowed at the edges.
 */
using Kel;
using KelGame;
using KelGame.Match;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Imaging;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace Game.Tests.Windows;

/// <summary>A level in real windows of many shapes: the tray, the prop buttons, the level ribbon and the board stay whole on screen.</summary>
public sealed class LevelWindowShapeTests
{
    /// <summary>Waits for the level to settle, measures what must be on screen, then ends the run.</summary>
    sealed class Probe : Behaviour
    {
        /// <summary>
        /// Names of what was looked at. An empty Outside list proves little alone, so tests also
        /// look here for the things that had to be measured.
        /// </summary>
        public readonly List<string> Seen = new();
        public readonly List<string> Outside = new();
        /// <summary>
        /// Overwritten by each measurement, so after a resize these hold the last size.
        /// </summary>
        public int SurfaceWidth, SurfaceHeight;
        /// <summary>Window sizes to change to, one after another, once the level has settled.</summary>
        public readonly Queue<(int w, int h)> Resizes = new();
        /// <summary>
        /// One entry per measurement, so a run with one resize must end with two.
        /// </summary>
        public readonly List<string> Measured = new();
        /// <summary>
        /// The frame from which the settling wait is counted, or -1 while the level is not yet
        /// playable.
        /// </summary>
        int _settled = -1;

        protected override void Update()
        {
            var m = Manager_MatchGame.GetInstance();
            // The manager is missing until the scene has loaded, and its layout is not final
            // before the start routine is done and the player has control.
            if (m == null || !m.mStartRoutineDone_ || !m.mControlable_)
                return;
            if (_settled < 0)
                _settled = Time.frameCount;
            // Thirty frames are half a second at the run's fixed step of 1/60 s.
            if (Time.frameCount < _settled + 30)
                return;
            Measure(m);
            if (Resizes.Count > 0)
            {
                var (w, h) = Resizes.Dequeue();
                Raylib_cs.Raylib.SetWindowSize(w, h);
                // The wait starts again so that the layout can follow the new size before the next
                // measurement.
                _settled = Time.frameCount;
                return;
            }
            // Ends the run early; without it the level would go on to the limit of 1800 frames.
            Application.Quit();
        }

        void Measure(Manager_MatchGame m)
        {
            Measured.Add($"{Screen.width}x{Screen.height}");
            SurfaceWidth = Screen.width;
            SurfaceHeight = Screen.height;
            var surface = new Rect(0f, 0f, Screen.width, Screen.height);
            var ui = UI_Manager.GetInstance()!;
            var hud = ui.GetWindow<UI_InGame>("UI_InGame")!;
            var hudCam = hud.GetComponent<Canvas>()!.worldCamera;
            // The text is only the number on the ribbon, so its parent is measured to cover the
            // whole ribbon.
            Check("level ribbon", hud.Text_Stage!.transform.parent as RectTransform, hudCam, surface);
            Check("recycle", hud.Btn_Recycle!.transform as RectTransform, hudCam, surface);
            Check("roll back", hud.Btn_Rollback!.transform as RectTransform, hudCam, surface);
            Check("shuffle", hud.Btn_Shuffle!.transform as RectTransform, hudCam, surface);
            Check("options", hud.Btn_Option!.transform as RectTransform, hudCam, surface);
            var tray = m.mPresetData_!.mCollectMatchItemCenterPos_ as RectTransform;
            // The tray is projected with its own canvas's camera, which need not be the HUD's.
            var trayCam = tray!.GetComponentInParent<Canvas>()!.worldCamera;
            Check("tray", tray, trayCam, surface);
            var cam = m.mPresetData_.mMainCamera_!;
            foreach (var tile in m.mGroupExistItemRecorder_[m.mCurrentGroupIndex_])
            {
                // Tiles are world objects, not UI, so opposite corners of the back's bounds are
                // projected to pixels through the main camera.
                var b = tile.mBack_!.bounds;
                var lo = cam.WorldToScreenPoint(b.min);
                var hi = cam.WorldToScreenPoint(b.max);
                if (lo.x < -0.5f || lo.y < -0.5f || hi.x > surface.width + 0.5f || hi.y > surface.height + 0.5f)
                    Outside.Add($"tile {tile.mUniqueID_} at {lo}..{hi}");
            }
            Seen.Add("tiles");
            var banner = GameObject.Find("SdkBanner");
            // The banner appears only in levels that show it, so these checks are skipped
            // elsewhere.
            if (banner != null)
                CheckClearOfBanner(m, hud, hudCam, tray, trayCam, RectTransformUtility.GetScreenRect((RectTransform)banner.transform, null));
        }

        /// <summary>The banner is drawn over everything: each prop button must stand wholly above it, and the tray
        /// wholly above the buttons' shelf, as the design has them without a banner.</summary>
        void CheckClearOfBanner(Manager_MatchGame m, UI_InGame hud, Camera? hudCam, RectTransform tray, Camera? trayCam, Rect banner)
        {
            Seen.Add("banner");
            foreach (var (what, button) in new[] { ("recycle", hud.Btn_Recycle), ("roll back", hud.Btn_Rollback), ("shuffle", hud.Btn_Shuffle) })
            {
                var r = RectTransformUtility.GetScreenRect((RectTransform)button!.transform, hudCam);
                // With the banner's top at 100, a button whose bottom is at 99.5 passes and one at
                // 99.4 is reported.
                if (r.yMin < banner.yMax - 0.5f)
                    Outside.Add($"{what} at {r} under the banner {banner}");
            }
            var shelf = RectTransformUtility.GetScreenRect((RectTransform)hud.Bottombar!.transform.Find("Shelf")!, hudCam);
            var trayRect = RectTransformUtility.GetScreenRect(tray, trayCam);
            if (trayRect.yMin < shelf.yMax - 0.5f)
                Outside.Add($"tray at {trayRect} behind the prop shelf {shelf}");
            // The board was fitted to the raised tray: its slots lie inside it.
            var slot = m.mPresetData_!.mMainCamera_!.WorldToScreenPoint(m.mCollectingItemPositionList_[0]);
            if (slot.y < trayRect.yMin || slot.y > trayRect.yMax)
                Outside.Add($"first tray slot at {slot} outside the tray {trayRect}");
        }

        void Check(string what, RectTransform? rt, Camera? cam, Rect surface)
        {
            // Noted before the null test, so a missing control appears both here and in Outside.
            Seen.Add(what);
            if (rt == null)
            {
                Outside.Add(what + ": missing");
                return;
            }
            var r = RectTransformUtility.GetScreenRect(rt, cam);
            // On a surface 540 wide, a right edge at 540.5 passes and one at 540.6 is reported.
            if (r.xMin < -0.5f || r.yMin < -0.5f || r.xMax > surface.width + 0.5f || r.yMax > surface.height + 0.5f)
                Outside.Add($"{what} at {r} outside {surface}");
        }
    }

    [WindowTheory]
    [InlineData(540, 960, 1200, 1000)]
    [InlineData(1200, 1000, 300, 900)]
    public void A_level_stays_whole_through_a_live_resize(int width, int height, int width2, int height2)
    {
        Probe? probe = null;
        // The setup callback runs before the scene loads, so the new size is queued well before
        // the probe's first measurement.
        RunLevel(width, height, $"level-resized-{width}x{height}-to-{width2}x{height2}", p =>
        {
            probe = p;
            p.Resizes.Enqueue((width2, height2));
        });
        Assert.Equal(2, probe!.Measured.Count);
        Assert.Empty(probe.Outside);
        Assert.Equal(height2, probe.SurfaceHeight);
        // A window of 1200x1000 is wider than 9:16, so the column is about 1000 * 9 / 16 = 562
        // wide. One of 300x900 is narrower and keeps its full 300.
        Assert.Equal(SurfaceFit.Fit(width2, height2, 9f / 16f).width, probe.SurfaceWidth);
    }

    [WindowTheory]
    [InlineData(300, 900)]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    [InlineData(720, 1000)]
    [InlineData(800, 600)]
    [InlineData(1200, 1000)]
    [InlineData(1920, 1080)]
    public void A_level_lies_whole_inside_a_window_of_any_shape(int width, int height)
    {
        var (probe, png) = RunLevel(width, height, $"level-{width}x{height}", null);
        Assert.Contains("tiles", probe.Seen);
        Assert.Empty(probe.Outside);
        // The full height always; a wider window gets a centred portrait column.
        Assert.Equal(height, probe.SurfaceHeight);
        Assert.Equal(SurfaceFit.Fit(width, height, 9f / 16f).width, probe.SurfaceWidth);
        // The screenshot covers the whole window, side bars included, while the probe's surface is
        // only the column.
        Assert.Equal(width, png.Width);
        Assert.Equal(height, png.Height);
        if (probe.SurfaceWidth < width)
        {
            // Two pixels from the left edge at mid height. Even the narrowest bar here, for
            // 720x1000, is about 79 wide, so this point lies within it.
            var bar = png[2, height / 2];
            Assert.True(bar.r < 10 && bar.g < 10 && bar.b < 10, $"the bar beside the column is {bar}");
        }
    }

    /// <summary>
    /// A second size of 0 means no resize, so one measurement is expected instead of two.
    /// </summary>
    [WindowTheory]
    [InlineData(540, 960, 0, 0)]
    [InlineData(360, 800, 1200, 1000)]
    [InlineData(1200, 1000, 360, 800)]
    public void With_the_banner_shown_the_props_and_the_tray_stand_above_it(int width, int height, int width2, int height2)
    {
        Probe? probe = null;
        RunLevel(width, height, $"level-banner-{width}x{height}", p =>
        {
            probe = p;
            if (width2 > 0)
                p.Resizes.Enqueue((width2, height2));
        }, levelIndex: 20);
        // Without this the test would also pass if no banner had been found.
        Assert.Contains("banner", probe!.Seen);
        Assert.Equal(width2 > 0 ? 2 : 1, probe.Measured.Count);
        Assert.Empty(probe.Outside);
    }

    /// <summary>
    /// The temporary folder holds the game's data and, by default, the screenshot. When
    /// LEVEL_WINDOW_SHOTS is set, the screenshot goes there and outlives the clean-up.
    /// </summary>
    static (Probe probe, RgbaImage png) RunLevel(int width, int height, string name, Action<Probe>? setUp, int levelIndex = 2)
    {
        var dir = Directory.CreateTempSubdirectory("level-window-");
        string? keep = Environment.GetEnvironmentVariable("LEVEL_WINDOW_SHOTS");
        string shot = Path.Combine(keep ?? dir.FullName, name + ".png");
        try
        {
            var (code, probe) = LevelInWindow.Run(width, height, dir.FullName, shot, setUp, levelIndex: levelIndex);
            Assert.Equal(0, code);
            Assert.NotNull(probe);
            // The image is decoded into memory before the finally block deletes the folder it was
            // read from.
            return (probe!, PngDecoder.Decode(File.ReadAllBytes(shot)));
        }
        finally
        {
            if (keep == null)
                dir.Delete(true);
            else
                try { dir.Delete(true); } catch (IOException) { }
        }
    }
}
