/*
 * Checks the chest reward window: its fan geometry, the chest animation, the cards and their
 * captions, and what is left after closing. Each test opens the window through the host, hands it
 * rewards with InitWith, and then moves time forward in steps before reading the window's state.
 * The steps add up, so a check belongs to the total time since opening, and moving or dropping a
 * step shifts the later ones. The test framework builds a new instance of the class for each test,
 * so no host or window carries over.
 */
using Kel;
using KelGame;
using Platform.Mathematics;

namespace Game.Tests.Screens;

public sealed class StageRewardTests : IDisposable
{
    readonly ScreensHost _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The angles fit ((n - 1) / 2 - index) * 20. With n = 3 and index 0 that is (1 - 0) * 20 = 20;
    /// with n = 2 and index 1 it is (0.5 - 1) * 20 = -10; a single card gets 0.
    /// </summary>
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
        // One frame only, so a caller can still see the chest standing before the opening
        // animation takes over.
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
        // About 2.9 s after opening: the animation's Fly_Prop event must have fired, and the cards
        // must exist.
        _h.Seconds(1.2f);
        Assert.Contains(_h.Log, l => l.Text == "SkeletonEventTriggerEvent Fly_Prop");
        Assert.Equal(3, w.mFanItems_.Count);
        // Euler angles read back in the range 0 to 360, so the last card's -20 shows as 340.
        // Rounding hides float noise.
        Assert.Equal(new[] { 20f, 0f, 340f }, w.mFanItems_.Select(c => (float)Math.Round(c.transform.localEulerAngles.z)));
        // The window uses its own ItemNode as one of the cards; in a level chest it takes the
        // first place.
        Assert.Same(w.ItemNode, w.mFanItems_[0]);
        Assert.Equal("X 200", w.mFanItems_[0].Text_Itemvalue!.text);
        _h.Seconds(1.5f);
        Assert.All(w.mFanItems_, c => Assert.True(c.Text_Itemvalue!.gameObject.activeSelf));
        Assert.Empty(_h.Errors);
    }

    [Fact]
    public void The_chest_flies_to_the_middle_and_the_fanned_cards_stand_apart()
    {
        var w = OpenLevelChest(new List<GamePropData> { new(0, 200), new(6, 2), new(4, 3) });
        // In the window's own units, with its centre at the origin.
        Vector3 Local(Platform.Objects.Transform t) => w.transform.InverseTransformPoint(t.position);
        var size = ((Platform.Objects.RectTransform)w.transform).rect.size;
        _h.Seconds(1.7f);
        var chest = Local(w.Box_Location!.transform);
        // Positions are relative to the window's centre, so the chest may sit at most a tenth of
        // the width to either side.
        Assert.InRange(chest.x, -size.x * 0.1f, size.x * 0.1f);
        Assert.InRange(chest.y, -size.y * 0.25f, size.y * 0.1f);
        // 4.2 s in all, by which time the cards have left the chest and can be measured at their
        // places in the fan.
        _h.Seconds(2.5f);
        var centres = w.mFanItems_.Select(c => Local(c.Item_Location!.transform)).ToList();
        float card = ((Platform.Objects.RectTransform)w.ItemNode!.Item_Location!.transform).rect.width;
        // Neighbouring centres must be more than one card width apart, which rules out overlap for
        // upright cards of that width.
        for (int i = 1; i < centres.Count; i++)
            Assert.True(Math.Abs(centres[i].x - centres[i - 1].x) > card, "fanned cards overlap");
        // No card may sit lower than the chest, nor higher than 30% of the window height above the
        // centre.
        Assert.All(centres, c => Assert.InRange(c.y, chest.y, size.y * 0.3f));
        Assert.Equal(new[] { "X 200", "X 2", "X 3" }, w.mFanItems_.Select(c => c.Text_Itemvalue!.text));
    }

    [Fact]
    public void One_prop_is_shown_unrotated_and_an_empty_chest_still_opens()
    {
        var one = OpenLevelChest(new List<GamePropData> { new(0, 50) });
        _h.Seconds(3f);
        Assert.Single(one.mFanItems_);
        Assert.Equal(0f, one.mFanItems_[0].transform.localEulerAngles.z, 2);
        // The first window is closed and given two frames before a window of the same name is
        // opened again.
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
        // The overload that takes a prop list accepts only the level type; another type is
        // reported as an error and starts no opening animation.
        w.InitWith(GameManager.StageRewardType.eJourneyStageReward, Vector3.zero, new List<GamePropData> { new(0, 1) });
        Assert.Contains("zkm==== Call Wrong Method in UI_StageReward with eLevelStageReward", _h.Errors);
        _h.Seconds(2f);
        // By 2 s a proper level chest is already playing box1_show1. Track 0 may also be empty
        // here, and a null name passes as well.
        Assert.NotEqual("box1_show1", w.Box_Location!.AnimationState!.GetCurrent(0)?.Animation.Name);
        w.Close(true);
        _h.Frames(2);
        var triggers = SkeletonEventTriggerManager.GetInstance()!;
        // Taking the last handler off a delegate leaves null, so a key with a null callback counts
        // as removed just like a missing key.
        Assert.True(!triggers.mAllEventsDic_.TryGetValue("Fly_Prop", out var cb) || cb == null);
    }

    [Fact]
    public void A_journey_chest_fans_backgrounds_then_tile_faces_each_captioned_with_what_it_is()
    {
        var config = _h.Gm.GameConfig!.mCollectionsConfig_;
        // The groups are flattened and two backgrounds taken; the configuration must hold at least
        // two for the three cards expected below.
        var backgrounds = config.mDatas_.SelectMany(g => g.mCollectionBackgroundConfig_).Take(2).ToList();
        var face = new CollectionMatchItemFaceConfig { mItemFaceName_ = "cat", mUnlockLevel_ = 3 };
        var info = new GameManager.MatchCollectionChestProgressInfo(1, 2, backgrounds, new List<CollectionMatchItemFaceConfig> { face },
            false, false, GameProp.GamePropType.eNone, 0);
        var w = _h.Open<UI_StageReward>("UI_StageReward");
        w.InitWith(Vector3.zero, info);
        _h.Seconds(3f);
        Assert.Equal(3, w.mFanItems_.Count);
        // Order matters: backgrounds come first under their own names, then the face "cat" as "New
        // tile: Cat".
        Assert.Equal(backgrounds.Select(b => b.mName_).Append("New tile: Cat"), w.mFanItems_.Select(c => c.Text_Itemvalue!.text));
        _h.Seconds(1.5f);
        Assert.All(w.mFanItems_, c => Assert.True(c.Text_Itemvalue!.gameObject.activeInHierarchy));
        // Here ItemNode is the last card, not the first as in a level chest, so code must not
        // assume a fixed index for it.
        Assert.Same(w.ItemNode, w.mFanItems_[2]);
        Assert.True(w.mFanItems_[2].Item_face!.gameObject.activeSelf);
        Assert.Equal("cat", w.mFanItems_[2].Item_face!.sprite!.name);
        Assert.Equal(340f, (float)Math.Round(w.mFanItems_[2].transform.localEulerAngles.z));
    }
}
