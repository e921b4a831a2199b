using Platform.Animation;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Particles;
using Platform.Rendering;
using Platform.Sdk;
using Platform.Skeletal;
using Platform.UI;

namespace Demo;

/// <summary>
/// The demonstration scene's animated corners above the pyramid: on the left a chest skeleton that drops, shakes
/// and opens in its light rays (its "Fly_Prop" event throws a burst of stars), on the right the lucky box on the
/// canvas over a looping particle fountain; beside the pyramid's foot two kit buttons open the desktop SDK's rewarded ad
/// and payment dialogs, and a label shows the SDK's last answer. The middle of the row stays clear: the window
/// test reads the background there.
/// </summary>
public static class DemoAnimParts
{
    public static readonly Vector3 ChestPosition = new(-2.62f, 4.05f, 0f);
    public static readonly Vector3 FountainPosition = new(2.62f, 4.3f, 0f);
    public static readonly Vector2 LuckyBoxBottom = new(622f, 1045f);
    public static readonly Vector2 EventLabelCenter = new(98f, 1016f), SdkLabelCenter = new(622f, 1016f);
    public static readonly Vector2 AdButtonCenter = new(100f, 805f), PayButtonCenter = new(620f, 805f);
    public static readonly Vector2 SdkButtonSize = new(176f, 64f);

    public static void Build()
    {
        var root = DemoUi.NewCanvas("Anim canvas", 10);

        // The labels sit on small dark chips so they read over the bright art.
        DemoUi.Picture(root, "Event chip", EventLabelCenter, new Vector2(176, 30), "UI/PanelDark");
        DemoUi.Picture(root, "SDK chip", SdkLabelCenter, new Vector2(176, 30), "UI/PanelDark");
        var eventLabel = DemoUi.TextOn(DemoUi.Node(root, "Event label", EventLabelCenter, new Vector2(170, 28)), "", 17,
            new Color(1f, 0.88f, 0.4f, 1f), bold: true);
        var sdkLabel = DemoUi.TextOn(DemoUi.Node(root, "SDK label", SdkLabelCenter, new Vector2(170, 28)), "SDK: -", 15, Color.white,
            bold: true);

        BuildChest(eventLabel);
        BuildFountain();
        BuildLuckyBox(root);

        DemoUi.KitButton(root, "Rewarded ad button", AdButtonCenter, SdkButtonSize, "Orange", "Watch ad", 20,
            new Color(0.45f, 0.22f, 0.02f, 0.9f), "Icons/Video").onClick.AddListener(() => CallSdk("showRewardAd", 0));
        DemoUi.KitButton(root, "Pay button", PayButtonCenter, SdkButtonSize, "Green", "Pay (item 3)", 19,
            new Color(0.12f, 0.35f, 0.08f, 0.9f), "Icons/Gold").onClick.AddListener(() => CallSdk("pay", 3));

        var listener = new GameObject(DesktopSdk.ListenerObjectName).AddComponent<DemoSdkListener>();
        listener.label = sdkLabel;
    }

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
        skel.sortingLayerName = "Effects";
        skel.sortingOrder = 2;
        skel.skeletonDataAsset = Resources.Load<SkeletonDataAsset>("Skeletons/Chest");
        skel.Initialize(true);
        var state = skel.AnimationState;
        if (state is null) return;
        // The scene opens just as the chest bursts open, so even its first frames show the event at work.
        var first = state.SetAnimation(0, "box1_show1", false);
        if (first is not null) first.TrackTime = 0.98f;
        state.AddAnimation(0, "box1_stand2", true, 0f);
        string? lastEvent = null;
        state.Event += (_, e) =>
        {
            stars.Play();
            // The same event comes every few seconds: build its text once.
            if (lastEvent != e.Data.Name) { lastEvent = e.Data.Name; eventLabel.text = "event: " + lastEvent; }
        };
        // Replay the show now and then, so the event keeps coming.
        state.Complete += entry =>
        {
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
        ps.main.startSpeed = new MinMaxCurve(2.3f, 3f);
        ps.main.startSize = new MinMaxCurve(0.16f, 0.34f);
        ps.main.startColor = new MinMaxGradient(new Color(0.35f, 0.8f, 1f, 1f), new Color(0.8f, 0.5f, 1f, 1f));
        ps.main.gravityModifier = 0.45f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.maxParticles = 200;
        ps.emission.rateOverTime = 60f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 30f;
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
        var rt = DemoUi.Node(root, "Lucky box", LuckyBoxBottom, new Vector2(120, 120));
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

    private static ParticleSystem Effect(string name, Vector3 position, string texture)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var ps = go.AddComponent<ParticleSystem>();
        var r = go.GetComponent<ParticleSystemRenderer>()!;
        r.texture = Resources.Load<Texture2D>(texture);
        r.sortingLayerName = "Effects";
        r.sortingOrder = 5;
        return ps;
    }

    private static Gradient Fade()
    {
        var g = new Gradient();
        g.SetKeys(new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f) });
        return g;
    }
}
