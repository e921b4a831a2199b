namespace SoundGen;

enum Wave { Sine, Triangle, Square, Saw, Noise }

/// <summary>A small deterministic random source (xorshift), so every run synthesises the same samples.</summary>
sealed class Rng
{
    uint _s;
    public Rng(uint seed) => _s = seed == 0 ? 0x9E3779B9u : seed;
    public uint Next()
    {
        _s ^= _s << 13;
        _s ^= _s >> 17;
        _s ^= _s << 5;
        return _s;
    }
    public float Float() => (Next() >> 8) / 16777216f;
    public float Signed() => Float() * 2f - 1f;
    public int Range(int lo, int hiExclusive) => lo + (int)(Next() % (uint)(hiExclusive - lo));
}

/// <summary>One note or sound event: an oscillator with a pitch glide, an ADSR envelope and optional vibrato.</summary>
sealed record Voice
{
    public Wave Wave { get; init; } = Wave.Square;
    public float Freq { get; init; } = 440;
    public float FreqEnd { get; init; } = -1;     // glide target over the note; -1 for none
    public float Duty { get; init; } = 0.5f;
    public float Volume { get; init; } = 0.3f;
    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.08f;
    public float Sustain { get; init; } = 0.6f;
    public float Release { get; init; } = 0.06f;
    public float VibratoHz { get; init; }
    public float VibratoDepth { get; init; }      // in semitones
    public float Lowpass { get; init; }            // one-pole cutoff in Hz; 0 for none
    public bool ExpGlide { get; init; } = true;
}

/// <summary>Renders voices into a float buffer; with wrap set, tails past the end continue at the start (seamless loops).</summary>
sealed class Track
{
    public readonly int Rate;
    public readonly float[] Data;
    readonly bool _wrap;
    uint _noiseSeed = 12345;

    public Track(int rate, float seconds, bool wrap = false)
    {
        Rate = rate;
        Data = new float[(int)Math.Round(rate * seconds)];
        _wrap = wrap;
    }

    public float Seconds => Data.Length / (float)Rate;

    /// <summary>Plays a voice at time t (s) held for dur (s); release follows the hold.</summary>
    public void Play(Voice v, float t, float dur)
    {
        var start = (int)Math.Round(t * Rate);
        var hold = dur;
        var total = hold + v.Release;
        var n = (int)(total * Rate);
        var phase = 0.0;
        var lp = 0f;
        var alpha = v.Lowpass > 0 ? 1f - MathF.Exp(-2f * MathF.PI * v.Lowpass / Rate) : 1f;
        var rng = new Rng(_noiseSeed += 7919);
        var noiseHold = 0f;
        var noiseCount = 0.0;
        for (var i = 0; i < n; i++)
        {
            var time = i / (float)Rate;
            var k = Math.Clamp(time / Math.Max(hold, 1e-4f), 0f, 1f);
            var f = v.FreqEnd > 0
                ? (v.ExpGlide ? v.Freq * MathF.Pow(v.FreqEnd / v.Freq, k) : v.Freq + (v.FreqEnd - v.Freq) * k)
                : v.Freq;
            if (v.VibratoDepth > 0 && time > 0.08f)
                f *= MathF.Pow(2f, v.VibratoDepth / 12f * MathF.Sin(2f * MathF.PI * v.VibratoHz * time));
            var dt = f / Rate;
            float s;
            switch (v.Wave)
            {
                case Wave.Sine: s = MathF.Sin((float)(phase * 2 * Math.PI)); break;
                case Wave.Triangle: s = 1f - 4f * MathF.Abs((float)phase - 0.5f); break;
                case Wave.Saw: s = 2f * (float)phase - 1f - PolyBlep(phase, dt); break;
                case Wave.Square:
                    s = phase < v.Duty ? 1f : -1f;
                    s += PolyBlep(phase, dt);
                    s -= PolyBlep((phase - v.Duty + 1) % 1, dt);
                    break;
                default:
                    // Sample-and-hold noise: its "pitch" sets how often a new value is drawn.
                    noiseCount += dt;
                    if (noiseCount >= 1) { noiseCount -= Math.Floor(noiseCount); noiseHold = rng.Signed(); }
                    if (f >= Rate) noiseHold = rng.Signed();
                    s = noiseHold;
                    break;
            }
            phase += dt;
            if (phase >= 1) phase -= Math.Floor(phase);
            if (v.Lowpass > 0) { lp += alpha * (s - lp); s = lp; }
            var env = Envelope(v, time, hold);
            Add(start + i, s * env * v.Volume);
        }
    }

    static float PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { var x = t / dt; return (float)(x + x - x * x - 1); }
        if (t > 1 - dt) { var x = (t - 1) / dt; return (float)(x * x + x + x + 1); }
        return 0;
    }

    static float Envelope(Voice v, float t, float hold)
    {
        if (t <= hold) return Adsr(v, t);
        var r = MathF.Max(0f, 1f - (t - hold) / Math.Max(v.Release, 1e-4f));
        return Adsr(v, hold) * r * r;
    }

    static float Adsr(Voice v, float t)
    {
        if (t < v.Attack) return t / v.Attack;
        if (t < v.Attack + v.Decay) return 1f - (1f - v.Sustain) * ((t - v.Attack) / v.Decay);
        return v.Sustain;
    }

    void Add(int i, float s)
    {
        if (_wrap) i %= Data.Length;
        if (i >= 0 && i < Data.Length) Data[i] += s;
    }

    /// <summary>Scales to a target loudness (RMS of the sounding part) and keeps peaks under the ceiling with a soft knee.</summary>
    public void Normalise(float targetRms, float ceiling = 0.89f)
    {
        double sum = 0;
        var count = 0;
        var peak = 0f;
        foreach (var s in Data) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak <= 0) throw new InvalidOperationException("silent sound");
        var gate = peak * 0.02f;
        foreach (var s in Data)
            if (MathF.Abs(s) > gate) { sum += s * s; count++; }
        var rms = (float)Math.Sqrt(sum / Math.Max(1, count));
        var gain = targetRms / rms;
        const float knee = 0.7f;
        for (var i = 0; i < Data.Length; i++)
        {
            var x = Data[i] * gain;
            var a = MathF.Abs(x);
            if (a > knee * ceiling)
            {
                var over = (a - knee * ceiling) / ((1 - knee) * ceiling);
                a = knee * ceiling + (1 - knee) * ceiling * MathF.Tanh(over);
            }
            Data[i] = MathF.Sign(x) * a;
        }
    }

    /// <summary>Short fades at both ends so one-shots never click.</summary>
    public void FadeEdges(float seconds = 0.004f)
    {
        var n = Math.Min(Data.Length / 2, (int)(seconds * Rate));
        for (var i = 0; i < n; i++)
        {
            var g = i / (float)n;
            Data[i] *= g;
            Data[^(i + 1)] *= g;
        }
    }
}

static class Notes
{
    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
