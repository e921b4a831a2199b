/*
 * Runs the room scene in a desktop window at several sizes and measures the colour panel from
 * inside the running game. The test's start callback prepares the game state, adds a Probe that
 * survives the scene load, and loads the room. The probe then works frame by frame in Update,
 * collects faults as texts in Problems, and quits the application when finished. After the run the
 * test reads Done, Problems and Checked, so a probe that never finished is told apart from one
 * that found nothing.
 */
using System.Text.RegularExpressions;
using Game.Tests.Windows;
using Kel;
using KelGame;
using KelGame.Decoration;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Objects;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace Game.Tests.Rooms;

/// <summary>The colour panel in real windows, with the real font: colour names whole, the tutorial hand off the texts.</summary>
public sealed class ColourPanelWindowTests
{
    /// <summary>
    /// Faults are gathered as text instead of asserted on the spot, so one run can report several
    /// and the test decides after the window has closed.
    /// </summary>
    sealed class Probe : Behaviour
    {
        public readonly List<string> Problems = new();
        public bool Done;
        public int Checked;
        List<string>? _names;
        /// <summary>
        /// Minus one means the rug has not been selected yet; afterwards it holds the frame of the
        /// selection, from which later steps are counted.
        /// </summary>
        int _started = -1;

        /// <summary>Every colour name a group of any room offers.</summary>
        static List<string> RoomColourNames()
        {
            // The set drops names that several groups share, and ordinal order makes the sequence
            // the same on each machine.
            var names = new SortedSet<string>(StringComparer.Ordinal);
            // The files are searched as plain text: the outer pattern takes what stands between
            // the brackets of a mMainColorFinders_ list, the inner one each quoted string in it. A
            // list of "Red", "Blue" gives two names. A name containing a closing bracket or an
            // escaped quote would break this.
            foreach (var file in Directory.GetFiles(Application.streamingAssetsPath, "Room_*.json", SearchOption.AllDirectories))
                foreach (System.Text.RegularExpressions.Match list in Regex.Matches(File.ReadAllText(file), "\"mMainColorFinders_\":\\s*\\[([^\\]]*)\\]"))
                    foreach (System.Text.RegularExpressions.Match name in Regex.Matches(list.Groups[1].Value, "\"([^\"]+)\""))
                        names.Add(name.Groups[1].Value);
            return names.ToList();
        }

        static Text[] Labels(UI_TestRoom p) => new[] { p.mText1!, p.mText2!, p.mText3!, p.mText4! };

        /// <summary>
        /// Nothing happens until the room is built. The first ready frame selects the rug and reads
        /// the names, the next 39 let the panel settle, and the 40th makes the single checks and
        /// starts the run through the names.
        /// </summary>
        protected override void Update()
        {
            var m = Manager_RoomDecoration.mInstance_;
            if (Done || m == null || !m.mIsRoomCreateDone_ || m.mRoom_ == null)
                return;
            try
            {
                var p = m.mUI_TestRoom_!;
                if (_started < 0)
                {
                    _started = Time.frameCount;
                    m.Select(m.mRoom_.GetRoomItemGroupByDescription("Rug")!);
                    _names = RoomColourNames();
                    return;
                }
                int f = Time.frameCount - _started;
                if (f < 40)
                    return;
                if (f == 40)
                {
                    CheckHand(p);
                    // Guards against a vacuous pass: if the files or the pattern changed and few
                    // names were found, the line checks would have almost nothing to test.
                    if (_names!.Count < 20 || !_names.Contains("Terracotta"))
                        Problems.Add("the rooms offer only " + string.Join(", ", _names));
                    if (!p.mText2!.text.Equals("Terracotta", StringComparison.Ordinal))
                        Problems.Add("the rug's second colour is " + p.mText2.text);
                }
                // Each frame lays out the names set the frame before, then sets the next.
                int k = f - 40;
                // With three names, k = 0 only sets the first, k = 1 checks it and sets the
                // second, k = 2 does the same for the third, and k = 3 checks the third and falls
                // through to the end. Checked thus grows by four for each name.
                if (k > 0)
                    foreach (var label in Labels(p))
                    {
                        Checked++;
                        if (label.lineCount != 1)
                            Problems.Add($"\"{label.text}\" takes {label.lineCount} lines at {Screen.width}x{Screen.height}");
                    }
                if (k < _names!.Count)
                {
                    foreach (var label in Labels(p))
                        label.text = _names[k];
                    return;
                }
            }
            catch (Exception e)
            {
                // An exception becomes a problem and control falls through to Done and Quit, so
                // the run ends at once with the cause in the list.
                Problems.Add(e.ToString());
            }
            Done = true;
            Application.Quit();
        }

