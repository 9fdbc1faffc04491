namespace SoundGen;

/// <summary>"闷响": a dull, muffled thud for a failed breakthrough — a low knock with no ring, over at once.</summary>
public static class ThudSound
{
    public static float[] Render()
    {
        const double seconds = 0.42;
        var x = Synth.Buffer(seconds);
        var rng = new Random(4_3);
        double phase = 0, phase2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            // A drum-like body: the pitch sags from 120 Hz to 58 Hz as the skin relaxes.
            double f = 58 + 62 * Math.Exp(-t / 0.05);
            phase += 2 * Math.PI * f / Synth.Rate;
            phase2 += 2 * Math.PI * f * 1.6 / Synth.Rate;
            double attack = Math.Min(1, t / 0.003);
            double body = attack * Math.Exp(-t / 0.11) * (Math.Sin(phase) + 0.25 * Math.Sin(phase2) * Math.Exp(-t / 0.04));
            // A soft knock of noise at the start, like a fist on wood through cloth.
            double knock = (rng.NextDouble() * 2 - 1) * Math.Exp(-t / 0.012) * 0.5;
            x[i] = (float)(body + knock);
        }
        Filters.LowPass(x, 900);
        Filters.LowPass(x, 1400);
        Synth.Fade(x, 0, 0.08);
        return x;
    }
}
