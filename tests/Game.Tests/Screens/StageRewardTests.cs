using Kel;
using KelGame;
using Platform.Mathematics;

namespace Game.Tests.Screens;

public sealed class StageRewardTests : IDisposable
{
    readonly ScreensHost _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData(3, 0, 20f)]
    [InlineData(3, 1, 0f)]
    [InlineData(3, 2, -20f)]
    [InlineData(1, 0, 0f)]
    [InlineData(2, 1, -10f)]
    public void Fan_angles_are_symmetric_and_twenty_degrees_apart(int n, int index, float angle) =>
        Assert.Equal(angle, UI_StageReward.FanAngle(n, index));

    UI_StageReward OpenLevelChest(List<GamePropData> list)
    {
        var w = _h.Open<UI_StageReward>("UI_StageReward");
        w.InitWith(GameManager.StageRewardType.eLevelStageReward, Vector3.zero, list);
        _h.Frames(1);
        return w;
    }

    [Fact]
    public void A_level_chest_opens_on_arrival_and_fans_three_props_the_first_leaving_first()
    {
        var w = OpenLevelChest(new List<GamePropData> { new(0, 200), new(6, 2), new(4, 3) });
        Assert.Equal("box1_stand1", w.Box_Location!.AnimationState!.GetCurrent(0)!.Animation.Name);
        _h.Seconds(1.7f);
        Assert.Equal("box1_show1", w.Box_Location.AnimationState.GetCurrent(0)!.Animation.Name);
        _h.Seconds(1.2f);
        Assert.Contains(_h.Log, l => l.Text == "SkeletonEventTriggerEvent Fly_Prop");
        Assert.Equal(3, w.mFanItems_.Count);
        Assert.Equal(new[] { 20f, 0f, 340f }, w.mFanItems_.Select(c => (float)Math.Round(c.transform.localEulerAngles.z)));
        Assert.Same(w.ItemNode, w.mFanItems_[0]);
        Assert.Equal("X 200", w.mFanItems_[0].Text_Itemvalue!.text);
        _h.Seconds(1.5f);
        Assert.All(w.mFanItems_, c => Assert.True(c.Text_Itemvalue!.gameObject.activeSelf));
        Assert.Empty(_h.Errors);
    }

    [Fact]
    public void One_prop_is_shown_unrotated_and_an_empty_chest_still_opens()
    {
        var one = OpenLevelChest(new List<GamePropData> { new(0, 50) });
        _h.Seconds(3f);
        Assert.Single(one.mFanItems_);
        Assert.Equal(0f, one.mFanItems_[0].transform.localEulerAngles.z, 2);
        one.Close(true);
        _h.Frames(2);

        var empty = OpenLevelChest(new List<GamePropData>());
        _h.Seconds(3f);
        Assert.Empty(empty.mFanItems_);
        Assert.Equal("box1_show1", empty.Box_Location!.AnimationState!.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void A_wrong_type_logs_and_gives_no_animation_and_closing_removes_the_trigger()
    {
        var w = _h.Open<UI_StageReward>("UI_StageReward");
        w.InitWith(GameManager.StageRewardType.eJourneyStageReward, Vector3.zero, new List<GamePropData> { new(0, 1) });
        Assert.Contains("zkm==== Call Wrong Method in UI_StageReward with eLevelStageReward", _h.Errors);
        _h.Seconds(2f);
        Assert.NotEqual("box1_show1", w.Box_Location!.AnimationState!.GetCurrent(0)?.Animation.Name);
        w.Close(true);
        _h.Frames(2);
        var triggers = SkeletonEventTriggerManager.GetInstance()!;
        Assert.True(!triggers.mAllEventsDic_.TryGetValue("Fly_Prop", out var cb) || cb == null);
    }

    [Fact]
    public void A_journey_chest_fans_backgrounds_then_tile_faces_with_empty_texts()
    {
        var config = _h.Gm.GameConfig!.mCollectionsConfig_;
        var backgrounds = config.mDatas_.SelectMany(g => g.mCollectionBackgroundConfig_).Take(2).ToList();
        var face = new CollectionMatchItemFaceConfig { mItemFaceName_ = "cat", mUnlockLevel_ = 3 };
        var info = new GameManager.MatchCollectionChestProgressInfo(1, 2, backgrounds, new List<CollectionMatchItemFaceConfig> { face },
            false, false, GameProp.GamePropType.eNone, 0);
        var w = _h.Open<UI_StageReward>("UI_StageReward");
        w.InitWith(Vector3.zero, info);
        _h.Seconds(3f);
        Assert.Equal(3, w.mFanItems_.Count);
        Assert.All(w.mFanItems_, c => Assert.Equal("", c.Text_Itemvalue!.text));
        Assert.Same(w.ItemNode, w.mFanItems_[2]);
        Assert.True(w.mFanItems_[2].Item_face!.gameObject.activeSelf);
        Assert.Equal("cat", w.mFanItems_[2].Item_face!.sprite!.name);
        Assert.Equal(340f, (float)Math.Round(w.mFanItems_[2].transform.localEulerAngles.z));
    }
}
