/*
 * Drives the UI widgets, the vibration helper and the screen manager from code, and checks the
 * resulting callbacks, log lines and component state. Most tests create a PresentationHost first,
 * build their objects by hand, then either call the event handlers directly or step frames so that
 * start-up code runs. Rows, Relay, All and Ran serve the relay theory: Rows supplies one logging
 * sequence per event, Relay installs them and wires a button, All fires the events, and Ran reads
 * back from the log which sequences ran.
 */
using Kel;
using Platform;
using Platform.EventSystems;
using Platform.Haptics;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Presentation;

public class WidgetTests
{
    /// <summary>
    /// Refuses every time, so a relay on the same object should neither run sequences nor raise its
    /// delegates.
    /// </summary>
    public class NoGate : UI_EventExtendLimitBase
    {
        public override bool IsApply() => false;
    }

    /// <summary>
    /// Each description fills both constructor arguments of its row, and the row's one action logs
    /// it with a "ran " prefix. "Down" therefore leaves "ran Down" in the log, which is what Ran
    /// looks for.
    /// </summary>
    static GameActions Rows(params string[] descriptions)
    {
        var data = Platform.Assets.DataAsset.CreateInstance<GameActions>();
        foreach (var d in descriptions)
        {
            var row = new GameAction(d, d);
            row.m_Action.tweenList_.Add(new Action_Common_CustomLog { logInfo = "ran " + d });
            data.m_Actions.Add(row);
        }
        return data;
    }

    /// <summary>
    /// The host must exist before this is called, because the last step advances one of its frames.
    /// The returned list fills up later, as the delegates fire.
    /// </summary>
    static (UI_EventExtend relay, Button button, List<string> calls) Relay(PresentationHost h, bool gate = false)
    {
        // This replaces the data held by the shared manager, and does so before the relay exists,
        // so the rows are in place whenever the relay looks one up.
        GameActionManager.GetInstance().SetGameActionsData(Rows("Click", "Down", "Up", "Enter", "Exit"));
        var go = new GameObject("Btn", typeof(RectTransform));
        var button = go.AddComponent<Button>();
        // The gate goes on before the relay, so it is present from the relay's first moment.
        if (gate)
            go.AddComponent<NoGate>();
        var relay = go.AddComponent<UI_EventExtend>();
        // These five strings must match the descriptions given to Rows above; a mismatch would
        // leave that event without its sequence.
        relay.mClickActionDescription_ = "Click";
        relay.mPointerDownActionDescription_ = "Down";
        relay.mPointerUpActionDescription_ = "Up";
        relay.mPointerEnterActionDescription_ = "Enter";
        relay.mPointerExitActionDescription_ = "Exit";
        var calls = new List<string>();
        // Delegates record in lower case into their own list, apart from the log, so a case can
        // expect all the delegates but no sequence.
        relay.OnClick += _ => calls.Add("click");
        relay.OnPointerDownDelegate += _ => calls.Add("down");
        relay.OnPointerUpDelegate += _ => calls.Add("up");
        relay.OnPointerEnterDelegate += _ => calls.Add("enter");
        relay.OnPointerExitDelegate += _ => calls.Add("exit");
        h.Frames(1);
        return (relay, button, calls);
    }

    /// <summary>
    /// Both expected lists are compared in order, so the order here (enter, down, up, click, exit)
    /// is part of what the theory checks.
    /// </summary>
    static void All(UI_EventExtend relay)
    {
        var e = new PointerEventData(null);
        relay.OnPointerEnter(e);
        relay.OnPointerDown(e);
        relay.OnPointerUp(e);
        relay.OnPointerClick(e);
        relay.OnPointerExit(e);
    }

    static List<string> Ran(PresentationHost h) => h.Lines(LogLevel.Log).Where(l => l.StartsWith("ran ")).ToList();

    /// <summary>
    /// The cases run in turn: outside ex mode just the click sequence runs; in ex mode all five
    /// run; in ex mode with a non-interactable button none run, though the delegates still fire;
    /// with the gate closed neither sequences nor delegates do.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, new[] { "ran Click" })]
    [InlineData(true, true, false, new[] { "ran Enter", "ran Down", "ran Up", "ran Click", "ran Exit" })]
    [InlineData(true, false, false, new string[0])]
    [InlineData(true, true, true, new string[0])]
    public void The_relay_runs_sequences_by_mode_and_interactable_state_and_a_closed_gate_swallows_all(
        bool exMode, bool interactable, bool gate, string[] sequences)
    {
        using var h = new PresentationHost();
        var (relay, button, calls) = Relay(h, gate);
        // Mode and interactable state change after the relay has had its first frame, so the cases
        // hold only if the relay reads them afterwards and not just once at start.
        relay.mUseExMode_ = exMode;
        button.interactable = interactable;
        All(relay);
        // Gives the started sequences time to write their log lines before these are read.
        h.Frames(2);
        Assert.Equal(sequences, Ran(h));
        // The delegates depend on the gate alone; neither the mode nor the button's state changes
        // this list.
        Assert.Equal(gate ? new string[0] : new[] { "enter", "down", "up", "click", "exit" }, calls);
    }

