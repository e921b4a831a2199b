/*
 * Tests the helpers around skeleton animation and the frame-by-frame sprite animator on a
 * foundation host, without game windows. Data builds a small skeleton in code, and each test
 * attaches a component to it, plays an animation and runs the engine for a set time. Where a
 * component needs its fields when it starts, the object is kept inactive until they are filled in.
 * Results are read from callbacks, from the static Recording list, or from the component's own
 * state.
 */
using Game.Tests.Foundation.Core;
using Platform.Assets;
using Platform.Objects;
using Platform.Rendering;
using Platform.Skeletal;
using Platform.UI;

namespace Game.Tests.Screens;

public sealed class SkeletonHelperTests : IDisposable
{
    /// <summary>
    /// An event that writes its name to a static list when it fires, so the list shows both which
    /// events ran and in what order. The constructor clears it, because it outlives a single test.
    /// </summary>
    sealed class Recording : SkeletonEventBase
    {
        public static readonly List<string> Done = new();
        public override void DoEvent() => Done.Add(Name);
    }

    readonly FoundationHost _f = new();

    public SkeletonHelperTests() => Recording.Done.Clear();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Builds a skeleton with one bone and two animations of one second each: idle at index 0 and
    /// open at index 1.
    /// </summary>
    static SkeletonDataAsset Data()
    {
        var d = DataAsset.CreateInstance<SkeletonDataAsset>();
        d.name = "test";
        d.bones.Add(new BoneDefinition { name = "root" });
        d.animations.Add(new AnimationDefinition { name = "idle", duration = 1f });
        d.animations.Add(new AnimationDefinition { name = "open", duration = 1f });
        return d;
    }

    [Fact]
    public void Authored_events_run_in_time_order_and_only_for_indexed_animations_and_come_out_on_destroy()
    {
        var data = Data();
        var go = new GameObject("chest");
        // Inactive while it is wired up, so the components first run with the skeleton and the
        // event lists in place.
        go.SetActive(false);
        var sk = go.AddComponent<SkeletonAnimation>();
        sk.skeletonDataAsset = data;
        var ev = go.AddComponent<SkeletonEvent>();
        ev.mSkeletonAnimation_ = sk;
        // Just open gets an index. Idle has an event below but no index, so that event must not be
        // added to its timelines.
        ev.mAnimationNameToIndexDic_["open"] = 1;
        ev.mEventsList_["open"] = new List<SkeletonEventBase>
        {
            new Recording { Name = "b", Time = 0.5f }, new Recording { Name = "a", Time = 0.2f }, new Recording { Name = "c", Time = 0.9f },
        };
        ev.mEventsList_["idle"] = new List<SkeletonEventBase> { new Recording { Name = "never", Time = 0.1f } };
        go.SetActive(true);
        _f.Host.RunFrames(1);
        var open = data.GetSkeletonData().FindAnimation("open")!;
        // Counted after activation, so it includes the timeline added for the events. Destroying
        // the object must take that one out of the shared data again, leaving one fewer.
        int before = open.Timelines.Count;
        Assert.Empty(data.GetSkeletonData().FindAnimation("idle")!.Timelines);

        // Idle plays past its full second first; an event wrongly added to it would be in the list
        // before open starts.
        sk.AnimationState!.SetAnimation(0, "idle", false);
        _f.Host.RunSeconds(1.1f);
        sk.AnimationState!.SetAnimation(0, "open", false);
        // After 0.3 seconds just the event at 0.2 has passed; 0.8 seconds more cover those at 0.5
        // and 0.9. They were authored as b, a, c, so the result shows that time decides the order.
        _f.Host.RunSeconds(0.3f);
        Assert.Equal(new[] { "a" }, Recording.Done);
        _f.Host.RunSeconds(0.8f);
        Assert.Equal(new[] { "a", "b", "c" }, Recording.Done);

        EngineObject.DestroyImmediate(go);
        Assert.Equal(before - 1, open.Timelines.Count);
    }

    [Fact]
    public void Trigger_manager_calls_registered_callbacks_only()
    {
        var m = SkeletonEventTriggerManager.GetInstance()!;
        int a = 0, b = 0;
        Action fa = () => a++, fb = () => b++;
        // Triggering a name without callbacks and removing an unknown one must both pass quietly.
        m.TriggerEvent("Fly_Prop");
        m.UnRegisterSkeletonEvent("unknown", fa);
        m.RegisterSkeletonEvent("Fly_Prop", fa);
        m.RegisterSkeletonEvent("Fly_Prop", fb);
        // The event looks up its name in the manager, which calls both callbacks once. After both
        // are removed, the same trigger leaves the counts at 1.
        new SkeletonEventTriggerEvent { mEventTriggerName_ = "Fly_Prop" }.DoEvent();
        Assert.Equal((1, 1), (a, b));
        m.UnRegisterSkeletonEvent("Fly_Prop", fa);
        m.UnRegisterSkeletonEvent("Fly_Prop", fb);
        m.TriggerEvent("Fly_Prop");
        Assert.Equal((1, 1), (a, b));
        Assert.Contains(_f.Log, l => l.Text == "SkeletonEventTriggerEvent Fly_Prop");
    }

