/*
 * Renders a mono reward fanfare of 1.7 seconds. Render mixes three short Brass notes, then a held
 * Brass chord with two bells, into a dry buffer, adds reverb computed from that finished mix, and
 * ends with a high-pass and a fade. Each Brass call has its own SweepLowPass, so no filter state
 * passes between notes.
 */
namespace SoundGen;

/// <summary>
/// "奖励": a short reward fanfare — a soft brass voice climbs D–F#–A–D and holds a bright D major
/// chord, with a bell on top as it lands.
/// </summary>
public static class FanfareSound
{
    public static float[] Render()
    {
        const double seconds = 1.7;
        var dry = Synth.Buffer(seconds);
        var steps = new[] { ("D5", 0.00, 0.11), ("F#5", 0.11, 0.11), ("A5", 0.22, 0.11) };
        foreach (var (note, at, len) in steps)
            Synth.Mix(dry, Brass(Synth.Freq(note), len + 0.06, 0.01, 0.05, false), at, 0.8);
        const double land = 0.34;
        // Each chord voice lasts 1.0 + 0.35 s, so from 0.34 it ends at 1.69, just inside the
        // buffer; Mix would drop anything later.
        foreach (var (note, gain) in new[] { ("D6", 0.85), ("A5", 0.55), ("F#5", 0.5), ("D5", 0.55) })
            Synth.Mix(dry, Brass(Synth.Freq(note), 1.0, 0.02, 0.35, true), land, gain);
        Synth.Mix(dry, Bell.Render(Synth.Freq("D7"), 1.0, 0.3), land, 0.35);
        Synth.Mix(dry, Bell.Render(Synth.Freq("A6"), 0.9, 0.25), land + 0.05, 0.2);
        var wet = new Reverb(0.78, 0.4).Process(dry, 0);
        for (int i = 0; i < dry.Length; i++) dry[i] += 0.3f * wet[i];
        Filters.HighPass(dry, 90);
        Synth.Fade(dry, 0, 0.25);
        return dry;
    }

    /// <summary>A band-limited saw through a low-pass that opens with the attack (a mellow horn).</summary>
    private static float[] Brass(double freq, double seconds, double attack, double release, bool vibrato)
    {
        var x = Synth.Buffer(seconds + release);
        var lp = new SweepLowPass(0.9);
        // Harmonics stay below 0.45 of the sample rate to avoid aliasing: D6 (about 1175 Hz) gets
        // 16, while D5 reaches the cap of 24.
        int harmonics = (int)Math.Min(24, Synth.Rate * 0.45 / freq);
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            double vib = vibrato ? 1 + 0.004 * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Min(1, t / 0.3) : 1;
            // Summed step by step because vibrato moves the frequency, and the phase must stay
            // continuous.
            phase += 2 * Math.PI * freq * vib / Synth.Rate;
            double saw = 0;
            for (int h = 1; h <= harmonics; h++) saw += Math.Sin(h * phase) / h;
            // The release spans four time constants, leaving about 1.5% of full level for the
            // closing fade to remove.
            double env = t < attack ? t / attack
                : t < seconds ? 0.8 + 0.2 * Math.Exp(-(t - attack) / 0.08)
                : 0.8 * Math.Exp(-(t - seconds) / (release / 4));
            double cutoff = Math.Min(5000, freq * (1.2 + 2.6 * env));
            x[i] = (float)(lp.Process(saw * env, cutoff) * 0.6);
        }
        Synth.Fade(x, 0.002, 0.01);
        return x;
    }
}
