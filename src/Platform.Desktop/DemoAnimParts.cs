/*
 * Builds an animated strip in code, partly on a canvas of its own and partly in the world. Build
 * makes the canvas and its two labels first, because the chest's event handler and the SDK
 * listener are each given one of them, then the chest, the fountain, the lucky box and the
 * buttons. Node, Label, Button, Effect and Fade are the shared building blocks. The class keeps no
 * changing state: after Build returns, the event handlers and click callbacks hold what they need.
 */
using Platform.Animation;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Particles;
using Platform.Rendering;
using Platform.Sdk;
using Platform.Skeletal;
using Platform.UI;

namespace Platform.Desktop;

/// <summary>
/// The demonstration scene's strip between the world row and the controls panel: a chest skeleton that drops,
/// shakes and opens (its "Fly_Prop" event throws a burst of stars), a looping particle fountain, the lucky box on
/// the canvas, and two buttons that open the desktop SDK's rewarded ad and payment dialogs; a label shows the SDK's
/// last answer. The column above the screen's centre stays clear: the window test reads the background there.
/// </summary>
public static class DemoAnimParts
{
    /// <summary>
    /// World units. With 100 design pixels per unit and the screen centre at (360, 640), the chest
    /// stands at 360 - 270 = 90 and 640 + 130 = 770, close to the event label at (95, 775).
    /// </summary>
    public static readonly Vector3 ChestPosition = new(-2.7f, 1.3f, 0f);
    public static readonly Vector3 FountainPosition = new(-1.55f, 1.35f, 0f);

    public static void Build()
    {
        var canvasGo = new GameObject("Anim canvas", typeof(RectTransform));
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = 10;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(720f, 1280f);
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        canvasGo.AddComponent<GraphicRaycaster>();
        var root = canvasGo.transform;

        var eventLabel = Label(root, "Event label", new Vector2(95, 775), new Vector2(180, 26), "", 18, new Color(1f, 0.85f, 0.4f, 1f));
        var sdkLabel = Label(root, "SDK label", new Vector2(560, 775), new Vector2(320, 26), "SDK: -", 15, new Color(0.85f, 0.9f, 1f, 1f));

        BuildChest(eventLabel);
        BuildFountain();
        BuildLuckyBox(root);

        Button(root, "Rewarded ad button", new Vector2(585, 870), "Rewarded ad", new Color(0.95f, 0.55f, 0.15f, 1f),
            () => CallSdk("showRewardAd", 0));
        Button(root, "Pay button", new Vector2(585, 815), "Pay (item 3)", new Color(0.3f, 0.7f, 0.35f, 1f),
            () => CallSdk("pay", 3));

        // The object is named from the SDK's own constant, so both sides agree on the name; the
        // label is handed over before any button can be pressed.
        var listener = new GameObject(DesktopSdk.ListenerObjectName).AddComponent<DemoSdkListener>();
        listener.label = sdkLabel;
    }

    /// <summary>
    /// The method is found by name at run time, so a misspelt name isn't caught by the compiler;
    /// using releases the wrapper once the call returns.
    /// </summary>
    private static void CallSdk(string method, int arg)
    {
        using var sdk = new AndroidJavaClass(DesktopSdk.EngineClassName);
        sdk.CallStatic(method, arg);
    }

    private static void BuildChest(Text eventLabel)
    {
        var stars = Effect("Chest stars", ChestPosition + new Vector3(0f, 0.7f, -0.1f), "Sprites/Particles/Star");
        stars.main.loop = false;
        stars.main.duration = 0.2f;
        stars.main.playOnAwake = false;
        stars.main.startLifetime = new MinMaxCurve(0.6f, 1.1f);
        stars.main.startSpeed = new MinMaxCurve(1.5f, 3f);
        stars.main.startSize = new MinMaxCurve(0.18f, 0.32f);
        stars.main.startRotation = new MinMaxCurve(0f, Mathf.PI);
        stars.main.startColor = new MinMaxGradient(new Color(1f, 0.9f, 0.3f, 1f), new Color(1f, 1f, 0.8f, 1f));
        stars.main.gravityModifier = 0.35f;
        // No steady stream: each Play gives one burst of 16 stars at time 0, and nothing more in
        // the 0.2 s cycle.
        stars.emission.rateOverTime = 0f;
        stars.emission.SetBursts(new[] { new Burst(0f, 16) });
        stars.shape.shapeType = ParticleSystemShapeType.Point;
        stars.shape.arc = 180f; // upwards half
        stars.rotationOverLifetime.enabled = true;
        stars.rotationOverLifetime.z = 3f;
        stars.colorOverLifetime.enabled = true;
        stars.colorOverLifetime.color = Fade();

        var go = new GameObject("Chest skeleton");
        go.transform.position = ChestPosition;
        go.transform.localScale = new Vector3(0.62f, 0.62f, 1f);
        var skel = go.AddComponent<SkeletonAnimation>();
        skel.skeletonDataAsset = Resources.Load<SkeletonDataAsset>("Skeletons/Chest");
        skel.Initialize(true);
        var state = skel.AnimationState;
        if (state is null) return;
        // The scene opens just as the chest bursts open, so even its first frames show the event at work.
        var first = state.SetAnimation(0, "box1_show1", false);
        if (first is not null) first.TrackTime = 0.98f;
        state.AddAnimation(0, "box1_stand2", true, 0f);
        // The handler does not look at the event's name, so any event of this skeleton throws
        // stars and shows its name in the label.
        state.Event += (_, e) =>
        {
            stars.Play();
            eventLabel.text = "event: " + e.Data.Name;
        };
        // Replay the show now and then, so the event keeps coming.
        state.Complete += entry =>
        {
            // Complete comes at the end of each loop, so the quotient counts the finished loops.
            // With a 2 s loop, the ends near 2 and 4 s give 1 and 2, which are passed over; near 6
            // s it gives 3, and 3 % 3 = 0 starts the show again.
            if (entry.Animation.Name == "box1_stand2" && (int)(entry.TrackTime / entry.Animation.Duration) % 3 == 0)
            {
                state.SetAnimation(0, "box1_show1", false);
                state.AddAnimation(0, "box1_stand2", true, 0f);
            }
        };
    }

