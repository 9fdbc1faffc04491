namespace SoundGen;

/// <summary>
/// A small struck bell: a few slightly inharmonic partials, the higher ones dying faster, so
/// the strike is bright and the tail settles into a clean tone.
/// </summary>
public static class Bell
{
    private static readonly (double ratio, double amp, double decay)[] Partials =
    {
        (1.000, 1.00, 1.0),
        (2.005, 0.42, 1.9),
        (3.012, 0.18, 3.0),
        (4.166, 0.10, 4.4),
        (5.433, 0.06, 6.0),
    };

    public static float[] Render(double freq, double seconds, double tau)
    {
        var x = Synth.Buffer(seconds);
        int attack = (int)(0.002 * Synth.Rate);
        foreach (var (ratio, amp, decay) in Partials)
        {
            double f = freq * ratio;
            if (f > Synth.Rate * 0.45) continue;
            double w = 2 * Math.PI * f / Synth.Rate;
            double k = 1.0 / (tau / decay * Synth.Rate);
            for (int i = 0; i < x.Length; i++)
            {
                double env = Math.Exp(-i * k) * Math.Min(1.0, i / (double)attack);
                x[i] += (float)(amp * env * Math.Sin(w * i));
            }
        }
        Synth.Fade(x, 0, Math.Min(0.05, seconds / 4));
        return x;
    }
}
