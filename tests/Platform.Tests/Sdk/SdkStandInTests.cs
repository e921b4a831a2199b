/*
 * Checks the desktop SDK that answers the game's Android calls with dialogs, settings and
 * messages. A test starts a host, often adds a RecordingListener, and calls the SDK by method name
 * through AndroidJavaClass. Messages arrive in later frames, so the tests run frames before
 * reading the listener's list. Dialogs are answered by clicking the middle of their buttons.
 */
using Platform;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Sdk;
using Platform.UI;

namespace Platform.Tests.Sdk;

/// <summary>Receives the stand-in's messages the way the game's listener does: public methods taking one text.</summary>
public sealed class RecordingListener : Behaviour
{
    /// <summary>
    /// Keeps messages in order of arrival, so a test can check both the sequence and that nothing
    /// extra came. The methods are reached by name, so their names must match the messages exactly.
    /// </summary>
    public readonly List<(string method, string arg)> Got = new();
    public void onAdShow(string a) => Got.Add(("onAdShow", a));
    public void onReceiveReward(string a) => Got.Add(("onReceiveReward", a));
    public void onVideoAdClosed(string a) => Got.Add(("onVideoAdClosed", a));
    public void onFullAdClosed(string a) => Got.Add(("onFullAdClosed", a));
    public void onPaymentSuccess(string a) => Got.Add(("onPaymentSuccess", a));
    public void onPaymentCanceled(string a) => Got.Add(("onPaymentCanceled", a));
    public void onPaymentFail(string a) => Got.Add(("onPaymentFail", a));
    public void onStoreLoaded(string a) => Got.Add(("onStoreLoaded", a));
}