    private static void BuildFountain()
    {
        var ps = Effect("Fountain", FountainPosition, "Sprites/Particles/SoftCircle");
        ps.transform.rotation = Quaternion.Euler(-90f, 0f, 0f); // the cone's axis points up
        ps.main.duration = 2f;
        ps.main.loop = true;
        ps.main.startLifetime = new MinMaxCurve(1.1f, 1.4f);
        ps.main.startSpeed = new MinMaxCurve(2.8f, 3.4f);
        ps.main.startSize = new MinMaxCurve(0.14f, 0.3f);
        ps.main.startColor = new MinMaxGradient(new Color(0.35f, 0.8f, 1f, 1f), new Color(0.8f, 0.5f, 1f, 1f));
        ps.main.gravityModifier = 0.45f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // At 60 particles a second living at most 1.4 s, about 84 are alive at once, so the limit
        // of 200 is not reached.
        ps.main.maxParticles = 200;
        ps.emission.rateOverTime = 60f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 18f;
        ps.shape.radius = 0.08f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.3f));
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = Fade();
        // Start full, as if it had been running.
        ps.Simulate(1.2f);
        ps.Play();
    }

    private static void BuildLuckyBox(Transform root)
    {
        var rt = Node(root, "Lucky box", new Vector2(282, 770), new Vector2(120, 120));
        // The anchored position refers to the pivot, so moving it to the bottom edge makes y = 770
        // the box's base; the later 0.62 scale then shrinks it towards that base: 120 * 0.62 = 74
        // high.
        rt.pivot = new Vector2(0.5f, 0f);
        var g = rt.gameObject.AddComponent<SkeletonGraphic>();
        g.skeletonDataAsset = Resources.Load<SkeletonDataAsset>("Skeletons/LuckyBox");
        g.Initialize(true);
        rt.localScale = new Vector3(0.62f, 0.62f, 1f);
        var state = g.AnimationState;
        if (state is null) return;
        state.SetAnimation(0, "box2_show1", false);
        state.AddAnimation(0, "box2_stand2", true, 0f);
    }

    /// <summary>
    /// The renderer is fetched, not added, because it comes with the ParticleSystem; order 5 draws
    /// it over the world sprites at 0 and 1.
    /// </summary>
    private static ParticleSystem Effect(string name, Vector3 position, string texture)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var ps = go.AddComponent<ParticleSystem>();
        var r = go.GetComponent<ParticleSystemRenderer>()!;
        r.texture = Resources.Load<Texture2D>(texture);
        r.sortingOrder = 5;
        return ps;
    }

    /// <summary>
    /// White keys leave the start colour unchanged; alpha stays 1 for the first 60% of a particle's
    /// life, then falls to 0, so at 80% it is 0.5.
    /// </summary>
    private static Gradient Fade()
    {
        var g = new Gradient();
        g.SetKeys(new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f) });
        return g;
    }

    /// <summary>
    /// Anchors at the parent's bottom-left corner make center an offset from that corner, in the
    /// parent's own units.
    /// </summary>
    private static RectTransform Node(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = center;
        rt.sizeDelta = size;
        return rt;
    }

    private static Text Label(Transform parent, string name, Vector2 center, Vector2 size, string text, int fontSize, Color color)
    {
        var t = Node(parent, name, center, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return t;
    }

    private static void Button(Transform parent, string name, Vector2 center, string label, Color color, Action onClick)
    {
        var rt = Node(parent, name, center, new Vector2(230, 46));
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        var b = rt.gameObject.AddComponent<Platform.UI.Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        // (115, 23) is the middle of the 230 by 46 button; the text takes no raycasts, so clicks
        // reach the image.
        var t = Label(rt, "Label", new Vector2(115, 23), new Vector2(230, 46), label, 22, Color.white);
        _ = t;
    }
}
