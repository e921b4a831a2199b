/*
 * Reads and writes an animation curve in its JSON form. TryRead first settles where the keys are,
 * in a bare array or in an object with optional wrap modes, then reads each key through
 * NumberTuple into one reused buffer and sets the keys last. TryWrap reads both wrap modes. One
 * bad part fails the whole curve, so value is to be used only when TryRead returns true.
 */
using System.Text.Json;
using Platform.Animation;

namespace Platform.Data;

/// <summary>
/// A curve as {"keys": [[time, value], [time, value, inTangent, outTangent], {"time": .., "value": ..}],
/// "preWrapMode": "ClampForever", "postWrapMode": "Loop"}, or just the array of keys.
/// </summary>
internal sealed class AnimationCurveConverter : DocumentConverter<AnimationCurve>
{
    private static readonly string[] KeyNames = ["time", "value", "inTangent", "outTangent"];

    public override bool TryRead(JsonElement e, out AnimationCurve value, out string? error)
    {
        value = new AnimationCurve();
        error = null;
        JsonElement keys;
        if (e.ValueKind == JsonValueKind.Array) keys = e;
        else if (e.ValueKind == JsonValueKind.Object)
        {
            // An unknown name fails the curve, so a misspelt "postWrapMod" is reported instead of
            // being passed over.
            foreach (var p in e.EnumerateObject())
            {
                if (p.Name is not ("keys" or "preWrapMode" or "postWrapMode"))
                {
                    error = $"an AnimationCurve has no \"{p.Name}\" (it has keys, preWrapMode, postWrapMode)";
                    return false;
                }
            }

            if (!e.TryGetProperty("keys", out keys) || keys.ValueKind != JsonValueKind.Array)
            {
                error = "an AnimationCurve needs a \"keys\" array";
                return false;
            }

            if (e.TryGetProperty("preWrapMode", out var pre))
            {
                if (!TryWrap(pre, out var mode, out error)) return false;
                value.preWrapMode = mode;
            }

            if (e.TryGetProperty("postWrapMode", out var post))
            {
                if (!TryWrap(post, out var mode, out error)) return false;
                value.postWrapMode = mode;
            }
        }
        else
        {
            error = $"expected an AnimationCurve {{\"keys\": [...]}}, found {DocumentReader.Describe(e)}";
            return false;
        }

        var list = new List<Keyframe>(keys.GetArrayLength());
        Span<double> k = stackalloc double[4];
        var i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            // The buffer is shared by all keys, so it is cleared first: a key [1, 1] after [0, 1,
            // 2, 2] must get tangents of 0, not 2.
            k.Clear();
            if (!NumberTuple.TryRead(key, KeyNames, 2, k, "Keyframe", out var why))
            {
                error = $"keys[{i}]: {why}";
                return false;
            }

            list.Add(new Keyframe((float)k[0], (float)k[1], (float)k[2], (float)k[3]));
            i++;
        }

        value.keys = list.ToArray();
        return true;
    }

    private static bool TryWrap(JsonElement e, out WrapMode mode, out string? error)
    {
        error = null;
        mode = WrapMode.ClampForever;
        // Enum.TryParse also takes numeric text, so the digit test turns down a string such as
        // "2". An empty string fails TryParse first, so index 0 is reached only when there is
        // text.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(e.GetString(), false, out mode) && !char.IsDigit(e.GetString()![0])) return true;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n) && Enum.IsDefined(typeof(WrapMode), n))
        {
            mode = (WrapMode)n;
            return true;
        }

        error = $"{e.GetRawText()} is not a wrap mode ({string.Join(", ", Enum.GetNames<WrapMode>())})";
        return false;
    }

    public override void Write(Utf8JsonWriter w, AnimationCurve curve)
    {
        w.WriteStartObject();
        w.WritePropertyName("keys");
        w.WriteStartArray();
        foreach (var key in curve.keys)
        {
            // Tangents that are both 0 are left out because reading fills them with 0 again; if
            // one is not 0 both are written, as position tells them apart.
            if (key.inTangent == 0 && key.outTangent == 0) NumberTuple.Write(w, key.time, key.value);
            else NumberTuple.Write(w, key.time, key.value, key.inTangent, key.outTangent);
        }

        w.WriteEndArray();
        // ClampForever is left out, which relies on a new AnimationCurve starting with that mode
        // when the curve is read back.
        if (curve.preWrapMode != WrapMode.ClampForever) w.WriteString("preWrapMode", curve.preWrapMode.ToString());
        if (curve.postWrapMode != WrapMode.ClampForever) w.WriteString("postWrapMode", curve.postWrapMode.ToString());
        w.WriteEndObject();
    }
}
