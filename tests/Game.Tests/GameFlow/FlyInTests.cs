/*
 * Drives the reward fly-in of the fixture's Gm. A test records pending rewards through Gm, starts
 * DoCheckRewardsCollectEffectLogic, then steps the host until mIsShowRewardsCollectEffect_ drops
 * again. Outcomes are read from Refreshes, the log of raised events as name and parameter, and
 * from the recorder of amounts still pending. SignTargets has to run before the start for icons to
 * have a destination; a test that leaves it out gets its rewards landed at once.
 */
using Game.Tests.GameState;
using Kel;
using Kel.Pool;
using KelCore;
using KelGame;
using Platform;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Scenes;
using PropType = KelGame.GameProp.GamePropType;

namespace Game.Tests.GameFlow;

/// <summary>The reward fly-ins: icon counts and amounts, the order of events, the quick variant and the ice steps.</summary>
public sealed class FlyInTests : GameStateFixture
{
    /// <summary>
    /// Scene names the fly-in looks up as destinations; a missing one gives the "is not in the
    /// scene" warning tested below.
    /// </summary>
    static readonly string[] Targets =
    [
        "GoldCollect", "SavingBoxPos", "BrushCollect", "EnergyCollect", "InGamePropCollect", "Collection_Icon", "IceCollect",
        "GoldCollectRoot", "SavingBoxRoot", "BrushCollectRoot", "EnergyCollectRoot", "InGamePropCollectRoot", "IceCollectRoot",
    ];

    readonly Dictionary<string, GameObject> _signs = new();

    void SignTargets()
    {
        var signs = GameSignObjectsManager.GetInstance()!;
        float x = -3f;
        foreach (string name in Targets)
        {
            var go = new GameObject(name);
            // Spreads the 13 targets along one row, from x = -2.6 in steps of 0.4 to about 2.2, so
            // that no two share a position.
            go.transform.position = new Vector3(x += 0.4f, 5f, 0f);
            signs.SignSceneObject(name, go, true);
            _signs[name] = go;
        }
    }

    int Count(string eventName) => Refreshes.Count(r => r.Name == eventName);

    /// <summary>
    /// Also true before any fly-in has started, so RunToEnd only means something after
    /// DoCheckRewardsCollectEffectLogic.
    /// </summary>
    bool Finished() => !Gm.mIsShowRewardsCollectEffect_;

    // The routine ends about a second after the last kind's launch; its icons land up to a second later.
    void RunToEnd(float seconds = 12f)
    {
        // The limit is counted in frames at 60 a second: the default 12 seconds gives 720.
        Assert.True(Host.RunUntil(Finished, (int)(seconds * 60)));
        Host.RunSeconds(2f);
    }

    /// <summary>
    /// Each icon carries the share rounded up until the coins run out, and later icons carry none.
    /// 50 coins over 20 icons make a share of 3: icons 0 to 15 take 48, icon 16 takes the last 2,
    /// and icons 17 to 19 fly empty.
    /// </summary>
    [Theory]
    [InlineData(45, 20, new[] { 3, 3, 3, 0, 0 }, new[] { 0, 1, 14, 15, 19 })]
    [InlineData(50, 20, new[] { 3, 3, 2, 0, 0 }, new[] { 0, 15, 16, 17, 19 })]
    [InlineData(7, 7, new[] { 1, 1 }, new[] { 0, 6 })]
    [InlineData(20, 20, new[] { 1, 1 }, new[] { 0, 19 })]
    [InlineData(21, 20, new[] { 2, 2, 1, 0 }, new[] { 0, 9, 10, 11 })]
    public void Gold_flies_as_up_to_twenty_icons_sharing_the_coins(int pending, int icons, int[] units, int[] at)
    {
        Assert.Equal(icons, GameManager.GoldIconCount(pending));
        for (int i = 0; i < at.Length; i++)
            Assert.Equal(units[i], GameManager.GoldIconUnits(pending, at[i]));
        // The rows only sample some icons; the sum shows that no coin is lost or counted twice
        // across all of them.
        Assert.Equal(pending, Enumerable.Range(0, icons).Sum(i => GameManager.GoldIconUnits(pending, i)));
    }

