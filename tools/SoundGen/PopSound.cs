namespace SoundGen;

/// <summary>"弹窗": a soft, round pop for taps and panels — a quick upward bloop, no hard click.</summary>
public static class PopSound
{
    public static float[] Render()
    {
        const double seconds = 0.16;
        var x = Synth.Buffer(seconds);
        double phase = 0, phase2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            // The pitch glides up fast, then settles (a drop of water leaving a surface).
            double f = 380 + 520 * (1 - Math.Exp(-t / 0.018));
            phase += 2 * Math.PI * f / Synth.Rate;
            phase2 += 2 * Math.PI * f * 2 / Synth.Rate;
            double attack = Math.Min(1, t / 0.004);
            double env = attack * Math.Exp(-t / 0.045);
            x[i] = (float)(env * (Math.Sin(phase) + 0.18 * Math.Sin(phase2)));
        }
        Filters.LowPass(x, 5000);
        Synth.Fade(x, 0, 0.03);
        return x;
    }
}
