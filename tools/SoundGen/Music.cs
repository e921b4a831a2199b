/*
 * Composes the looping background tunes and the win fanfare as Tracks of synthesised notes. Render
 * lays bass, arpeggio and drums bar by bar from a song's chord progression, then adds the lead
 * line that Melody grows from the song's seed, and sets the level last. Pitches start as scale
 * degrees counted from 0, which Semi turns into semitones above the tonic. Melody works in eighth
 * notes from the start of the song, and Render converts these to seconds. Victory stands apart,
 * with its notes and times written out by hand.
 */
namespace SoundGen;

/// <summary>
/// Chooses the drum pattern in DrumsBar; Light also gives Render a sparser bass line with longer
/// notes.
/// </summary>
enum Drums { Full, Light, Bouncy }

/// <summary>A looping tune: key, tempo, a chord progression by scale degree, and the seed its melody grows from.</summary>
sealed record Song(string Name, string What, int Tonic, bool Minor, int Bpm, int[] Progression, uint Seed,
    Wave Lead, float LeadDuty, Drums Drums, int Bars = 16);

/// <summary>Small chiptune band: triangle bass, thin square arpeggio, a lead melody and synthesised drums.</summary>
static class Music
{
    /// <summary>
    /// Half the rate of the effects in Sfx, which halves the size of these much longer sounds.
    /// </summary>
    public const int Rate = 22050;
    /// <summary>
    /// Semitones above the tonic for degrees 0 to 6; Semi relies on there being seven entries.
    /// </summary>
    static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };

    /// <summary>
    /// Progressions are degrees from 0, one chord to a bar: { 0, 4, 5, 3 } means the chords on the
    /// first, fifth, sixth and fourth notes of the scale. Names double as file paths under the
    /// resource folder.
    /// </summary>
    public static readonly Song[] Songs =
    {
        new("BGM/Title", "title page and main menu music (loop)", 60, false, 124, new[] { 0, 4, 5, 3 }, 1, Wave.Square, 0.25f, Drums.Full),
        new("BGM/Match1", "match music, Orchard group (loop)", 67, false, 116, new[] { 0, 5, 3, 4 }, 11, Wave.Square, 0.5f, Drums.Full),
        new("BGM/Match2", "match music, Sweet Shop group (loop)", 65, false, 128, new[] { 0, 3, 0, 4 }, 22, Wave.Square, 0.25f, Drums.Bouncy),
        new("BGM/Match3", "match music, Farm Friends group (loop)", 62, false, 108, new[] { 0, 3, 5, 4 }, 33, Wave.Triangle, 0.5f, Drums.Light),
        new("BGM/Match4", "match music, Cosy Home group (loop)", 70, false, 100, new[] { 0, 2, 3, 4 }, 44, Wave.Square, 0.125f, Drums.Light),
        new("BGM/Match5", "match music, Treasure Cave group (loop)", 69, true, 112, new[] { 0, 5, 2, 6 }, 55, Wave.Triangle, 0.5f, Drums.Full),
        new("BGM/Daily", "daily level music (loop)", 60, false, 120, new[] { 3, 4, 2, 5 }, 66, Wave.Square, 0.25f, Drums.Bouncy),
    };

    /// <summary>
    /// Degrees outside 0 to 6 move by whole octaves: in major, degree 9 is entry 2 plus 12, so 16
    /// semitones, and degree -1 is entry 6 minus 12, so -1.
    /// </summary>
    static int Semi(int[] scale, int degree)
    {
        // Floor rounds down for negative degrees, where integer division would give 0 for -1 / 7
        // and land an octave too high.
        var o = (int)Math.Floor(degree / 7.0);
        return scale[((degree % 7) + 7) % 7] + 12 * o;
    }

    public static Track Render(Song s)
    {
        var beat = 60f / s.Bpm;
        var bar = beat * 4;
        // The length is a whole number of bars so the loop keeps time: at 120 beats a minute 16
        // bars last 32 s.
        var t = new Track(Rate, bar * s.Bars, wrap: true);
        var scale = s.Minor ? Minor : Major;
        var eighth = beat / 2;

        // These voices are templates without a pitch; `with` copies one and sets Freq for a single
        // note.
        var bass = new Voice { Wave = Wave.Triangle, Volume = 0.42f, Attack = 0.004f, Decay = 0.1f, Sustain = 0.7f, Release = 0.05f };
        var arp = new Voice { Wave = Wave.Square, Duty = 0.125f, Volume = 0.07f, Attack = 0.003f, Decay = 0.06f, Sustain = 0.4f, Release = 0.05f, Lowpass = 3500 };
        // A triangle wave has weak overtones and sounds softer than a square, so it gets the
        // higher volume.
        var lead = new Voice { Wave = s.Lead, Duty = s.LeadDuty, Volume = s.Lead == Wave.Triangle ? 0.36f : 0.16f, Attack = 0.008f, Decay = 0.12f, Sustain = 0.65f, Release = 0.08f, Lowpass = 5000, VibratoHz = 5.5f, VibratoDepth = 0.12f };

        var melody = Melody(s, scale);
        // Registers: bass two octaves under the tonic (one when that would be too deep), chords one under, tune at it.
        var bassBase = s.Tonic - 24 < 43 ? s.Tonic - 12 : s.Tonic - 24;
        for (var b = 0; b < s.Bars; b++)
        {
            var t0 = b * bar;
            // The progression repeats, so four chords go round four times in 16 bars.
            var chordDeg = s.Progression[b % s.Progression.Length];
            var root = Semi(scale, chordDeg);
            // Two and four degrees up make the chord's third and fifth, and the scale decides
            // major or minor: in major, chord 4 gives 7, 11 and 14 semitones.
            var third = Semi(scale, chordDeg + 2);
            var fifth = Semi(scale, chordDeg + 4);
            // Bass: root and fifth in a gentle eighth-note walk.
            int[] bassLine = s.Drums == Drums.Light ? new[] { root, -1, -1, -1, fifth, -1, root + 12, -1 } : new[] { root, -1, root, fifth, root, -1, root + 12, fifth };
            // One slot per eighth note, with -1 as a rest. In the Light style a note lasts 1.8
            // eighths and rings into the rest after it.
            for (var i = 0; i < 8; i++)
                if (bassLine[i] >= 0)
                    t.Play(bass with { Freq = Notes.Hz(bassBase + bassLine[i]) }, t0 + i * eighth, eighth * (s.Drums == Drums.Light ? 1.8f : 0.85f));
            // Arpeggio of the chord.
            int[] arpLine = { root, third, fifth, root + 12, fifth, third, root + 12, fifth };
            for (var i = 0; i < 8; i++)
                t.Play(arp with { Freq = Notes.Hz(s.Tonic - 12 + arpLine[i]) }, t0 + i * eighth, eighth * 0.7f);
            DrumsBar(t, s.Drums, t0, beat, b);
        }
        // Melody covers the whole song, so it is added once, outside the bar loop. Playing 0.9 of
        // the length leaves a small gap between repeated notes.
        foreach (var (start, len, degree) in melody)
            t.Play(lead with { Freq = Notes.Hz(s.Tonic + Semi(scale, degree)) }, start * eighth, len * eighth * 0.9f);
        // Must come after the last Play, since the level is set from the finished mix.
        t.Normalise(0.12f);
        return t;
    }

    /// <summary>A melody in eighth-note units: phrases A A' B A'' of four bars, each bar led by a chord tone.</summary>
    static List<(int Start, int Len, int Degree)> Melody(Song s, int[] scale)
    {
        // Lengths in eighths, where a negative one is a rest. Each row adds up to 8 without signs,
        // or notes would spill into the next bar, and starts with a note because the first entry
        // is where the chord tone is chosen.
        int[][] rhythms =
        {
            new[] { 2, 2, 2, 2 }, new[] { 1, 1, 2, 1, 1, 2 }, new[] { 3, 1, 2, 2 }, new[] { 2, 1, 1, 4 },
            new[] { 1, 1, 1, 1, 2, 2 }, new[] { 2, -2, 2, 2 }, new[] { 3, 3, 2 }, new[] { 2, 2, 1, 1, 2 },
        };
        // Writes four bars from firstBar on. The draws depend on the seed alone, so the same seed
        // over the same chords gives the same notes, and `resolve` changes just the last one.
        List<(int, int, int)> Phrase(uint seed, int firstBar, bool resolve)
        {
            var rng = new Rng(seed);
            var notes = new List<(int, int, int)>();
            // Starts on degree 7, 8 or 9, where 7 is the tonic an octave up.
            var pos = 7 + rng.Range(0, 3);
            for (var b = 0; b < 4; b++)
            {
                var bar = firstBar + b;
                var chord = s.Progression[bar % s.Progression.Length];
                var last = b == 3;
                // The closing bar has a fixed rhythm that ends on a long note, so the phrase comes
                // to rest.
                var r = last ? new[] { 2, 2, 4 } : rhythms[rng.Range(0, rhythms.Length)];
                var at = bar * 8;
                for (var i = 0; i < r.Length; i++)
                {
                    var len = r[i];
                    if (len < 0) { at += -len; continue; }
                    if (i == 0)
                    {
                        // Land on the chord tone nearest to where the tune is.
                        var best = pos;
                        var bestD = 99;
                        for (var d = 2; d <= 14; d++)
                        {
                            // 0, 2 and 4 are the chord's root, third and fifth in any octave. The
                            // strict < keeps the lower of two equally near tones: chord 0 with pos
                            // 8 goes to 7, not 9.
                            var rel = ((d - chord) % 7 + 7) % 7;
                            if (rel is 0 or 2 or 4 && Math.Abs(d - pos) < bestD) { best = d; bestD = Math.Abs(d - pos); }
                        }
                        pos = best;
                    }
                    else
                    {
                        // Mostly stepwise, pulled back towards the middle of the range so the tune neither climbs nor sinks.
                        int[] steps = { -2, -1, -1, 1, 1, 2, 0, -1, 1, -3, 3 };
                        var step = steps[rng.Range(0, steps.Length)];
                        // Near the edges an outward step is turned round: from 12, +3 becomes -3
                        // and lands on 9. The clamp below then matters only when a chord tone left
                        // pos at 14 and the step is 0.
                        if ((pos >= 11 && step > 0) || (pos <= 4 && step < 0)) step = -step;
                        pos = Math.Clamp(pos + step, 2, 13);
                    }
                    // Degree 7, the tonic, sounds finished; degree 9, a third above it, leaves the
                    // phrase open for the next.
                    if (last && i == r.Length - 1) pos = resolve ? 7 : 9;
                    notes.Add((at, len, pos));
                    at += len;
                }
            }
            return notes;
        }
        var a = Phrase(s.Seed, 0, false);
        var result = new List<(int, int, int)>(a);
        // A' repeats A's first three bars and ends home.
        var a2 = Phrase(s.Seed, 4, true);
        // Starts below 24 are the first three bars, and adding 32 eighths moves them four bars on.
        result.AddRange(a.Where(n => n.Item1 < 24).Select(n => (n.Item1 + 32, n.Item2, n.Item3)));
        // Takes just bar 7 from the resolving phrase, as 7 * 8 = 56.
        result.AddRange(a2.Where(n => n.Item1 >= 56));
        if (s.Bars >= 16)
        {
            // The contrasting phrase for bars 8 to 11 needs another seed; the uint product may
            // wrap, which does no harm to a seed.
            result.AddRange(Phrase(s.Seed * 7919 + 3, 8, false));
            result.AddRange(a.Where(n => n.Item1 < 24).Select(n => (n.Item1 + 96, n.Item2, n.Item3)));
            // 96 is the start of bar 12 and 120 the start of bar 15, so this is the same splice as
            // for A'.
            result.AddRange(Phrase(s.Seed, 12, true).Where(n => n.Item1 >= 120));
        }
        return result;
    }

    /// <summary>
    /// Adds one bar of drums from t0. barIndex matters only in the Full style, where odd bars get
    /// an extra kick just before the next bar.
    /// </summary>
    static void DrumsBar(Track t, Drums style, float t0, float beat, int barIndex)
    {
        var kick = new Voice { Wave = Wave.Sine, Freq = 150, FreqEnd = 48, Volume = 0.55f, Attack = 0.001f, Decay = 0.08f, Sustain = 0.2f, Release = 0.05f };
        var snare = new Voice { Wave = Wave.Noise, Freq = 22050, Volume = 0.16f, Attack = 0.001f, Decay = 0.06f, Sustain = 0.1f, Release = 0.05f, Lowpass = 4500 };
        var hat = new Voice { Wave = Wave.Noise, Freq = 22050, Volume = 0.045f, Attack = 0.0005f, Decay = 0.02f, Sustain = 0, Release = 0.01f };
        switch (style)
        {
            case Drums.Full:
                t.Play(kick, t0, 0.1f);
                t.Play(kick, t0 + beat * 2, 0.1f);
                if (barIndex % 2 == 1) t.Play(kick, t0 + beat * 3.5f, 0.08f);
                t.Play(snare, t0 + beat, 0.06f);
                t.Play(snare, t0 + beat * 3, 0.06f);
                // Even steps fall on the beat and are louder; Bouncy turns this round and stresses
                // the steps between beats.
                for (var i = 0; i < 8; i++) t.Play(hat with { Volume = i % 2 == 0 ? 0.045f : 0.03f }, t0 + i * beat / 2, 0.02f);
                break;
            case Drums.Light:
                t.Play(kick with { Volume = 0.4f }, t0, 0.1f);
                t.Play(snare with { Volume = 0.07f }, t0 + beat * 2, 0.04f);
                for (var i = 0; i < 4; i++) t.Play(hat with { Volume = 0.03f }, t0 + i * beat + beat / 2, 0.02f);
                break;
            case Drums.Bouncy:
                t.Play(kick, t0, 0.1f);
                t.Play(kick with { Volume = 0.4f }, t0 + beat * 1.5f, 0.08f);
                t.Play(kick, t0 + beat * 2, 0.1f);
                t.Play(snare, t0 + beat, 0.06f);
                t.Play(snare, t0 + beat * 3, 0.06f);
                for (var i = 0; i < 8; i++) t.Play(hat with { Volume = i % 2 == 1 ? 0.05f : 0.025f }, t0 + i * beat / 2, 0.02f);
                break;
        }
    }

    /// <summary>The win fanfare ("BGM/Virtory"): about four seconds, not looped.</summary>
    public static Track Victory()
    {
        var t = new Track(Rate, 4.2f);
        var lead = new Voice { Wave = Wave.Square, Duty = 0.25f, Volume = 0.2f, Attack = 0.004f, Decay = 0.1f, Sustain = 0.7f, Release = 0.15f, Lowpass = 5500, VibratoHz = 6, VibratoDepth = 0.15f };
        // A thinner, quieter copy of the lead, played five semitones below it: 67 is joined by 62.
        var harm = lead with { Duty = 0.125f, Volume = 0.1f };
        var bass = new Voice { Wave = Wave.Triangle, Volume = 0.45f, Attack = 0.004f, Decay = 0.1f, Sustain = 0.7f, Release = 0.2f };
        // Triplet pick-up, then the big chord.
        var tr = 0.13f;
        (int n, float at, float d)[] tune =
        {
            (67, 0, tr), (67, tr, tr), (67, 2 * tr, tr), (72, 3 * tr, 0.5f),
            (70, 0.95f, 0.35f), (74, 1.3f, 0.35f), (72, 1.65f, 0.2f), (74, 1.85f, 0.2f), (76, 2.05f, 1.6f),
        };
        foreach (var (n, at, d) in tune)
        {
            t.Play(lead with { Freq = Notes.Hz(n) }, at, d);
            t.Play(harm with { Freq = Notes.Hz(n - 5) }, at, d);
        }
        // 3 * 0.13 repeats the tune's 3 * tr, so the two must change together or the bass misses
        // the first long note.
        foreach (var (n, at, d) in new[] { (48, 3 * 0.13f, 0.5f), (46, 0.95f, 0.7f), (48, 2.05f, 1.6f) })
            t.Play(bass with { Freq = Notes.Hz(n) }, at, d);
        foreach (var n in new[] { 60, 64, 67 })
            t.Play(new Voice { Wave = Wave.Square, Duty = 0.5f, Volume = 0.05f, Attack = 0.05f, Decay = 0.3f, Sustain = 0.6f, Release = 0.4f, Lowpass = 3000 } with { Freq = Notes.Hz(n) }, 2.05f, 1.5f);
        var snare = new Voice { Wave = Wave.Noise, Freq = 22050, Volume = 0.12f, Attack = 0.001f, Decay = 0.05f, Sustain = 0.1f, Release = 0.04f, Lowpass = 5000 };
        // A snare roll growing from 0.05 to 0.134 in volume; its last hit, at 2.0 s, leads into
        // the final chord at 2.05 s.
        for (var i = 0; i < 8; i++) t.Play(snare with { Volume = 0.05f + i * 0.012f }, 1.65f + i * 0.05f, 0.03f);
        t.Play(new Voice { Wave = Wave.Sine, Freq = 150, FreqEnd = 45, Volume = 0.6f, Attack = 0.001f, Decay = 0.1f, Sustain = 0.2f, Release = 0.1f }, 2.05f, 0.15f);
        t.Normalise(0.14f);
        // Fades the ends so playback does not click. The loops in Render skip this, as a fade
        // would be heard as a dip at the seam.
        t.FadeEdges(0.01f);
        return t;
    }
}
