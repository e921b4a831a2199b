/*
 * Checks the QuenSdk facade and its listener in both directions: calls before and after Init, and
 * the text messages that the listener turns into ad and payment events. Most message tests call a
 * handler on the listener directly, without Init, and compare what the recording lists received.
 * The last two tests bind the desktop SDK and check that its answers and the engine's lifecycle
 * calls travel the whole way. FoundationHost supplies the engine, the data folder and the captured
 * log.
 */
using Game.Tests.Foundation.Core;
using Platform;
using Platform.Objects;
using Platform.Sdk;
using AdEventType = QuenSdk.AdEventType;
using PaymentResult = QuenSdk.PaymentResult;

namespace Game.Tests.Foundation.Sdk;

public sealed class QuenSdkTests : IDisposable
{
    readonly FoundationHost _f = new();
    readonly List<(AdEventType Type, int Id, string Tag, int Kind)> _ads = new();
    readonly List<(PaymentResult Result, int Id)> _payments = new();

    public void Dispose() => _f.Dispose();

    static QuenSdkListener Listener => QuenSdkListener.Instance;

    /// <summary>
    /// Events are kept in the order raised, so a test can compare a whole sequence and also notice
    /// an event too many.
    /// </summary>
    void ListenToAds() => QuenSdkListener.OnAdEvent += (t, id, tag, kind) => _ads.Add((t, id, tag, kind));

    void ListenToPayments() => QuenSdkListener.OnPaymentEvent += (r, id) => _payments.Add((r, id));

    [Fact]
    public void Before_init_the_queries_give_the_unbound_answers_and_calls_are_skipped()
    {
        QuenSdk sdk = QuenSdk.Instance;
        Assert.False(sdk.IsBound);
        Assert.False(sdk.HasRewardAd());
        // The unbound answers are not uniformly negative: a notch is reported, yet its height is
        // 0.
        Assert.True(sdk.HasNotch());
        Assert.Equal(0, sdk.GetNotchHeight());
        Assert.False(sdk.GetRemoteConfigBoolean("RC_UseAllRandomAlgorithm"));
        Assert.Equal("{}", sdk.GetPaymentDatas());
        Assert.Contains("zkm==== GetPaymentDatas CallStatic Failed", _f.Lines(LogLevel.Log));
        sdk.ShowBanner(QuenSdk.POS_BANNER_MIDDLE_BOTTOM);
        Assert.DoesNotContain("showBanner", _f.Lines(LogLevel.Warning));
        // Must neither throw nor open a dialog while unbound; the dialog check below covers that.
        sdk.ShowRewardAd(0);
        Assert.True(sdk.BACK_HOME_AD_TIME > 0);
        Assert.Equal(SdkDialogKind.None, DesktopSdk.OpenDialog);
    }

    [Fact]
    public void Init_binds_once_and_the_listener_object_exists()
    {
        QuenSdk sdk = QuenSdk.Instance;
        sdk.Init();
        Assert.True(sdk.IsBound);
        Assert.True(DesktopSdk.IsCreated);
        Assert.NotNull(GameObject.Find("QuenSdkListener"));
        Assert.NotNull(sdk.lruCache);
        Assert.True(Directory.Exists(Path.Combine(_f.DataDir, "filecache")));
        sdk.Init(); // no second "onCreate", no error
        Assert.DoesNotContain(_f.Lines(LogLevel.Error), l => l.StartsWith("QuenSdk"));
        // Once bound, the answer follows the desktop settings instead of the fixed false given
        // before Init.
        Assert.Equal(DesktopSdk.Settings.RewardAdReady, sdk.HasRewardAd());
        Assert.StartsWith("{", sdk.GetPaymentDatas());
        Assert.Contains("zkm==== GetPaymentDatas CallStatic", _f.Lines(LogLevel.Log));
    }

    [Fact]
    public void Rewarded_ad_messages()
    {
        ListenToAds();
        // Fields are split at the bar: result, id, tag. A result of 0 means finished and 1 means
        // failed, and the fourth field may be absent. An empty message counts as a failure with id
        // -1 and tag Default. The kind is 2 in all three cases.
        Listener.onReceiveReward("0|3|shop|0");
        Listener.onReceiveReward("1|3|shop");
        Listener.onReceiveReward("");
        Assert.Equal(new[]
        {
            (AdEventType.RewardAdShowFinished, 3, "shop", 2),
            (AdEventType.RewardAdShowFailed, 3, "shop", 2),
            (AdEventType.RewardAdShowFailed, -1, "Default", 2),
        }, _ads);
        Assert.Contains("**** onReceiveReward True", _f.Lines(LogLevel.Log));
        _ads.Clear();
        // A result that is not a number raises no event at all; it only logs an error naming the
        // handler.
        Listener.onReceiveReward("x|3");
        Assert.Empty(_ads);
        Assert.Contains(_f.Lines(LogLevel.Error), l => l.Contains("onReceiveReward"));
    }

