/*
 * Builds the game's short effects from a few synthesised notes each. All pairs a resource name and
 * a description with the method that makes the sound, and nothing is rendered until the caller
 * runs that method. A method creates a Track, adds voices with Play (voice, start and length in
 * seconds), and hands the mix to Done for the final level and fades. Pitches given to Notes.Hz are
 * note numbers in semitones, so 12 is an octave and 60, 72 and 84 are Cs. Effects with random
 * parts use fixed Rng seeds.
 */
namespace SoundGen;

/// <summary>The one-shot sound effects: short, soft-edged, pitched to sit together in one key (C major).</summary>
static class Sfx
{
    /// <summary>
    /// Samples per second, twice the music's rate, which keeps the high clicks and sparkles.
    /// Several noise voices also use it as their Freq.
    /// </summary>
    public const int Rate = 44100;
    /// <summary>
    /// The level Done uses unless an effect passes its own; those that do so here pass a lower one.
    /// </summary>
    const float Loud = 0.16f;

    /// <summary>
    /// An effect has to be listed here to be written to disk and named in the catalogue.
    /// </summary>
    public static IEnumerable<(string Name, string What, Func<Track> Make)> All()
    {
        yield return ("Sound/Click", "button click", Click);
        yield return ("Sound/Tap", "a tile is tapped and sent to the tray", Tap);
        yield return ("Sound/Land", "a tile lands (end of its fly-in, or in a tray slot)", Land);
        yield return ("Sound/Collect", "a collected item or reward arrives", Collect);
        for (var step = 1; step <= 5; step++)
        {
            // The lambda runs later and would otherwise share the loop's single `step` variable,
            // reading whatever value it has by then; the copy fixes the number for this entry.
            var s = step;
            yield return ($"Sound/Triple{s}", $"a triple is removed, combo step {s} (each step higher)", () => Triple(s));
        }
        yield return ("Sound/PropUse", "a prop is used", PropUse);
        yield return ("Sound/Recycle", "recycle prop: three tiles move to storage", Recycle);
        yield return ("Sound/RollBack", "roll back prop: the last move is taken back", RollBack);
        yield return ("Sound/Shuffle", "shuffle prop: the board's faces are dealt again", Shuffle);
        yield return ("Sound/IceBreak", "an ice marker loses a stage or breaks", IceBreak);
        yield return ("Sound/IceClick", "an iced tile is collected (its ice flies to the counter)", IceClick);
        yield return ("Sound/IceGoal", "the ice goal of a group is reached", IceGoal);
        yield return ("Sound/Coin", "a coin lands on the gold counter", Coin);
        yield return ("Sound/Brush", "a brush, power or other item lands on its counter", Brush);
        yield return ("Sound/ChestOpen", "a chest opens", ChestOpen);
        yield return ("Sound/RewardShow", "a reward is shown (lucky box, reward popup)", RewardShow);
        yield return ("Sound/PopupOpen", "a popup window opens", PopupOpen);
        yield return ("Sound/ScreenShot", "camera shutter (room photo)", ScreenShot);
        yield return ("Sound/Win", "short win sting (level complete sound effect)", Win);
        yield return ("Sound/Lose", "level failed", Lose);
    }

    /// <summary>
    /// Called last, once the mix is complete. The level is set first and the ends are faded
    /// afterwards, so the sound starts and stops without a click.
    /// </summary>
    static Track Done(Track t, float loud = Loud)
    {
        t.Normalise(loud);
        t.FadeEdges();
        return t;
    }

    static Track Click()
    {
        var t = new Track(Rate, 0.09f);
        // A falling sine gives the click its body, and the 8 ms of noise below adds the hard edge
        // at its start.
        t.Play(new Voice { Wave = Wave.Sine, Freq = 1400, FreqEnd = 900, Volume = 0.5f, Attack = 0.001f, Decay = 0.03f, Sustain = 0.2f, Release = 0.02f }, 0, 0.04f);
        t.Play(new Voice { Wave = Wave.Noise, Freq = Rate, Volume = 0.08f, Attack = 0.0005f, Decay = 0.006f, Sustain = 0, Release = 0.002f, Lowpass = 5000 }, 0, 0.008f);
        return Done(t, 0.14f);
    }

