/*
 * Drives the event system through a headless host and checks which objects receive which pointer,
 * drag, submit and selection events, and in what order. A test places targets on the shared
 * canvas, feeds input through the host and runs frames, since input is delivered as frames run.
 * The targets' components write to the static PointerLog lists, which the constructor clears
 * before each test. Positions are canvas units from the centre, turned into screen points by
 * UiScene.Screen.
 */
using Platform;
using Platform.EventSystems;
using Platform.Hosting;
using Platform.InputSystem;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tests.UI;
using Platform.UI;

namespace Platform.Tests.EventSystems;

public class EventDeliveryTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly Canvas canvas;

    /// <summary>
    /// Parks the pointer at a corner point away from the targets and runs one frame, so a test
    /// starts with the event system in place and nothing hovered. The logs are static and would
    /// otherwise carry over from the previous test.
    /// </summary>
    public EventDeliveryTests()
    {
        PointerLog.Log.Clear();
        PointerLog.Data.Clear();
        canvas = UiScene.Canvas();
        host.PointerMove(new Vector2(5f, 5f));
        host.RunFrames(1);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes an image, which gives raycasts something to hit, and adds the T that handles or
    /// records events. Without a parent it goes directly on the canvas.
    /// </summary>
    private GameObject Target<T>(string name, Vector2 center, Vector2 size, Transform? parent = null) where T : Component
    {
        var img = UiScene.Image(parent ?? canvas.transform, name, center, size);
        img.gameObject.AddComponent<T>();
        return img.gameObject;
    }

    [Fact]
    public void An_event_system_is_made_when_canvases_take_raycasts()
    {
        Assert.NotNull(EventSystem.current);
        Assert.Equal("EventSystem", EventSystem.current!.name);
    }

    /// <summary>
    /// Counts how often the event system looks under the pointer. It adds no results, so it does
    /// not affect what is hovered.
    /// </summary>
    private sealed class CountingRaycaster : BaseRaycaster
    {
        public int calls;
        public override Platform.Rendering.Camera? eventCamera => null;
        public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList) => calls++;
    }

    [Fact]
    public void A_resting_pointer_looks_again_every_few_frames_and_hover_still_follows_what_comes_and_goes_under_it()
    {
        var counter = new GameObject("counter").AddComponent<CountingRaycaster>();
        host.PointerMove(UiScene.Screen(0f, 0f));
        host.RunFrames(1);
        int before = counter.calls;
        host.RunFrames(60);
        // A moving pointer would look on each of the 60 frames; a resting one may look once per
        // StillRecheckFrames, plus one for where the count happens to start. At least one look is
        // required, or new objects would go unnoticed.
        Assert.InRange(counter.calls - before, 1, 60 / PointerInputProcessor.StillRecheckFrames + 1);

        var a = Target<PointerLog>("a", Vector2.zero, new Vector2(100f, 100f));
        // The pointer does not move here, so the new object is found only by the periodic look,
        // which falls due within this many frames.
        host.RunFrames(PointerInputProcessor.StillRecheckFrames);
        Assert.Equal(["a:Enter"], PointerLog.Log);
        Assert.True(EventSystem.current!.IsPointerOverGameObject());
        // What the pointer rests on going away is noticed on the next frame.
        a.SetActive(false);
        host.RunFrames(1);
        Assert.False(EventSystem.current.IsPointerOverGameObject());
        // Moving, pressing or releasing always looks.
        before = counter.calls;
        host.PointerMove(UiScene.Screen(1f, 0f));
        host.RunFrames(1);
        host.Click(UiScene.Screen(1f, 0f));
        // One look for the move, one for the press and one for the release.
        Assert.Equal(before + 3, counter.calls);
    }

    [Fact]
    public void Hover_press_and_release_on_one_object_is_a_click()
    {
        Target<PointerLog>("a", Vector2.zero, new Vector2(100f, 100f));
        host.PointerMove(UiScene.Screen(0f, 0f));
        host.RunFrames(1);
        Assert.Equal(["a:Enter"], PointerLog.Log);
        Assert.True(EventSystem.current!.IsPointerOverGameObject());
        Assert.True(EventSystem.current.IsPointerOverGameObject(0));
        // The pointer travels 10 units before the press, not during it, so no drag begins and the
        // click stands.
        host.Click(UiScene.Screen(10f, 0f));
        Assert.Equal(["a:Enter", "a:Down", "a:InitDrag", "a:Up", "a:Click"], PointerLog.Log);
        Assert.Equal(1, PointerLog.Data[^1].clickCount);
        host.PointerMove(UiScene.Screen(300f, 0f));
        host.RunFrames(1);
        Assert.Equal("a:Exit", PointerLog.Log[^1]);
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }

    [Fact]
    public void Release_elsewhere_cancels_the_click_and_up_goes_to_the_pressed_object()
    {
        Target<PointerLog>("a", new Vector2(-100f, 0f), new Vector2(100f, 100f));
        Target<PointerLog>("b", new Vector2(100f, 0f), new Vector2(100f, 100f));
        // The release is 200 units from the press. Raising the threshold keeps that move from
        // becoming a drag, so the missing click is due to the release being over another object.
        EventSystem.current!.pixelDragThreshold = 1000;
        host.PointerDown(UiScene.Screen(-100f, 0f));
        host.RunFrames(1);
        host.PointerUp(UiScene.Screen(100f, 0f));
        host.RunFrames(1);
        Assert.DoesNotContain("a:Click", PointerLog.Log);
        Assert.DoesNotContain("b:Click", PointerLog.Log);
        Assert.Contains("a:Up", PointerLog.Log);
        Assert.DoesNotContain("b:Up", PointerLog.Log);
        // The pressed object gets its Up before the pointer enters the new one.
        Assert.Equal("b:Enter", PointerLog.Log[^1]);
    }

    [Fact]
    public void Other_buttons_press_but_never_click()
    {
        Target<PointerLog>("a", Vector2.zero, new Vector2(100f, 100f));
        // Button 1 goes through the same press and release on one object that makes a click with
        // the default button.
        host.PointerDown(UiScene.Screen(0f, 0f), 1);
        host.RunFrames(1);
        host.PointerUp(UiScene.Screen(0f, 0f), 1);
        host.RunFrames(1);
        Assert.DoesNotContain("a:Click", PointerLog.Log);
    }

    [Fact]
    public void Drag_begins_past_the_threshold_and_reports_the_move_since_the_last_event()
    {
        Target<PointerLog>("a", Vector2.zero, new Vector2(300f, 300f));
        host.PointerDown(UiScene.Screen(0f, 0f));
        host.RunFrames(1);
        host.PointerMove(UiScene.Screen(3f, 0f));     // under the threshold of 10
        host.RunFrames(1);
        // The move to 15 passes the threshold, so BeginDrag and the first Drag come in one frame.
        // Its delta is 15 - 3 = 12, counted from the last pointer position and not from the press.
        host.PointerMove(UiScene.Screen(15f, 0f));
        host.RunFrames(1);
        host.PointerMove(UiScene.Screen(15f, 20f));
        host.RunFrames(1);
        host.PointerUp(UiScene.Screen(15f, 20f));
        host.RunFrames(1);
        // The release is still over the object that was pressed, and that object is also the one
        // dragged, so Click arrives as well, between Up and EndDrag.
        Assert.Equal(["a:Enter", "a:Down", "a:InitDrag", "a:BeginDrag", "a:Drag(12,0)", "a:Drag(0,20)", "a:Up", "a:Click", "a:EndDrag"],
            PointerLog.Log);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_cancels_the_childs_click()
    {
        var list = Target<DragLog>("list", Vector2.zero, new Vector2(400f, 400f));
        Target<ClickLog>("item", Vector2.zero, new Vector2(100f, 100f), list.transform);
        // The item has no drag handler, so the drag goes to its parent. The move takes three steps
        // of 20 units; the first already passes the threshold, which gives three Drag events. The
        // item gets its Up as soon as the list takes over, and no Click follows.
        host.Drag(UiScene.Screen(0f, 0f), UiScene.Screen(0f, 60f), 3);
        Assert.Equal(["item:Down", "list:BeginDrag", "item:Up", "list:Drag", "list:Drag", "list:Drag", "list:EndDrag"], PointerLog.Log);

        PointerLog.Log.Clear();
        // A press without movement still clicks the item, so the cancelled click leaves nothing
        // behind.
        host.Click(UiScene.Screen(0f, 0f));
        Assert.Equal(["item:Down", "item:Up", "item:Click"], PointerLog.Log);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_up_the_parents()
    {
        var parent = Target<ClickLog>("parent", Vector2.zero, new Vector2(300f, 300f));
        // The child has no handlers but lies on top and is what the raycast hits; press, release
        // and click then climb to the parent.
        UiScene.Image(parent.transform, "child", Vector2.zero, new Vector2(50f, 50f));
        host.Click(UiScene.Screen(0f, 0f));
        Assert.Equal(["parent:Down", "parent:Up", "parent:Click"], PointerLog.Log);
        Assert.Equal(parent, ExecuteEvents.GetEventHandler<IPointerClickHandler>(parent.transform.GetChild(0).gameObject));
        // ClickLog handles no drags and nothing above it does, so the search ends with null.
        Assert.Null(ExecuteEvents.GetEventHandler<IDragHandler>(parent));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_run()
    {
        var a = Target<ClickLog>("a", Vector2.zero, new Vector2(100f, 100f));
        // The button and the ClickLog sit on one object and both handle the click, so the
        // listener's exception must not keep the other from running.
        var button = a.AddComponent<Button>();
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        int errors = 0;
        // Kept in a variable so that the same delegate can be removed again; Logged is static and
        // would go on calling it in later tests.
        Action<LogLevel, string> count = (level, _) => { if (level == LogLevel.Error) errors++; };
        EngineLog.Logged += count;
        try { host.Click(UiScene.Screen(0f, 0f)); }
        finally { EngineLog.Logged -= count; }
        Assert.Contains("a:Click", PointerLog.Log);
        Assert.True(errors >= 1);
    }

    [Fact]
    public void Return_submits_the_selected_object()
    {
        var a = Target<PointerLog>("a", Vector2.zero, new Vector2(100f, 100f));
        EventSystem.current!.SetSelectedGameObject(a);
        host.KeyDown(KeyCode.Return);
        // The key stays down for both frames, yet Submit is expected once. The pointer is
        // elsewhere, so the log holds no Enter.
        host.RunFrames(2);
        Assert.Equal(["a:Submit"], PointerLog.Log);
    }

    [Fact]
    public void Clicking_empty_space_deselects()
    {
        var a = Target<Button>("a", Vector2.zero, new Vector2(100f, 100f));
        // Clicking a button also selects it, which gives the next click something to clear.
        host.Click(UiScene.Screen(0f, 0f));
        Assert.Equal(a, EventSystem.current!.currentSelectedGameObject);
        host.Click(UiScene.Screen(300f, 300f));
        Assert.Null(EventSystem.current.currentSelectedGameObject);
    }

    [Fact]
    public void Losing_focus_ends_a_drag_in_progress()
    {
        Target<PointerLog>("a", Vector2.zero, new Vector2(300f, 300f));
        host.PointerDown(UiScene.Screen(0f, 0f));
        host.RunFrames(1);
        host.PointerMove(UiScene.Screen(0f, 50f));
        host.RunFrames(1);
        // No frame runs after this call, so the closing events must be sent from within it. Up and
        // EndDrag arrive but no Click, although the pointer is still over the pressed object.
        Engine.SetFocus(false);
        Assert.Equal(["a:Enter", "a:Down", "a:InitDrag", "a:BeginDrag", "a:Drag(0,50)", "a:Up", "a:EndDrag", "a:Exit"], PointerLog.Log);
    }
}
