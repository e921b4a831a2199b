/*
 * Brings the game to a chosen moment in a desktop window, optionally with a screenshot path, and
 * then quits. Main parses the options into static fields and must finish that before
 * DesktopHost.Run, because Start and the drivers read them. Start prepares the GameManager, loads
 * a scene and adds one driver object: MenuDriver, ChestDriver or MatchDriver. From then on the
 * driver's Update does the work frame by frame, counting time, acting on the game's windows or
 * tiles, and calling Quit when its moment has been shown.
 */
using Kel;
using KelGame;
using KelGame.Match;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Scenes;
using PropType = KelGame.GameProp.GamePropType;

namespace ScreensPreview;

public static class Program
{
    /// <summary>
    /// "menu" and "chest" have drivers of their own; other values load the match scene and are
    /// passed on to MatchDriver.
    /// </summary>
    static string moment = "hud";
    static int level = 1;
    /// <summary>
    /// Seconds, counted differently per moment: from the driver's start for the menu, from the
    /// reward window's opening for the chest, from the win for "complete" and from the Retry press
    /// for "lostenergy". "hud" and "failed" use fixed waits instead.
    /// </summary>
    static float at = 6f;
    static int page = 2;
    static string power = "some";
    static bool flyIn;
    /// <summary>
    /// -1 matches no tab, so the collection page keeps the tab it opened with.
    /// </summary>
    static int collection = -1;
    static int roomsDone;
    static int monthsBack;
    static int width = 540, height = 960;