    static Track Tap()
    {
        var t = new Track(Rate, 0.16f);
        // Slides up five semitones, from G to C, so a tap seems to lift the tile. The quiet sine
        // below sits an octave above the starting note.
        t.Play(new Voice { Wave = Wave.Triangle, Freq = Notes.Hz(79), FreqEnd = Notes.Hz(84), Volume = 0.5f, Attack = 0.002f, Decay = 0.07f, Sustain = 0.15f, Release = 0.05f }, 0, 0.08f);
        t.Play(new Voice { Wave = Wave.Sine, Freq = Notes.Hz(91), Volume = 0.15f, Attack = 0.001f, Decay = 0.04f, Sustain = 0, Release = 0.02f }, 0, 0.04f);
        return Done(t);
    }

    static Track Land()
    {
        var t = new Track(Rate, 0.16f);
        // Falls in pitch where Tap rises, which makes the two sound like the start and end of one
        // move. The filtered noise adds the contact.
        t.Play(new Voice { Wave = Wave.Sine, Freq = 320, FreqEnd = 150, Volume = 0.6f, Attack = 0.001f, Decay = 0.06f, Sustain = 0.1f, Release = 0.05f }, 0, 0.08f);
        t.Play(new Voice { Wave = Wave.Noise, Freq = 9000, Volume = 0.12f, Attack = 0.0005f, Decay = 0.015f, Sustain = 0, Release = 0.01f, Lowpass = 2500 }, 0, 0.02f);
        return Done(t, 0.15f);
    }

    static Track Collect()
    {
        var t = new Track(Rate, 0.35f);
        var v = new Voice { Wave = Wave.Square, Duty = 0.25f, Volume = 0.25f, Attack = 0.002f, Decay = 0.08f, Sustain = 0.3f, Release = 0.12f, Lowpass = 6000 };
        // Two notes seven semitones apart, the second held twice as long, make the usual rising
        // "got it" figure. The voice is a template, and Freq is set per note.
        t.Play(v with { Freq = Notes.Hz(84) }, 0, 0.06f);
        t.Play(v with { Freq = Notes.Hz(91) }, 0.07f, 0.12f);
        return Done(t);
    }

    /// <summary>
    /// step must be at least 1, as it indexes the scale from step - 1. The table has 12 entries, so
    /// there is room for more than the 5 steps listed in All.
    /// </summary>
    static Track Triple(int step)
    {
        // A pop, then a quick rising arpeggio that starts one scale step higher per combo step.
        int[] scale = { 0, 2, 4, 5, 7, 9, 11, 12, 14, 16, 17, 19 };
        // Steps 1 to 5 give roots 72, 74, 76, 77 and 79, so the rise follows the scale and is
        // sometimes one semitone, sometimes two.
        var root = 72 + scale[step - 1];
        var t = new Track(Rate, 0.6f);
        t.Play(new Voice { Wave = Wave.Sine, Freq = 700, FreqEnd = 1600, Volume = 0.5f, Attack = 0.001f, Decay = 0.04f, Sustain = 0.1f, Release = 0.03f }, 0, 0.05f);
        var v = new Voice { Wave = Wave.Square, Duty = 0.25f, Volume = 0.22f, Attack = 0.002f, Decay = 0.1f, Sustain = 0.35f, Release = 0.18f, Lowpass = 7000, VibratoHz = 6, VibratoDepth = 0.1f };
        int[] chord = { 0, 4, 7, 12 };
        // Notes start 55 ms apart, at 0.04, 0.095, 0.15 and 0.205 s; the last is held four times
        // as long to close the figure.
        for (var i = 0; i < chord.Length; i++)
            t.Play(v with { Freq = Notes.Hz(root + chord[i]) }, 0.04f + i * 0.055f, i == chord.Length - 1 ? 0.2f : 0.05f);
        // A faint tone two octaves above the root comes in with the top note and lets the sound
        // shimmer out.
        t.Play(new Voice { Wave = Wave.Sine, Freq = Notes.Hz(root + 24), Volume = 0.12f, Attack = 0.01f, Decay = 0.2f, Sustain = 0.2f, Release = 0.2f }, 0.2f, 0.15f);
        return Done(t);
    }

