/*
 * Plays the demo tutorial from start to end by simulated clicks. The test builds a canvas with the
 * names the tutorial data looks for, attaches the demo and then follows the running step's index
 * from 1 to 3 until the tutorial ends. Counters on the two buttons show which clicks got through
 * the overlay. The object names and the 720 by 1280 reference size belong to that setup, so
 * changing them can keep the tutorial from finding its controls.
 */
using Kel;
using Platform;
using Platform.Mathematics;
using Platform.Objects;
using Platform.UI;

namespace Game.Tests.Presentation.Tutorial;

/// <summary>The demonstration's tutorial, read from the game's tutorial data, over a stand-in of the demo's controls.</summary>
public class DemoTutorialTests
{
    /// <summary>
    /// Anchors the button to its parent's lower left corner, so the position is counted from there
    /// in canvas units. The Image gives the button something for the raycaster to hit.
    /// </summary>
    static Button AddButton(Transform parent, string name, Vector2 at)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.anchoredPosition = at;
        rt.sizeDelta = new Vector2(210f, 88f);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    [Fact]
    public void The_demo_tour_shows_its_message_then_waits_for_play_then_shop_and_ends()
    {
        using var h = new PresentationHost();
        var canvasGo = new GameObject(TutorialDemo.WindowName, typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(720f, 1280f);
        canvasGo.AddComponent<GraphicRaycaster>();
        // The panel is stretched over the whole canvas with no margin, so positions inside it
        // equal positions on the canvas.
        var panel = new GameObject("Panel", typeof(RectTransform));
        ((RectTransform)panel.transform).SetParent(canvasGo.transform, false);
        ((RectTransform)panel.transform).anchorMin = Vector2.zero;
        ((RectTransform)panel.transform).anchorMax = Vector2.one;
        ((RectTransform)panel.transform).sizeDelta = Vector2.zero;
        // The centres are 230 units apart and each button is 210 wide, which leaves a gap of 20. A
        // click at one button's centre therefore cannot touch the other.
        var play = AddButton(panel.transform, "Play button", new Vector2(150f, 452f));
        var shop = AddButton(panel.transform, "Shop button", new Vector2(380f, 452f));
        int plays = 0, shops = 0;
        play.onClick.AddListener(() => plays++);
        shop.onClick.AddListener(() => shops++);

        TutorialDemo.Attach();
        // Waits out the demo's own delay and then 0.6 s more, so that the opening step is over and
        // the message step, index 1, is showing.
        h.Seconds(TutorialDemo.StartDelay + 0.6f);
        var tutor = UI_TutorManager.GetInstance()!;
        Assert.True(tutor.IsTutoring());
        Assert.Equal(1, tutor.GetCurrentRunningDataIndex());
        Assert.Contains(tutor.UI_TutorLayer_!.GetComponentsInChildren<Text>(), t => t.text.Contains("tour"));

        // This point lies on neither button, so the click can only dismiss the message.
        h.Host.Click(new Vector2(20f, 20f));
        h.Frames(2);
        Assert.Equal(2, tutor.GetCurrentRunningDataIndex());
        // Shop lies outside the hole: the touch is swallowed.
        h.Host.Click(RectTransformUtility.GetScreenRect((RectTransform)shop.transform, null).center);
        h.Frames(1);
        Assert.Equal(0, shops);
        // A click on the Play button does two things at once: the button's own listener runs, and
        // the tutorial moves on to the Shop step.
        h.Host.Click(RectTransformUtility.GetScreenRect((RectTransform)play.transform, null).center);
        h.Frames(2);
        Assert.Equal(1, plays);
        Assert.Equal(3, tutor.GetCurrentRunningDataIndex());
        h.Host.Click(RectTransformUtility.GetScreenRect((RectTransform)shop.transform, null).center);
        h.Frames(2);
        Assert.Equal(1, shops);
        // The tutorial is not over with the last click; the rest of it gets 0.6 s before the
        // overlay must be hidden.
        h.Seconds(0.6f);
        Assert.False(tutor.IsTutoring());
        Assert.False(tutor.UI_TutorLayer_.gameObject.activeSelf);
        Assert.Empty(h.Lines(LogLevel.Error));
    }
}