    /// <summary>
    /// OnGold samples the recorder inside each refresh event, so it sees what is left after a
    /// landing: 6 down to 0, never 7.
    /// </summary>
    [Fact]
    public void Seven_gold_land_one_by_one_and_the_counter_bounces_on_the_last()
    {
        SignTargets();
        Gm.mGold_ = 0;
        Gm.ChangeGamePropCount(PropType.eGoldProp, 7, true, "", GameManager.GamePropChangeSource.eNone);
        var counter = _signs["GoldCollectRoot"].transform;
        // Taken before the start, because the fly-in removes the finished kinds from the
        // dictionary and the handler still needs this recorder.
        var recorder = Gm.mRewardsRecorderDic_[PropType.eGoldProp];
        var seen = new List<(int pending, float scale)>();
        // The event is static, so without the removal in the finally block the handler would
        // outlive this test and run in later ones.
        GameManager.RefreshRaised += OnGold;
        try
        {
            Gm.DoCheckRewardsCollectEffectLogic(false);
            // No frame has run yet: the start itself blocks touch, before any icon moves.
            Assert.Equal(("UI_MainMenuDisableTouch", "true"), Refreshes[^1]);
            RunToEnd();
        }
        finally { GameManager.RefreshRaised -= OnGold; }
        Assert.Equal(new[] { 6, 5, 4, 3, 2, 1, 0 }, seen.Select(s => s.pending));
        Assert.All(seen, s => Assert.Equal(1f, s.scale)); // no bounce before the last has landed
        Assert.Equal(7, Gm.Gold);
        Assert.Empty(Gm.mRewardsRecorderDic_);
        Assert.Contains(("UI_MainMenuDisableTouch", "false"), Refreshes);
        // The counter has to be back at its normal size once the bounce is over.
        Assert.Equal(Vector3.one, counter.localScale);

        void OnGold(string name, string _)
        {
            if (name == "UI_RefreshGold")
                seen.Add((recorder.GetRecordValue(""), counter.localScale.x));
        }
    }

    [Fact]
    public void The_main_menus_quick_variant_takes_brush_off_at_once()
    {
        SignTargets();
        Gm.ChangeGamePropCount(PropType.eBrushProp, 30, true, "", GameManager.GamePropChangeSource.eNone);
        Gm.DoCheckRewardsCollectEffectLogic(true);
        // The start waits one second, then the icon loads; all 30 land inside one frame.
        Assert.True(Host.RunUntil(() => Count("UI_RefreshBrush") > 0, 200));
        // The wait stops at the first frame with any brush refresh, so finding all 30 here proves
        // they landed together.
        Assert.Equal(30, Count("UI_RefreshBrush"));
        Assert.Equal(0, Gm.GetRewardsAllCountInRecorder(PropType.eBrushProp));
        Assert.Equal(0, PoolManager.GetInstance()!.ObjectCount);
        RunToEnd();
    }

    /// <summary>
    /// The rewards are added as shuffle, power, gold, yet gold has to land before power: the order
    /// belongs to the kinds, not to the calls.
    /// </summary>
    [Fact]
    public void Kinds_fly_in_their_order_and_power_reads_as_arrived()
    {
        SignTargets();
        Gm.mPower_ = 2;
        Gm.ChangeGamePropCount(PropType.eMatchShuffleProp, 2, true, "", GameManager.GamePropChangeSource.eNone);
        Gm.ChangeGamePropCount(PropType.ePowerProp, 3, true, "", GameManager.GamePropChangeSource.eNone);
        Gm.ChangeGamePropCount(PropType.eGoldProp, 4, true, "", GameManager.GamePropChangeSource.eNone);
        // The 3 pending units are left out of the reading until they land, so power goes from 2 to
        // 5 over the fly-in.
        Assert.Equal(2, Gm.Power);
        Gm.DoCheckRewardsCollectEffectLogic(false);
        RunToEnd();
        Assert.Equal(5, Gm.Power);
        // Distinct keeps the first appearance of each name, which gives the order in which the
        // kinds began to land.
        var order = Refreshes.Select(r => r.Name).Where(n => n is "UI_RefreshGold" or "UI_RefreshPower").Distinct().ToList();
        Assert.Equal(new[] { "UI_RefreshGold", "UI_RefreshPower" }, order);
        Assert.Equal((4, 3), (Count("UI_RefreshGold"), Count("UI_RefreshPower")));
    }

    [Fact]
    public void Nothing_pending_starts_nothing_and_one_fly_in_runs_at_a_time()
    {
        Gm.DoCheckRewardsCollectEffectLogic(false);
        Assert.False(Gm.mIsShowRewardsCollectEffect_);
        Assert.Empty(Refreshes);
        SignTargets();
        Gm.ChangeGamePropCount(PropType.eGoldProp, 3, true, "", GameManager.GamePropChangeSource.eNone);
        Gm.DoCheckRewardsCollectEffectLogic(false);
        Gm.DoCheckRewardsCollectEffectLogic(false);
        // Checked before the run ends, because Count ignores the parameter and the end raises the
        // same event with "false".
        Assert.Equal(1, Count("UI_MainMenuDisableTouch"));
        RunToEnd();
        Assert.Equal(3, Count("UI_RefreshGold"));
    }