    static Track PropUse()
    {
        var t = new Track(Rate, 0.7f);
        // The fixed seed makes the sparkle the same on every run, so regenerating does not change
        // the file.
        var rng = new Rng(42);
        for (var i = 0; i < 10; i++)
        {
            // The offsets are notes of the C major chord over more than an octave, so a random
            // pick between 84 and 103 still fits the key. The 6 is the array's length and must
            // change with it.
            var n = 84 + new[] { 0, 4, 7, 12, 16, 19 }[rng.Range(0, 6)];
            t.Play(new Voice { Wave = Wave.Sine, Freq = Notes.Hz(n), Volume = 0.2f, Attack = 0.003f, Decay = 0.08f, Sustain = 0.2f, Release = 0.15f }, i * 0.045f, 0.06f);
        }
        // One octave's slide upwards under the sparkle ties the separate notes together.
        t.Play(new Voice { Wave = Wave.Triangle, Freq = Notes.Hz(60), FreqEnd = Notes.Hz(72), Volume = 0.3f, Attack = 0.01f, Decay = 0.2f, Sustain = 0.4f, Release = 0.2f }, 0, 0.3f);
        return Done(t);
    }

    static Track Recycle()
    {
        var t = new Track(Rate, 0.45f);
        var v = new Voice { Wave = Wave.Square, Duty = 0.5f, Volume = 0.2f, Attack = 0.002f, Decay = 0.05f, Sustain = 0.3f, Release = 0.05f, Lowpass = 5000 };
        // One chirp per tile, each sliding up five semitones and starting where the one before
        // ended: 67 to 72, 72 to 77, 77 to 82.
        for (var i = 0; i < 3; i++)
            t.Play(v with { Freq = Notes.Hz(67 + i * 5), FreqEnd = Notes.Hz(72 + i * 5) }, i * 0.09f, 0.07f);
        return Done(t);
    }

    static Track RollBack()
    {
        var t = new Track(Rate, 0.45f);
        // A long slide down of 17 semitones with a fast, wide wobble suggests winding back; the
        // noise below sweeps down with it.
        t.Play(new Voice { Wave = Wave.Triangle, Freq = Notes.Hz(84), FreqEnd = Notes.Hz(67), Volume = 0.4f, Attack = 0.01f, Decay = 0.1f, Sustain = 0.6f, Release = 0.1f, VibratoHz = 14, VibratoDepth = 0.4f }, 0, 0.28f);
        t.Play(new Voice { Wave = Wave.Noise, Freq = 6000, FreqEnd = 1500, Volume = 0.08f, Attack = 0.05f, Decay = 0.1f, Sustain = 0.5f, Release = 0.1f, Lowpass = 3000 }, 0, 0.25f);
        return Done(t);
    }

