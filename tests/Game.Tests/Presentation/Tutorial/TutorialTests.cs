/*
 * Runs small tutorials made in code against the real tutorial manager, its overlay and the sample
 * popup. Each test adds named lists of steps with Add, starts one with Run and then drives frames,
 * time and pointer input by hand. Progress is read from the running index, which is -1 when
 * nothing runs, and from ended, which counts end callbacks. The test class is created anew for
 * each test, so host, data and counter start fresh.
 */
using Kel;
using Platform;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Presentation.Tutorial;

public class TutorialTests : IDisposable
{
    readonly PresentationHost h = new();
    readonly UI_TutorManager tutor;
    int ended;

    public TutorialTests()
    {
        // The host's field initialiser has already run, so the manager exists by now. Its data is
        // replaced by an empty set, which keeps the tests independent of the game's own tutorials.
        tutor = UI_TutorManager.GetInstance()!;
        tutor.UI_TutorData_ = DataAsset.CreateInstance<UI_TutorData>();
    }

    public void Dispose() => h.Dispose();

    void Add(string name, params UI_TutorAtomBaseData[] steps)
    {
        tutor.UI_TutorData_!.dataList_.Add(new UI_TutorAtomData { Name = name, dataList_ = steps.ToList() });
        // Init is run again after each added tutorial, so that the manager can find the new name
        // when Run asks for it.
        tutor.UI_TutorData_.Init();
    }

    void Run(string name) => tutor.RunTutorWithName(name, () => ended++);

    UI_TutorLayer Layer => tutor.UI_TutorLayer_!;

    /// <summary>
    /// Describes a step that waits for a touch on the sample popup's close button. It does not open
    /// the popup: a test calls OpenPopup before, or relies on the step's waiting time.
    /// </summary>
    static UI_TutorTouchUIObjet TouchClose(bool follow = false) => new()
    {
        WindowName_ = "UI_SamplePopup", LayerName_ = "UI_PopUp", ControlName_ = "Btn_Close",
        MaskImage_ = Resources.Load<Sprite>("Sprites/UI/PanelInner"), mEnableMaskObjectAlwaysFollowControl_ = follow,
    };

    UI_SamplePopup OpenPopup()
    {
        var popup = h.Manager.CreateAndAddWindowByName<UI_SamplePopup>("UI_PopUp", UI_Manager.UIAddType.eSuperposition, "")!;
        // Gives the popup half a second to open, so that its controls are measured after the
        // entrance and not in the middle of it.
        h.Seconds(0.5f);
        return popup;
    }

    /// <summary>
    /// The null camera fits overlay canvases only; a control on a camera canvas needs its camera
    /// passed in instead.
    /// </summary>
    static Rect ScreenRect(Component c) => RectTransformUtility.GetScreenRect((RectTransform)c.transform, null);

    [Fact]
    public void The_overlay_is_made_hidden_under_the_manager()
    {
        Assert.NotNull(tutor.UI_TutorLayer_);
        Assert.False(Layer.gameObject.activeSelf);
        Assert.NotNull(Layer.UI_RayIgnore_);
        Assert.DoesNotContain(h.Lines(LogLevel.Error), l => l.Contains("教学层"));
    }

    [Fact]
    public void A_single_delay_ends_after_its_time_and_a_second_start_meanwhile_is_refused()
    {
        Add("wait", new UI_TutorDelayTime { DelayTime_ = 0.5f });
        Add("other", new UI_TutorDelayTime { DelayTime_ = 5f });
        Run("wait");
        Assert.True(tutor.IsTutoring());
        Assert.Equal(0, tutor.GetCurrentRunningDataIndex());
        // The refused tutorial would add 100 to the counter. That ended is later exactly 1 shows
        // that its callback was dropped and not kept for the end of the running one.
        tutor.RunTutorWithName("other", () => ended += 100);
        Assert.Contains("当前教学未结束,新教学未能正常进行!", h.Lines(LogLevel.Warning));
        Assert.Equal("wait", tutor.GetCurrentRunningTutorData()!.Name);
        // 0.4 s is short of the 0.5 s delay, and 0.2 s more passes it.
        h.Seconds(0.4f);
        Assert.Equal(0, ended);
        h.Seconds(0.2f);
        Assert.Equal(1, ended);
        Assert.False(tutor.IsTutoring());
        Assert.Equal(-1, tutor.GetCurrentRunningDataIndex());
    }

