/*
 * Opens pop-up windows over a running level and checks that panels stay on screen and titles fit
 * their ribbons. Run starts the level with a Steps behaviour and gives it a function that is
 * called with a frame number until it returns true. Failures inside the game loop are gathered in
 * Problems and asserted after the run. A step function opens its window on frame 0 and measures it
 * some frames later.
 */
using Kel;
using KelGame;
using KelGame.Match;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace Game.Tests.Windows;

/// <summary>The settings and the debug window over a level in real windows: their panels lie whole on screen.</summary>
public sealed class PopupWindowShotsTests
{
    /// <summary>Once the level has settled, runs the test's steps one frame after another, then ends the run.</summary>
    sealed class Steps : Behaviour
    {
        /// <summary>
        /// Gets the frames passed since the settling wait ended, starting at 0, and returns true
        /// when finished. It must be set before the level settles.
        /// </summary>
        public Func<int, bool>? step;
        public readonly List<string> Problems = new();
        /// <summary>
        /// Tells a run that finished its steps, or failed in one, from a run that hit the frame
        /// limit.
        /// </summary>
        public bool Done;
        int _settled = -1;

        protected override void Update()
        {
            var m = Manager_MatchGame.GetInstance();
            // The step number comes from the frame counter, so frames held back here are skipped,
            // not postponed. A step tied to one exact number would then be missed.
            if (Done || m == null || !m.mStartRoutineDone_ || !m.mControlable_)
                return;
            if (_settled < 0)
                _settled = Time.frameCount;
            // The first 30 frames are for settling, so frame 30 here is step 0.
            int f = Time.frameCount - _settled;
            if (f < 30)
                return;
            try
            {
                if (step!(f - 30))
                {
                    Done = true;
                    Application.Quit();
                }
            }
            catch (Exception e)
            {
                // A failed assertion also lands here. It is kept as text and the run ended, so
                // that the test reports it through Problems instead of losing it in the loop. Done
                // is set as well, so Done alone does not mean success.
                Problems.Add(e.ToString());
                Done = true;
                Application.Quit();
            }
        }

        public void CheckPanel(UI_WindowBase window)
        {
            // A missing child and one without a RectTransform both fail this pattern and are
            // reported.
            if (window.transform.Find("Panel") is not RectTransform panel)
            {
                Problems.Add(window.name + " has no panel");
                return;
            }
            var r = RectTransformUtility.GetScreenRect(panel, null);
            if (r.xMin < -0.5f || r.yMin < -0.5f || r.xMax > Screen.width + 0.5f || r.yMax > Screen.height + 0.5f)
                Problems.Add($"{window.name} panel at {r} outside {Screen.width}x{Screen.height}");
        }
        /// <summary>The title must stay on the ribbon's face, inside its folded ends.</summary>
        public void CheckTitle(UI_WindowBase window)
        {
            if (window.transform.Find("Panel/Title") is not RectTransform ribbon || ribbon.Find("Text_Title")?.GetComponent<Text>() is not Text title)
            {
                Problems.Add(window.name + " has no title ribbon");
                return;
            }
            int size = title.fontSize;
            // preferredWidth depends on fontSize, so the size that best fit chose is put in for
            // the measurement and the old one restored afterwards. Otherwise the width would be
            // that of the nominal size, not of the text as drawn.
            title.fontSize = title.fontSizeUsedForBestFit;
            float width = title.preferredWidth;
            title.fontSize = size;
            // A ribbon 500 wide leaves a face of 500 - 2 * 40 = 420, and a title may be up to
            // 420.5.
            float face = ribbon.rect.width - 2f * RibbonEnd;
            if (width > face + 0.5f)
                Problems.Add($"{window.name} title \"{title.text}\" is {width} wide on a ribbon face of {face}");
        }

        // The ribbon's folded end and rim, in canvas units from each side.
        const float RibbonEnd = 40f;
    }

