using static Sandpit.AssetBaker.Synth;

namespace Sandpit.AssetBaker;

/// <summary>
/// The game's sound effects, each synthesized from oscillators and filtered noise. Every effect is normalised to
/// the same peak, a little under full scale; the music is mixed lower.
/// </summary>
public static class Effects
{
    public const double Peak = 0.89; // about −1 dBFS

    /// <summary>Clip name (without the SE/ folder) → synthesizer.</summary>
    public static readonly (string Name, Func<float[]> Make)[] All =
    [
        ("sci-fi_weapon_ray_gun_laser_small_fun_01", GrabZap),
        ("plunger_flute_2_01", PlungerFlute),
        ("bubble_fall_1", BubblingLoop),
        ("LaserGun_8", LaserShot),
        ("cannon_1", CannonBoom),
        ("bubble_hit_13", BubblePop),
        ("sci-retro_laser_gun_shoot_32", RetroLaser),
        ("sci-fi_driod_robot_emote_26", RobotChirp),
        ("getcoin", CoinChime),
        ("Fantasy click sounds 2", Click),
        ("Unlock", UnlockFanfare),
        ("bonk", Bonk),
    ];

    public static float[] Finish(float[] samples, bool loop = false)
    {
        if (!loop)
        {
            Fade(samples);
        }

        Normalize(samples, Peak);
        return samples;
    }

    /// <summary>The grab: a springy zap that sweeps down with a warble and a crackle.</summary>
    public static float[] GrabZap()
    {
        var s = Buffer(0.34);
        var noise = new Noise(11);
        var lp = new LowPass();
        double phase = 0, phase2 = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / Rate;
            var f = 380 + 2000 * Math.Exp(-t * 14) + 60 * Math.Sin(t * Math.Tau * 32);
            phase += f / Rate;
            phase2 += f * 1.5 / Rate;
            var tone = 0.6 * Square(phase, 0.3) + 0.3 * Sine(phase2);
            var crackle = noise.Next() * (noise.Next() > 0.7 ? 1 : 0.1);
            var v = lp.Process(tone + 0.25 * crackle, 5000) * Envelope(t, 0.34, 0.003, 8);
            s[i] = (float)v;
        }

