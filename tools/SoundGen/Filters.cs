namespace SoundGen;

/// <summary>Small filters used across the sounds.</summary>
public static class Filters
{
    /// <summary>One-pole high-pass, in place (removes DC and rumble).</summary>
    public static void HighPass(float[] x, double cutoff, int sampleRate = Synth.Rate)
    {
        double rc = 1.0 / (2 * Math.PI * cutoff);
        double dt = 1.0 / sampleRate;
        double a = rc / (rc + dt);
        double prevX = 0, prevY = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double y = a * (prevY + x[i] - prevX);
            prevX = x[i];
            prevY = y;
            x[i] = (float)y;
        }
    }

    /// <summary>One-pole low-pass, in place.</summary>
    public static void LowPass(float[] x, double cutoff, int sampleRate = Synth.Rate)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / sampleRate);
        double s = 0;
        for (int i = 0; i < x.Length; i++)
        {
            s += a * (x[i] - s);
            x[i] = (float)s;
        }
    }
}

/// <summary>State-variable low-pass with a moving cutoff (the brass swell of the fanfare).</summary>
public sealed class SweepLowPass
{
    private double _low, _band;
    private readonly double _q;

    public SweepLowPass(double resonance = 0.7) { _q = 1.0 / Math.Max(0.5, resonance); }

    public double Process(double input, double cutoff, int sampleRate = Synth.Rate)
    {
        double f = 2 * Math.Sin(Math.PI * Math.Min(cutoff, sampleRate / 6.0) / sampleRate);
        _low += f * _band;
        double high = input - _low - _q * _band;
        _band += f * high;
        return _low;
    }
}
