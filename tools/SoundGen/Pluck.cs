namespace SoundGen;

/// <summary>
/// A plucked string (Karplus–Strong): a noise burst circulating in a tuned delay line whose
/// averaging filter takes the highs away first, as on a real string. An all-pass stage tunes
/// the fractional part of the period so the pentatonic notes stay in tune up high.
/// </summary>
public static class Pluck
{
    /// <param name="brightness">0..1: how hard and close to the bridge the string is struck.</param>
    /// <param name="pickPosition">0..0.5: where along the string it is plucked (comb colour).</param>
    public static float[] Render(double freq, double seconds, double t60, double brightness, double pickPosition,
        Random rng, int sampleRate = Synth.Rate)
    {
        int len = (int)(seconds * sampleRate);
        var output = new float[len];
        double period = sampleRate / freq;
        int delay = (int)Math.Floor(period - 0.6);
        double frac = period - 0.5 - delay;
        double c = AllPassFor(frac, 2 * Math.PI * freq / sampleRate);

        // Loop gain per period so the note falls by 60 dB in t60 seconds; the averaging
        // filter already loses a little at the fundamental, so make that up.
        double perPeriod = Math.Pow(0.001, 1.0 / (freq * t60));
        double filterLoss = Math.Cos(Math.PI * freq / sampleRate);
        double rho = Math.Min(0.99995, perPeriod / filterLoss);

        // Excitation: one period of noise, softened by a one-pole low-pass (a softer pluck),
        // then a comb for the pluck position.
        var exc = new double[delay];
        double lpCoef = 0.15 + 0.8 * brightness;
        double state = 0;
        for (int i = 0; i < delay; i++)
        {
            double n = rng.NextDouble() * 2 - 1;
            state += lpCoef * (n - state);
            exc[i] = state;
        }
        int pick = Math.Max(1, (int)(pickPosition * delay));
        var shaped = new double[delay];
        for (int i = 0; i < delay; i++) shaped[i] = exc[i] - (i >= pick ? exc[i - pick] : 0) * 0.9;
        double mean = shaped.Average();
        double peak = 1e-9;
        for (int i = 0; i < delay; i++) { shaped[i] -= mean; peak = Math.Max(peak, Math.Abs(shaped[i])); }
        for (int i = 0; i < delay; i++) shaped[i] /= peak;

        int size = delay + 2;
        var hist = new double[size];
        int write = 0;
        double apX = 0, apY = 0;
        for (int n = 0; n < len; n++)
        {
            double a = hist[(write - delay + size * 2) % size];
            double b = hist[(write - delay - 1 + size * 2) % size];
            double lp = 0.5 * (a + b) * rho;
            double ap = c * lp + apX - c * apY;
            apX = lp;
            apY = ap;
            double y = (n < delay ? shaped[n] : 0) + ap;
            hist[write] = y;
            write = (write + 1) % size;
            output[n] = (float)y;
        }

        // Gentle fade at the end so a cut-off tail never clicks.
        int fade = Math.Min(len, sampleRate / 20);
        for (int i = 0; i < fade; i++) output[len - 1 - i] *= (float)(i / (double)fade);
        return output;
    }

    /// <summary>
    /// The first-order all-pass coefficient whose phase delay at w is the wanted fraction of a
    /// sample; the usual (1 − d)/(1 + d) only holds at low frequencies and leaves high notes flat.
    /// </summary>
    private static double AllPassFor(double delay, double w)
    {
        double lo = -0.999, hi = 0.999;
        for (int i = 0; i < 60; i++)
        {
            double c = (lo + hi) / 2;
            // H = (c + e^-jw) / (1 + c e^-jw); the delay falls as c grows.
            double re = c + Math.Cos(w), im = -Math.Sin(w);
            double dre = 1 + c * Math.Cos(w), dim = -c * Math.Sin(w);
            double phase = Math.Atan2(im, re) - Math.Atan2(dim, dre);
            double d = -phase / w;
            if (d > delay) lo = c; else hi = c;
        }
        return (lo + hi) / 2;
    }
}
