/*
 * Synthesizes the music sample by sample into one float buffer. Make walks the bars, handing
 * chords, roots and bar numbers to the helpers, then places the melody; Song's instrument methods
 * turn each note into a per-sample function, and Song.Add mixes that into the buffer. Several of
 * these functions carry filter, phase or noise state, so they rely on Add calling them once per
 * sample in rising time. Normalize sets the final level, so it has to run after the last note is
 * added.
 */
using static Sandpit.AssetBaker.Synth;

namespace Sandpit.AssetBaker;

/// <summary>
/// The background music: 32 bars at 118 beats per minute in C major (drums, bass, pad, a plucked lead and a
/// bell arpeggio), about 65 seconds. Every note is written round a circle of exactly the piece's length, so
/// tails that run past the end land at the start and the loop has no seam.
/// </summary>
public static class Music
{
    public const double Bpm = 118;
    /// <summary>
    /// Progression must hold at least this many entries, or Make runs off its end. The melody
    /// starts in Make are fixed beats that fill the song up to beat 32 × 4 = 128.
    /// </summary>
    public const int Bars = 32;
    public const double Peak = 0.42; // about −7.5 dBFS, under the effects' −1 dBFS

    /// <summary>
    /// MIDI note numbers, inverted to stay between 57 and 67 so the chords change by small steps.
    /// Roots holds the matching bass note at the same index, and Arpeggio reads three notes from a
    /// row.
    /// </summary>
    private static readonly int[][] Chords =
    [
        [60, 64, 67], // C
        [59, 62, 67], // G
        [57, 60, 64], // Am
        [57, 60, 65], // F
        [59, 64, 67], // Em
    ];

    private static readonly int[] Roots = [36, 43, 45, 41, 40];

    // One chord per bar, by index into Chords.
    private static readonly int[] Progression =
    [
        0, 1, 2, 3, 0, 1, 3, 1,
        0, 1, 2, 3, 0, 1, 3, 1,
        2, 3, 0, 1, 2, 3, 1, 1,
        3, 1, 4, 2, 3, 1, 0, 0,
    ];

    /// <summary>
    /// Beats count from the motif's own start. It spans 16 beats, or four bars: the last note
    /// starts at 14 and lasts 2.
    /// </summary>
    private static readonly (double Beat, int Note, double Length)[] MotifA =
    [
        (0, 76, 1), (1, 79, 0.5), (1.5, 76, 0.5), (2, 74, 1), (3, 72, 1),
        (4, 74, 1.5), (5.5, 76, 0.5), (6, 79, 2),
        (8, 81, 1), (9, 79, 0.5), (9.5, 76, 0.5), (10, 76, 1), (11, 72, 1),
        (12, 74, 1), (13, 72, 0.5), (13.5, 69, 0.5), (14, 72, 2),
    ];

    private static readonly (double Beat, int Note, double Length)[] MotifB =
    [
        (0, 76, 1), (1, 79, 1), (2, 84, 1.5), (3.5, 83, 0.5),
        (4, 81, 1), (5, 79, 1), (6, 74, 2),
        (8, 77, 1), (9, 76, 0.5), (9.5, 74, 0.5), (10, 72, 1), (11, 69, 1),
        (12, 71, 1), (13, 74, 1), (14, 79, 2),
    ];

    private static readonly (double Beat, int Note, double Length)[] MotifC =
    [
        (0, 76, 1.5), (1.5, 72, 0.5), (2, 69, 2), (4, 72, 1), (5, 77, 1), (6, 76, 2),
        (8, 79, 1), (9, 76, 1), (10, 72, 2), (12, 74, 1), (13, 76, 1), (14, 79, 1), (15, 74, 1),
    ];

    private static readonly (double Beat, int Note, double Length)[] MotifD =
    [
        (0, 77, 1), (1, 76, 0.5), (1.5, 74, 0.5), (2, 72, 2), (4, 74, 1), (5, 79, 1), (6, 83, 2),
        (8, 79, 1), (9, 76, 1), (10, 71, 2), (12, 72, 1), (13, 76, 1), (14, 81, 2),
    ];

