namespace Sandpit.AssetBaker;

/// <summary>Oscillators, envelopes, filters and mixing helpers for the synthesized sounds.</summary>
public static class Synth
{
    public const double Rate = WavFile.SampleRate;

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    /// <summary>Frequency of a MIDI note number.</summary>
    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Sine(double phase) => Math.Sin(phase * Math.Tau);

    public static double Triangle(double phase)
    {
        var p = phase - Math.Floor(phase);
        return p < 0.5 ? 4 * p - 1 : 3 - 4 * p;
    }

    public static double Saw(double phase)
    {
        var p = phase - Math.Floor(phase);
        return 2 * p - 1;
    }

    public static double Square(double phase, double duty = 0.5)
    {
        var p = phase - Math.Floor(phase);
        return p < duty ? 1 : -1;
    }

    /// <summary>Attack then exponential decay; reaches exactly zero at the end so no event leaves a step behind.</summary>
    public static double Envelope(double t, double length, double attack, double decayRate)
    {
        if (t < 0 || t >= length)
        {
            return 0;
        }

        var rise = attack > 0 ? Math.Min(1, t / attack) : 1;
        var fall = Math.Exp(-t * decayRate);
        // A short fade over the last few milliseconds brings the tail to zero.
        var tail = Math.Min(1, (length - t) / 0.006);
        return rise * fall * tail;
    }

    /// <summary>A seeded noise source (xorshift), the same on every bake.</summary>
    public sealed class Noise(uint seed)
    {
        private uint _state = seed == 0 ? 1u : seed;

        public double Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (double)uint.MaxValue * 2 - 1;
        }
    }

    /// <summary>A one-pole low-pass filter whose cutoff may change per sample.</summary>
    public sealed class LowPass
    {
        private double _y;

        public double Process(double x, double cutoffHz)
        {
            var a = 1 - Math.Exp(-Math.Tau * cutoffHz / Rate);
            _y += a * (x - _y);
            return _y;
        }
    }

    /// <summary>A state-variable band-pass, for snares, bubbles and hats.</summary>
    public sealed class BandPass(double q = 2)
    {
        private double _low;
        private double _band;

        public double Process(double x, double centreHz)
        {
            var f = 2 * Math.Sin(Math.PI * Math.Min(centreHz, Rate / 6) / Rate);
            _low += f * _band;
            var high = x - _low - _band / q;
            _band += f * high;
            return _band;
        }

        public double High(double x, double centreHz)
        {
            var f = 2 * Math.Sin(Math.PI * Math.Min(centreHz, Rate / 6) / Rate);
            _low += f * _band;
            var high = x - _low - _band / q;
            _band += f * high;
            return high;
        }
    }

    /// <summary>Scales the buffer so its loudest sample sits at the given peak.</summary>
    public static void Normalize(float[] samples, double peak)
    {
        var max = 0.0;
        foreach (var s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max <= 0)
        {
            return;
        }

        var k = peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(samples[i] * k);
        }
    }

    /// <summary>Short fades at both ends of a one-shot effect.</summary>
    public static void Fade(float[] samples, double inSeconds = 0.002, double outSeconds = 0.01)
    {
        var fadeIn = (int)(inSeconds * Rate);
        var fadeOut = (int)(outSeconds * Rate);
        for (var i = 0; i < Math.Min(fadeIn, samples.Length); i++)
        {
            samples[i] *= i / (float)fadeIn;
        }

        for (var i = 0; i < Math.Min(fadeOut, samples.Length); i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        }
    }
}
