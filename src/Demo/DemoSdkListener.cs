/*
 * Receives SDK callbacks that each carry one string and, for those that report an answer, writes
 * the callback's name and argument into a label assigned from outside.
 */
using Platform.Objects;
using Platform.UI;

namespace Demo;

/// <summary>The demonstration scene's stand-in for the game's SDK listener: shows the last answer it received.</summary>
public sealed class DemoSdkListener : Behaviour
{
    public Text? label;

    private void Show(string method, string arg)
    {
        // Without a label the answer is dropped. Each call replaces the last text.
        if (label != null) label.text = "SDK: " + method + " " + arg;
    }

    public void onAdShow(string a) => Show("onAdShow", a);
    public void onReceiveReward(string a) => Show("onReceiveReward", a);
    /// <summary>
    /// Leaves the label alone, so a reward shown just before stays readable.
    /// </summary>
    public void onVideoAdClosed(string a) { }
    public void onPaymentSuccess(string a) => Show("onPaymentSuccess", a);
    public void onPaymentCanceled(string a) => Show("onPaymentCanceled", a);
    public void onPaymentFail(string a) => Show("onPaymentFail", a);
    public void onStoreLoaded(string a) { }
}