    static Track Shuffle()
    {
        var t = new Track(Rate, 0.75f);
        // The slow 0.15 s attack makes the noise swell like a sweep of tiles instead of starting
        // with a hit.
        t.Play(new Voice { Wave = Wave.Noise, Freq = Rate, Volume = 0.12f, Attack = 0.15f, Decay = 0.2f, Sustain = 0.4f, Release = 0.2f, Lowpass = 2200 }, 0, 0.45f);
        var v = new Voice { Wave = Wave.Triangle, Volume = 0.25f, Attack = 0.001f, Decay = 0.03f, Sustain = 0, Release = 0.02f };
        var rng = new Rng(7);
        // Nine ticks, 55 ms apart, at random semitones from 74 up. They are not held to the scale,
        // and at 30 ms each they read as clatter, not as a tune.
        for (var i = 0; i < 9; i++)
            t.Play(v with { Freq = Notes.Hz(74 + rng.Range(0, 12)) }, 0.05f + i * 0.055f, 0.03f);
        return Done(t, 0.13f);
    }

    static Track IceBreak()
    {
        var t = new Track(Rate, 0.5f);
        var rng = new Rng(99);
        // Seven cracks that fade from 0.3 to 0.12 in volume. The random shift breaks up the even
        // 22 ms spacing, which could otherwise sound like a buzz.
        for (var i = 0; i < 7; i++)
            t.Play(new Voice { Wave = Wave.Noise, Freq = Rate, Volume = 0.3f - i * 0.03f, Attack = 0.0005f, Decay = 0.012f, Sustain = 0, Release = 0.01f, Lowpass = 9000 }, i * 0.022f + rng.Float() * 0.01f, 0.012f);
        var v = new Voice { Wave = Wave.Sine, Volume = 0.18f, Attack = 0.001f, Decay = 0.15f, Sustain = 0, Release = 0.05f };
        // Four high notes start 30 ms apart but last 150 ms, so they overlap and ring together
        // like glass after the cracks.
        foreach (var (n, at) in new[] { (96, 0.01f), (100, 0.04f), (103, 0.07f), (98, 0.1f) })
            t.Play(v with { Freq = Notes.Hz(n) }, at, 0.15f);
        return Done(t, 0.14f);
    }

    static Track IceClick()
    {
        var t = new Track(Rate, 0.5f);
        var v = new Voice { Wave = Wave.Sine, Volume = 0.3f, Attack = 0.002f, Decay = 0.2f, Sustain = 0.1f, Release = 0.2f, VibratoHz = 7, VibratoDepth = 0.08f };
        // Like Collect, a rise of seven semitones, but with soft sines and longer tails, so it
        // sounds like ice and not like a coin.
        t.Play(v with { Freq = Notes.Hz(88) }, 0, 0.1f);
        t.Play(v with { Freq = Notes.Hz(95) }, 0.06f, 0.15f);
        t.Play(new Voice { Wave = Wave.Noise, Freq = 12000, Volume = 0.05f, Attack = 0.02f, Decay = 0.1f, Sustain = 0.2f, Release = 0.1f, Lowpass = 8000 }, 0, 0.2f);
        return Done(t);
    }

    static Track IceGoal()
    {
        var t = new Track(Rate, 1.0f);
        var v = new Voice { Wave = Wave.Square, Duty = 0.125f, Volume = 0.2f, Attack = 0.003f, Decay = 0.1f, Sustain = 0.4f, Release = 0.25f, Lowpass = 6000 };
        // Climbs through the notes of the C major chord from E to G more than an octave higher.
        // The last is held 0.4 s, the others 0.06 s.
        int[] seq = { 76, 79, 84, 88, 91 };
        for (var i = 0; i < seq.Length; i++)
            t.Play(v with { Freq = Notes.Hz(seq[i]) }, i * 0.07f, i == seq.Length - 1 ? 0.4f : 0.06f);
        // Enters at 0.3 s, just after the last note begins at 0.28 s, and its slow attack hides
        // the join.
        t.Play(new Voice { Wave = Wave.Sine, Freq = Notes.Hz(100), Volume = 0.1f, Attack = 0.05f, Decay = 0.3f, Sustain = 0.2f, Release = 0.3f }, 0.3f, 0.3f);
        return Done(t);
    }

