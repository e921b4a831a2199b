/*
 * Tests the action types that make up UI sequences: what each declares about itself, how it links
 * into a parent tween and what it does when run. The catalogue test creates every listed type
 * through its registered factory and compares a clone. Other tests either link an action by hand
 * with GetAndLinkTween and read the parent's length and count, or put actions into an
 * ActionSequence, run it on an object and let PresentationHost advance the time.
 */
using Kel;
using Platform;
using Platform.Data;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tweens;

namespace Game.Tests.Presentation;

public class ActionCatalogueTests
{
    /// <summary>
    /// One row per action type: its exact label, then whether it shows the parallel, ease and delay
    /// settings, in that order. A label is compared character by character, so a change to one in
    /// the code must be made here too.
    /// </summary>
    public static TheoryData<Type, string, bool, bool, bool> Catalogue => new()
    {
        { typeof(ActionSequence), "序列行为", true, true, true },
        { typeof(Action_Common_DelayTime), "延时行为", false, false, true },
        { typeof(Action_Common_CustomLog), "自定义LOG行为", true, false, false },
        { typeof(Action_SceneObject_ActivateOrDeActivate), "SceneObject/激活与解除激活", false, false, false },
        { typeof(Action_Transform_Move), "Transform/移动行为(世界或本地坐标系)", true, true, true },
        { typeof(Action_Transform_Rotate), "Transform/旋转行为(世界或本地坐标系)", true, true, true },
        { typeof(ActionScale), "Transform/缩放行为", true, true, true },
        { typeof(Action_CanvasGroup_Fade), "CanvasGroup/透明度", true, true, true },
        { typeof(Action_Common_CreateWindow), "UI相关/创建窗体行为", false, false, false },
        { typeof(Action_Common_RemoveWindow), "UI相关/释放窗体行为", false, false, false },
        { typeof(Action_Common_NotifyWindowRunOutAction), "UI相关/通知窗体离场行为", false, false, false },
        { typeof(Action_Common_ChangeScene), "场景跳转行为", false, false, false },
        { typeof(Action_SceneObject_Destory), "SceneObject/销毁", false, false, true },
        { typeof(Action_Common_PlaySound), "音乐音效/播放音效行为", true, false, false },
        { typeof(Action_Common_PlaySoundEx), "音乐音效/播放音效行为(可随机)", true, false, false },
        { typeof(Action_Common_RemoveOwnedWindow), "UI相关/释放当前控件所在窗体行为", false, false, false },
        { typeof(Action_Common_NotifyRemoveOwnedWindow), "UI相关/通知释放当前控件所在窗体行为", false, false, false },
        { typeof(Action_WindowCreateRemoveEventCall), "调用窗体释放注册事件", true, false, false },
        { typeof(Action_Common_ChangeWindowVisibleStatus), "UI相关/隐藏(显示)窗体", false, false, false },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Every_type_has_its_label_switches_factory_and_a_faithful_clone(Type type, string label, bool p, bool e, bool d)
    {
        Assert.Equal(label, ActionBase.LabelOf(type));
        // The factories are keyed by the bare class name, so renaming a class changes its key.
        var made = GameProtoTypeActionManager.GetInstance().GetRegistGameActionCreateDic()[type.Name]();
        Assert.IsType(type, made);
        Assert.Equal((p, e, d), (made.showParallelProperty_, made.showEaseType_, made.showDelayTime_));
        // Set after creation and unlike a plain new action, so that a clone which forgot to copy
        // one of them would differ.
        made.delayTime_ = 0.7f;
        made.isParallel_ = true;
        made.splitStr_ = "--";
        var clone = made.Clone();
        Assert.IsType(type, clone);
        Assert.NotSame(made, clone);
        // Comparing the serialized text covers whatever the serializer writes, including a type's
        // own fields, without naming them here. A field left out of serialization is not checked.
        Assert.Equal(DocumentSerializer.Write(made), DocumentSerializer.Write(clone));
        var sb = new System.Text.StringBuilder();
        made.GetDebugInfo(sb, new GameObject("O"));
        Assert.Contains("(" + label + ")", sb.ToString());
    }

    [Fact]
    public void The_top_level_sequence_takes_the_parallel_switch_and_hides_its_delay()
    {
        // The false argument marks the top-level sequence. It loses the parallel and delay
        // settings that the catalogue row shows for a sequence made by the factory.
        var top = new ActionSequence(false);
        Assert.False(top.showParallelProperty_);
        Assert.False(top.showDelayTime_);
        // The other types ignore the switch.
        Assert.True(new Action_Common_CustomLog(false).showParallelProperty_);
        Assert.Equal("GameActionBase", ActionBase.GetActionTypeName());
    }

    /// <summary>
    /// An empty sequence standing in the place of the one an action would be nested in.
    /// </summary>
    static Sequence Parent() => Tweens.Sequence();

    [Fact]
    public void A_delay_marked_parallel_is_still_appended()
    {
        using var h = new PresentationHost();
        var parent = Parent().AppendInterval(1f);
        // If the parallel mark were obeyed, the delay would sit at 0 inside the existing second
        // and the length would stay 1. Appended, it gives 1 + 0.5 = 1.5.
        new Action_Common_DelayTime { delayTime_ = 0.5f, isParallel_ = true, parallelTime_ = 0f }.GetAndLinkTween(new GameObject("O"), parent);
        Assert.Equal(1.5f, parent.Duration, 3);
    }

    [Fact]
    public void Log_activation_and_destroy_callbacks_fire_where_they_stand()
    {
        using var h = new PresentationHost();
        var target = new GameObject("T");
        var doomed = new GameObject("D");
        var seq = new ActionSequence(false);
        seq.tweenList_.Add(new Action_Common_CustomLog { logInfo = "hello from a sequence" });
        // An empty message is still logged as an empty line, not skipped.
        seq.tweenList_.Add(new Action_Common_CustomLog { logInfo = "" });
        seq.tweenList_.Add(new Action_Common_DelayTime { delayTime_ = 0.2f });
        // This and the next two fire together after the 0.2 s delay: off, then flipped on, then
        // flipped off again. The target therefore ends inactive only if both reversals run, and in
        // order.
        seq.tweenList_.Add(new Action_SceneObject_ActivateOrDeActivate { activate = false });
        seq.tweenList_.Add(new Action_SceneObject_ActivateOrDeActivate { reverseSet = true });
        seq.tweenList_.Add(new Action_SceneObject_ActivateOrDeActivate { reverseSet = true });
        seq.tweenList_.Add(new Action_SceneObject_Destory { WillDestorySceneObject_ = doomed, delayTime_ = 2f });
        seq.tweenList_.Add(new Action_SceneObject_Destory());
        seq.Run(target, null);
        h.Frames(1);
        Assert.Contains("hello from a sequence", h.Lines(LogLevel.Log));
        Assert.Contains("", h.Lines(LogLevel.Log));
        // After one frame the logs are out but the delay is still running, so the switching must
        // not have happened yet.
        Assert.True(target.activeSelf);
        h.Seconds(0.3f);
        Assert.False(target.activeSelf);
        h.Seconds(1.6f);
        // About 1.9 s have passed, short of the 2 s delay set on the destroy action, so the object
        // must still be there; 0.3 s later it must be gone.
        Assert.False(doomed == null);
        h.Seconds(0.3f);
        Assert.True(doomed == null);
    }

    [Fact]
    public void Window_actions_create_hide_notify_and_remove_windows_by_name()
    {
        using var h = new PresentationHost();
        var host = new GameObject("Host");
        // Each action gets a sequence of its own. The two frames let it fire and let a removed
        // window really go before the next check.
        void Run(ActionBase a)
        {
            var s = new ActionSequence(false);
            s.tweenList_.Add(a);
            s.Run(host, null);
            h.Frames(2);
        }
        Run(new Action_Common_CreateWindow { layerName_ = "UI_PopUp", windowName_ = "UI_SamplePopup" });
        var popup = h.Manager.GetWindow<UI_SamplePopup>();
        Assert.NotNull(popup);
        // With an empty layer name nothing is hidden, even though the window name is right; the
        // same call with the layer named does hide it.
        Run(new Action_Common_ChangeWindowVisibleStatus { layerName_ = "", windowName_ = "UI_SamplePopup", isActive = false });
        Assert.True(popup!.gameObject.activeSelf);
        Run(new Action_Common_ChangeWindowVisibleStatus { layerName_ = "UI_PopUp", windowName_ = "UI_SamplePopup", isActive = false });
        Assert.False(popup.gameObject.activeSelf);
        popup.Show();
        h.Seconds(0.5f);
        // Notifying does not remove the window at once: it starts the panel's out action, and the
        // window goes when that has played, here within half a second.
        Run(new Action_Common_NotifyWindowRunOutAction { windowName_ = "UI_SamplePopup" });
        Assert.NotNull(popup.Panel!.outAction_);
        h.Seconds(0.5f);
        Assert.True(popup == null);
        Run(new Action_Common_CreateWindow { layerName_ = "UI_PopUp", windowName_ = "UI_SamplePopup" });
        // Without a layer the window is found by name alone. Naming a layer narrows the search, so
        // the wrong layer further down leaves the window open.
        Run(new Action_Common_RemoveWindow { windowName_ = "UI_SamplePopup" });
        Assert.False(h.Manager.IsWindowExist("UI_SamplePopup"));
        Run(new Action_Common_CreateWindow { layerName_ = "UI_PopUp", windowName_ = "UI_SamplePopup" });
        Run(new Action_Common_RemoveWindow { layerName_ = "UI_Main", windowName_ = "UI_SamplePopup" });
        Assert.True(h.Manager.IsWindowExist("UI_SamplePopup"));
        Run(new Action_Common_RemoveWindow { layerName_ = "UI_PopUp", windowName_ = "UI_SamplePopup" });
        Assert.False(h.Manager.IsWindowExist("UI_SamplePopup"));
    }

    [Fact]
    public void Owned_window_actions_act_on_the_window_of_the_control_and_link_nothing_outside_one()
    {
        using var h = new PresentationHost();
        var popup = h.Manager.CreateAndAddWindowByName<UI_SamplePopup>("UI_PopUp", UI_Manager.UIAddType.eSuperposition, "")!;
        h.Seconds(0.5f);
        var stray = new GameObject("Stray");
        var parent = Parent();
        // Outside a window there is nothing to close, so linking returns null and the parent must
        // stay empty.
        Assert.Null(new Action_Common_RemoveOwnedWindow().GetAndLinkTween(stray, parent));
        Assert.Null(new Action_Common_NotifyRemoveOwnedWindow().GetAndLinkTween(stray, parent));
        Assert.Equal(0, parent.Count);

        var removed = new List<(string, int)>();
        h.Manager.OnWindowRemoved += (l, c) => removed.Add((l, c));
        var call = new ActionSequence(false);
        // Raises the removal event for the control's window without removing it: the popup is
        // still used by the steps below. The listener gets the layer's name and a count of 1.
        call.tweenList_.Add(new Action_WindowCreateRemoveEventCall());
        call.Run(popup.Btn_Ok!.gameObject, null);
        h.Frames(1);
        Assert.Equal(new[] { ("UI_PopUp", 1) }, removed);

        var vis = new ActionSequence(false);
        // No window name is given: isCurrentWindow makes the action take the window that holds the
        // button it runs on.
        vis.tweenList_.Add(new Action_Common_ChangeWindowVisibleStatus { isCurrentWindow = true, isActive = false });
        vis.Run(popup.Btn_Ok.gameObject, null);
        h.Frames(1);
        Assert.False(popup.gameObject.activeSelf);
        // Shown again by hand, so that the closing action starts from an active window and button.
        popup.gameObject.SetActive(true);

        var close = new ActionSequence(false);
        close.tweenList_.Add(new Action_Common_RemoveOwnedWindow());
        close.Run(popup.Btn_Ok.gameObject, null);
        h.Frames(2);
        Assert.True(popup == null);
    }

    [Fact]
    public void A_placed_window_in_no_layer_list_still_closes_by_its_own_remove_action()
    {
        using var h = new PresentationHost();
        var window = new GameObject("Placed", typeof(RectTransform));
        // The window is kept out of registration and never handed to the manager, so the manager
        // has no layer entry through which to remove it.
        window.AddComponent<UI_Window>().autoRegister_ = false;
        var button = new GameObject("Button", typeof(RectTransform));
        // The parent link is what ties the button to its window, as the action starts its search
        // from the button.
        button.transform.SetParent(window.transform, false);
        var close = new ActionSequence(false);
        close.tweenList_.Add(new Action_Common_RemoveOwnedWindow());
        close.Run(button, null);
        h.Frames(2);
        Assert.True(window == null);
    }

    [Fact]
    public void Sound_callbacks_are_placed_by_the_parallel_switch_and_an_empty_list_plays_nothing()
    {
        using var h = new PresentationHost();
        var go = new GameObject("O");
        var parent = Parent().AppendInterval(1f);
        // Marked parallel, so this callback goes in at 0.25 s, while the unmarked ones below are
        // appended after the interval at 1 s.
        new Action_Common_PlaySound { isParallel_ = true, parallelTime_ = 0.25f }.GetAndLinkTween(go, parent);
        new Action_Common_PlaySoundEx { mUsePathPlay_ = true, clipPathes = new() }.GetAndLinkTween(go, parent);
        new Action_Common_PlaySoundEx { clips = null }.GetAndLinkTween(go, parent);
        new Action_Common_PlaySoundEx { mUsePathPlay_ = true, clipPathes = new() { "Sound/Click", "Sound/Tap" } }.GetAndLinkTween(go, parent);
        // Every action adds one callback, also those with an empty or null list, and the interval
        // is not counted. Callbacks have no length, so the duration stays at 1.
        Assert.Equal(4, parent.Count);
        Assert.Equal(1f, parent.Duration, 3);
        // Runs past the end, so that all four callbacks have fired before the log is searched for
        // anything above a plain message.
        h.Seconds(1.2f);
        Assert.DoesNotContain(h.Log, l => l.Level != LogLevel.Log);

        var ex = new Action_Common_PlaySoundEx { mUsePathPlay_ = true };
        // Changing over to paths leaves only one source filled: the path list is created and the
        // clip list is dropped.
        ex.UsePathPlayChanged();
        Assert.NotNull(ex.clipPathes);
        Assert.Null(ex.clips);
    }

    [Fact]
    public void A_scene_change_action_loads_its_scene_alone()
    {
        using var h = new PresentationHost();
        var s = new ActionSequence(false);
        s.tweenList_.Add(new Action_Common_ChangeScene { scenePath_ = PresentationHost.SceneB });
        s.Run(new GameObject("O"), null);
        h.Frames(3);
        Assert.Equal("PresentationB", Platform.Scenes.SceneManager.GetActiveScene().name);
        // A count of 1 shows that the new scene replaced the old one and was not added beside it.
        Assert.Equal(1, Platform.Scenes.SceneManager.sceneCount);
    }
}
