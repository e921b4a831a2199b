/*
 * Builds a canvas on a headless host with a null render backend, then times either a whole host
 * frame or the drawing alone. Setup makes the top bar, the scroll view, the toggles and the timer
 * through the Rect and Add helpers, and puts a Ticker on a separate object to change one fill and
 * one label per frame. It then places the pointer, runs three frames and renders twice, so both
 * benchmarks start from a canvas that has already been through its first frames.
 */
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Bench;

/// <summary>
/// One frame of a canvas of 200 controls (images of every kind, texts, buttons, toggles, a scroll view with a
/// layout group), with a fill and a label changing every frame and the pointer hovering: the event system's
/// raycast, the UI update and the canvas filling the draw list. Budget: under 1 ms and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class UiCanvasBench
{
    /// <summary>Changes something every frame, as a screen's timers and progress bars do.</summary>
    public sealed class Ticker : Behaviour
    {
        public Image? bar;
        public Text? label;
        public string[] texts = Array.Empty<string>();
        private int frame;

        protected override void Update()
        {
            // Counting before use makes the first fill 1/120; it climbs to 119/120 and drops to 0
            // at frame 120, so it never reaches 1.
            frame++;
            if (bar != null) bar.fillAmount = (frame % 120) / 120f;
            // The length test also keeps the remainder from dividing by zero when no texts are
            // set.
            if (label != null && texts.Length > 0) label.text = texts[frame % texts.Length];
        }
    }

    private HeadlessHost? host;
    /// <summary>
    /// Kept between renders, so storage it grew during Setup can serve the measured calls.
    /// </summary>
    private DrawList list = new();
    private int controls;

    public int ControlCount => controls;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });
        RenderPipeline.Install(NullRenderBackend.Instance);
        Screen.SetSize(540, 960);

        var atlas = new Texture2D(256, 256) { name = "UiAtlas" };
        // The border of 16 on each side is what the Sliced images below work from: the corners
        // keep their size while the middle stretches.
        var panel = Sprite.Create(atlas, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 100f, 0, SpriteMeshType.FullRect, new Vector4(16, 16, 16, 16));
        var icon = Sprite.Create(atlas, new Rect(64, 0, 64, 64), new Vector2(0.5f, 0.5f), 100f);

        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        var canvas = canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(720, 1280);
        // 540 / 720 and 960 / 1280 are both 0.75, so the scale is 0.75 in either direction and the
        // canvas measures 720 by 1280 units.
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        canvasGo.AddComponent<GraphicRaycaster>();
        var root = canvasGo.transform;

        // Top bar: counters with icons and plus buttons, laid out in a row.
        var bar = Rect(root, "TopBar", new Vector2(0, 580), new Vector2(700, 100));
        Add<Image>(bar).sprite = panel;
        bar.GetComponent<Image>()!.type = Image.Type.Sliced;
        var row = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        row.padding = new RectOffset(10, 10, 10, 10);
        Text? counter = null;
        for (int i = 0; i < 4; i++)
        {
            var cell = Rect(bar, "Counter" + i, Vector2.zero, new Vector2(160, 80));
            Add<Image>(cell).sprite = icon;
            var t = Add<Text>(Rect(cell, "Value", Vector2.zero, new Vector2(100, 60)));
            t.text = "12345";
            t.fontSize = 28;
            t.alignment = TextAnchor.MiddleCenter;
            // Keeps the first counter's text; the Ticker changes that one and the other three stay
            // at 12345.
            counter ??= t;
            var plus = Rect(cell, "Plus", new Vector2(60, 0), new Vector2(40, 40));
            Add<Image>(plus).sprite = icon;
            plus.gameObject.AddComponent<Button>();
        }

        // A scroll view of 30 cells, each an image, a label, a progress fill and a button.
        var view = Rect(root, "Scroll", new Vector2(0, -60), new Vector2(680, 900));
        Add<Image>(view).color = new Color(1, 1, 1, 0.2f);
        view.gameObject.AddComponent<RectMask2D>();
        var content = Rect(view, "Content", Vector2.zero, new Vector2(680, 100));
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        // The anchors now span the view's width and sizeDelta is added to that span, so the 680
        // passed to Rect would make the content 1,360 wide; 0 makes it match the view.
        content.sizeDelta = new Vector2(0, 100);
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 8;
        column.childForceExpandHeight = false;
        // The fitter takes the height from the column: 30 cells of 120 and 29 gaps of 8 make 3,832
        // units against the view's 900, so there is plenty for the mask to cut.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        Image? fill = null;
        for (int i = 0; i < 30; i++)
        {
            var cell = Rect(content, "Cell" + i, Vector2.zero, new Vector2(680, 120));
            var bg = Add<Image>(cell);
            bg.sprite = panel;
            bg.type = Image.Type.Sliced;
            cell.gameObject.AddComponent<LayoutElement>().preferredHeight = 120;
            Add<Image>(Rect(cell, "Icon", new Vector2(-280, 0), new Vector2(90, 90))).sprite = icon;
            var label = Add<Text>(Rect(cell, "Label", new Vector2(-40, 20), new Vector2(300, 50)));
            label.text = "Level <color=#FFCC00>" + (i + 1) + "</color> reward";
            label.fontSize = 26;
            var progress = Add<Image>(Rect(cell, "Progress", new Vector2(-40, -30), new Vector2(300, 20)));
            progress.type = Image.Type.Filled;
            progress.fillMethod = Image.FillMethod.Horizontal;
            progress.fillAmount = i / 30f;
            fill ??= progress;
            var button = Rect(cell, "Go", new Vector2(250, 0), new Vector2(120, 70));
            Add<Image>(button).sprite = panel;
            button.gameObject.AddComponent<Button>();
        }

        // Toggles and a radial timer.
        var toggles = Rect(root, "Toggles", new Vector2(0, -560), new Vector2(700, 100));
        var group = toggles.gameObject.AddComponent<ToggleGroup>();
        toggles.gameObject.AddComponent<HorizontalLayoutGroup>();
        for (int i = 0; i < 5; i++)
        {
            var t = Rect(toggles, "Tab" + i, Vector2.zero, new Vector2(120, 90));
            Add<Image>(t).sprite = panel;
            var check = Add<Image>(Rect(t, "Check", Vector2.zero, new Vector2(60, 60)));
            var toggle = t.gameObject.AddComponent<Toggle>();
            toggle.graphic = check;
            toggle.group = group;
        }
        var timer = Add<Image>(Rect(root, "Timer", new Vector2(300, 480), new Vector2(80, 80)));
        timer.type = Image.Type.Filled;
        timer.fillMethod = Image.FillMethod.Radial360;

        var tickerGo = new GameObject("Ticker");
        var ticker = tickerGo.AddComponent<Ticker>();
        ticker.bar = timer;
        ticker.label = counter;
        // Made once here, so the Ticker swaps ready strings, 1000 to 1059, and formats no number
        // during a frame.
        ticker.texts = Enumerable.Range(0, 60).Select(n => (1000 + n).ToString()).ToArray();

        // An object with both an Image and a Button counts twice. The canvas holds 175 images and
        // texts and 39 buttons and toggles, 214 in all.
        controls = canvasGo.GetComponentsInChildren<Graphic>().Length + canvasGo.GetComponentsInChildren<Selectable>().Length;

        // The middle of the 540 by 960 screen, which lies over the scroll view, so the pointer has
        // controls under it.
        host.PointerMove(new Vector2(270, 480));
        host.RunFrames(3);
        RenderPipeline.Render(list);
        RenderPipeline.Render(list);
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        // Creating the object with a RectTransform is what makes the cast on the next line hold.
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        // Passing false keeps the local values instead of the world position, so the canvas scale
        // is not compensated for in the new control.
        rt.SetParent(parent, false);
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    private static T Add<T>(RectTransform rt) where T : Component => rt.gameObject.AddComponent<T>();

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    /// <summary>A whole frame: input and raycast, updates, UI update, the canvas filling the frame's draw list.</summary>
    [Benchmark]
    public void Frame() => host!.RunFrames(1);

    /// <summary>Only the drawing of the canvas into a list.</summary>
    [Benchmark]
    public int Draw()
    {
        // Redraws into the same list; the returned count gives BenchmarkDotNet a result to
        // consume.
        RenderPipeline.Render(list);
        return list.vertexCount;
    }
}