        /// <summary>
        /// A missing hand is reported and ends the check, as an inactive arrow has no meaningful
        /// place. Hidden and empty texts are skipped, since nothing visible would be covered;
        /// finally the hand must still touch the first colour button.
        /// </summary>
        void CheckHand(UI_TestRoom p)
        {
            var arrow = p.mNewbieHintArrowObj_!;
            if (!arrow.activeSelf)
            {
                Problems.Add("no tutorial hand with brush and progress 0");
                return;
            }
            var hand = ColourPanelLayoutTests.OnScreen((RectTransform)arrow.transform);
            foreach (var t in p.mPanel_!.GetComponentsInChildren<Text>())
                if (t.gameObject.activeInHierarchy && t.text.Length > 0 && hand.Overlaps(ColourPanelLayoutTests.OnScreen(t.rectTransform)))
                    Problems.Add($"the hand covers \"{t.text}\" at {Screen.width}x{Screen.height}");
            if (!hand.Overlaps(ColourPanelLayoutTests.OnScreen((RectTransform)p.Btn_Color1!.transform)))
                Problems.Add("the hand does not point at the first colour");
        }
    }

    /// <summary>
    /// Width over height is 0.5625, 0.45 and 1.2, against the maxAspect of 9/16 = 0.5625 set below:
    /// exactly at the limit, narrower, and wider.
    /// </summary>
    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(360, 800)]
    [InlineData(1200, 1000)]
    public void Every_colour_name_stays_whole_on_one_line_and_the_tutorial_hand_covers_no_text(int width, int height)
    {
        var dir = Directory.CreateTempSubdirectory("colour-panel-");
        Probe? probe = null;
        try
        {
            Engine.Reset();
            // The 1800 frames at 1/60 second are a ceiling of 30 game seconds. The probe normally
            // quits earlier; if it never gets ready, the run still ends and Done stays false.
            int code = DesktopHost.Run(new DesktopRunOptions
            {
                windowWidth = width,
                windowHeight = height,
                maxAspect = 9f / 16f,
                frames = 60 * 30,
                fixedDeltaTime = 1f / 60f,
                engine = new EngineOptions { DataDir = dir.FullName, LogToStandardError = false, Seed = 7 },
                start = () =>
                {
                    // Brush 50 with tutorial progress 0 is the state in which the hand is shown,
                    // which CheckHand relies on. It is set after LoadGame, so that loading cannot
                    // replace it.
                    var gm = GameManager.GetInstance()!;
                    gm.Init();
                    GameSaver.LoadGame();
                    gm.mIsNewPlayer_ = false;
                    gm.Brush = 50;
                    gm.mNewbieHintProgress_ = 0;
                    var go = new GameObject("Probe");
                    // Loading the room scene would otherwise destroy the probe before its first
                    // check.
                    GameObject.DontDestroyOnLoad(go);
                    probe = go.AddComponent<Probe>();
                    SceneManager.LoadScene("Scenes/Scene_Room");
                },
            });
            Assert.Equal(0, code);
            Assert.NotNull(probe);
            Assert.True(probe!.Done, "the checks never ran to their end");
            Assert.Empty(probe.Problems);
            // Four labels for at least 30 names, so 120 checks: an empty problem list counts only
            // if the labels were really measured.
            Assert.True(probe.Checked >= 4 * 30);
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }
}
