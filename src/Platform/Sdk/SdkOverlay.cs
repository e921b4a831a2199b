/*
 * Builds the simulated ad, payment and banner screens in code, under one canvas object that
 * survives scene loads. Create sets the root that the screens attach to, so it comes before any
 * Show call. Each dialog goes through OpenDialog, which closes the previous one and captures
 * input, and is then filled with labels and buttons; Update only advances the rewarded ad's timer.
 * A button closes nothing here: it hands this overlay to DesktopSdk, and the dialog stays until
 * CloseDialog runs or another dialog replaces it. The banner has its own field and lifetime.
 */
using System.Globalization;
using Platform.InputSystem;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Timing;
using Platform.UI;

namespace Platform.Sdk;

/// <summary>
/// The desktop SDK's screens: a simulated rewarded ad, an interstitial, a payment confirmation and a banner, drawn
/// on an overlay canvas above everything (sorting order <see cref="SortingOrder"/>). A dialog covers the screen
/// with a blocker and takes the input from the game while it is open (<see cref="ModalCapture"/>): game code
/// polling the pointer or keys sees nothing, as on a phone, and only the dialog's buttons answer. The banner
/// covers only its strip and takes nothing.
/// </summary>
public sealed class SdkOverlay : Behaviour
{
    public const int SortingOrder = short.MaxValue;

    /// <summary>
    /// Button names are also the names of their scene objects. Close serves both ad kinds and Fail
    /// serves both the rewarded ad and the payment, so a name alone does not tell which dialog is
    /// open; Kind does.
    /// </summary>
    public const string CloseButton = "SdkButton_Close";
    public const string FailButton = "SdkButton_Fail";
    public const string PayButton = "SdkButton_Pay";
    public const string CancelButton = "SdkButton_Cancel";

    private static readonly Color Shade = new(0f, 0f, 0f, 0.62f);
    private static readonly Color PanelColor = new(0.12f, 0.13f, 0.17f, 1f);
    private static readonly Color PayPanelColor = new(0.96f, 0.96f, 0.98f, 1f);
    private static readonly Color Accent = new(0.98f, 0.74f, 0.2f, 1f);
    private static readonly Color Ink = new(0.12f, 0.12f, 0.16f, 1f);

    private RectTransform _root = null!;
    private GameObject? _dialog;
    private GameObject? _banner;
    private Text? _countdown;
    private RectTransform? _progress;
    private float _elapsed;
    /// <summary>
    /// Number last written to the countdown; -1 matches no real value, so the first update after a
    /// reset writes the text.
    /// </summary>
    private int _shownSeconds = -1;
    /// <summary>
    /// True between ModalCapture.Raise and its matching Lower, so that one Raise is never lowered
    /// twice.
    /// </summary>
    private bool _capturing;

    public SdkDialogKind Kind { get; private set; }

    /// <summary>The rewarded ad has played long enough to earn its reward.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>
    /// Like RewardEarned, BillingId and Tag, this survives CloseDialog and keeps the last value
    /// until a Show method that sets it runs again.
    /// </summary>
    public int RewardId { get; private set; }

    public int BillingId { get; private set; }

    public string Tag { get; private set; } = "Default";

    public bool BannerShown => _banner != null;

    internal static SdkOverlay Create()
    {
        var go = new GameObject("SdkOverlay", typeof(RectTransform));
        DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = SortingOrder;
        // In front of every window, whatever layers the content declares.
        var layers = Platform.Rendering.SortingLayer.layers;
        canvas.sortingLayerName = layers[^1].name;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(720f, 1280f);
        // Expand takes the smaller of the two scale factors, so the canvas is never under 720 by
        // 1280 units and the 580-unit panel fits. A 1920 by 1080 window scales by 1080/1280, about
        // 0.84, not by 1920/720.
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        go.AddComponent<GraphicRaycaster>();
        var o = go.AddComponent<SdkOverlay>();
        o._root = (RectTransform)go.transform;
        return o;
    }

    // ---- dialogs ----------------------------------------------------------------------------------------

