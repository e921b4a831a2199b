/*
 * Finds the colour at a given time by scanning the keys for the nearest neighbour on each side and
 * blending between them. Colour and alpha have separate key arrays, so Evaluate takes the colour
 * first and then overwrites its alpha with the result of EvaluateAlpha. No sorting is needed,
 * since each scan looks at the whole array.
 */
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Particles;

/// <summary>Colour and alpha keys over 0..1, blended linearly; before the first key and after the last the end keys
/// hold. Keys may be given in any order.</summary>
[Serializable]
public sealed class Gradient
{
    [field: SerializeField] public GradientColorKey[] colorKeys { get; set; } = { new(Color.white, 0f), new(Color.white, 1f) };

    [field: SerializeField] public GradientAlphaKey[] alphaKeys { get; set; } = { new(1f, 0f), new(1f, 1f) };

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        this.colorKeys = colorKeys ?? Array.Empty<GradientColorKey>();
        this.alphaKeys = alphaKeys ?? Array.Empty<GradientAlphaKey>();
    }

    public Color Evaluate(float time)
    {
        // The public setter can store null, which is treated here as no keys and gives white.
        var keys = colorKeys ?? Array.Empty<GradientColorKey>();
        Color c = Color.white;
        if (keys.Length > 0)
        {
            // The nearest key at or before the time and the nearest after it.
            int lo = -1, hi = -1;
            for (int i = 0; i < keys.Length; i++)
            {
                // With equal times, >= picks the last key for lo and < the first for hi, so two
                // keys at 0.5 make a sharp step.
                if (keys[i].time <= time) { if (lo < 0 || keys[i].time >= keys[lo].time) lo = i; }
                else if (hi < 0 || keys[i].time < keys[hi].time) hi = i;
            }
            if (lo < 0) c = keys[hi].color;
            else if (hi < 0) c = keys[lo].color;
            else c = Color.Lerp(keys[lo].color, keys[hi].color, (time - keys[lo].time) / (keys[hi].time - keys[lo].time));
        }
        c.a = EvaluateAlpha(time);
        return c;
    }

    private float EvaluateAlpha(float time)
    {
        var keys = alphaKeys ?? Array.Empty<GradientAlphaKey>();
        if (keys.Length == 0) return 1f;
        int lo = -1, hi = -1;
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i].time <= time) { if (lo < 0 || keys[i].time >= keys[lo].time) lo = i; }
            else if (hi < 0 || keys[i].time < keys[hi].time) hi = i;
        }
        if (lo < 0) return keys[hi].alpha;
        if (hi < 0) return keys[lo].alpha;
        return Mathf.Lerp(keys[lo].alpha, keys[hi].alpha, (time - keys[lo].time) / (keys[hi].time - keys[lo].time));
    }
}