    static Track Coin()
    {
        var t = new Track(Rate, 0.3f);
        var v = new Voice { Wave = Wave.Square, Duty = 0.5f, Volume = 0.2f, Attack = 0.001f, Decay = 0.05f, Sustain = 0.4f, Release = 0.12f, Lowpass = 7000 };
        // A short note and then a longer one five semitones up. The level is a little under the
        // default, since a payout can play this many times.
        t.Play(v with { Freq = Notes.Hz(83) }, 0, 0.05f);
        t.Play(v with { Freq = Notes.Hz(88) }, 0.05f, 0.12f);
        return Done(t, 0.13f);
    }

    static Track Brush()
    {
        var t = new Track(Rate, 0.35f);
        // A soft swish of noise comes first, and the note starts at 0.06 s while the noise is
        // still sounding, so the two are heard as one stroke.
        t.Play(new Voice { Wave = Wave.Noise, Freq = Rate, Volume = 0.1f, Attack = 0.04f, Decay = 0.05f, Sustain = 0.3f, Release = 0.08f, Lowpass = 3500 }, 0, 0.12f);
        t.Play(new Voice { Wave = Wave.Triangle, Freq = Notes.Hz(86), Volume = 0.3f, Attack = 0.003f, Decay = 0.1f, Sustain = 0.2f, Release = 0.12f }, 0.06f, 0.1f);
        return Done(t, 0.13f);
    }

    static Track ChestOpen()
    {
        var t = new Track(Rate, 1.4f);
        // A wooden creak, a thump, then a sparkle of treasure.
        t.Play(new Voice { Wave = Wave.Saw, Freq = 110, FreqEnd = 170, Volume = 0.12f, Attack = 0.05f, Decay = 0.1f, Sustain = 0.6f, Release = 0.05f, Lowpass = 900, VibratoHz = 23, VibratoDepth = 0.8f }, 0, 0.35f);
        // Starts at 0.36 s, right after the creak's 0.35 s, as the lid coming to rest; the sparkle
        // follows from 0.42 s.
        t.Play(new Voice { Wave = Wave.Sine, Freq = 180, FreqEnd = 90, Volume = 0.5f, Attack = 0.001f, Decay = 0.08f, Sustain = 0.1f, Release = 0.05f }, 0.36f, 0.08f);
        var v = new Voice { Wave = Wave.Square, Duty = 0.25f, Volume = 0.16f, Attack = 0.002f, Decay = 0.1f, Sustain = 0.3f, Release = 0.3f, Lowpass = 7000 };
        int[] arp = { 72, 76, 79, 84, 88, 91, 96 };
        // Seven notes, 50 ms apart, run two octaves up from 72 to 96; the last starts at 0.72 s
        // and is held while the others are brief.
        for (var i = 0; i < arp.Length; i++)
            t.Play(v with { Freq = Notes.Hz(arp[i]) }, 0.42f + i * 0.05f, i == arp.Length - 1 ? 0.4f : 0.04f);
        return Done(t);
    }

    static Track RewardShow()
    {
        var t = new Track(Rate, 0.9f);
        var v = new Voice { Wave = Wave.Triangle, Volume = 0.3f, Attack = 0.005f, Decay = 0.15f, Sustain = 0.4f, Release = 0.3f, VibratoHz = 5, VibratoDepth = 0.1f };
        // The notes enter one by one, and their lengths shrink to match, so the first three let go
        // together at 0.5 s and the top one at 0.54 s: an arpeggio that builds into a chord.
        t.Play(v with { Freq = Notes.Hz(72) }, 0, 0.5f);
        t.Play(v with { Freq = Notes.Hz(76) }, 0.08f, 0.42f);
        t.Play(v with { Freq = Notes.Hz(79) }, 0.16f, 0.34f);
        t.Play(v with { Freq = Notes.Hz(84) }, 0.24f, 0.3f);
        return Done(t);
    }