    [Fact]
    public void The_drag_relay_forwards_begin_drag_and_end()
    {
        var go = new GameObject("D");
        var drag = go.AddComponent<UI_EventDrugExtend>();
        var calls = new List<string>();
        drag.OnDragEnter += _ => calls.Add("begin");
        drag.OnDragging += _ => calls.Add("drag");
        drag.OnDragEnd += _ => calls.Add("end");
        // No frame is stepped here, so each handler has to raise its delegate during the call
        // itself.
        var e = new PointerEventData(null);
        drag.OnBeginDrag(e);
        drag.OnDrag(e);
        drag.OnEndDrag(e);
        Assert.Equal(new[] { "begin", "drag", "end" }, calls);
    }

    [Fact]
    public void Greying_one_image_swaps_materials_and_a_request_before_the_image_is_kept_for_start()
    {
        using var h = new PresentationHost();
        var own = new Material(Shader.Find("UI/Default")!);
        var go = new GameObject("I", typeof(RectTransform));
        var image = go.AddComponent<Image>();
        image.material = own;
        var gray = go.AddComponent<UI_Gray>();
        // The grey material has to be there as soon as the component is added, since no frame has
        // passed yet.
        Assert.NotNull(gray.mMat_);
        gray.SetGray(true, false);
        Assert.Same(gray.mMat_, image.material);
        gray.SetGray(false, true);
        Assert.Same(own, image.material);

        // This object has no Image when grey is requested. The request is logged and must survive
        // until the frame below, by which time an Image has been added.
        var late = new GameObject("Late", typeof(RectTransform));
        var lateGray = late.AddComponent<UI_Gray>();
        lateGray.SetGray(true, false);
        Assert.Contains("zkm==== SetGray 7", h.Lines(LogLevel.Log));
        var lateImage = late.AddComponent<Image>();
        h.Frames(1);
        Assert.Same(lateGray.mMat_, lateImage.material);
    }

    [Fact]
    public void A_grey_group_gives_back_the_materials_images_had_before_the_first_grey_call()
    {
        using var h = new PresentationHost();
        var own = new Material(Shader.Find("UI/Default")!);
        var group = new GameObject("G").AddComponent<UI_GrayGroup>();
        var a = new GameObject("A", typeof(RectTransform)).AddComponent<Image>();
        var b = new GameObject("B", typeof(RectTransform)).AddComponent<Image>();
        a.material = own;
        group.mImageList_.Add(a);
        group.mImageList_.Add(b);
        // The group needs this frame to start and note each image's material; the images must be
        // in its list by then.
        h.Frames(1);
        group.SetGray(true);
        // The repeated call is deliberate: if it stored the current material again, the grey one
        // would replace the remembered one and the images would stay grey after SetGray(false).
        group.SetGray(true);
        group.SetGray(false);
        Assert.Same(own, a.material);
        // No material was ever assigned to b, so what it gets back is null.
        Assert.Null(b.material);

        // An image already grey when the group starts is not remembered as grey.
        var c = new GameObject("C", typeof(RectTransform)).AddComponent<Image>();
        var second = new GameObject("G2").AddComponent<UI_GrayGroup>();
        // Both groups share one grey material object, which lets the second recognise c as already
        // grey and lets the final check compare references.
        second.mDefaultGrayMaterial_ = group.mDefaultGrayMaterial_;
        c.material = group.mDefaultGrayMaterial_;
        second.mImageList_.Add(c);
        h.Frames(1);
        second.SetGray(true);
        second.SetGray(false);
        Assert.NotSame(group.mDefaultGrayMaterial_, c.material);
    }

    [Theory]
    [InlineData(30f, true, false)]
    [InlineData(90f, false, true)]
    [InlineData(150f, true, false)]
    public void A_nested_scroll_view_hands_sideways_drags_to_the_outer_one(float degreesFromUp, bool innerOn, bool outerOn)
    {
        using var h = new PresentationHost();
        var outerGo = new GameObject("Outer", typeof(RectTransform));
        var outer = outerGo.AddComponent<ScrollRect>();
        var innerGo = new GameObject("Inner", typeof(RectTransform));
        // The parent is set before the nested component is added, because the outer scroll view is
        // expected to be found straight away, without a frame.
        innerGo.transform.SetParent(outerGo.transform, false);
        var inner = innerGo.AddComponent<ScrollRect>();
        var nested = innerGo.AddComponent<UI_NestedScrollRect>();
        Assert.Same(outer, nested.anotherScrollRect);
        float r = degreesFromUp * Mathf.Deg2Rad;
        // The angle is measured from straight up: 30 degrees gives about (5, 8.7) and 150 about
        // (5, -8.7), both mostly vertical, so the inner view keeps the drag; 90 gives about (10,
        // 0), so the outer one takes it.
        var e = new PointerEventData(null) { delta = new Vector2(Mathf.Sin(r), Mathf.Cos(r)) * 10f };
        nested.OnBeginDrag(e);
        nested.OnDrag(e);
        Assert.Equal((innerOn, outerOn), (inner.enabled, outer.enabled));
        // Ending the drag must enable both views again, whichever one was switched off during it.
        nested.OnEndDrag(e);
        Assert.True(inner.enabled && outer.enabled);
    }