    /// <summary>
    /// The outer function receives the probe and returns the step function, so each run has its own
    /// window variables. Name and size together form the screenshot's file name, which keeps the
    /// cases apart.
    /// </summary>
    static void Run(int width, int height, string name, Func<Steps, Func<int, bool>> steps)
    {
        var dir = Directory.CreateTempSubdirectory("popup-window-");
        string? keep = Environment.GetEnvironmentVariable("LEVEL_WINDOW_SHOTS");
        string shot = Path.Combine(keep ?? dir.FullName, $"{name}-{width}x{height}.png");
        try
        {
            var (code, probe) = LevelInWindow.Run<Steps>(width, height, dir.FullName, shot, p => p.step = steps(p), debug: true);
            Assert.Equal(0, code);
            Assert.NotNull(probe);
            // Checked before Problems, because a level that never became playable would leave that
            // list empty.
            Assert.True(probe!.Done, "the steps never ran to their end");
            Assert.Empty(probe.Problems);
            Assert.True(File.Exists(shot));
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Looked up on each use, because every run resets the engine and with it the single instances;
    /// a stored manager would belong to an earlier run.
    /// </summary>
    static UI_Manager Ui => UI_Manager.GetInstance()!;

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(300, 900)]
    [InlineData(1200, 1000)]
    public void The_settings_over_a_level_lie_whole_on_screen(int width, int height)
    {
        Run(width, height, "settings-in-level", probe =>
        {
            UI_Option? option = null;
            return frame =>
            {
                if (frame == 0)
                    option = Ui.CreateAndAddWindowByName<UI_Option>("UI_Option", "UI_PopUp", UI_Manager.UIAddType.eSuperposition, "");
                // Sixty frames give the window one second to open and lay itself out before it is
                // measured.
                if (frame < 60)
                    return false;
                Assert.NotNull(option);
                Assert.True(option!.Img_MainMune!.activeInHierarchy);
                // Opening the settings must pause the level beneath.
                Assert.True(Manager_MatchGame.GetInstance()!.IsPause());
                probe.CheckPanel(option);
                return true;
            };
        });
    }

    [WindowTheory]
    [InlineData(540, 960)]
    public void The_debug_window_after_its_code_shows_its_panel_whole_on_screen(int width, int height)
    {
        Run(width, height, "debug-after-code", probe =>
        {
            UI_Debug? debug = null;
            return frame =>
            {
                if (frame == 0)
                    debug = Ui.CreateAndAddWindowByName<UI_Debug>("UI_Debug", "UI_PopUp", UI_Manager.UIAddType.eSuperposition, "");
                // The window has had half a second to open. The code is entered and the button's
                // handler called directly, with no pointer input, and another half second remains
                // for the panel to appear.
                if (frame == 30)
                {
                    debug!.testInputField!.text = "qavo418305";
                    debug.Btn_Test!.onClick.Invoke();
                    debug.levelInputField!.text = "12";
                }
                if (frame < 60)
                    return false;
                // This content must be active once the code has been submitted, so the panel is
                // measured in its unlocked state.
                Assert.True(debug!.allInfo!.activeInHierarchy);
                probe.CheckPanel(debug);
                return true;
            };
        });
    }

    [WindowTheory]
    [InlineData(360, 800)]
    [InlineData(540, 960)]
    [InlineData(1200, 1000)]
    public void The_level_complete_titles_stay_on_their_ribbons(int width, int height)
    {
        Run(width, height, "complete-titles", probe =>
        {
            UI_WindowBase? normal = null, daily = null;
            return frame =>
            {
                if (frame == 0)
                {
                    // Both windows are opened together, one over the other. The base type is
                    // enough, as only their transforms are read.
                    normal = Ui.CreateAndAddWindowByName<UI_WindowBase>("UI_Complation", "UI_PopUp", UI_Manager.UIAddType.eSuperposition, "");
                    daily = Ui.CreateAndAddWindowByName<UI_WindowBase>("UI_Complation_Daily", "UI_PopUp", UI_Manager.UIAddType.eSuperposition, "");
                }
                if (frame < 30)
                    return false;
                // Both titles are checked even if the first is too wide, since CheckTitle records
                // a problem instead of throwing.
                probe.CheckTitle(normal!);
                probe.CheckTitle(daily!);
                return true;
            };
        });
    }
}