    internal void ShowRewardedAd(int rewardId, string tag, float seconds)
    {
        // Must come first: OpenDialog calls CloseDialog, which clears the progress and countdown
        // fields assigned further down.
        OpenDialog(SdkDialogKind.RewardedAd, PanelColor, out var panel);
        RewardId = rewardId;
        Tag = tag;
        RewardEarned = false;
        _elapsed = 0f;
        _shownSeconds = -1;
        _adSeconds = seconds;
        Label(panel, "Title", new Vector2(0, 130), new Vector2(520, 60), "Rewarded ad", 40, Accent);
        Label(panel, "Body", new Vector2(0, 70), new Vector2(520, 44), "A sponsor's message (reward " + rewardId.ToString(CultureInfo.InvariantCulture) + ")", 26, Color.white);
        var track = Box(panel, "Progress", new Vector2(0, 10), new Vector2(440, 20), new Color(0.3f, 0.32f, 0.38f, 1f));
        _progress = Box(track, "Fill", Vector2.zero, new Vector2(0, 20), Accent);
        // Anchored to the track's left edge and stretched over its height, the fill grows
        // rightwards as its width rises. With stretched anchors a size of 0 in y means the full
        // track height, which UpdateCountdown sets below in place of the 20.
        _progress.anchorMin = new Vector2(0f, 0f);
        _progress.anchorMax = new Vector2(0f, 1f);
        _progress.pivot = new Vector2(0f, 0.5f);
        _progress.anchoredPosition = Vector2.zero;
        _countdown = Label(panel, "Countdown", new Vector2(0, -40), new Vector2(520, 40), "", 26, Color.white);
        // Close answers at any moment, even before the reward is earned; RewardEarned on the
        // overlay passed along tells the two cases apart.
        ButtonAt(panel, CloseButton, new Vector2(-110, -130), "Close", new Color(0.35f, 0.37f, 0.44f, 1f), () => DesktopSdk.RewardedAdClosed(this));
        ButtonAt(panel, FailButton, new Vector2(110, -130), "Fail", new Color(0.75f, 0.25f, 0.25f, 1f), () => DesktopSdk.RewardedAdFailed(this));
        // Fills in the text and bar without waiting for a frame. With 0 seconds the bar starts
        // full, but the text reads 1 s until the first Update marks the reward as earned.
        UpdateCountdown();
    }

    private float _adSeconds;

    internal void ShowInterstitial(string tag)
    {
        OpenDialog(SdkDialogKind.Interstitial, PanelColor, out var panel);
        Tag = tag;
        Label(panel, "Title", new Vector2(0, 110), new Vector2(520, 60), "Interstitial ad", 40, Accent);
        Label(panel, "Body", new Vector2(0, 30), new Vector2(520, 44), "Placement: " + (tag.Length == 0 ? "(none)" : tag), 26, Color.white);
        ButtonAt(panel, CloseButton, new Vector2(0, -120), "Close", new Color(0.35f, 0.37f, 0.44f, 1f), () => DesktopSdk.InterstitialClosed(this));
    }

    /// <summary>
    /// Empty title and price are replaced by visible text. The three buttons share one handler and
    /// differ only in the answer name they pass, so those strings must match what the receiving
    /// side expects.
    /// </summary>
    internal void ShowPayment(int billingId, string title, string price)
    {
        OpenDialog(SdkDialogKind.Payment, PayPanelColor, out var panel);
        BillingId = billingId;
        Label(panel, "Title", new Vector2(0, 130), new Vector2(520, 60), "Confirm purchase", 38, Ink);
        // A product the store list does not name is still told apart by its id.
        string name = title.Length > 0 ? title : "Product " + billingId.ToString(CultureInfo.InvariantCulture);
        Label(panel, "Body", new Vector2(0, 60), new Vector2(520, 44), name, 30, Ink);
        Label(panel, "Price", new Vector2(0, 10), new Vector2(520, 44), price.Length == 0 ? "(no price)" : price, 30, new Color(0.1f, 0.5f, 0.2f, 1f));
        ButtonAt(panel, PayButton, new Vector2(-170, -120), "Pay", new Color(0.2f, 0.62f, 0.3f, 1f), () => DesktopSdk.PaymentAnswered(this, "onPaymentSuccess"));
        ButtonAt(panel, CancelButton, new Vector2(0, -120), "Cancel", new Color(0.45f, 0.47f, 0.54f, 1f), () => DesktopSdk.PaymentAnswered(this, "onPaymentCanceled"));
        ButtonAt(panel, FailButton, new Vector2(170, -120), "Fail", new Color(0.75f, 0.25f, 0.25f, 1f), () => DesktopSdk.PaymentAnswered(this, "onPaymentFail"));
    }

    /// <summary>
    /// Works with no dialog open: the fields are simply cleared again and the capture is left
    /// alone.
    /// </summary>
    internal void CloseDialog()
    {
        if (_dialog != null) Destroy(_dialog);
        _dialog = null;
        _countdown = null;
        _progress = null;
        Kind = SdkDialogKind.None;
        if (_capturing) ModalCapture.Lower(SortingOrder);
        _capturing = false;
    }

