/*
 * Checks that an open SDK dialog hides pointer, touch, key and text input from game code, and that
 * input returns once the dialog is gone. InputPoller plays the game: it reads Input in each Update
 * and notes what it sees. The tests open dialogs through the AndroidJavaClass bridge or raise
 * ModalCapture directly, feed input through the host, run frames and compare the notes.
 */
using Platform.Hosting;
using Platform.InputSystem;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Sdk;
using Platform.Tests.UI;
using Platform.UI;

namespace Platform.Tests.Sdk;

/// <summary>Game code that reads the pointer and keys directly, as the tile taps do.</summary>
public sealed class InputPoller : Behaviour
{
    public readonly List<string> Seen = new();

    protected override void Update()
    {
        // The order of these checks fixes the order of entries within one frame, and the expected
        // lists below depend on it.
        if (Input.GetMouseButtonDown(0)) Seen.Add("down");
        if (Input.GetMouseButtonUp(0)) Seen.Add("up");
        if (Input.GetMouseButton(0)) Seen.Add("held");
        if (Input.touchCount > 0) Seen.Add("touch " + Input.GetTouch(0).phase);
        if (Input.GetKeyDown(KeyCode.Escape)) Seen.Add("escape");
        if (Input.GetKey(KeyCode.Space)) Seen.Add("space");
        if (Input.anyKeyDown) Seen.Add("any key");
        if (Input.inputString.Length > 0) Seen.Add("typed " + Input.inputString);
    }
}

public sealed class ModalInputTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "modal-tests-" + Guid.NewGuid().ToString("N")[..10]);
    /// <summary>
    /// The test framework makes a new instance for each test, so each gets its own host and data
    /// folder.
    /// </summary>
    private readonly HeadlessHost _host;

    public ModalInputTests()
    {
        Directory.CreateDirectory(_data);
        _host = HeadlessHost.Start(new EngineOptions { DataDir = _data, LogToStandardError = false });
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally, so their average is the middle: (100, 200) and (300, 260)
    /// give (200, 230). The result is used as a screen point. The overlay and its dialog must
    /// already be open.
    /// </summary>
    private static Vector2 CenterOf(string buttonName)
    {
        var rt = (RectTransform)DesktopSdk.Overlay!.transform.Find("SdkDialog/Panel/" + buttonName)!;
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[0].x + c[2].x) / 2f, (c[0].y + c[2].y) / 2f);
    }

    [Theory]
    [InlineData("showRewardAd", SdkOverlay.CloseButton)]
    [InlineData("showFullAd", SdkOverlay.CloseButton)]
    [InlineData("pay", SdkOverlay.CancelButton)]
    public void GameSeesNoInputUnderADialogAndGetsItBackAfter(string call, string closeWith)
    {
        var poller = new GameObject("Poller").AddComponent<InputPoller>();
        using var sdk = new AndroidJavaClass(DesktopSdk.EngineClassName);
        // The full ad call takes a text, while the other two take a number.
        if (call == "showFullAd") sdk.CallStatic(call, "level_end"); else sdk.CallStatic(call, 1);
        _host.RunFrames(1);
        Assert.True(ModalCapture.active);

        _host.Click(UiScene.Screen(0, 500));
        _host.KeyDown(KeyCode.Escape);
        _host.KeyHold(KeyCode.Space);
        _host.Type("ab");
        _host.RunFrames(2);
        // Space is let go while the dialog is still open, so no key is left down when the game
        // gets its input back.
        _host.KeyRelease(KeyCode.Space);
        _host.Click(CenterOf(closeWith));
        _host.RunFrames(1);
        // Also covers the click on the dialog's button, which must not reach the game in the frame
        // that closes the dialog.
        Assert.Empty(poller.Seen);
        Assert.Equal(SdkDialogKind.None, DesktopSdk.OpenDialog); // the dialog's own button still answered
        Assert.False(ModalCapture.active);

        _host.Click(UiScene.Screen(0, 500));
        _host.KeyDown(KeyCode.Escape);
        _host.RunFrames(1);
        // The click spans two updates: the first sees "down", "held" and the touch beginning, the
        // next sees "up" and the touch ending. Only Escape gives "any key"; the mouse press does
        // not.
        Assert.Equal(new[] { "down", "held", "touch Began", "up", "touch Ended", "escape", "any key" }, poller.Seen);
    }

    [Fact]
    public void APressHeldWhenTheDialogOpensStaysHiddenUntilReleased()
    {
        var poller = new GameObject("Poller").AddComponent<InputPoller>();
        _host.PointerDown(UiScene.Screen(0, 500));
        _host.RunFrames(1);
        Assert.Equal(new[] { "down", "held", "touch Began" }, poller.Seen);
        poller.Seen.Clear();

        using var sdk = new AndroidJavaClass(DesktopSdk.EngineClassName);
        sdk.CallStatic("showFullAd", "x");
        _host.RunFrames(1);
        Assert.True(ModalCapture.active);
        // The dialog closes while the old press is still down: its release must not reach the game.
        DesktopSdk.InterstitialClosed(DesktopSdk.Overlay!);
        // The capture has gone but the button is still down, so this frame checks that the old
        // press does not come back as held or as a touch.
        _host.RunFrames(1);
        _host.PointerUp();
        _host.RunFrames(2);
        Assert.Empty(poller.Seen);
    }

    [Fact]
    public void OnlyCanvasesAtOrAboveTheModalTakeThePointer()
    {
        int below = 0, above = 0;
        var low = UiScene.Canvas("Low", sortingOrder: 0);
        UiScene.Add<Button>(low.transform, "LowButton", new Vector2(-200, 0), new Vector2(200, 200)).onClick.AddListener(() => below++);
        low.transform.Find("LowButton")!.gameObject.AddComponent<Image>();
        var high = UiScene.Canvas("High", sortingOrder: 200);
        UiScene.Add<Image>(high.transform, "HighButton", new Vector2(200, 0), new Vector2(200, 200)).gameObject
            .AddComponent<Button>().onClick.AddListener(() => above++);
        _host.RunFrames(1);

        // Level 100 lies between the two canvases: the one at 0 loses the pointer and the one at
        // 200 keeps it.
        ModalCapture.Raise(100);
        _host.Click(UiScene.Screen(-200, 0));
        _host.Click(UiScene.Screen(200, 0));
        Assert.Equal((0, 1), (below, above));

        // Lower answers whether it removed a capture at that level, so the second call returns
        // false.
        Assert.True(ModalCapture.Lower(100));
        Assert.False(ModalCapture.Lower(100));
        _host.RunFrames(1);
        _host.Click(UiScene.Screen(-200, 0));
        Assert.Equal((1, 1), (below, above));
    }

    [Fact]
    public void ResetClearsAnOpenCapture()
    {
        using var sdk = new AndroidJavaClass(DesktopSdk.EngineClassName);
        sdk.CallStatic("pay", 2);
        _host.RunFrames(1);
        Assert.True(ModalCapture.active);
        // The dialog is left open on purpose: the capture is static state, and the reset must
        // clear it without the dialog closing.
        Engine.Reset();
        Assert.False(ModalCapture.active);
    }
}
