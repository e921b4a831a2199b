/*
 * Covers which window reacts to the Escape key, how windows close, hide and animate, and how an
 * enter timeline is played. Window builds a window that puts an entry into GameBackKeyManager, and
 * Escape sends the key through the host; the tests then look at which windows have died and how
 * many entries remain. Windows are created a frame apart so that their entries have a definite
 * order. Actions and MoveBy build the animation data that GameActionManager holds, from which
 * UI_Base elements pick a sequence by description.
 */
using Kel;
using KelCore;
using Platform;
using Platform.InputSystem;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tweens;

namespace Game.Tests.Presentation;

public class BackKeyAndWindowBaseTests
{
    /// <summary>
    /// Callers run a frame after this call. The settings are assigned once AddComponent has
    /// returned, so they can only shape what the window does later, such as making its back key
    /// entry.
    /// </summary>
    static GameObject Window(string name, UI_Window.UIWindowBackKeyEventType type, string other = "")
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.AddComponent<UI_WindowBase>().InputControlTag = false;
        var w = go.AddComponent<UI_Window>();
        w.autoRegister_ = false;
        w.mRegisterBackKeyEvent_ = true;
        w.mUIWindowBackKeyEventType_ = type;
        w.mUIWindowBackKeyEventCreateOtherWindowName_ = other;
        return go;
    }

    /// <summary>
    /// Two frames leave room both for the key to be handled and for a destruction it causes to take
    /// effect before the caller looks.
    /// </summary>
    static void Escape(PresentationHost h)
    {
        h.Host.KeyDown(KeyCode.Escape);
        h.Frames(2);
    }

    [Fact]
    public void A_do_nothing_entry_on_top_swallows_the_key_for_the_windows_under_it()
    {
        using var h = new PresentationHost();
        var under = Window("Under", UI_Window.UIWindowBackKeyEventType.eCloseDirect);
        h.Frames(1);
        Window("Top", UI_Window.UIWindowBackKeyEventType.eDoNoThing);
        h.Frames(1);
        Escape(h);
        // The second press shows that the do-nothing entry is not used up by the first one; if it
        // were popped, this press would close the window below.
        Escape(h);
        // Equality with null is true for a destroyed object even though the C# reference is still
        // set, so a pattern such as "is null" would not detect the close.
        Assert.False(under == null);
    }

    [Fact]
    public void The_key_acts_on_the_newest_window_and_then_on_the_one_opened_before()
    {
        using var h = new PresentationHost();
        var a = Window("A", UI_Window.UIWindowBackKeyEventType.eCloseDirect);
        h.Frames(1);
        var b = Window("B", UI_Window.UIWindowBackKeyEventType.eCloseDirect);
        h.Frames(1);
        Escape(h);
        Assert.True(b == null);
        Assert.False(a == null);
        Escape(h);
        Assert.True(a == null);
        // Each closed window has taken its entry with it, so nothing is left for a further press.
        Assert.Equal(0, GameBackKeyManager.GetInstance()!.Count);
    }

    [Fact]
    public void A_window_closed_out_of_order_takes_only_its_own_entry()
    {
        using var h = new PresentationHost();
        var a = Window("A", UI_Window.UIWindowBackKeyEventType.eCloseDirect);
        h.Frames(1);
        var b = Window("B", UI_Window.UIWindowBackKeyEventType.eCloseDirect);
        h.Frames(1);
        // The entry of A lies below that of B. Simply popping the top would remove the wrong one,
        // and the Escape further down would then no longer close B.
        a.GetComponent<UI_WindowBase>()!.Close(false);
        h.Frames(1);
        Assert.Equal(1, GameBackKeyManager.GetInstance()!.Count);
        Escape(h);
        Assert.True(b == null);
    }

    [Fact]
    public void An_entry_whose_window_died_unseen_is_skipped_for_the_live_one_below()
    {
        using var h = new PresentationHost();
        var a = Window("A", UI_Window.UIWindowBackKeyEventType.eCloseDirect);
        h.Frames(1);
        var gone = new GameObject("Gone");
        // The owner is a plain object without a window component, so no window code withdraws this
        // entry when it dies. The action throws so that running it differs from skipping it, and a
        // single press must still get through to A.
        GameBackKeyManager.GetInstance()!.PushBackKeyAction(gone, () => throw new InvalidOperationException("dead entry ran"));
        // Destroys at once rather than at the end of the frame, so the owner is already dead when
        // the key arrives.
        EngineObject.DestroyImmediate(gone);
        Escape(h);
        Assert.True(a == null);
    }

    [Fact]
    public void Create_other_window_with_an_empty_name_pushes_an_entry_that_opens_nothing()
    {
        using var h = new PresentationHost();
        Window("A", UI_Window.UIWindowBackKeyEventType.eCreateOtherWindow);
        h.Frames(1);
        Assert.Equal(1, GameBackKeyManager.GetInstance()!.Count);
        Escape(h);
        // The count stays 0 because the helper switches autoRegister_ off and the empty name led
        // to no window.
        Assert.Equal(0, h.Manager.GetAllUIWindowCount());
        Window("B", UI_Window.UIWindowBackKeyEventType.eCreateOtherWindow, "UI_SamplePopup");
        h.Frames(1);
        Escape(h);
        Assert.True(h.Manager.IsWindowExist("UI_SamplePopup"));
    }

    [Fact]
    public void Escape_runs_the_sample_popups_out_animation_which_removes_it()
    {
        using var h = new PresentationHost();
        var popup = h.Manager.CreateAndAddWindowByName<UI_SamplePopup>("UI_PopUp", UI_Manager.UIAddType.eSuperposition, "")!;
        h.Seconds(0.5f);
        Escape(h);
        // The popup outlives the key press: its removal waits for the tween in outAction_, which
        // is still running two frames later and has finished after another 0.5 s.
        Assert.False(popup == null);
        Assert.True(popup.Panel!.outAction_ != null);
        h.Seconds(0.5f);
        Assert.True(popup == null);
        Assert.Equal(0, h.Manager.GetWindowCountInLayer("UI_PopUp"));
    }

    [Fact]
    public void Clicking_the_close_button_closes_through_the_window_actions()
    {
        using var h = new PresentationHost();
        var popup = h.Manager.CreateAndAddWindowByName<UI_SamplePopup>("UI_PopUp", UI_Manager.UIAddType.eSuperposition, "")!;
        h.Seconds(0.5f);
        var corners = new Vector3[4];
        ((RectTransform)popup.Btn_Close!.transform).GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so their mean is the centre of the button. It is
        // used directly as the click position, which relies on world and screen coordinates
        // matching here.
        h.Host.Click((Vector2)((corners[0] + corners[2]) * 0.5f));
        h.Seconds(0.8f);
        Assert.True(popup == null);
    }

    /// <summary>
    /// Fails in Init, so whatever a test still observes was done before Init or does not depend on
    /// its success.
    /// </summary>
    public class ThrowingWindow : UI_WindowBase
    {
        public override void Init() => throw new InvalidOperationException("init failed");
    }

    [Fact]
    public void A_window_whose_init_throws_raised_the_input_shield_first_and_both_closes_destroy()
    {
        using var h = new PresentationHost();
        var seen = new List<string>();
        // The listener has to be in place before the window is created, or the event raised while
        // it starts up would be missed.
        h.Manager.RegisterRefreshEvent(new GameObject("L"), p => seen.Add(p), "ShieldAllInput");
        var go = new GameObject("W");
        var w = go.AddComponent<ThrowingWindow>();
        h.Frames(1);
        // One "Close" has arrived although Init threw, so the shield event is raised before Init
        // is called.
        Assert.Equal(new[] { "Close" }, seen);
        w.Close(true);
        var other = new GameObject("W2").AddComponent<UI_WindowBase>();
        h.Frames(1);
        other.Close(false);
        h.Frames(1);
        Assert.True(go == null);
        Assert.True(other == null);
    }

    [Fact]
    public void Show_and_hide_switch_the_object_and_call_their_hooks()
    {
        using var h = new PresentationHost();
        var w = new GameObject("W").AddComponent<UI_WindowBase>();
        h.Frames(1);
        w.Hide();
        Assert.False(w.gameObject.activeSelf);
        // Show is called while the object is inactive, so it must not depend on updates or
        // coroutines of its own component.
        w.Show();
        Assert.True(w.gameObject.activeSelf);
        Assert.Equal(w.transform, w.Transform);
    }

    /// <summary>
    /// The description fills both of the first two constructor arguments, so a row carries the same
    /// text in each.
    /// </summary>
    static GameActions Actions(params (string description, ActionSequence sequence)[] rows)
    {
        var data = Platform.Assets.DataAsset.CreateInstance<GameActions>();
        foreach (var (d, s) in rows)
            data.m_Actions.Add(new GameAction(d, d, s));
        return data;
    }

    /// <summary>
    /// The braces after tweenList_ add to the list that the constructor made rather than assign a
    /// new one, so the constructor must leave that list non-null.
    /// </summary>
    static ActionSequence MoveBy(float x, float duration) => new()
    {
        tweenList_ = { new Action_Transform_Move { position_ = new Vector3(x, 0, 0), duration_ = duration, easeType_ = Ease.Linear } },
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_playing_enter_animation_ignores_a_second_request_unless_overridable(bool overridable)
    {
        using var h = new PresentationHost();
        // The data lives in a manager reached through GetInstance, so a test sets what it needs
        // before an element asks for a sequence.
        GameActionManager.GetInstance().SetGameActionsData(Actions(("Enter", MoveBy(100f, 1f))));
        var go = new GameObject("E", typeof(RectTransform));
        var element = go.AddComponent<UI_Base>();
        element.enterActionDescription_ = "Enter";
        element.mIsEnterActionOverridable_ = overridable;
        h.Frames(1);
        element.RunEnterAction(false);
        h.Seconds(0.5f);
        element.RunEnterAction(false);
        h.Seconds(0.25f);
        // Not overridable: the first run goes on (75 at 0.75 s). Overridable: the first completes (100), then the
        // element goes back to its start and runs again (25 after 0.25 s).
        Assert.Equal(overridable ? 25f : 75f, go.transform.localPosition.x, 0);
    }

    [Fact]
    public void An_unknown_description_runs_nothing_and_leaves_a_running_tween_alone()
    {
        using var h = new PresentationHost();
        GameActionManager.GetInstance().SetGameActionsData(Actions(("Enter", MoveBy(100f, 1f))));
        var go = new GameObject("E", typeof(RectTransform));
        var element = go.AddComponent<UI_Base>();
        element.enterActionDescription_ = "Enter";
        element.outActionDescription_ = "Unknown";
        h.Frames(1);
        element.RunEnterAction(false);
        var running = element.enterAction_;
        element.RunOutAction(false);
        // The failed lookup must come before anything is stopped or replaced: the enter tween is
        // still the same instance.
        Assert.Same(running, element.enterAction_);
        Assert.Null(element.outAction_);
        // This is true although outAction_ is null, so it cannot be read as a sign that an out
        // animation was found.
        Assert.True(element.isOutActionVaild());
        Assert.False(element.isEnterActionInvaild());
    }

    [Fact]
    public void An_element_marked_inactive_hides_itself_when_it_wakes_and_records_its_start()
    {
        using var h = new PresentationHost();
        var parent = new GameObject("P", typeof(RectTransform));
        // Under an inactive parent the component does not wake on AddComponent. That leaves time
        // to set notActive_ and the position, which activating the parent then puts to use.
        parent.SetActive(false);
        var go = new GameObject("E", typeof(RectTransform));
        go.transform.SetParent(parent.transform, false);
        ((RectTransform)go.transform).anchoredPosition3D = new Vector3(5, 6, 0);
        var element = go.AddComponent<UI_Base>();
        element.notActive_ = true;
        parent.SetActive(true);
        Assert.False(go.activeSelf);
        // The start position is recorded even though the element switches itself off in the same
        // wake-up.
        Assert.Equal(new Vector3(5, 6, 0), element.m_initAnchoredPosition3D);
    }
}

public class WindowTimelineTests
{
    [Fact]
    public void A_window_with_an_enter_timeline_plays_it_on_its_director_and_runs_no_element_animation()
    {
        using var h = new PresentationHost();
        // With no action data set, elements have no sequences to draw on.
        GameActionManager.GetInstance().SetGameActionsData(null);
        var go = new GameObject("W", typeof(RectTransform));
        // The object stays inactive until the timeline is assigned, so the window already finds it
        // when it wakes.
        go.SetActive(false);
        var window = go.AddComponent<UI_Window>();
        window.autoRegister_ = false;
        window.mEnterSceneTimelineAsset_ = Platform.Assets.DataAsset.CreateInstance<Platform.Animation.TimelineAsset>();
        go.SetActive(true);
        h.Frames(1);
        var director = go.GetComponent<Platform.Animation.PlayableDirector>();
        // The test adds no director itself, so the window must have provided one.
        Assert.NotNull(director);
        Assert.Same(window.mEnterSceneTimelineAsset_, director!.playableAsset);
        // No out timeline: the out animation falls back to the elements (none here), and nothing breaks.
        window.RunOutAction();
    }
}