    [Fact]
    public void Skeleton_extend_forwards_completion()
    {
        var go = new GameObject("s");
        go.SetActive(false);
        var sk = go.AddComponent<SkeletonAnimation>();
        sk.skeletonDataAsset = Data();
        var ext = go.AddComponent<SkeletonExtend>();
        go.SetActive(true);
        int completed = 0;
        ext.OnSkeletonComplete = _ => completed++;
        sk.AnimationState!.SetAnimation(0, "open", false);
        // The animation lasts one second and does not loop, so 1.2 seconds give exactly one
        // completion.
        _f.Host.RunSeconds(1.2f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Copy_between_ui_and_world_skeletons_takes_data_and_current_animation()
    {
        var data = Data();
        var w = new GameObject("w").AddComponent<SkeletonAnimation>();
        w.skeletonDataAsset = data;
        // No frame runs in this test, so the animation state is created by hand before it is used.
        w.Initialize(true);
        w.AnimationState!.SetAnimation(0, "open", false);
        var canvas = new GameObject("c", typeof(RectTransform)).AddComponent<Canvas>();
        var ui = new GameObject("u", typeof(RectTransform)).AddComponent<SkeletonGraphic>();
        ui.transform.SetParent(canvas.transform, false);
        ui.CopyDataFrom(w);
        Assert.Same(data, ui.skeletonDataAsset);
        Assert.Equal("open", ui.AnimationState!.GetCurrent(0)!.Animation.Name);
        // The source was started without looping, yet the copy loops: the animation is taken over,
        // the loop setting is not.
        Assert.True(ui.AnimationState.GetCurrent(0)!.Loop);

        var w2 = new GameObject("w2").AddComponent<SkeletonAnimation>();
        w2.CopyDataFrom(ui);
        Assert.Equal("open", w2.AnimationState!.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void Sprite_animator_changes_picture_every_six_or_seven_frames_and_wraps()
    {
        var sprites = Enumerable.Range(0, 4).Select(i =>
        {
            var t = new Texture2D(2, 2);
            return Sprite.Create(t, new Platform.Mathematics.Rect(0, 0, 2, 2), new Platform.Mathematics.Vector2(0.5f, 0.5f), 100f);
        }).ToArray();
        var go = new GameObject("flip", typeof(RectTransform));
        go.SetActive(false);
        var img = go.AddComponent<Image>();
        var anim = go.AddComponent<SpriteAnimator>();
        anim.m_clips = sprites;
        go.SetActive(true);
        var changes = new List<int>();
        var shown = new List<int>();
        // Whatever is shown before the first frame, so that the first picture set by the animator
        // counts as a change.
        Sprite? last = img.sprite;
        for (int frame = 0; frame < 200; frame++)
        {
            _f.Host.RunFrames(1);
            if (!ReferenceEquals(img.sprite, last))
            {
                changes.Add(frame);
                shown.Add(Array.IndexOf(sprites, img.sprite));
                last = img.sprite;
            }
        }
        // The first change is the start showing picture 0.
        var gaps = changes.Skip(1).Zip(changes.Skip(2), (a, b) => b - a).ToList();
        // At six or seven frames per picture, 200 frames give about 30 changes, so more than 20
        // gaps prove that the animator kept running.
        Assert.True(gaps.Count > 20);
        Assert.All(gaps, g => Assert.InRange(g, 6, 7));
        // The order is 0, 1, 2, 3 and then 0 again, so the fifth change must show the first
        // picture.
        for (int i = 0; i < shown.Count; i++)
            Assert.Equal(i % 4, shown[i]);
    }

    [Fact]
    public void Sprite_animator_without_sprites_shows_nothing()
    {
        var go = new GameObject("flip", typeof(RectTransform));
        var img = go.AddComponent<Image>();
        go.AddComponent<SpriteAnimator>();
        // 30 frames would cover several picture changes, so the missing list is met more than
        // once.
        _f.Host.RunFrames(30);
        Assert.Null(img.sprite);
    }
}
