namespace Platform.Sdk;

/// <summary>What the desktop SDK is showing over the game.</summary>
public enum SdkDialogKind
{
    None,
    RewardedAd,
    Interstitial,
    Payment,
}
