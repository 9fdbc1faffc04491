namespace SoundGen;

/// <summary>"打击": a blow landing — a short swish of air, then a hard, punchy smack with a low body.</summary>
public static class BlowSound
{
    public static float[] Render()
    {
        const double seconds = 0.34;
        var x = Synth.Buffer(seconds);
        var rng = new Random(23);
        double phase = 0, lp = 0;
        const double hitAt = 0.06;
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            double noise = rng.NextDouble() * 2 - 1;
            // The swish: noise swelling up to the hit, brightening as the blade speeds up.
            double swishEnv = t < hitAt ? Math.Pow(t / hitAt, 2) * 0.35 : 0.35 * Math.Exp(-(t - hitAt) / 0.01);
            double a = 0.08 + 0.5 * Math.Min(1, t / hitAt);
            lp += a * (noise - lp);
            double swish = swishEnv * (noise - lp);
            double smack = 0, body = 0;
            if (t >= hitAt)
            {
                double u = t - hitAt;
                // The smack: a crack of noise gone in a few milliseconds.
                smack = noise * Math.Exp(-u / 0.006) * 0.9;
                // The body: a thump sagging from 150 Hz to 70 Hz.
                double f = 70 + 80 * Math.Exp(-u / 0.03);
                phase += 2 * Math.PI * f / Synth.Rate;
                body = Math.Sin(phase) * Math.Exp(-u / 0.07) * Math.Min(1, u / 0.002);
            }
            x[i] = (float)(swish + smack + body);
        }
        Filters.LowPass(x, 6000);
        Filters.HighPass(x, 50);
        Synth.Fade(x, 0, 0.06);
        return x;
    }
}
