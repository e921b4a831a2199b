/*
 * Translates MinMaxCurve to and from JSON, using the shape of the JSON to stand for the mode.
 * TryRead picks a constructor from the element's kind, and Write picks the matching shape from the
 * mode, so the two must be changed together. Curves themselves are passed to DocumentSerializer,
 * through ReadCurve on the way in and as raw JSON on the way out. A failed read returns false with
 * a reason in error and leaves value at its default.
 */
using System.Text.Json;
using Platform.Animation;
using Platform.Data;

namespace Platform.Particles;

/// <summary>
/// A <see cref="MinMaxCurve"/> in a document: a number (constant), [min, max] (random between two constants),
/// {"curve": curve, "multiplier": m} or {"min": curve, "max": curve, "multiplier": m}.
/// </summary>
internal sealed class MinMaxCurveConverter : DocumentConverter<MinMaxCurve>
{
    public override bool TryRead(JsonElement e, out MinMaxCurve value, out string? error)
    {
        value = default;
        error = null;
        switch (e.ValueKind)
        {
            case JsonValueKind.Number:
                value = new MinMaxCurve(e.GetSingle());
                return true;
            // The guard checks length and kinds first because GetSingle throws on an element that
            // is not a number. An array such as [1] or [1, "2"] falls through to the default case.
            case JsonValueKind.Array when e.GetArrayLength() == 2 && e[0].ValueKind == JsonValueKind.Number && e[1].ValueKind == JsonValueKind.Number:
                value = new MinMaxCurve(e[0].GetSingle(), e[1].GetSingle());
                return true;
            case JsonValueKind.Object:
            {
                // Stays 1 when the document leaves the multiplier out, so the curve is used
                // unscaled.
                float multiplier = 1f;
                AnimationCurve? curve = null, min = null, max = null;
                // Properties may come in any order, so they are gathered first and the mode is
                // chosen after the loop.
                foreach (var p in e.EnumerateObject())
                {
                    switch (p.Name)
                    {
                        case "multiplier" when p.Value.ValueKind == JsonValueKind.Number: multiplier = p.Value.GetSingle(); break;
                        case "curve": if (!ReadCurve(p.Value, out curve, out error)) return false; break;
                        case "min": if (!ReadCurve(p.Value, out min, out error)) return false; break;
                        case "max": if (!ReadCurve(p.Value, out max, out error)) return false; break;
                        // Unknown names are refused, so a misspelt property is reported instead of
                        // being ignored.
                        default:
                            error = $"a curve value has no \"{p.Name}\" (it has curve, min, max, multiplier)";
                            return false;
                    }
                }
                // A single curve takes precedence: if min and max are given as well, they are
                // parsed but not used.
                if (curve is not null) { value = new MinMaxCurve(multiplier, curve); return true; }
                if (min is not null && max is not null) { value = new MinMaxCurve(multiplier, min, max); return true; }
                error = "a curve value needs \"curve\", or both \"min\" and \"max\"";
                return false;
            }
            default:
                error = "expected a number, [min, max] or {\"curve\": ...}";
                return false;
        }
    }

    private static bool ReadCurve(JsonElement e, out AnimationCurve? curve, out string? error)
    {
        var r = DocumentSerializer.Read<AnimationCurve>(e.GetRawText(), "curve", new DocumentReadOptions { Log = false });
        curve = r.Value;
        // error is null only when the read succeeded and gave a curve, and the return value rests
        // on that. Otherwise the reasons from the nested read are joined into one message.
        error = r.Ok && curve is not null ? null : string.Join("; ", r.Errors.Select(x => x.Reason));
        return error is null;
    }

    public override void Write(Utf8JsonWriter w, MinMaxCurve v)
    {
        switch (v.mode)
        {
            case ParticleSystemCurveMode.Constant: w.WriteNumberValue(v.constantMax); break;
            case ParticleSystemCurveMode.TwoConstants:
                w.WriteStartArray(); w.WriteNumberValue(v.constantMin); w.WriteNumberValue(v.constantMax); w.WriteEndArray();
                break;
            default:
                w.WriteStartObject();
                w.WriteNumber("multiplier", v.curveMultiplier);
                // A missing curve is written as an empty AnimationCurve, so the property still
                // holds a curve object.
                if (v.mode == ParticleSystemCurveMode.Curve) { w.WritePropertyName("curve"); w.WriteRawValue(DocumentSerializer.Write(v.curveMax ?? new AnimationCurve())); }
                else
                {
                    w.WritePropertyName("min"); w.WriteRawValue(DocumentSerializer.Write(v.curveMin ?? new AnimationCurve()));
                    w.WritePropertyName("max"); w.WriteRawValue(DocumentSerializer.Write(v.curveMax ?? new AnimationCurve()));
                }
                w.WriteEndObject();
                break;
        }
    }
}
