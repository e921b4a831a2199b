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
    static string moment = "hud";
    static int level = 1;
    static float at = 6f;

    public static int Main(string[] args)
    {
        _ = typeof(UI_Manager).Assembly;
        string? shot = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--moment": moment = args[++i]; break;
                case "--level": level = int.Parse(args[++i]); break;
                case "--at": at = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--screenshot": shot = args[++i]; break;
                default: Console.Error.WriteLine("ScreensPreview: unknown option " + args[i]); return 2;
            }
        }
        var data = Directory.CreateTempSubdirectory("screens-preview-").FullName;
        return DesktopHost.Run(new DesktopRunOptions
        {
            screenshotPath = shot,
            fixedDeltaTime = 1f / 60f,
            engine = new EngineOptions { DataDir = data, Seed = 3, FixedDeltaTime = 1f / 60f },
            start = Start,
        });
    }

    static void Start()
    {
        SceneRegistry.Register("Preview/Empty", _ => { });
        SceneRegistry.Register("Scenes/Scene_Loading", _ => { });
        var gm = GameManager.GetInstance()!;
        gm.Init();
        gm.MatchLvIndex = level - 1;
        gm.ChangeGamePropCount(PropType.eGoldProp, 480, false, "", GameManager.GamePropChangeSource.eCheat);
        gm.ChangeGamePropCount(PropType.eMatchShuffleProp, 2, false, "", GameManager.GamePropChangeSource.eCheat);
        gm.ChangeGamePropCount(PropType.eMatchRollBackProp, 1, false, "", GameManager.GamePropChangeSource.eCheat);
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
                _t = float.MinValue;
            }
            if (_opened || _t < 0.3f)
                return;
            _opened = true;
            var list = new List<GamePropData> { new(0, 200), new(6, 2), new(4, 3) };
            var w = UI_Manager.GetInstance()?.CreateAndAddWindowByName<UI_StageReward>("UI_StageReward", "UI_PopUp", UI_Manager.UIAddType.eSuperposition, "");
            w?.InitWith(GameManager.StageRewardType.eLevelStageReward, new Vector3(-1.5f, -3f, 0f), list);
        }
    }

    sealed class MatchDriver : Behaviour
    {
        public string Moment = "hud";
        float _t, _wait, _doneAt = -1f;
        int _taps;
        readonly List<MatchNormalItem> _candidates = new();
        readonly MatchAutoPlayer _bot = new() { UseProps = false };

        protected override void Update()
        {
            float dt = Platform.Timing.Time.deltaTime;
            _t += dt;
            var m = Manager_MatchGame.GetInstance();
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
                if (failed == null || _t < 1f) return;
                failed.Btn_Retry?.onClick.Invoke();
                _doneAt = _t + at;
                return;
            }
            if (Moment == "hud" && _taps >= 4) { _doneAt = _t + 1.5f; return; }
            if (_wait > 0f) { _wait -= dt; return; }
            if (!m.mControlable_ || m.AnyTileFlying() || m.mShuffling_)
                return;
            MatchNormalItem? pick = null;
            if (Moment == "complete")
            {
                if (_bot.Decide(m, out var tile) == MatchAutoPlayer.Move.Tap) pick = tile;
            }
            else
            {
                if (m.FailCount > 0) return;
                MatchAutoPlayer.Candidates(m, _candidates);
                pick = _candidates.FirstOrDefault(t => m.mCollectingItems_.All(c => c.mFaceTypeStr_ != t.mFaceTypeStr_)) ?? _candidates.FirstOrDefault();
            }
            if (pick == null)
                return;
            m.CollectTile(pick);
            _taps++;
            _wait = 0.35f;
        }
    }
}
