namespace SoundGen;

/// <summary>"合成": a bright chime for a merge — three bell notes rising on the pentatonic (D, F#, A).</summary>
public static class ChimeSound
{
    public static float[] Render()
    {
        const double seconds = 1.1;
        var dry = Synth.Buffer(seconds);
        var notes = new[] { ("D6", 0.0, 1.0), ("F#6", 0.065, 0.9), ("A6", 0.13, 1.0) };
        foreach (var (note, at, gain) in notes)
            Synth.Mix(dry, Bell.Render(Synth.Freq(note), seconds - at, 0.32), at, gain);
        // A faint octave shimmer on the top note.
        Synth.Mix(dry, Bell.Render(Synth.Freq("A7"), 0.5, 0.12), 0.13, 0.18);
        var wet = new Reverb(0.7, 0.45).Process(dry, 0);
        for (int i = 0; i < dry.Length; i++) dry[i] += 0.25f * wet[i];
        Filters.HighPass(dry, 120);
        Synth.Fade(dry, 0, 0.15);
        return dry;
    }
}