    [Fact]
    public void Unknown_and_empty_tutorials_do_not_start()
    {
        // A name that is not in the data and a tutorial without steps are both turned down before
        // anything runs; the empty one also leaves a warning.
        Add("empty");
        Run("nope");
        Assert.False(tutor.IsTutoring());
        Run("empty");
        Assert.Contains("当前教学内容为空,新教学未能正常进行!", h.Lines(LogLevel.Warning));
        Assert.False(tutor.IsTutoring());
    }

    [Fact]
    public void A_click_during_a_show_step_advances_once_and_its_timer_no_longer_fires()
    {
        // The opening step has no fade, so two frames are enough to reach the tips step. The long
        // last step keeps the tutorial running, which makes an extra advance visible in the index.
        Add("tips", new UI_TutorStart { FadeInTime_ = 0f }, new UI_TutorShowTips { AutoGoNextTutorTime = 0.5f }, new UI_TutorDelayTime { DelayTime_ = 5f });
        Run("tips");
        h.Frames(2);
        Assert.Equal(1, tutor.GetCurrentRunningDataIndex());
        Assert.True(Layer.gameObject.activeSelf);
        h.Seconds(0.2f);
        h.Host.Click(new Vector2(30f, 30f));
        h.Frames(1);
        Assert.Equal(2, tutor.GetCurrentRunningDataIndex());
        // The tips timer was due 0.5 s after its step began, and the click came at about 0.2 s.
        // Running 0.6 s more passes that moment, and the index must still be 2.
        h.Seconds(0.6f);
        Assert.Equal(2, tutor.GetCurrentRunningDataIndex());
        // The click catcher belongs to the tips step and has to leave the mask with it, or it
        // would go on catching clicks for the next step.
        Assert.Null(Layer.MaskLayer_!.GetComponent<UI_TutorClick>());
    }

    [Fact]
    public void A_release_ten_pixels_away_does_not_count_and_a_catcher_fires_once()
    {
        // With an automatic time of 0 the step does not move on by itself in the frames below, so
        // only a click can change the index.
        Add("tips", new UI_TutorStart { FadeInTime_ = 0f }, new UI_TutorShowTips { AutoGoNextTutorTime = 0f }, new UI_TutorDelayTime { DelayTime_ = 5f });
        Run("tips");
        h.Frames(2);
        h.Host.PointerDown(new Vector2(100f, 100f));
        h.Frames(1);
        // Press and release are 10 pixels apart, which counts as a drag and not as a click, so the
        // step stays.
        h.Host.PointerUp(new Vector2(110f, 100f));
        h.Frames(1);
        Assert.Equal(1, tutor.GetCurrentRunningDataIndex());
        var catcher = Layer.MaskLayer_!.GetComponent<UI_TutorClick>()!;
        int fired = 0;
        catcher.OnClick += () => fired++;
        h.Host.Click(new Vector2(100f, 100f));
        h.Frames(1);
        Assert.Equal(2, tutor.GetCurrentRunningDataIndex());
        Assert.Equal(1, fired);
        // With the used flag set, even a click at the very point of the press is ignored, so fired
        // stays 1.
        catcher.mEventUsed = true;
        catcher.OnPointerClick(new Platform.EventSystems.PointerEventData(null) { position = catcher.PointDownPos_ });
        Assert.Equal(1, fired);
    }

    [Fact]
    public void The_touch_step_cuts_a_hole_over_the_control_and_lets_touches_through_only_there()
    {
        var popup = OpenPopup();
        Add("touch", new UI_TutorStart { FadeInTime_ = 0f }, TouchClose(), new UI_TutorEnd { FadeInTime_ = 0f });
        Run("touch");
        h.Frames(2);
        Assert.Equal(1, tutor.GetCurrentRunningDataIndex());
        // The control's rectangle is the reference for two separate things that must agree: the
        // zone where touches pass, held by UI_RayIgnore_, and the visible hole drawn as an image.
        // The hole is compared to the whole pixel only.
        var control = ScreenRect(popup.Btn_Close!);
        var ray = Layer.UI_RayIgnore_!;
        Assert.True(ray.enable);
        Assert.Equal(control.xMin, ray.left, 1);
        Assert.Equal(control.yMax, ray.top, 1);
        // The hole has to be the overlay's first child: siblings are drawn in order, so its
        // stencil is written before the mask is drawn.
        var hole = Layer.transform.GetChild(0);
        Assert.Equal("TutorHole", hole.name);
        var holeRect = ScreenRect(hole.GetComponent<Image>()!);
        Assert.Equal(control.center.x, holeRect.center.x, 0);
        Assert.Equal(control.width, holeRect.width, 0);
        Assert.True(StencilState.Of(hole.GetComponent<Image>()!.material!).enabled);

        // Outside the hole the mask swallows the touch: the popup stays, the step waits.
        h.Host.Click(new Vector2(30f, 30f));
        h.Seconds(0.3f);
        Assert.False(popup == null);
        Assert.Equal(1, tutor.GetCurrentRunningDataIndex());

        // One click reaches the real button through the hole. It closes the popup and also
        // advances the tutorial, whose end step has no fade and so finishes within the two frames.
        h.Host.Click(control.center);
        h.Frames(2);
        Assert.False(tutor.IsTutoring());
        Assert.Equal(1, ended);
        Assert.False(Layer.gameObject.activeSelf);
        Assert.False(ray.enable);
        h.Seconds(0.8f);
        // Compared with == and not Assert.Null: the variable still holds a reference, and the
        // engine's operator reports a destroyed object as null.
        Assert.True(popup == null);
    }

