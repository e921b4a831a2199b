using System.Text.Json;
using Platform.Assets;

namespace Platform.Sdk;

/// <summary>
/// The store's product list, read from the content file "Sdk/billing_prices" in the resources folder: an object
/// whose keys are billing point ids and whose values hold "title" (the product's name in the store), "price"
/// (the shown text) and "usd".
/// </summary>
public static class BillingPrices
{
    public const string ResourcePath = "Sdk/billing_prices";

    /// <summary>The JSON text, or "{}" when the file is missing or not a JSON object (reported).</summary>
    public static string LoadJson()
    {
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset is null)
        {
            EngineLog.LogError("Resources/" + ResourcePath + ".json: missing; the store has no prices");
            return "{}";
        }
        string text = asset.text;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.LogError("Resources/" + ResourcePath + ".json: the price list must be an object");
                return "{}";
            }
            // Handed on as plain JSON: the reader on the other side need not accept comments.
            return JsonSerializer.Serialize(doc.RootElement);
        }
        catch (JsonException e)
        {
            EngineLog.LogError("Resources/" + ResourcePath + ".json: " + e.Message);
            return "{}";
        }
    }

    /// <summary>The price text of one billing point, or "" when the list has none.</summary>
    public static string PriceOf(string json, int billingId) => TextOf(json, billingId, "price");

    /// <summary>The store's name of one billing point, or "" when the list has none.</summary>
    public static string TitleOf(string json, int billingId) => TextOf(json, billingId, "title");

    private static string TextOf(string json, int billingId, string member)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty(billingId.ToString(System.Globalization.CultureInfo.InvariantCulture), out var e)
                && e.ValueKind == JsonValueKind.Object && e.TryGetProperty(member, out var p) && p.ValueKind == JsonValueKind.String)
                return p.GetString() ?? "";
        }
        catch (JsonException) { }
        return "";
    }
}