    static Track PopupOpen()
    {
        var t = new Track(Rate, 0.25f);
        // The pitch triples from 300 to 900 Hz in 0.12 s, giving a quick upward swoop.
        t.Play(new Voice { Wave = Wave.Sine, Freq = 300, FreqEnd = 900, Volume = 0.4f, Attack = 0.01f, Decay = 0.08f, Sustain = 0.4f, Release = 0.06f }, 0, 0.12f);
        t.Play(new Voice { Wave = Wave.Noise, Freq = Rate, Volume = 0.05f, Attack = 0.03f, Decay = 0.05f, Sustain = 0.3f, Release = 0.05f, Lowpass = 3000 }, 0, 0.1f);
        // The lowest level in this class, so that opening a window stays in the background.
        return Done(t, 0.12f);
    }

    static Track ScreenShot()
    {
        var t = new Track(Rate, 0.3f);
        var click = new Voice { Wave = Wave.Noise, Freq = Rate, Volume = 0.5f, Attack = 0.0005f, Decay = 0.02f, Sustain = 0.05f, Release = 0.02f, Lowpass = 6000 };
        // Two clicks 90 ms apart stand for the shutter opening and closing. The second is quieter
        // and has a lower cut-off, so it sounds duller.
        t.Play(click, 0, 0.025f);
        t.Play(click with { Volume = 0.35f, Lowpass = 4000 }, 0.09f, 0.03f);
        t.Play(new Voice { Wave = Wave.Sine, Freq = 2200, FreqEnd = 1800, Volume = 0.1f, Attack = 0.001f, Decay = 0.01f, Sustain = 0, Release = 0.01f }, 0, 0.01f);
        return Done(t, 0.15f);
    }

    static Track Win()
    {
        var t = new Track(Rate, 1.3f);
        var v = new Voice { Wave = Wave.Square, Duty = 0.25f, Volume = 0.2f, Attack = 0.003f, Decay = 0.08f, Sustain = 0.5f, Release = 0.2f, Lowpass = 6000, VibratoHz = 6, VibratoDepth = 0.12f };
        // Runs up the C major chord and holds the top note for 0.6 s.
        foreach (var (n, at, d) in new[] { (72, 0f, 0.1f), (76, 0.12f, 0.1f), (79, 0.24f, 0.1f), (84, 0.36f, 0.6f) })
            t.Play(v with { Freq = Notes.Hz(n) }, at, d);
        var b = new Voice { Wave = Wave.Triangle, Volume = 0.3f, Attack = 0.005f, Decay = 0.2f, Sustain = 0.6f, Release = 0.25f };
        // The low C and the E above it start and end with that held note, turning it into a full
        // chord. The E is at half volume so it does not cover the bass.
        t.Play(b with { Freq = Notes.Hz(48) }, 0.36f, 0.6f);
        t.Play(b with { Freq = Notes.Hz(64), Volume = 0.15f }, 0.36f, 0.6f);
        return Done(t);
    }

    static Track Lose()
    {
        var t = new Track(Rate, 1.5f);
        var v = new Voice { Wave = Wave.Triangle, Volume = 0.35f, Attack = 0.01f, Decay = 0.1f, Sustain = 0.7f, Release = 0.15f, VibratoHz = 5, VibratoDepth = 0.2f };
        // Sinks by semitones, 67, 66, 65, with a 0.04 s gap between notes.
        foreach (var (n, at, d) in new[] { (67, 0f, 0.22f), (66, 0.26f, 0.22f), (65, 0.52f, 0.22f) })
            t.Play(v with { Freq = Notes.Hz(n) }, at, d);
        // Continues down to 64 and slides on to 62 with a deeper wobble, so the line droops and
        // does not come to rest on the key's C.
        t.Play(v with { Freq = Notes.Hz(64), FreqEnd = Notes.Hz(62), VibratoDepth = 0.35f }, 0.78f, 0.5f);
        return Done(t);
    }
}