    [Fact]
    public void The_toggle_companion_shows_while_the_toggle_differs_from_its_saved_value()
    {
        using var h = new PresentationHost();
        var toggle = new GameObject("T", typeof(RectTransform)).AddComponent<Toggle>();
        toggle.isOn = true;
        var mark = new GameObject("Mark");
        // The object stays inactive until mToggle_ is assigned, so the companion does not become
        // active without its toggle.
        mark.SetActive(false);
        var ext = mark.AddComponent<UI_ToggleExtend>();
        ext.mToggle_ = toggle;
        mark.SetActive(true);
        h.Frames(1);
        Assert.False(mark.activeSelf);
        // The mark is inactive at this point and no frame follows, so it has to react to the
        // toggle's change directly and not through an update.
        toggle.isOn = false;
        Assert.True(mark.activeSelf);
    }

    [Theory]
    [InlineData(true, true, HapticEventKind.Typed, true)]
    [InlineData(true, false, HapticEventKind.Vibrate, false)]
    [InlineData(false, true, null, false)]
    [InlineData(false, false, null, false)]
    public void Vibration_follows_the_switch_and_the_amplitude_support(bool enabled, bool amplitude, HapticEventKind? typed, bool pattern)
    {
        using var h = new PresentationHost();
        // Support is set before the initialisation, which logs it and copies it to
        // AmplitudesSupport.
        Haptics.IsAmplitudeControlSupported = amplitude;
        VibrationHelper.GlobleInit();
        Assert.Contains("zkm==== AndroidHasAmplitudeControl = " + (amplitude ? "True" : "False"), h.Lines(LogLevel.Log));
        Assert.Equal(amplitude, VibrationHelper.AmplitudesSupport);
        VibrationHelper.SetVibrationEnable(enabled);
        // Drops whatever the set-up recorded, so that Assert.Single counts the one call below.
        Haptics.ClearRecorded();
        VibrationHelper.VibrationByType(HapticType.SoftImpact, false);
        var played = Haptics.Recorded;
        if (typed == null)
            Assert.Empty(played);
        else
            Assert.Equal(typed, Assert.Single(played).Kind);
        Haptics.ClearRecorded();
        // With vibration on but no amplitude control, a typed vibration falls back to a plain one,
        // while this pattern is dropped altogether.
        VibrationHelper.VibrationAdvance("pattern", new long[] { 10, 20 }, new[] { 100, 200 }, -1, null, null, null, -1,
            HapticType.None, null, -1, false);
        Assert.Equal(pattern ? 1 : 0, Haptics.Recorded.Count);
    }

    [Fact]
    public void The_default_camera_marker_and_the_canvas_sorting_option_act_when_they_start()
    {
        using var h = new PresentationHost();
        var camGo = new GameObject("UICam");
        var cam = camGo.AddComponent<Camera>();
        camGo.AddComponent<UI_DefaultCameraRegister>();
        var src = new GameObject("Src", typeof(RectTransform)).AddComponent<Canvas>();
        src.sortingOrder = 7;
        var target = new GameObject("Target", typeof(RectTransform));
        // Kept inactive while the option's fields are filled in, so that it starts with all of
        // them set.
        target.SetActive(false);
        target.AddComponent<Canvas>();
        var option = target.AddComponent<UI_CanvasSortingLayerOption>();
        option.mSrcCanvas_ = src;
        option.mChangeValue_ = 2;
        option.mSyncUIManagerSortingOrder_ = true;
        target.SetActive(true);
        h.Frames(1);
        Assert.Same(cam, h.Manager.GetUIDefaultCamera());
        Assert.Equal(9, target.GetComponent<Canvas>()!.sortingOrder);
        // The canvas gets 7 + 2 = 9, and with the sync flag on the manager's counter moves to the
        // next order, 10.
        Assert.Equal(10, h.Manager.GetWindowsSortingOrder());
    }

    [Fact]
    public void The_screen_manager_caches_the_screen_and_takes_new_values()
    {
        using var h = new PresentationHost();
        var screen = Kel.ScreenManager.GetInstance()!;
        Assert.Equal(Screen.width, screen.Width);
        // The safe area is 190 high against a screen height of 200, so mixing up the two values
        // would show.
        screen.Init(100, 200, 30, new Rect(0, 0, 100, 190));
        Assert.Equal((100, 200, 30), (screen.Width, screen.Height, screen.RefreshRate));
        Assert.Equal(190f, screen.SafeArea.height);
    }
}