    public static float[] Make()
    {
        var beats = Bars * 4;
        var length = (int)Math.Round(beats * 60.0 / Bpm * Rate);
        // The beat size comes from the rounded length, 2870237 / 128 ≈ 22423.73 samples, so beat
        // 128 falls on the buffer's end and wraps to sample 0 without drift.
        var song = new Song(new float[length], length / (double)beats);
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Progression[bar];
            var b0 = bar * 4.0;
            song.Pad(b0, 4, Chords[chord], bar < 8 ? 0.7 : 1);
            Bass(song, b0, Roots[chord], bar);
            Drums(song, b0, bar);
            if (bar >= 16)
            {
                Arpeggio(song, b0, Chords[chord], bar);
            }
        }

        // Starts are in beats, so 32 is bar 8 counted from zero. With 16 beats to a motif, the six
        // entries run back to back up to beat 128.
        foreach (var (start, motif) in new[] { (32, MotifA), (48, MotifB), (64, MotifC), (80, MotifC), (96, MotifD), (112, MotifB) })
        {
            foreach (var (beat, note, len) in motif)
            {
                song.Lead(start + beat, len, note);
            }
        }

        // A quiet echo of the first motif in the opening bars, so the loop's start already sings.
        foreach (var (beat, note, len) in MotifA)
        {
            song.Lead(beat, len, note - 12, 0.35);
        }