    public static int Main(string[] args)
    {
        // Naming the type makes the runtime load the assembly that holds UI_Manager before the
        // host starts.
        _ = typeof(UI_Manager).Assembly;
        string? shot = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // ++i takes the option's value and moves past it, so the loop does not read the
                // value as an option.
                case "--moment": moment = args[++i]; break;
                case "--level": level = int.Parse(args[++i]); break;
                // The invariant culture reads "1.5" the same way on a machine whose decimal sign
                // is a comma.
                case "--at": at = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--screenshot": shot = args[++i]; break;
                case "--page": page = int.Parse(args[++i]); break;
                case "--power": power = args[++i]; break;
                case "--fly-in": flyIn = true; break;
                case "--collection": collection = int.Parse(args[++i]); break;
                case "--rooms-done": roomsDone = int.Parse(args[++i]); break;
                case "--months-back": monthsBack = int.Parse(args[++i]); break;
                case "--window":
                    // "540x960" splits into width 540 and height 960.
                    var wh = args[++i].Split('x');
                    width = int.Parse(wh[0]);
                    height = int.Parse(wh[1]);
                    break;
                default: Console.Error.WriteLine("ScreensPreview: unknown option " + args[i]); return 2;
            }
        }
        // A new folder per run means no earlier save is picked up; with the fixed seed and time
        // step this keeps runs comparable.
        var data = Directory.CreateTempSubdirectory("screens-preview-").FullName;
        return DesktopHost.Run(new DesktopRunOptions
        {
            screenshotPath = shot,
            windowWidth = width,
            windowHeight = height,
            fixedDeltaTime = 1f / 60f,
            engine = new EngineOptions { DataDir = data, Seed = 3, FixedDeltaTime = 1f / 60f },
            start = Start,
        });
    }

    static void Start()
    {
        // Both scenes get builders that do nothing: the first is the blank backdrop for the chest
        // moment, the second answers to the loading scene's path.
        SceneRegistry.Register("Preview/Empty", _ => { });
        SceneRegistry.Register("Scenes/Scene_Loading", _ => { });
        var gm = GameManager.GetInstance()!;
        gm.Init();
        // --level counts from 1 while the index counts from 0.
        gm.MatchLvIndex = level - 1;
        gm.ChangeGamePropCount(PropType.eGoldProp, 480, false, "", GameManager.GamePropChangeSource.eCheat);
        gm.ChangeGamePropCount(PropType.eMatchShuffleProp, 2, false, "", GameManager.GamePropChangeSource.eCheat);
        gm.ChangeGamePropCount(PropType.eMatchRollBackProp, 1, false, "", GameManager.GamePropChangeSource.eCheat);
        if (moment == "menu")
        {
            // The player's progress is filled in before the menu scene is loaded, so the menu
            // finds it in place.
            MenuDriver.SetUp(gm);
            SceneManager.LoadScene(UI_MainMenu.ScenePath);
            var menuDriver = new GameObject("Driver");
            // Keeps the driver alive across scene loads; otherwise it would go with the scene it
            // was made in and nothing would call Quit.
            EngineObject.DontDestroyOnLoad(menuDriver);
            menuDriver.AddComponent<MenuDriver>();
            return;
        }
        if (moment == "chest")
        {
            SceneManager.LoadScene("Preview/Empty");
            var go = new GameObject("Driver");
            EngineObject.DontDestroyOnLoad(go);
            go.AddComponent<ChestDriver>();
            return;
        }
        SceneManager.LoadScene("Scenes/Scene_MatchGame");
        var driver = new GameObject("Driver");
        EngineObject.DontDestroyOnLoad(driver);
        driver.AddComponent<MatchDriver>().Moment = moment;
    }

    /// <summary>
    /// Waits 0.3 s, opens the stage reward window once, and quits `at` seconds later: with at = 6
    /// that is when _t reaches 6.3.
    /// </summary>
    sealed class ChestDriver : Behaviour
    {
        float _t;
        bool _opened;

        protected override void Update()
        {
            _t += Platform.Timing.Time.deltaTime;
            if (_opened && _t >= 0.3f + at)
            {
                Platform.Hosting.Application.Quit();
                // Adding a frame's time to float.MinValue leaves it unchanged, so the test above
                // cannot pass again and Quit is called once.
                _t = float.MinValue;
            }
            if (_opened || _t < 0.3f)
                return;
            // Set before the window is made, so a missing UI_Manager is not retried on later
            // frames.
            _opened = true;
            var list = new List<GamePropData> { new(0, 200), new(6, 2), new(4, 3) };
            var w = UI_Manager.GetInstance()?.CreateAndAddWindowByName<UI_StageReward>("UI_StageReward", "UI_PopUp", UI_Manager.UIAddType.eSuperposition, "");
            w?.InitWith(GameManager.StageRewardType.eLevelStageReward, new Vector3(-1.5f, -3f, 0f), list);
        }
    }

    /// <summary>
    /// Plays the level by tapping tiles until the game reaches Moment, then sets _doneAt and only
    /// waits for that time.
    /// </summary>
    sealed class MatchDriver : Behaviour
    {
        public string Moment = "hud";
        /// <summary>
        /// _doneAt is negative while playing, then holds the value of _t at which to quit, and
        /// float.MaxValue once Quit has been called.
        /// </summary>
        float _t, _wait, _doneAt = -1f;
        int _taps;
        readonly List<MatchNormalItem> _candidates = new();
        readonly MatchAutoPlayer _bot = new() { UseProps = false };

        protected override void Update()
        {
            float dt = Platform.Timing.Time.deltaTime;
            _t += dt;
            var m = Manager_MatchGame.GetInstance();
            // _t has already advanced by here, so it includes the time the match takes to start.
            if (m == null || !m.mStartRoutineDone_)
                return;
            if (_doneAt >= 0f)
            {
                if (_t >= _doneAt)
                {
                    Platform.Hosting.Application.Quit();
                    _doneAt = float.MaxValue;
                }
                return;
            }
            if (Moment == "complete" && m.LevelCompleted) { _doneAt = _t + at; return; }
            if (Moment == "failed" && m.FailCount > 0) { _doneAt = _t + 1.2f; return; }
            if (Moment == "lostenergy" && m.FailCount > 0)
            {
                // Retry on the failure popup opens the lives warning.
                var failed = UI_Manager.GetInstance()?.GetWindow<UI_Failed>("UI_Failed");
                // Returns and tries again next frame until the popup exists and at least a second
                // has passed.
                if (failed == null || _t < 1f) return;
                failed.Btn_Retry?.onClick.Invoke();
                _doneAt = _t + at;
                return;
            }
            // The extra 1.5 s after the fourth tap gives the tapped tiles time to settle before
            // the end.
            if (Moment == "hud" && _taps >= 4) { _doneAt = _t + 1.5f; return; }
            if (_wait > 0f) { _wait -= dt; return; }
            // A tap is made only when the board takes input and nothing is flying or shuffling.
            if (!m.mControlable_ || m.AnyTileFlying() || m.mShuffling_)
                return;
            MatchNormalItem? pick = null;
            if (Moment == "complete")
            {
                // The bot plays to win here. A decision other than Tap leaves pick null, and it is
                // asked again on the next frame.
                if (_bot.Decide(m, out var tile) == MatchAutoPlayer.Move.Tap) pick = tile;
            }
            else
            {
                if (m.FailCount > 0) return;
                MatchAutoPlayer.Candidates(m, _candidates);
                // Prefers a tile whose face is not among the collected ones, so triples are put
                // off and the tray fills: with faces A and B collected and A and C on offer, C is
                // taken. If none is new, the first candidate will do.
                pick = _candidates.FirstOrDefault(t => m.mCollectingItems_.All(c => c.mFaceTypeStr_ != t.mFaceTypeStr_)) ?? _candidates.FirstOrDefault();
            }
            if (pick == null)
                return;
            m.CollectTile(pick);
            _taps++;
            _wait = 0.35f;
        }
    }

    /// <summary>The main menu of a player some way into the game, turned to one page.</summary>
    sealed class MenuDriver : Behaviour
    {
        float _t;
        bool _turned, _flown;

        public static void SetUp(GameManager gm)
        {
            gm.mIsNewPlayer_ = false;
            gm.ChangeGamePropCount(PropType.eBrushProp, 12, false, "", GameManager.GamePropChangeSource.eCheat);
            // Marks odd days before today: on the 8th that is 1, 3, 5 and 7, and on the 1st none.
            var today = gm.GetCurrentDateTime().Date;
            // Some days of this month and the last two months done.
            for (int d = 1; d < today.Day; d += 2)
                gm.AddDailyCompleteDay(today.Year, today.Month, d);
            var last = today.AddMonths(-1);
            // Last month is completed in full, while the month before stops at day 11, so the
            // calendar shows both a full and a partial month.
            for (int d = 1; d <= DateTime.DaysInMonth(last.Year, last.Month); d++)
                gm.AddDailyCompleteDay(last.Year, last.Month, d);
            var before = today.AddMonths(-2);
            for (int d = 1; d <= 11; d++)
                gm.AddDailyCompleteDay(before.Year, before.Month, d);
            // Falls back to 5 when the configuration is not there.
            uint max = gm.GameConfig?.mCommonConfig_?.mPowerMaxValue_ ?? 5u;
            // "some", like other unlisted words, takes the default branch: 3 power with a recovery
            // time running.
            switch (power)
            {
                case "0": gm.Power = 0; gm.PowerRecoverySecond = 1500; break;
                case "max": gm.Power = (int)max; break;
                case "unlimited": gm.Power = 0; gm.PowerUnlimitSecond = 5400; break;
                default: gm.Power = 3; gm.PowerRecoverySecond = 1500; break;
            }
            // Finished rooms, each with a plain picture standing in for its snapshot.
            for (int r = 0; r < roomsDone; r++)
            {
                var picture = new Platform.Rendering.Texture2D(64, 64);
                var pixels = new Platform.Mathematics.Color32[64 * 64];
                // Red steps by 40 per room so the pictures can be told apart: 90, 130, 170 and so
                // on; the byte cast wraps from the sixth room, where 290 becomes 34.
                Array.Fill(pixels, new Platform.Mathematics.Color32((byte)(90 + 40 * r), 160, 200, 255));
                picture.SetPixels32(pixels);
                picture.Apply();
                gm.mDecorationedRoomImageDic_["room" + r] = picture;
            }
            if (roomsDone > 0)
                gm.RoomLvIndex = roomsDone;
            // These are added before the menu exists, whereas the power in Update is added while
            // it is open.
            if (flyIn)
            {
                gm.ChangeGamePropCount(PropType.eGoldProp, 60, true, "", GameManager.GamePropChangeSource.eCheat);
                gm.ChangeGamePropCount(PropType.eBrushProp, 8, true, "", GameManager.GamePropChangeSource.eCheat);
            }
        }

        protected override void Update()
        {
            _t += Platform.Timing.Time.deltaTime;
            var menu = UI_Manager.GetInstance()?.GetWindow<UI_MainMenu>(UI_MainMenu.NAME);
            if (menu == null)
                return;
            if (!_turned && _t > 0.5f)
            {
                // Done once, half a second after the driver starts; _t also counts frames in which
                // the menu was not there yet.
                _turned = true;
                if (menu.HVScrollView != null && page != menu.HVScrollView.CurrentPage)
                    menu.HVScrollView.CurrentPage = page;
                // The collection page's tabs: 0 stages, 1 daily prizes, 2 rooms.
                var tab = collection switch { 0 => menu.Stage, 1 => menu.Daily, 2 => menu.Room, _ => null };
                if (tab != null)
                    tab.isChecked = true;
                // Presses the left arrow once per month, as a player would, so the calendar's own
                // handler does the paging.
                for (int m = 0; m < monthsBack; m++)
                    menu.Btn_Arrow_L?.onClick.Invoke();
            }
            if (flyIn && !_flown && _t > 1f)
            {
                // Lives bought with the menu open fly to the power counter.
                _flown = true;
                GameManager.GetInstance()?.ChangePower(2, true, true);
            }
            // Reached only while the menu exists, so the quit waits for it even when `at` has
            // passed.
            if (_t >= at)
            {
                Platform.Hosting.Application.Quit();
                _t = float.MinValue;
            }
        }
    }
}