    [Fact]
    public void Through_a_camera_the_hole_and_zone_still_lie_over_the_control()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 0f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 6.4f;
        var popup = OpenPopup();
        var canvas = popup.GetComponent<Canvas>()!;
        // Moves the popup from the overlay to a camera canvas. One frame must pass before the
        // tutorial measures the control, so that the canvas is laid out for the camera.
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        h.Frames(1);
        Assert.False(canvas.isOverlay);
        Add("touch", new UI_TutorStart { FadeInTime_ = 0f }, TouchClose(), new UI_TutorEnd { FadeInTime_ = 0f });
        Run("touch");
        h.Frames(2);
        // The control is measured through the camera, but the hole below without one, since the
        // tutorial's layer is still an overlay. Both results are screen pixels and must match.
        var control = RectTransformUtility.GetScreenRect((RectTransform)popup.Btn_Close!.transform, cam);
        var ray = Layer.UI_RayIgnore_!;
        Assert.Equal(control.xMin, ray.left, 1);
        Assert.Equal(control.yMin, ray.bottom, 1);
        var hole = ScreenRect(Layer.transform.GetChild(0).GetComponent<Image>()!);
        Assert.Equal(control.center.x, hole.center.x, 0);
        Assert.Equal(control.center.y, hole.center.y, 0);
        h.Host.Click(control.center);
        h.Frames(2);
        Assert.False(tutor.IsTutoring());
    }

    [Fact]
    public void A_control_that_never_appears_ends_the_tutorial_with_its_callback_and_no_overlay()
    {
        int appended = 0;
        // This extra callback runs beside the one given to Run; giving up on the control must call
        // each of them once.
        tutor.ForceEndTutorAppendCallback = () => appended++;
        Add("missing", new UI_TutorStart { FadeInTime_ = 0f }, TouchClose(), new UI_TutorEnd());
        Run("missing");
        h.Frames(2);
        Assert.True(tutor.IsTutoring());
        // Waits half a second beyond the step's search limit. The popup was never opened, so the
        // search cannot succeed, and a tutorial stuck here would leave the overlay blocking input.
        h.Seconds(UI_TutorTouchUIObjet.FindTimeout + 0.5f);
        Assert.False(tutor.IsTutoring());
        Assert.Equal(1, ended);
        Assert.Equal(1, appended);
        Assert.False(Layer.gameObject.activeSelf);
        Assert.Contains(h.Lines(LogLevel.Warning), l => l.Contains("no control 'Btn_Close'"));
    }

    [Fact]
    public void A_window_that_opens_a_moment_later_is_still_found()
    {
        Add("late", new UI_TutorStart { FadeInTime_ = 0f }, TouchClose(), new UI_TutorEnd());
        Run("late");
        // The touch step is already searching when the popup opens half a second later. The index
        // stays 1, and the hole and the touch zone appear without a restart.
        h.Seconds(0.5f);
        var popup = OpenPopup();
        Assert.Equal(1, tutor.GetCurrentRunningDataIndex());
        Assert.Equal("TutorHole", Layer.transform.GetChild(0).name);
        Assert.True(Layer.UI_RayIgnore_!.enable);
        Assert.False(popup == null);
    }

    [Fact]
    public void Aborting_cleans_up_and_a_scene_change_aborts()
    {
        OpenPopup();
        var hand = Resources.Load<GameObject>("__UI__/TutorHand");
        var step = TouchClose();
        // The template adds a hand as a third child of the overlay, so the clean-up below has both
        // the hole and the hand to remove.
        step.templateShowObject_ = hand;
        Add("touch", new UI_TutorStart { FadeInTime_ = 0f }, step, new UI_TutorEnd());
        Run("touch");
        h.Frames(2);
        Assert.Equal(3, Layer.transform.childCount);   // hole, mask, hand

        h.LoadScene(PresentationHost.SceneB);
        Assert.Equal(1, ended);
        Assert.False(tutor.IsTutoring());
        Assert.False(Layer.gameObject.activeSelf);
        // Only the mask stays, and it is the first child again. A hole left behind would shift the
        // order for the next tutorial.
        Assert.Equal(1, Layer.transform.childCount);
        Assert.Equal(Layer.MaskLayer_!.transform, Layer.transform.GetChild(0));
        Assert.False(Layer.UI_RayIgnore_!.enable);

        // The end callback stays stored: another abort calls it again.
        tutor.ForceEndTutor();
        Assert.Equal(2, ended);
    }

    [Fact]
    public void Aborting_removes_the_steps_listener_and_its_late_timers()
    {
        var popup = OpenPopup();
        Add("touch", new UI_TutorStart { FadeInTime_ = 0f }, TouchClose(), new UI_TutorEnd());
        Add("wait", new UI_TutorStart { FadeInTime_ = 0.3f, GoNextTutorTime_ = 0.3f }, new UI_TutorDelayTime { DelayTime_ = 5f });
        // The popup may have listeners of its own, so the count is taken first and only the
        // difference of one is checked.
        int before = popup.Btn_Close!.onClick.listenerCount;
        Run("touch");
        h.Frames(2);
        Assert.Equal(before + 1, popup.Btn_Close.onClick.listenerCount);
        tutor.ForceEndTutor();
        Assert.Equal(before, popup.Btn_Close.onClick.listenerCount);

        // A fade that was running when its tutorial was aborted does not advance the next one.
        Run("wait");
        h.Seconds(0.1f);
        tutor.ForceEndTutor();
        Run("wait");
        // Fade and following wait add up to 0.6 s. At 0.45 s the second run is still on step 0,
        // and at 0.75 s it is on step 1. An advance left over from the first run, due 0.1 s
        // earlier, would add a step and the last index would not be 1.
        h.Seconds(0.45f);
        Assert.Equal(0, tutor.GetCurrentRunningDataIndex());
        h.Seconds(0.3f);
        Assert.Equal(1, tutor.GetCurrentRunningDataIndex());
    }

    [Fact]
    public void The_hole_and_the_touch_zone_follow_a_moving_control()
    {
        var popup = OpenPopup();
        Add("follow", new UI_TutorStart { FadeInTime_ = 0f }, TouchClose(follow: true), new UI_TutorEnd());
        Run("follow");
        h.Frames(3);
        var ray = Layer.UI_RayIgnore_!;
        Assert.True(ray.enable);
        var rt = (RectTransform)popup.Btn_Close!.transform;
        // Moves the button after the hole was made. Only a step with following switched on updates
        // the hole and the zone, and it gets two frames to do so.
        rt.anchoredPosition += new Vector2(0f, -200f);
        h.Frames(2);
        var now = ScreenRect(popup.Btn_Close);
        Assert.Equal(now.yMin, ray.bottom, 1);
        var hole = ScreenRect(Layer.transform.GetChild(0).GetComponent<Image>()!);
        Assert.Equal(now.center.y, hole.center.y, 0);
    }

    [Fact]
    public void Start_and_end_fade_the_masks_darkness()
    {
        Add("fade", new UI_TutorStart { FadeInTime_ = 0.4f, StartAlpha_ = 0f, EndAlpha_ = 0.6f }, new UI_TutorEnd { FadeInTime_ = 0.4f, EndAlpha_ = 0f });
        Run("fade");
        // The material is read before any frame has run, so the start alpha of 0 must already be
        // set by Run itself.
        var mat = Layer.MaskLayer_!.material!;
        Assert.Equal(0f, mat.color.a, 2);
        h.Seconds(0.2f);
        // Half of the 0.4 s fade from 0 to 0.6 should give about 0.3; the wide range allows for
        // easing and frame steps.
        Assert.InRange(mat.color.a, 0.1f, 0.5f);
        h.Seconds(0.3f);
        Assert.Equal(1, tutor.GetCurrentRunningDataIndex());
        h.Seconds(0.5f);
        Assert.Equal(0f, mat.color.a, 2);
        Assert.False(Layer.gameObject.activeSelf);
        Assert.Equal(1, ended);
        // The template's own material is left alone.
        Assert.Equal(0.8f, Resources.Load<Material>("__UI__/TudorMask")!.color.a, 2);
    }

    [Fact]
    public void A_create_window_step_opens_its_window_and_goes_on()
    {
        Add("open", new UI_TutorCreateUIWindow { WindowName = "UI_SamplePopup", LayerName = "UI_PopUp" }, new UI_TutorDelayTime { DelayTime_ = 5f });
        Run("open");
        // No frame is run after Run: the step opens its window and hands over to the next one
        // within the call, so the index is already 1.
        Assert.True(h.Manager.IsWindowExist("UI_SamplePopup"));
        Assert.Equal(1, tutor.GetCurrentRunningDataIndex());
    }

    [Fact]
    public void Cloning_a_tutorial_copies_every_setting_of_every_step()
    {
        var data = tutor.UI_TutorData_!;
        // The steps carry distinctive values, so that a field the copy forgets shows up as a
        // difference. A new setting should get a value here too.
        var steps = new UI_TutorAtomBaseData[]
        {
            new UI_TutorStart { FadeInTime_ = 1.5f, KeepStartAlpha_ = true, StartAlpha_ = 0.2f, EndAlpha_ = 0.3f, GoNextTutorTime_ = 2f },
            new UI_TutorEnd { FadeInTime_ = 0.7f, EndAlpha_ = 0.1f },
            new UI_TutorDelayTime { DelayTime_ = 3f },
            new UI_TutorShowTips { AutoGoNextTutorTime = 4f, CanTouchGoNextTutor = false, TouchGoNextTutorDelayTime = 1f, templateShowObjectAutoDestory_ = false },
            new UI_TutorTouchUIObjet { WindowName_ = "W", mControlFindType_ = UI_TutorTouchUIObjet.ControlFindType.ePath, ControlName_ = "C", ControlPath_ = "a/b", LayerName_ = "L", MaskImageType_ = Image.Type.Sliced, mDelayTouchVaildTime_ = 0.25f, mEnableMaskObjectAlwaysFollowControl_ = true, templateShowObjectAutoDestory_ = false },
            new UI_TutorCreateUIWindow { WindowName = "W2", LayerName = "L2" },
        };
        Add("source", steps);
        Assert.True(data.CloneAndAddTutorAtomDataByName("source", "copy", "d"));
        // The name is taken by the first copy, so the second request is refused with false.
        Assert.False(data.CloneAndAddTutorAtomDataByName("source", "copy", "d"));
        var copy = data.GetTutorAtomData("copy")!;
        Assert.Equal(steps.Length, copy.GetDataCount());
        for (int i = 0; i < steps.Length; i++)
        {
            var a = steps[i];
            var b = copy.GetDataByIndex(i)!;
            Assert.NotSame(a, b);
            Assert.Equal(a.GetType(), b.GetType());
            // Reflection compares the public instance fields that are serialized, which covers
            // newly added ones without a change here. Fields marked as not serialized are left out
            // of the comparison.
            foreach (var f in a.GetType().GetFields().Where(f => !f.IsNotSerialized && !f.IsStatic))
                Assert.Equal(f.GetValue(a), f.GetValue(b));
        }
        // An index just past the end answers null instead of throwing.
        Assert.Null(copy.GetDataByIndex(steps.Length));
        Assert.True(data.DeleteTutorData("copy"));
        Assert.False(data.DeleteTutorData("copy"));
        Assert.True(data.RenameTutorAtomData("source", "renamed", ""));
        Assert.True(data.IsDataNameExist("renamed"));
    }

    [Fact]
    public void Touch_step_checks_name_its_first_missing_setting()
    {
        // The checks run in a fixed order and report the first failure. With nothing set the
        // window name is named; with window and control set, the layer name is. An empty text
        // means that the step is complete.
        Assert.Equal("窗体名称非法", new UI_TutorTouchUIObjet().CheckMember());
        Assert.Equal("层名称非法", new UI_TutorTouchUIObjet { WindowName_ = "w", ControlName_ = "c" }.CheckMember());
        Assert.Equal("", TouchClose().CheckMember());
        Assert.False(TouchClose().IsShowCheckInfo());
        Assert.True(tutor.AddAssignTransform("a", tutor.transform));
        Assert.Same(tutor.transform, tutor.GetAssignTransform("a"));
        Assert.False(tutor.RemoveAssignCallback("x"));
        var kinds = UI_TutorAtomBaseDataManager.GetInstance().GetRegistCreateTutorAtomBaseDataDic();
        Assert.IsType<UI_TutorTouchUIObjet>(kinds["点击UI控件"]());
        // The registry maps each kind's display name to a factory. Its six entries equal the
        // number of step types cloned in the test above, and a new kind changes this count.
        Assert.Equal(6, kinds.Count);
    }
}
