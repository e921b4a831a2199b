/*
 * Checks vertical scrolling of a ScrollRect by dragging, wheel, inertia and direct assignment. The
 * constructor builds one masked view over a taller content and runs a frame, so a test starts
 * settled at the top. Most tests send pointer input through the host, while one calls the drag
 * handlers directly. Results are read from content.anchoredPosition.y, which is 0 at the top and
 * grows to 1200 - 400 = 800 at the bottom.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.UI;

namespace Platform.Tests.UI;

public class ScrollRectTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;

    /// <summary>A 400 by 400 view at the screen centre over a 400 by 1200 content, top-aligned.</summary>
    public ScrollRectTests()
    {
        var canvas = UiScene.Canvas();
        var view = UiScene.Image(canvas.transform, "view", Vector2.zero, new Vector2(400f, 400f));
        view.gameObject.AddComponent<RectMask2D>();
        content = UiScene.Rect(view.transform, "content", Vector2.zero, new Vector2(400f, 1200f));
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        // With the anchors stretched across the parent, sizeDelta.x is an addition to the parent's
        // width, so 0 gives 400. It has to be set again after the anchors, since the 400 given at
        // creation would now mean 800.
        content.sizeDelta = new Vector2(0f, 1200f);
        content.anchoredPosition = Vector2.zero;
        content.gameObject.AddComponent<Image>();
        scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        host.RunFrames(1);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Normalized_position_maps_top_to_one_and_bottom_to_zero_and_can_be_set()
    {
        // The position follows (1 - normalized) * 800, so 0.5 gives 400.
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(800f, content.anchoredPosition.y, 2);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(400f, content.anchoredPosition.y, 2);
        Assert.Equal(0.5f, scroll.normalizedPosition.y, 3);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer()
    {
        host.Drag(UiScene.Screen(0f, 0f), UiScene.Screen(0f, 150f), 5);
        // The drag starts after the threshold, so the content trails the pointer by the first step.
        Assert.InRange(content.anchoredPosition.y, 100f, 151f);
    }

    [Fact]
    public void Elastic_edges_stretch_under_the_drag_and_spring_back_after_release()
    {
        // Inertia is off so that the spring alone moves the content after release.
        scroll.inertia = false;
        host.Drag(UiScene.Screen(0f, 0f), UiScene.Screen(0f, -200f), 4);
        float pulled = content.anchoredPosition.y;
        Assert.InRange(pulled, -199f, -1f);       // pulled past the top, less than the pointer moved
        host.RunSeconds(1.5f);
        Assert.Equal(0f, content.anchoredPosition.y, 1);
    }

    [Fact]
    public void Clamped_edges_stop_the_content()
    {
        scroll.movementType = ScrollRect.MovementType.Clamped;
        host.Drag(UiScene.Screen(0f, 0f), UiScene.Screen(0f, -200f), 4);
        // The content is already at the top, so a downward pull has nowhere to take it.
        Assert.Equal(0f, content.anchoredPosition.y, 2);
        // One drag of 600 cannot cover the travel of 800. Two together exceed it even after the
        // threshold loss, so the result shows the clamp at the bottom.
        host.Drag(UiScene.Screen(0f, 0f), UiScene.Screen(0f, 600f), 6);
        host.Drag(UiScene.Screen(0f, 0f), UiScene.Screen(0f, 600f), 6);
        Assert.Equal(800f, content.anchoredPosition.y, 2);
    }

    [Fact]
    public void Inertia_keeps_the_content_moving_after_a_fast_drag_and_slows_down()
    {
        host.Drag(UiScene.Screen(0f, -100f), UiScene.Screen(0f, 100f), 4);
        float atRelease = content.anchoredPosition.y;
        host.RunFrames(5);
        float later = content.anchoredPosition.y;
        Assert.True(later > atRelease + 5f, $"{atRelease} → {later}");
        var v1 = scroll.velocity.y;
        // The speed is compared between two moments after release, so this checks the slowing down
        // without fixing a rate.
        host.RunFrames(20);
        Assert.True(scroll.velocity.y < v1);

        scroll.inertia = false;
        host.Drag(UiScene.Screen(0f, -100f), UiScene.Screen(0f, 0f), 4);
        float stop = content.anchoredPosition.y;
        host.RunFrames(5);
        Assert.Equal(stop, content.anchoredPosition.y, 2);
    }

    [Fact]
    public void Value_changes_are_reported_and_the_wheel_scrolls()
    {
        var seen = new List<Vector2>();
        // The listener is attached after the constructor's frame, so the list holds changes made
        // by this test.
        scroll.onValueChanged.AddListener(seen.Add);
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // The pointer is placed over the view before the wheel event is injected, and the frames
        // that follow process both.
        host.PointerMove(UiScene.Screen(0f, 0f));
        host.Inject(Platform.InputSystem.InputEvent.ScrollBy(new Vector2(0f, -2f)));
        host.RunFrames(2);
        Assert.Equal(80f, content.anchoredPosition.y, 2);   // two notches of 40 downwards
        Assert.NotEmpty(seen);
        // The last report must match the final position: 1 - 80 / 800 = 0.9.
        Assert.Equal(1f - 80f / 800f, seen[^1].y, 3);
    }

    [Fact]
    public void A_forwarded_drag_moves_a_scroll_view_that_the_pointer_is_not_over()
    {
        var data = new Platform.EventSystems.PointerEventData(Platform.EventSystems.EventSystem.current)
        {
            position = UiScene.Screen(0f, 0f),
            button = Platform.EventSystems.PointerEventData.InputButton.Left,
        };
        // Calling the handlers directly bypasses the drag threshold, so the content moves by the
        // full 50. OnBeginDrag must see the start position before the shared data object is
        // changed for OnDrag.
        scroll.OnBeginDrag(data);
        data.position = UiScene.Screen(0f, 50f);
        scroll.OnDrag(data);
        scroll.OnEndDrag(data);
        Assert.Equal(50f, content.anchoredPosition.y, 2);
        // A disabled view ignores the same calls: a further pointer move of 100 leaves the content
        // at 50.
        scroll.enabled = false;
        scroll.OnBeginDrag(data);
        data.position = UiScene.Screen(0f, 150f);
        scroll.OnDrag(data);
        Assert.Equal(50f, content.anchoredPosition.y, 2);
    }
}