        return Finish(s);
    }

    /// <summary>The throw: a plunger's pop followed by a slide whistle rising away.</summary>
    public static float[] PlungerFlute()
    {
        var s = Buffer(0.55);
        var noise = new Noise(23);
        var bp = new BandPass(1.5);
        double thump = 0, flute = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / Rate;
            thump += (140 + 260 * Math.Exp(-t * 60)) / Rate;
            var pop = Sine(thump) * Envelope(t, 0.09, 0.001, 45) + 0.5 * bp.Process(noise.Next(), 900) * Envelope(t, 0.05, 0.0005, 80);
            var ft = t - 0.05;
            var f = 520 + 900 * Math.Min(1, Math.Max(0, ft) / 0.4) + 18 * Math.Sin(ft * Math.Tau * 7);
            flute += f / Rate;
            var breath = 0.06 * noise.Next();
            var whistle = (Sine(flute) + 0.12 * Sine(flute * 2) + breath) * Envelope(ft, 0.5, 0.04, 3.5) * 0.55;
            s[i] = (float)(pop + whistle);
        }

        return Finish(s);
    }

    /// <summary>
    /// The drill's loop: a low churning hum under bubbles. Everything is laid out round a circle of exactly the
    /// loop's length (whole cycles for the hum, bubbles wrapped past the end back to the start), so it repeats
    /// without a seam.
    /// </summary>
    public static float[] BubblingLoop()
    {
        const double length = 2.0;
        var s = Buffer(length);
        var n = s.Length;
        var noise = new Noise(31);
        // Hum: frequencies of whole cycles per loop.
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)n;
            var wobble = 0.5 + 0.5 * Math.Sin(t * Math.Tau * 4);
            s[i] = (float)(0.16 * Sine(t * 110) + 0.08 * Triangle(t * 220) * wobble + 0.05 * Sine(t * 330));
        }

        // Churning noise, filtered twice round the loop so the filter state matches at the seam.
        var raw = new double[n];
        for (var i = 0; i < n; i++)
        {
            raw[i] = noise.Next();
        }

        var lp = new LowPass();
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                var y = lp.Process(raw[i], 320);
                if (pass == 1)
                {
                    s[i] += (float)(0.5 * y);
                }
            }
        }

        // Bubbles: short sine blips whose pitch rises as they burst.
        var dice = new Noise(47);
        for (var b = 0; b < 26; b++)
        {
            var start = (int)((dice.Next() * 0.5 + 0.5) * n);
            var size = dice.Next() * 0.5 + 0.5;
            var f0 = 260 + 520 * (1 - size);
            var dur = 0.05 + 0.07 * size;
            var amp = 0.35 + 0.3 * size;
            double phase = 0;
            var count = (int)(dur * Rate);
            for (var k = 0; k < count; k++)
            {
                var t = k / Rate;
                phase += f0 * (1 + 2.2 * t / dur) / Rate;
                var env = Math.Sin(Math.PI * k / count) * Math.Exp(-t * 18);
                s[(start + k) % n] += (float)(amp * Sine(phase) * env);
            }
        }

        return Finish(s, loop: true);
    }

    /// <summary>The laser digger's shot: a bright pew sweeping down.</summary>
    public static float[] LaserShot()
    {
        var s = Buffer(0.3);
        double phase = 0;
        var lp = new LowPass();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / Rate;
            var f = 260 + 1900 * Math.Exp(-t * 16);
            phase += f / Rate;
            var v = 0.55 * Saw(phase) + 0.45 * Sine(phase * 2.01);
            s[i] = (float)(lp.Process(v, 6500) * Envelope(t, 0.3, 0.002, 9));
        }

        return Finish(s);
    }

    /// <summary>The bomb: a deep boom with a falling thump and a rumbling tail.</summary>
    public static float[] CannonBoom()
    {
        var s = Buffer(1.1);
        var noise = new Noise(59);
        var lp = new LowPass();
        var lp2 = new LowPass();
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / Rate;
            phase += (38 + 110 * Math.Exp(-t * 18)) / Rate;
            var thump = Sine(phase) * Envelope(t, 1.1, 0.002, 4.5);
            var cutoff = 180 + 4200 * Math.Exp(-t * 12);
            var blast = lp2.Process(lp.Process(noise.Next(), cutoff), cutoff) * Envelope(t, 1.1, 0.001, 3.2) * 2.2;
            var crack = noise.Next() * Envelope(t, 0.03, 0.0005, 120) * 0.6;
            s[i] = (float)Math.Tanh(1.4 * (thump + blast + crack));
        }

        return Finish(s);
    }

    /// <summary>The machine gun: a quick plopping bubble burst.</summary>
    public static float[] BubblePop()
    {
        var s = Buffer(0.16);
        var noise = new Noise(61);
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / Rate;
            phase += (340 + 1500 * t / 0.16) / Rate;
            var blip = Sine(phase) * Envelope(t, 0.16, 0.002, 22);
            var click = noise.Next() * Envelope(t, 0.006, 0.0003, 400) * 0.3;
            s[i] = (float)(blip + click);
        }

        return Finish(s);
    }

    /// <summary>
    /// A digger that lands head first in solid sand: a hollow wooden knock that drops in pitch, over a soft thud and
    /// a puff of grit.
    /// </summary>
    public static float[] Bonk()
    {
        var s = Buffer(0.3);
        var noise = new Noise(83);
        var lp = new LowPass();
        double knock = 0, thud = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / Rate;
            knock += (300 + 320 * Math.Exp(-t * 30)) / Rate;
            thud += (70 + 110 * Math.Exp(-t * 40)) / Rate;
            var wood = (0.7 * Sine(knock) + 0.25 * Sine(knock * 2.76) + 0.1 * Triangle(knock * 5.4)) * Envelope(t, 0.22, 0.001, 18);
            var body = Sine(thud) * Envelope(t, 0.3, 0.002, 14) * 0.8;
            var grit = lp.Process(noise.Next(), 1800) * Envelope(t, 0.12, 0.004, 30) * 0.35;
            s[i] = (float)(wood + body + grit);
        }

        return Finish(s);
    }

    /// <summary>The point laser's beat: a stepped retro blaster with a square-wave bite.</summary>
    public static float[] RetroLaser()
    {
        var s = Buffer(0.36);
        double phase = 0;
        var lp = new LowPass();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / Rate;
            var step = Math.Floor(t / 0.03);
            var f = 1500 * Math.Pow(0.82, step) * (1 - 0.3 * (t % 0.03) / 0.03);
            phase += f / Rate;
            var v = Square(phase, 0.25) * 0.7 + Sine(phase * 0.5) * 0.3;
            s[i] = (float)(lp.Process(v, 4500) * Envelope(t, 0.36, 0.002, 7));
        }

        return Finish(s);
    }

    /// <summary>A drone sets off: three warbling robot chirps, the last one rising like a question.</summary>
    public static float[] RobotChirp()
    {
        var s = Buffer(0.62);
        var notes = new[] { (0.0, 0.12, 880.0, 660.0), (0.16, 0.12, 1175.0, 990.0), (0.33, 0.26, 740.0, 1480.0) };
        foreach (var (start, dur, f0, f1) in notes)
        {
            double phase = 0;
            var first = (int)(start * Rate);
            var count = (int)(dur * Rate);
            for (var k = 0; k < count && first + k < s.Length; k++)
            {
                var t = k / Rate;
                var f = f0 + (f1 - f0) * (k / (double)count) + 45 * Math.Sin(t * Math.Tau * 38);
                phase += f / Rate;
                var v = 0.6 * Square(phase, 0.4) + 0.4 * Sine(phase * 2);
                s[first + k] += (float)(v * Envelope(t, dur, 0.004, 6) * 0.6);
            }
        }

        var lp = new LowPass();
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = (float)lp.Process(s[i], 5000);
        }

        return Finish(s);
    }

    /// <summary>A gem collected: a bright two-note bell chime.</summary>
    public static float[] CoinChime()
    {
        var s = Buffer(0.6);
        foreach (var (start, f) in new[] { (0.0, Note(83)), (0.07, Note(88)) })
        {
            var first = (int)(start * Rate);
            for (var k = 0; first + k < s.Length; k++)
            {
                var t = k / Rate;
                var env = Envelope(t, 0.6 - start, 0.001, start > 0 ? 5 : 14);
                var v = Sine(f * t) + 0.35 * Sine(f * 2 * t) * Math.Exp(-t * 10) + 0.15 * Sine(f * 3.01 * t) * Math.Exp(-t * 18);
                s[first + k] += (float)(v * env * 0.5);
            }
        }

        return Finish(s);
    }

    /// <summary>A soft interface click with a tiny bell on top.</summary>
    public static float[] Click()
    {
        var s = Buffer(0.14);
        var noise = new Noise(71);
        var bp = new BandPass(3);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / Rate;
            var tick = bp.Process(noise.Next(), 3200) * Envelope(t, 0.02, 0.0003, 220) * 1.5;
            var bell = (Sine(1568 * t) + 0.3 * Sine(3136 * t)) * Envelope(t, 0.14, 0.001, 30) * 0.5;
            var knock = Sine(300 * t) * Envelope(t, 0.03, 0.0005, 120) * 0.6;
            s[i] = (float)(tick + bell + knock);
        }

        return Finish(s);
    }

    /// <summary>A reward closed: a rising brassy arpeggio into a shining major chord.</summary>
    public static float[] UnlockFanfare()
    {
        var s = Buffer(1.5);
        var notes = new[] { (0.0, 72, 0.5), (0.09, 76, 0.5), (0.18, 79, 0.5), (0.27, 84, 1.2), (0.27, 76, 1.2), (0.27, 79, 1.2) };
        foreach (var (start, midi, dur) in notes)
        {
            var f = Note(midi);
            var first = (int)(start * Rate);
            var lp = new LowPass();
            double phase = 0;
            for (var k = 0; k < (int)(dur * Rate) && first + k < s.Length; k++)
            {
                var t = k / Rate;
                phase += f * (1 + 0.003 * Math.Sin(t * Math.Tau * 5.5)) / Rate;
                var brass = lp.Process(Saw(phase) + 0.5 * Square(phase * 0.5), 1200 + 3000 * Math.Exp(-t * 6));
                s[first + k] += (float)(brass * Envelope(t, dur, 0.015, dur > 1 ? 2.2 : 6) * 0.3);
            }
        }

        // Sparkles on top of the final chord.
        var dice = new Noise(83);
        for (var j = 0; j < 8; j++)
        {
            var start = 0.3 + j * 0.09;
            var f = Note(96 + (int)((dice.Next() * 0.5 + 0.5) * 7));
            var first = (int)(start * Rate);
            for (var k = 0; first + k < s.Length && k < (int)(0.3 * Rate); k++)
            {
                var t = k / Rate;
                s[first + k] += (float)(Sine(f * t) * Envelope(t, 0.3, 0.001, 16) * 0.12);
            }
        }

        return Finish(s);
    }
}