    /// <summary>
    /// For onAdShow and onAdClicked the first field is the kind and selects the event: 3 gives a
    /// banner click, while 9 falls back to FullAdClicked but keeps kind 9. An unreadable kind
    /// becomes 0, and an empty message becomes kind 1 with tag Default. For adLoaded the tag comes
    /// first: a missing kind gives -1, an unreadable one 0.
    /// </summary>
    [Theory]
    [InlineData("onAdShow", "1|t", AdEventType.FullAdShown, 1, "t")]
    [InlineData("onAdShow", "2|t", AdEventType.RewardAdShown, 2, "t")]
    [InlineData("onAdShow", "4|t", AdEventType.AdShown, 4, "t")]
    [InlineData("onAdShow", "", AdEventType.FullAdShown, 1, "Default")]
    [InlineData("onAdShow", "x|t", AdEventType.AdShown, 0, "t")]
    [InlineData("onAdClicked", "3|b", AdEventType.BannerAdClicked, 3, "b")]
    [InlineData("onAdClicked", "5|n", AdEventType.NativeAdClicked, 5, "n")]
    [InlineData("onAdClicked", "9|n", AdEventType.FullAdClicked, 9, "n")]
    [InlineData("onVideoAdClosed", "v|x", AdEventType.RewardAdClosed, 2, "v")]
    [InlineData("onFullAdClosed", "", AdEventType.FullAdClosed, 1, "Default")]
    [InlineData("onCrossAdClicked", "c", AdEventType.CrossAdClicked, -1, "c")]
    [InlineData("adLoaded", "tag", AdEventType.AdLoadCompleted, -1, "tag")]
    [InlineData("adLoaded", "tag|no", AdEventType.AdLoadCompleted, 0, "tag")]
    [InlineData("adLoaded", "tag|3", AdEventType.AdLoadCompleted, 3, "tag")]
    public void Ad_messages_become_ad_events(string handler, string argument, AdEventType type, int kind, string tag)
    {
        ListenToAds();
        // Handlers are reached by name, as a string message, so renaming one on the listener
        // breaks its rows here.
        Listener.gameObject.SendMessage(handler, argument);
        Assert.Equal((type, -1, tag, kind), _ads.Single());
    }

    [Fact]
    public void After_clearing_the_ad_handlers_messages_raise_nothing()
    {
        int calls = 0;
        // Two handlers are added so that clearing is shown to remove the whole list and not just
        // one entry.
        QuenSdkListener.OnAdEvent += (t, i, s, k) => calls++;
        QuenSdkListener.OnAdEvent += (t, i, s, k) => calls++;
        QuenSdkListener.ClearOnAdEvent();
        Listener.onReceiveReward("0|1|a");
        Listener.onAdShow("1|a");
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Payment_messages()
    {
        Listener.onPaymentSuccess("x"); // no handler: nothing read, nothing logged
        Assert.Empty(_f.Lines(LogLevel.Error));
        QuenSdk.Instance.paymentSystemValid = true;
        Listener.onPaymentSystemError("");
        // With nobody listening, the error message leaves the flag as it was.
        Assert.True(QuenSdk.Instance.paymentSystemValid);

        ListenToPayments();
        var payloads = new List<(PaymentResult, int, string?)>();
        QuenSdkListener.OnPaymentWithPayloadEvent += (r, id, p) => payloads.Add((r, id, p));
        Listener.onPaymentSuccess("12");
        Listener.onPaymentFail("13");
        Listener.onPaymentCanceled("14");
        Listener.onPaymentSystemError("");
        Listener.onPaymentSystemValid("");
        // Ids must be whole numbers: 1.5 raises no event and accounts for the single error line
        // counted at the end.
        Listener.onPaymentSuccess("1.5");
        Assert.Equal(new[]
        {
            (PaymentResult.Success, 12), (PaymentResult.Failed, 13), (PaymentResult.Cancel, 14),
            (PaymentResult.PaymentSystemError, -1), (PaymentResult.PaymentSystemValid, -1),
        }, _payments);
        // The payload event came only for the failed and cancelled payments, with a null payload;
        // success and the two system messages raised just the plain event.
        Assert.Equal(new[] { (PaymentResult.Failed, 13, (string?)null), (PaymentResult.Cancel, 14, null) }, payloads);
        // The valid message arrived after the error message, so the flag ends up true.
        Assert.True(QuenSdk.Instance.paymentSystemValid);
        Assert.Single(_f.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_desktop_SDK_answers_through_the_listener()
    {
        string? store = null;
        QuenSdkListener.OnStoreLoaded += s => store = s;
        ListenToAds();
        // Set before Init and ShowRewardAd, so the request finds no ad ready and must be answered
        // with a failure that carries the id 7 back.
        DesktopSdk.Settings = new SdkSettings { RewardAdReady = false };
        QuenSdk.Instance.Init();
        QuenSdk.Instance.ShowRewardAd(7);
        // The answers come back through the listener while frames run, so nothing is asserted
        // before these three.
        _f.Frames(3);
        Assert.NotNull(store);
        Assert.Contains((AdEventType.RewardAdShowFailed, 7, "Default", 2), _ads);
    }

    [Fact]
    public void Lifecycle_calls_reach_the_bound_SDK()
    {
        QuenSdk.Instance.Init();
        Platform.Hosting.Engine.SetPaused(true);
        Assert.Equal("onPause", DesktopSdk.LastLifecycleCall);
        Platform.Hosting.Engine.SetFocus(false);
        // The pause set above is never lifted; regaining focus is enough to bring onResume.
        Platform.Hosting.Engine.SetFocus(true);
        Assert.Equal("onResume", DesktopSdk.LastLifecycleCall);
        Platform.Hosting.Engine.Shutdown();
        Assert.Equal("onDestroy", DesktopSdk.LastLifecycleCall);
    }
}