public sealed class SdkStandInTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "sdk-tests-" + Guid.NewGuid().ToString("N")[..10]);
    private HeadlessHost? _host;

    /// <summary>
    /// Called by the tests and not by a constructor, so that a test can write the settings file
    /// before the engine starts.
    /// </summary>
    private HeadlessHost Host()
    {
        Directory.CreateDirectory(_data);
        return _host = HeadlessHost.Start(new EngineOptions { DataDir = _data, LogToStandardError = false });
    }

    public void Dispose()
    {
        // The host is null if a test failed before starting it. The folder is deleted only after
        // the host has shut down.
        _host?.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>
    /// Messages are addressed to an object of this name, so the name matters as much as the
    /// component.
    /// </summary>
    private static RecordingListener Listener() => new GameObject(DesktopSdk.ListenerObjectName).AddComponent<RecordingListener>();

    private static Vector2 CenterOf(string buttonName)
    {
        var go = DesktopSdk.Overlay!.transform.Find("SdkDialog/Panel/" + buttonName);
        // Makes a missing button fail here with a clear result, before its corners are read.
        Assert.NotNull(go);
        var c = new Vector3[4];
        ((RectTransform)go!).GetWorldCorners(c);
        return new Vector2((c[0].x + c[2].x) / 2f, (c[0].y + c[2].y) / 2f);
    }

    [Fact]
    public void RewardedAdWatchedToTheEndReportsShownThenFinished()
    {
        var host = Host();
        var listener = Listener();
        using var sdk = new AndroidJavaClass(DesktopSdk.EngineClassName);
        Assert.True(sdk.CallStatic<bool>("hasRewardAd"));

        sdk.CallStatic("showRewardAd", 0);
        Assert.Empty(listener.Got); // answers arrive in a later frame, never inside the call
        host.RunFrames(1);
        // The first field is 2 for a rewarded ad and 1 for a full ad, as the interstitial test
        // shows; the second is the placement.
        Assert.Equal(new[] { ("onAdShow", "2|Default") }, listener.Got);
        Assert.Equal(SdkDialogKind.RewardedAd, DesktopSdk.OpenDialog);

        // The extra 0.2 seconds carries the clock past the ad's length, so the reward does not
        // hang on how frame times add up.
        host.RunSeconds(DesktopSdk.Settings.AdSeconds + 0.2f);
        Assert.True(DesktopSdk.Overlay!.RewardEarned);
        host.Click(CenterOf(SdkOverlay.CloseButton));
        host.RunFrames(2);

        // The first field of onReceiveReward is 0 for success and 1 for failure, and the second
        // repeats the number passed to showRewardAd. The reward is reported before the close.
        Assert.Equal(new[] { ("onAdShow", "2|Default"), ("onReceiveReward", "0|0|Default|0"), ("onVideoAdClosed", "Default") }, listener.Got);
        Assert.Equal(SdkDialogKind.None, DesktopSdk.OpenDialog);
    }

    [Theory]
    [InlineData(SdkOverlay.CloseButton, true)] // closed before the reward was earned
    [InlineData(SdkOverlay.FailButton, false)]
    public void RewardedAdCutShortReportsFailure(string button, bool closedMessage)
    {
        var host = Host();
        var listener = Listener();
        using var sdk = new AndroidJavaClass(DesktopSdk.EngineClassName);
        sdk.CallStatic("showRewardAd", 5);
        // Long enough for the dialog to be up and clickable, but too short to earn the reward.
        host.RunFrames(30);
        host.Click(CenterOf(button));
        host.RunFrames(2);
        Assert.Contains(("onReceiveReward", "1|5|Default|0"), listener.Got);
        // Both buttons report a failed reward, but only the close button also sends
        // onVideoAdClosed.
        Assert.Equal(closedMessage, listener.Got.Contains(("onVideoAdClosed", "Default")));
        Assert.Equal(SdkDialogKind.None, DesktopSdk.OpenDialog);
    }

    [Fact]
    public void RewardedAdNotReadyFailsAtOnce()
    {
        var host = Host();
        var listener = Listener();
        // Replacing the settings on a running host takes effect with the next call.
        DesktopSdk.Settings = new SdkSettings { RewardAdReady = false };
        using var sdk = new AndroidJavaClass(DesktopSdk.EngineClassName);
        Assert.False(sdk.CallStatic<bool>("hasRewardAd"));
        sdk.CallStatic("showRewardAd", 0);
        host.RunFrames(1);
        // With no ad ready, the failure is the only message: nothing is reported as shown or
        // closed, and no dialog opens.
        Assert.Equal(new[] { ("onReceiveReward", "1|0|Default|0") }, listener.Got);
        Assert.Equal(SdkDialogKind.None, DesktopSdk.OpenDialog);
    }

    [Theory]
    [InlineData(SdkOverlay.PayButton, "onPaymentSuccess")]
    [InlineData(SdkOverlay.CancelButton, "onPaymentCanceled")]
    [InlineData(SdkOverlay.FailButton, "onPaymentFail")]
    public void PaymentDialogAnswersAsThePlayerChooses(string button, string message)
    {
        var host = Host();
        var listener = Listener();
        using var sdk = new AndroidJavaClass(DesktopSdk.EngineClassName);
        sdk.CallStatic("pay", 12);
        host.RunFrames(1);
        Assert.Equal(SdkDialogKind.Payment, DesktopSdk.OpenDialog);
        Assert.Equal("Lucky box pack", PanelText("Body"));
        Assert.Equal("$6.99", PanelText("Price"));
        // Opening the dialog sends nothing; the game hears only after a button is pressed.
        Assert.Empty(listener.Got);

        host.Click(CenterOf(button));
        host.RunFrames(2);
        // Each button leads to exactly one message, which carries the product number as text.
        Assert.Equal(new[] { (message, "12") }, listener.Got);
        Assert.Equal(SdkDialogKind.None, DesktopSdk.OpenDialog);
    }

    private static string PanelText(string label) =>
        DesktopSdk.Overlay!.transform.Find("SdkDialog/Panel/" + label)!.GetComponent<Text>()!.text;

    [Fact]
    public void PaymentOfAProductTheStoreListLacksShowsItsId()
    {
        var host = Host();
        Listener();
        using var sdk = new AndroidJavaClass(DesktopSdk.EngineClassName);
        sdk.CallStatic("pay", 404);
        host.RunFrames(1);
        Assert.Equal("Product 404", PanelText("Body"));
        Assert.Equal("(no price)", PanelText("Price"));
    }

    [Fact]
    public void SecondPaymentWhileOneIsOpenFails()
    {
        var host = Host();
        var listener = Listener();
        using var sdk = new AndroidJavaClass(DesktopSdk.EngineClassName);
        sdk.CallStatic("pay", 1);
        sdk.CallStatic("pay", 2);
        host.RunFrames(1);
        // The refusal carries the second id, 2, so the game can tell which payment failed. The
        // first dialog stays open with id 1.
        Assert.Equal(new[] { ("onPaymentFail", "2") }, listener.Got);
        Assert.Equal(1, DesktopSdk.Overlay!.BillingId);
    }

    [Fact]
    public void DialogBlocksTheGameBelow()
    {
        var host = Host();
        Listener();
        var canvas = UI.UiScene.Canvas("Game", sortingOrder: 100);
        // The image covers 720 by 1280 around the centre, reaching 360 to each side and 640 up and
        // down, so the click at (300, 500) lands on it.
        var img = UI.UiScene.Image(canvas.transform, "Under", Vector2.zero, new Vector2(720, 1280));
        var button = img.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.RunFrames(1);
        host.Click(UI.UiScene.Screen(300, 500));
        host.RunFrames(1);
        // Proves that the button does answer at this point, so an unchanged count later can only
        // mean the dialog blocked it.
        Assert.Equal(1, clicks);

        using var sdk = new AndroidJavaClass(DesktopSdk.EngineClassName);
        sdk.CallStatic("pay", 3);
        host.RunFrames(1);
        host.Click(UI.UiScene.Screen(300, 500));
        host.RunFrames(1);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void InterstitialShowsAndReportsItsClose()
    {
        var host = Host();
        var listener = Listener();
        using var sdk = new AndroidJavaClass(DesktopSdk.EngineClassName);
        sdk.CallStatic("showFullAd", "level_end");
        host.RunFrames(1);
        host.Click(CenterOf(SdkOverlay.CloseButton));
        host.RunFrames(2);
        // The text passed to showFullAd comes back as the placement in both messages.
        Assert.Equal(new[] { ("onAdShow", "1|level_end"), ("onFullAdClosed", "level_end") }, listener.Got);
    }

    [Fact]
    public void BannerIsAPlaceholderThatCloses()
    {
        var host = Host();
        using var sdk = new AndroidJavaClass(DesktopSdk.EngineClassName);
        sdk.CallStatic("showBanner", 4);
        host.RunFrames(1);
        Assert.True(DesktopSdk.Overlay!.BannerShown);
        sdk.CallStatic("closeBanner");
        host.RunFrames(1);
        Assert.False(DesktopSdk.Overlay!.BannerShown);
    }

    [Fact]
    public void StoreLoadedArrivesOnceAfterStart()
    {
        var host = Host();
        var listener = Listener();
        using var engine = new AndroidJavaClass(DesktopSdk.EngineClassName);
        using var player = new AndroidJavaClass(DesktopSdk.PlayerActivityClassName);
        using var activity = player.GetStatic<AndroidJavaObject>("currentActivity");
        engine.CallStatic("onCreate", activity);
        // The second call must not send the store list again, which Assert.Single checks below.
        engine.CallStatic("onCreate", activity);
        host.RunFrames(3);
        var loaded = listener.Got.Where(g => g.method == "onStoreLoaded").ToList();
        Assert.Single(loaded);
        // The quotes make this look for the product id as a JSON string, not for digits inside
        // some other value.
        Assert.Contains("\"12\"", loaded[0].arg);
    }

    [Fact]
    public void QueriesAnswerTheDesktopDefaults()
    {
        Host();
        using var sdk = new AndroidJavaClass(DesktopSdk.EngineClassName);
        Assert.False(sdk.CallStatic<bool>("hasNotch"));
        Assert.Equal(0, sdk.CallStatic<int>("getNotchHeight"));
        Assert.False(sdk.CallStatic<bool>("getRemoteConfigBoolean", "RC_UseAllRandomAlgorithm"));
        // The answer is a JSON object keyed by product id, each entry holding its price as display
        // text.
        string prices = sdk.CallStatic<string>("getPaymentDatas");
        using var doc = System.Text.Json.JsonDocument.Parse(prices);
        Assert.Equal("$0.99", doc.RootElement.GetProperty("1").GetProperty("price").GetString());
    }

    [Fact]
    public void SettingsFileDrivesReadinessAndRemoteConfig()
    {
        Directory.CreateDirectory(_data);
        // The file must exist before the host starts. Its comment and trailing comma check that
        // reading is lenient, and "Bad" holds a number where a boolean is expected.
        File.WriteAllText(Path.Combine(_data, SdkSettings.FileName),
            "{ // desktop switches\n \"rewardAdReady\": false, \"amplitudeControl\": false, \"remoteConfig\": { \"RC_UseAllRandomAlgorithm\": true, \"Bad\": 3 }, }");
        var errors = new List<string>();
        // Added before the host starts, so that errors raised while the settings are read are
        // caught as well.
        EngineLog.Logged += Capture;
        try
        {
            Host();
            using var sdk = new AndroidJavaClass(DesktopSdk.EngineClassName);
            Assert.False(sdk.CallStatic<bool>("hasRewardAd"));
            Assert.True(sdk.CallStatic<bool>("getRemoteConfigBoolean", "RC_UseAllRandomAlgorithm"));
            // The bad entry reads as false and is reported by file and key, while the valid entry
            // beside it still counts.
            Assert.False(sdk.CallStatic<bool>("getRemoteConfigBoolean", "Bad"));
            Assert.Contains(errors, e => e.Contains(SdkSettings.FileName) && e.Contains("remoteConfig.Bad"));
            // The haptics package's device answer comes from the same file, unless code sets it.
            Assert.False(Platform.Haptics.Haptics.IsAmplitudeControlSupported);
            // A value set in code wins over the one from the file.
            Platform.Haptics.Haptics.IsAmplitudeControlSupported = true;
            Assert.True(Platform.Haptics.Haptics.IsAmplitudeControlSupported);
        }
        finally { EngineLog.Logged -= Capture; }

        void Capture(LogLevel level, string text) { if (level == LogLevel.Error) errors.Add(text); }
    }

    [Fact]
    public void AnalyticsEventsGoToTheLogFile()
    {
        Host();
        using var sdk = new AndroidJavaClass(DesktopSdk.EngineClassName);
        sdk.CallStatic("trackEvent", "level", "start\tlevel=3");
        sdk.CallStatic("trackEvent", "shop", "open");
        // Read while the host is still running, so events must reach the file without waiting for
        // shutdown.
        var lines = File.ReadAllLines(AnalyticsLog.FilePath);
        Assert.Equal(2, lines.Length);
        // Tabs separate the fields, so a tab inside an event's text is written as a backslash and
        // a "t". This keeps one event on one line with its fields intact. The start of the line is
        // not checked.
        Assert.EndsWith("\tlevel\tstart\\tlevel=3", lines[0]);
        Assert.EndsWith("\tshop\topen", lines[1]);
    }

    [Fact]
    public void UnknownClassesMethodsAndBadArgumentsAreJavaErrors()
    {
        Host();
        Assert.Throws<AndroidJavaException>(() => new AndroidJavaClass("com.example.Missing"));
        using var sdk = new AndroidJavaClass(DesktopSdk.EngineClassName);
        Assert.Throws<AndroidJavaException>(() => sdk.CallStatic("noSuchMethod"));
        // The text "12" is not turned into a number, and a missing argument gets no default; both
        // count as calls to a method that does not fit.
        Assert.Throws<AndroidJavaException>(() => sdk.CallStatic("pay", "12"));
        Assert.Throws<AndroidJavaException>(() => sdk.CallStatic("pay"));
        Assert.Equal(SdkDialogKind.None, DesktopSdk.OpenDialog);
    }

    [Fact]
    public void MessageWithoutListenerIsDroppedWithAWarning()
    {
        var host = Host();
        var warnings = new List<string>();
        void Capture(LogLevel level, string text) { if (level == LogLevel.Warning) warnings.Add(text); }
        EngineLog.Logged += Capture;
        try
        {
            using var sdk = new AndroidJavaClass(DesktopSdk.EngineClassName);
            // An ad that is not ready gives a quick way to make the SDK send a message without any
            // dialog. No listener was created, so it has nowhere to go.
            DesktopSdk.Settings = new SdkSettings { RewardAdReady = false };
            sdk.CallStatic("showRewardAd", 0);
            host.RunFrames(1);
        }
        finally { EngineLog.Logged -= Capture; }
        // The warning must name both the message and the object that was looked for, so a misnamed
        // listener can be found from the log.
        Assert.Contains(warnings, w => w.Contains("onReceiveReward") && w.Contains(DesktopSdk.ListenerObjectName));
    }
}
