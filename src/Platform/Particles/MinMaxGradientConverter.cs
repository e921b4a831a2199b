/*
 * Translates MinMaxGradient to and from JSON, where the shape of the JSON stands for the mode.
 * TryRead handles a bare colour first, then collects an object's properties and decides between
 * one gradient, two gradients and two colours. The generic Read passes each nested colour or
 * gradient to DocumentSerializer and turns its errors into one message. Write produces the same
 * shapes from the mode, so a change to one side needs the same change on the other.
 */
using System.Text.Json;
using Platform.Data;
using Platform.Mathematics;

namespace Platform.Particles;

/// <summary>
/// A <see cref="MinMaxGradient"/> in a document: a colour ("#RRGGBB" or [r, g, b, a]), {"min": colour, "max":
/// colour}, {"gradient": gradient} or {"min": gradient, "max": gradient}; a gradient is
/// {"colorKeys": [{"color": .., "time": ..}], "alphaKeys": [{"alpha": .., "time": ..}]}.
/// </summary>
internal sealed class MinMaxGradientConverter : DocumentConverter<MinMaxGradient>
{
    public override bool TryRead(JsonElement e, out MinMaxGradient value, out string? error)
    {
        value = default;
        // An array here is one colour's components, not a min and max pair as in
        // MinMaxCurveConverter, so two colours need the object form.
        if (e.ValueKind is JsonValueKind.String or JsonValueKind.Array)
        {
            if (!Read(e, out Color c, out error)) return false;
            value = new MinMaxGradient(c);
            return true;
        }
        if (e.ValueKind != JsonValueKind.Object)
        {
            error = "expected a colour, {\"min\": .., \"max\": ..} or {\"gradient\": ..}";
            return false;
        }
        // The raw elements are kept until the loop ends, because what min and max hold is settled
        // only afterwards. Null means the property was absent.
        JsonElement? min = null, max = null, gradient = null;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "min": min = p.Value; break;
                case "max": max = p.Value; break;
                case "gradient": gradient = p.Value; break;
                default:
                    error = $"a colour value has no \"{p.Name}\" (it has min, max, gradient)";
                    return false;
            }
        }
        // A gradient takes precedence, and any min or max beside it is left unread.
        if (gradient is { } g)
        {
            if (!Read(g, out Gradient? grad, out error)) return false;
            value = new MinMaxGradient(grad!);
            return true;
        }
        if (min is { } a && max is { } b)
        {
            // The kind of min decides how both ends are read: an object means gradients, anything
            // else means colours. Max is then read as that same type.
            bool gradients = a.ValueKind == JsonValueKind.Object;
            if (gradients)
            {
                // The second read runs only if the first succeeded, so error keeps the reason for
                // the first failure.
                if (!Read(a, out Gradient? ga, out error) || !Read(b, out Gradient? gb, out error)) return false;
                value = new MinMaxGradient(ga!, gb!);
                return true;
            }
            if (!Read(a, out Color ca, out error) || !Read(b, out Color cb, out error)) return false;
            value = new MinMaxGradient(ca, cb);
            return true;
        }
        error = "a colour value needs \"gradient\", or both \"min\" and \"max\"";
        return false;
    }

    /// <summary>
    /// Succeeds only with a non-null value, which is why callers may use the null-forgiving
    /// operator on the gradients. For Color, a struct, the null test has no effect and r.Ok alone
    /// decides.
    /// </summary>
    private static bool Read<T>(JsonElement e, out T? value, out string? error)
    {
        var r = DocumentSerializer.Read<T>(e.GetRawText(), "colour", new DocumentReadOptions { Log = false });
        value = r.Value;
        error = r.Ok && value is not null ? null : string.Join("; ", r.Errors.Select(x => x.Reason));
        return error is null;
    }

    public override void Write(Utf8JsonWriter w, MinMaxGradient v)
    {
        switch (v.mode)
        {
            // DocumentSerializer.Write returns finished JSON text, so it is inserted raw; writing
            // it as a string value would add quotes and escapes.
            case ParticleSystemGradientMode.Color: w.WriteRawValue(DocumentSerializer.Write(v.colorMax)); break;
            case ParticleSystemGradientMode.TwoColors:
                w.WriteStartObject();
                w.WritePropertyName("min"); w.WriteRawValue(DocumentSerializer.Write(v.colorMin));
                w.WritePropertyName("max"); w.WriteRawValue(DocumentSerializer.Write(v.colorMax));
                w.WriteEndObject();
                break;
            case ParticleSystemGradientMode.Gradient:
                w.WriteStartObject();
                w.WritePropertyName("gradient"); w.WriteRawValue(DocumentSerializer.Write(v.gradientMax ?? new Gradient()));
                w.WriteEndObject();
                break;
            // Covers TwoGradients. A missing gradient is written as a new Gradient, whose default
            // keys are opaque white, matching what Evaluate returns for null.
            default:
                w.WriteStartObject();
                w.WritePropertyName("min"); w.WriteRawValue(DocumentSerializer.Write(v.gradientMin ?? new Gradient()));
                w.WritePropertyName("max"); w.WriteRawValue(DocumentSerializer.Write(v.gradientMax ?? new Gradient()));
                w.WriteEndObject();
                break;
        }
    }
}