    /// <summary>
    /// Destroying the overlay with a dialog open would otherwise leave its input capture raised
    /// with nothing left to lower it.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_capturing) ModalCapture.Lower(SortingOrder);
        _capturing = false;
    }

    internal void ShowBanner(int position)
    {
        if (_banner != null) Destroy(_banner);
        var rt = Node(_root, "SdkBanner", Vector2.zero, new Vector2(0, 100));
        // Positions 1, 3 and 6 go to the top and 5, 8 and 9 to the middle; any other number falls
        // to the bottom.
        bool top = position is 1 or 3 or 6, middle = position is 5 or 8 or 9;
        float y = top ? 1f : middle ? 0.5f : 0f;
        rt.anchorMin = new Vector2(0f, y);
        rt.anchorMax = new Vector2(1f, y);
        // Pivot and anchor share the same y, so the strip lies inside the screen: at y = 1 it
        // fills the top 100 units, at y = 0 the bottom 100. The zero width below means full width,
        // because the anchors span it.
        rt.pivot = new Vector2(0.5f, y);
        rt.anchoredPosition = Vector2.zero;
        rt.sizeDelta = new Vector2(0f, 100f);
        rt.gameObject.AddComponent<Image>().color = new Color(0.85f, 0.85f, 0.88f, 0.95f);
        Label(rt, "Label", Vector2.zero, new Vector2(600, 60), "Banner ad", 30, Ink);
        _banner = rt.gameObject;
        // A new banner is added as the last sibling and would be drawn over an open dialog, so the
        // dialog is moved back to the end.
        if (_dialog != null) _dialog.transform.SetAsLastSibling();
    }

    internal void CloseBanner()
    {
        if (_banner != null) Destroy(_banner);
        _banner = null;
    }

    protected override void Update()
    {
        // Once the reward is earned the timer stops, while the dialog stays open for a button.
        if (Kind != SdkDialogKind.RewardedAd || RewardEarned) return;
        // The ad runs on real time: the game may have paused its own clock behind it.
        _elapsed += Time.unscaledDeltaTime;
        if (_elapsed >= _adSeconds) RewardEarned = true;
        UpdateCountdown();
    }

    private void UpdateCountdown()
    {
        if (_progress != null)
        {
            // A duration of zero counts as complete, which also avoids dividing 0 by 0.
            float k = _adSeconds <= 0f ? 1f : Mathf.Clamp01(_elapsed / _adSeconds);
            _progress.sizeDelta = new Vector2(440f * k, 0f);
        }
        if (_countdown is null) return;
        // Rounds up, so 3 s with 0.4 s elapsed shows 3, and 2.9 s elapsed shows 1. The minimum of
        // 1 keeps 0 for the earned state alone, so the change to 0 always triggers the final text.
        int left = RewardEarned ? 0 : Math.Max(1, (int)MathF.Ceiling(_adSeconds - _elapsed));
        // Leaves the text untouched until the number changes, sparing a new string each frame.
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        _countdown.text = RewardEarned ? "Reward earned: close the ad" : "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s";
    }

    private void OpenDialog(SdkDialogKind kind, Color panelColor, out RectTransform panel)
    {
        // Closing resets Kind to None and lowers any earlier capture, so both are set only after
        // it.
        CloseDialog();
        Kind = kind;
        ModalCapture.Raise(SortingOrder);
        _capturing = true;
        // Its zero size does not matter: the anchors and zero offsets below stretch it over the
        // whole root, whatever the window's shape.
        var blocker = Node(_root, "SdkDialog", Vector2.zero, Vector2.zero);
        blocker.anchorMin = Vector2.zero;
        blocker.anchorMax = Vector2.one;
        blocker.offsetMin = blocker.offsetMax = Vector2.zero;
        blocker.gameObject.AddComponent<Image>().color = Shade;
        _dialog = blocker.gameObject;
        panel = Box(blocker, "Panel", Vector2.zero, new Vector2(580, 380), panelColor);
    }

    // ---- building -------------------------------------------------------------------------------------

    private static RectTransform Node(Transform parent, string name, Vector2 center, Vector2 size)
    {
        // Anchors and pivot sit in the middle, so center is an offset from the parent's centre,
        // with positive y upwards. Callers that need stretching override the anchors afterwards.
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = center;
        rt.sizeDelta = size;
        return rt;
    }

    private static RectTransform Box(Transform parent, string name, Vector2 center, Vector2 size, Color color)
    {
        var rt = Node(parent, name, center, size);
        rt.gameObject.AddComponent<Image>().color = color;
        return rt;
    }

    private static Text Label(Transform parent, string name, Vector2 center, Vector2 size, string text, int fontSize, Color color)
    {
        var t = Node(parent, name, center, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        // Keeps captions out of pointer hits, so a click on a button's text lands on the button's
        // own box.
        t.raycastTarget = false;
        return t;
    }

    private static void ButtonAt(Transform parent, string name, Vector2 center, string label, Color color, Action onClick)
    {
        var rt = Box(parent, name, center, new Vector2(150, 70), color);
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = rt.GetComponent<Image>();
        b.onClick.AddListener(onClick);
        Label(rt, "Label", Vector2.zero, new Vector2(150, 70), label, 28, Color.white);
    }
}
