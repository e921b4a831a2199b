using System.Text.Json;
using Platform.Hosting;

namespace Platform.Sdk;

/// <summary>
/// How the desktop SDK behaves, read once from "sdk_settings.json" in the data folder when the SDK is created
/// (a missing file gives the defaults; a bad one is reported with the file, field and reason, and the defaults
/// kept for what could not be read):
/// <code>{ "rewardAdReady": true, "interstitialReady": true, "adSeconds": 3, "amplitudeControl": true,
///   "remoteConfig": { "RC_UseAllRandomAlgorithm": false } }</code>
/// </summary>
public sealed class SdkSettings
{
    public const string FileName = "sdk_settings.json";

    /// <summary>Whether a rewarded ad is ready to show.</summary>
    public bool RewardAdReady { get; set; } = true;

    /// <summary>Whether an interstitial is ready to show.</summary>
    public bool InterstitialReady { get; set; } = true;

    /// <summary>How long a simulated ad plays before its reward is earned (unscaled seconds).</summary>
    public float AdSeconds { get; set; } = 3f;

    /// <summary>What the haptics package answers when asked whether the device controls vibration amplitude.</summary>
    public bool AmplitudeControl { get; set; } = true;

    /// <summary>Remote-configuration switches; a key not listed is false.</summary>
    public Dictionary<string, bool> RemoteConfig { get; } = new(StringComparer.Ordinal);

    public static SdkSettings Load()
    {
        var s = new SdkSettings();
        string path;
        try { path = Path.Combine(Application.persistentDataPath, FileName); }
        catch (Exception e) { EngineLog.LogWarning("SDK settings: no data folder (" + e.Message + "); defaults used"); return s; }
        if (!File.Exists(path)) return s;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            s.Read(doc.RootElement, path);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError(path + ": cannot read the SDK settings: " + e.Message + "; defaults used");
        }
        return s;
    }

    internal void Read(JsonElement root, string path)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            EngineLog.LogError(path + ": the SDK settings must be an object; defaults used");
            return;
        }
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "rewardAdReady": RewardAdReady = Bool(p.Value, path, p.Name, RewardAdReady); break;
                case "interstitialReady": InterstitialReady = Bool(p.Value, path, p.Name, InterstitialReady); break;
                case "amplitudeControl": AmplitudeControl = Bool(p.Value, path, p.Name, AmplitudeControl); break;
                case "adSeconds":
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float f) && f >= 0f && f <= 600f) AdSeconds = f;
                    else EngineLog.LogError(path + ": adSeconds: expected a number of seconds from 0 to 600");
                    break;
                case "remoteConfig":
                    if (p.Value.ValueKind != JsonValueKind.Object) { EngineLog.LogError(path + ": remoteConfig: expected an object"); break; }
                    foreach (var k in p.Value.EnumerateObject())
                        RemoteConfig[k.Name] = Bool(k.Value, path, "remoteConfig." + k.Name, false);
                    break;
                default: EngineLog.LogWarning(path + ": " + p.Name + ": unknown key ignored"); break;
            }
        }
    }

    private static bool Bool(JsonElement v, string path, string field, bool fallback)
    {
        if (v.ValueKind == JsonValueKind.True) return true;
        if (v.ValueKind == JsonValueKind.False) return false;
        EngineLog.LogError(path + ": " + field + ": expected true or false");
        return fallback;
    }
}