    /// <summary>
    /// SignTargets is left out on purpose. The refreshes still come one per unit, 5 for gold and 2
    /// for the saving box, so listeners count the same way as with icons.
    /// </summary>
    [Fact]
    public void Without_the_main_menus_targets_the_rewards_land_at_once()
    {
        Gm.ChangeGamePropCount(PropType.eGoldProp, 5, true, "", GameManager.GamePropChangeSource.eNone);
        Gm.SavingBoxGoldBakValue_ = 2;
        Gm.DoCheckRewardsCollectEffectLogic(false);
        RunToEnd();
        Assert.Equal((5, 2), (Count("UI_RefreshGold"), Count("UI_CheckSavingBox")));
        Assert.Equal(0, Gm.SavingBoxGoldBakValue_);
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("\"GoldCollect\" is not in the scene"));
    }

    [Fact]
    public void Unlocked_collectibles_fly_to_the_collection_icon_and_the_lists_empty()
    {
        SignTargets();
        var groups = Gm.GameConfig!.mCollectionsConfig_.mDatas_;
        Gm.AddRewardCollectionBackground(groups[1].mCollectionBackgroundConfig_[0]);
        Gm.AddRewardCollectionMatchItem(new CollectionMatchItemFaceConfig { mItemFaceName_ = "apple" });
        Gm.DoCheckRewardsCollectEffectLogic(false);
        // Waits until both collectibles have an object in the pool, so the emptied lists below
        // follow a real flight.
        Assert.True(Host.RunUntil(() => PoolManager.GetInstance()!.ObjectCount >= 2, 200));
        RunToEnd();
        Assert.Empty(Gm.mRewardCollectionBackgroundList_);
        Assert.Empty(Gm.mRewardCollectionMatchItemList_);
    }

    [Fact]
    public void Ice_items_finishing_a_step_open_one_reward_popup_then_fly_the_steps_reward()
    {
        SignTargets();
        var manager = UI_Manager.GetInstance()!;
        // The window manager is a singleton that an earlier test may have initialised already.
        if (!UI_Manager.IsGlobleDataInitialized())
            manager.InitWhenEngineInitialize();
        var template = new GameObject("UI_Reward_Template");
        new GameObject("Box_Location").transform.SetParent(template.transform, false);
        // The popup is opened by name, so its prototype has to be registered under that name
        // before the fly-in reaches the step.
        manager.GetRegisterPrototypeWindowDic()[GameManager.RewardWindowName] = template;
        manager.InitWhenSceneChange(default, SceneManager.GetActiveScene());

        var ladder = Gm.GameConfig!.mInMatchGameCollectionRewardsConfig_.mDatas_;
        ladder.Clear();
        ladder.Add(new InMatchGameCollectionRewardData { mNeedCollectionCount_ = 3, mRewardProp_ = new GamePropData { mPropIndex_ = 0, mCount_ = 4 } });
        ladder.Add(new InMatchGameCollectionRewardData { mNeedCollectionCount_ = 50, mRewardProp_ = new GamePropData { mPropIndex_ = 0, mCount_ = 9 } });
        Gm.mMatchLvIndex_ = 30;
        Gm.AddInGameCollectionReward(5);
        // Five items against a first step of 3 finish step 0 and leave 2 towards step 1, hence
        // index 1 and progress 2.
        Assert.Equal((1, 2), (Gm.mInGameCollectionRewardIndex_, Gm.mInGameCollectionRewardProgress_));
        Gm.DoCheckRewardsCollectEffectLogic(false);

        Assert.True(Host.RunUntil(() => manager.IsWindowExist(GameManager.RewardWindowName), 600));
        // The popup opened after the third unit; the step's gold waits for it.
        Assert.Equal(3, Count("UI_RefreshInGameCollectionInfo"));
        Assert.Equal(4, Gm.mRewardsRecorderDic_[PropType.eGoldProp].GetRecordValue("InGameCollection_0"));
        // A further second with the popup open shows that the gold is really held back and not
        // merely late.
        Host.RunSeconds(1f);
        Assert.Equal(0, Count("UI_RefreshGold"));
        // Closing the popup is what lets the routine go on to the step's gold and the 2 remaining
        // ice units.
        manager.RemoveWindowByName(GameManager.RewardWindowName, true, 0f);
        RunToEnd(20f);
        Assert.Equal(4, Count("UI_RefreshGold"));
        // Both temporary values return to -1 when the fly-in is over.
        Assert.Equal((-1, -1), (Gm.mInGameCollectionRewardIndexTemp_, Gm.mInGameCollectionRewardProgressTemp_));
        // one per unit, one after the step's fly-in, one at the end
        Assert.Equal(7, Count("UI_RefreshInGameCollectionInfo"));
        // Touch is released once, at the very end, although the popup interrupted the run.
        Assert.Equal(1, Refreshes.Count(r => r.Name == "UI_MainMenuDisableTouch" && r.Param == "false"));
    }
}
