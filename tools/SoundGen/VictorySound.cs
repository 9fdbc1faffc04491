namespace SoundGen;

/// <summary>"胜利": a fight won — a quick bright run of bells up the pentatonic to a ringing octave, with a drum under the last note.</summary>
public static class VictorySound
{
    public static float[] Render()
    {
        const double seconds = 1.5;
        var dry = Synth.Buffer(seconds);
        var notes = new[] { ("A5", 0.0, 0.7), ("D6", 0.09, 0.8), ("E6", 0.18, 0.8), ("F#6", 0.27, 0.9), ("A6", 0.36, 1.0) };
        foreach (var (note, at, gain) in notes)
            Synth.Mix(dry, Bell.Render(Synth.Freq(note), seconds - at, at < 0.3 ? 0.18 : 0.5), at, gain);
        // The landing chord rings under the top note.
        Synth.Mix(dry, Bell.Render(Synth.Freq("D6"), seconds - 0.36, 0.5), 0.36, 0.55);
        Synth.Mix(dry, Bell.Render(Synth.Freq("D7"), seconds - 0.36, 0.25), 0.36, 0.25);
        Synth.Mix(dry, Drum(0.4), 0.36, 0.8);
        var wet = new Reverb(0.75, 0.45).Process(dry, 0);
        for (int i = 0; i < dry.Length; i++) dry[i] += 0.3f * wet[i];
        Filters.HighPass(dry, 60);
        Synth.Fade(dry, 0, 0.25);
        return dry;
    }

    private static float[] Drum(double seconds)
    {
        var x = Synth.Buffer(seconds);
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            double f = 60 + 50 * Math.Exp(-t / 0.04);
            phase += 2 * Math.PI * f / Synth.Rate;
            x[i] = (float)(Math.Sin(phase) * Math.Exp(-t / 0.14) * Math.Min(1, t / 0.003));
        }
        return x;
    }
}