        Normalize(song.Samples, Peak);
        return song.Samples;
    }

    private static void Bass(Song song, double b0, int root, int bar)
    {
        var pattern = new[] { 0, 0, 12, 0, 0, 7, 12, 0 };
        for (var i = 0; i < 8; i++)
        {
            // Bars 0 to 3 keep just the even steps, which leaves the offsets 0, 12, 0, 12, one on
            // each beat.
            if (bar < 4 && i % 2 == 1)
            {
                continue;
            }

            song.Bass(b0 + i * 0.5, 0.45, root + pattern[i]);
        }
    }

    private static void Drums(Song song, double b0, int bar)
    {
        song.Kick(b0);
        song.Kick(b0 + 2);
        if (bar % 4 == 3)
        {
            song.Kick(b0 + 2.5);
        }

        if (bar >= 4)
        {
            song.Snare(b0 + 1);
            song.Snare(b0 + 3);
        }

        for (var i = 0; i < 8; i++)
        {
            song.Hat(b0 + i * 0.5, i % 2 == 1 ? 1 : 0.55);
        }

        // Bars 15, 23 and 31 end in a two-hit fill; bar 7 passes the remainder test but is held
        // out by the second condition.
        if (bar % 8 == 7 && bar >= 8)
        {
            song.Snare(b0 + 3.5, 0.6);
            song.Snare(b0 + 3.75, 0.8);
        }
    }

    private static void Arpeggio(Song song, double b0, int[] chord, int bar)
    {
        for (var i = 0; i < 8; i++)
        {
            // The chord climbs one octave up, then two, then drops back: C gives 72, 76, 79, 84,
            // 88, 91, 72, 76.
            var note = chord[i % 3] + 12 + (i >= 3 && i < 6 ? 12 : 0);
            song.Bell(b0 + i * 0.5 + (bar % 2) * 0.25, note, bar >= 24 ? 0.5 : 0.35);
        }
    }

    /// <summary>The piece being written: a circular buffer and the instruments that write into it.</summary>
    private sealed class Song(float[] samples, double samplesPerBeat)
    {
        /// <summary>
        /// Snares and hats draw from this one sequence, so successive hits differ, and adding or
        /// reordering a hit changes the noise of those after it.
        /// </summary>
        private readonly Noise _noise = new(97);

        public float[] Samples { get; } = samples;

        private void Add(double beat, double seconds, Func<double, double> voice)
        {
            // The beat must not be negative: % keeps the sign, so the index below would fall
            // outside the buffer.
            var first = (long)Math.Round(beat * samplesPerBeat);
            var count = (int)(seconds * Rate);
            var n = Samples.Length;
            for (var k = 0; k < count; k++)
            {
                // Adding lets notes overlap, and sums may pass 1 until Normalize. The remainder
                // wraps tails: a bell at beat 127.75 rings for about 0.98 beats and ends near beat
                // 0.73.
                Samples[(int)((first + k) % n)] += (float)voice(k / Rate);
            }
        }

        private double Seconds(double beats) => beats * samplesPerBeat / Rate;

        public void Pad(double beat, double beats, int[] notes, double gain)
        {
            // The extra 0.1 s carries the release into the next chord's attack, so the pad does
            // not drop to silence at the bar line.
            var len = Seconds(beats) + 0.1;
            foreach (var note in notes)
            {
                var f = Note(note);
                foreach (var detune in new[] { -0.004, 0.0, 0.005 })
                {
                    // LowPass remembers its last output, so each detuned voice needs its own;
                    // sharing one would smear the voices into each other.
                    var lp = new LowPass();
                    Add(beat, len, t =>
                    {
                        var env = Math.Min(1, t / 0.18) * Math.Min(1, (len - t) / 0.25);
                        var v = 0.7 * Triangle(f * (1 + detune) * t) + 0.3 * Saw(f * (1 + detune) * t);
                        return lp.Process(v, 1400) * env * 0.05 * gain;
                    });
                }
            }
        }

        public void Bass(double beat, double beats, int note)
        {
            var f = Note(note);
            var len = Seconds(beats);
            var lp = new LowPass();
            // The cutoff starts at 250 + 900 = 1150 Hz and closes quickly, to about 472 Hz after
            // 0.1 s, which gives the note a bright pluck and a dull tail.
            Add(beat, len, t => lp.Process(Saw(f * t) + 0.6 * Sine(f * t), 250 + 900 * Math.Exp(-t * 14)) * Envelope(t, len, 0.004, 3) * 0.32);
        }

        public void Lead(double beat, double beats, int note, double gain = 1)
        {
            var f = Note(note);
            var len = Seconds(beats) + 0.3;
            Add(beat, len, t =>
            {
                var vibrato = 1 + 0.004 * Math.Sin(t * Math.Tau * 5) * Math.Min(1, t / 0.3);
                var v = Sine(f * vibrato * t) + 0.35 * Triangle(2 * f * vibrato * t) * Math.Exp(-t * 6);
                return v * Envelope(t, len, 0.006, 2.6) * 0.2 * gain;
            });
        }

        public void Bell(double beat, int note, double gain)
        {
            var f = Note(note);
            Add(beat, 0.5, t => (Sine(f * t) + 0.25 * Sine(f * 3.99 * t) * Math.Exp(-t * 12)) * Envelope(t, 0.5, 0.002, 9) * 0.08 * gain);
        }

        public void Kick(double beat)
        {
            // Phase in cycles, summed step by step because the pitch falls from about 158 Hz
            // towards 48 Hz; multiplying the current pitch by t would not follow that sweep.
            double phase = 0;
            Add(beat, 0.32, t =>
            {
                phase += (48 + 110 * Math.Exp(-t * 32)) / Rate;
                return Sine(phase) * Envelope(t, 0.32, 0.001, 9) * 0.5;
            });
        }

        public void Snare(double beat, double gain = 1)
        {
            var bp = new BandPass(1.2);
            Add(beat, 0.2, t =>
            {
                var noise = bp.Process(_noise.Next(), 2200);
                var body = Sine(190 * t) * Math.Exp(-t * 30);
                return (noise * 0.9 + body * 0.3) * Envelope(t, 0.2, 0.001, 20) * 0.28 * gain;
            });
        }

        public void Hat(double beat, double gain)
        {
            var hp = new BandPass(0.9);
            Add(beat, 0.06, t => hp.High(_noise.Next(), 7000) * Envelope(t, 0.06, 0.0005, 70) * 0.08 * gain);
        }
    }
}
