namespace SoundGen;

/// <summary>
/// "仙途" background piece: 16 bars at 60 beats a minute (64 s) in the D gong mode
/// (D E F# A B), a zither-like plucked melody over a low string and slow broken chords, in a
/// small hall. Everything is rendered on a circle of exactly one loop, so notes ringing past the
/// end land at the start and the reverb is taken from its second pass: the file loops seamlessly.
/// </summary>
public static class BackgroundMusic
{
    public const int Bars = 16;
    public const double BeatSeconds = 1.0;
    public const double LoopSeconds = Bars * 4 * BeatSeconds;

    // The file starts a quarter beat before the first downbeat: the seam then falls between
    // notes, where no pluck can smear across it (a lossy encoder's edge, a player's loop point).
    public const double SeamOffset = 0.25;

    private static readonly string[] Scale =
        { "D2", "E2", "F#2", "A2", "B2", "D3", "E3", "F#3", "A3", "B3", "D4", "E4", "F#4", "A4", "B4", "D5", "E5", "F#5", "A5", "B5", "D6", "E6" };

    // The tune, bar by bar: note:beats, "r" a rest, a leading "~" adds a grace note from below.
    private static readonly string[] Melody =
    {
        "r:1 A4:1 B4:1 D5:1",
        "~E5:2 D5:1 B4:1",
        "A4:1.5 B4:0.5 A4:1 F#4:1",
        "~E4:3 r:1",
        "r:1 A4:1 B4:1 D5:1",
        "~E5:1.5 F#5:0.5 E5:1 D5:1",
        "B4:1 D5:1 A4:1 B4:0.5 A4:0.5",
        "~D4:3 r:1",
        "r:0.5 F#5:0.5 A5:1 ~B5:1 A5:1",
        "F#5:1.5 E5:0.5 ~D5:2",
        "E5:1 F#5:1 A5:1 E5:0.5 D5:0.5",
        "~B4:3 r:1",
        "r:1 D5:1 B4:1 A4:1",
        "F#4:1.5 A4:0.5 B4:1 D5:1",
        "E5:1 D5:0.5 B4:0.5 A4:1 E4:1",
        "~D4:4",
    };

    // Root of each bar; the broken chord takes its fifth, octave and one pentatonic colour tone.
    private static readonly string[] Roots = { "D", "B", "A", "E", "D", "B", "A", "D", "D", "B", "A", "E", "B", "D", "A", "D" };

    private sealed record Voice(double Brightness, double Pick, double T60, double Pan, double Reverb);

    private static readonly Voice Lead = new(0.62, 0.14, 3.2, 0.18, 0.32);
    private static readonly Voice Chords = new(0.35, 0.22, 2.4, -0.28, 0.38);
    private static readonly Voice Bass = new(0.22, 0.27, 5.0, 0.0, 0.22);
    private static readonly Voice Gliss = new(0.5, 0.16, 1.6, 0.1, 0.45);

    private readonly record struct Event(double At, string Pitch, double Gain, Voice Voice);

    public static float[][] Render(int seed = 7)
    {
        var rng = new Random(seed);
        var events = new List<Event>();
        AddMelody(events);
        AddAccompaniment(events);
        AddFlourishes(events);

        int frames = (int)(LoopSeconds * Synth.Rate);
        var left = new float[frames];
        var right = new float[frames];
        var send = new float[frames];
        foreach (var e in events)
        {
            // A touch of human timing and touch, seeded so the file is the same on every run.
            double at = SeamOffset + e.At + (rng.NextDouble() - 0.5) * 0.016;
            double gain = e.Gain * (0.92 + 0.16 * rng.NextDouble());
            double f = Synth.Freq(e.Pitch);
            double t60 = e.Voice.T60 * Math.Clamp(Math.Pow(440 / f, 0.35), 0.6, 1.6);
            double ring = Math.Min(t60 * 1.1, 7.0);
            var note = Pluck.Render(f, ring, t60, e.Voice.Brightness, e.Voice.Pick, rng);
            double angle = (e.Voice.Pan + 1) * Math.PI / 4;
            Synth.Mix(left, note, at, gain * Math.Cos(angle), circular: true);
            Synth.Mix(right, note, at, gain * Math.Sin(angle), circular: true);
            Synth.Mix(send, note, at, gain * e.Voice.Reverb, circular: true);
        }
        AddPad(left, right, send);

        var reverb = new Reverb(0.84, 0.42);
        var wetL = Circular(send, x => reverb.Process(x, 0));
        var wetR = Circular(send, x => reverb.Process(x, 1));
        for (int i = 0; i < frames; i++)
        {
            left[i] += wetL[i];
            right[i] += wetR[i];
        }
        left = Circular(left, x => { Filters.HighPass(x, 35); return x; });
        right = Circular(right, x => { Filters.HighPass(x, 35); return x; });
        return new[] { left, right };
    }

    /// <summary>Runs a filter over two copies of the loop and keeps the second: the filter's state at the seam is its steady state.</summary>
    private static float[] Circular(float[] loop, Func<float[], float[]> filter)
    {
        var twice = new float[loop.Length * 2];
        Array.Copy(loop, 0, twice, 0, loop.Length);
        Array.Copy(loop, 0, twice, loop.Length, loop.Length);
        var outTwice = filter(twice);
        var result = new float[loop.Length];
        Array.Copy(outTwice, loop.Length, result, 0, loop.Length);
        return result;
    }

    private static void AddMelody(List<Event> events)
    {
        for (int bar = 0; bar < Melody.Length; bar++)
        {
            double beat = bar * 4;
            foreach (var token in Melody[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = token.Split(':');
                double length = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                string pitch = parts[0];
                if (pitch != "r")
                {
                    bool grace = pitch.StartsWith('~');
                    pitch = pitch.TrimStart('~');
                    double at = beat * BeatSeconds;
                    double accent = (beat % 4 == 0 ? 1.0 : beat % 1 == 0 ? 0.9 : 0.8) * (length >= 2 ? 1.05 : 1);
                    if (grace) events.Add(new Event(at - 0.07, Below(pitch), 0.35, Lead));
                    events.Add(new Event(at, pitch, 0.55 * accent, Lead));
                }
                beat += length;
            }
        }
    }

    private static void AddAccompaniment(List<Event> events)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            string root = Roots[bar];
            double t = bar * 4 * BeatSeconds;
            string bass = Octave(root, 2);
            events.Add(new Event(t, bass, 0.5, Bass));
            events.Add(new Event(t + 2 * BeatSeconds, Fifth(bass), 0.32, Bass));

            string low = Octave(root, 3);
            var pattern = new[] { Fifth(low), Transpose(low, 12), Colour(root), Fifth(low) };
            bool busy = bar is >= 8 and < 12;
            for (int k = 0; k < 4; k++)
            {
                events.Add(new Event(t + (k + 0.5) * BeatSeconds, pattern[k], k == 2 ? 0.24 : 0.2, Chords));
                if (busy && k % 2 == 1)
                    events.Add(new Event(t + (k + 0.75) * BeatSeconds, Transpose(low, 12), 0.12, Chords));
            }
        }
    }

    /// <summary>A soft glissando up into the second half and a falling one before the return.</summary>
    private static void AddFlourishes(List<Event> events)
    {
        var up = new[] { "D4", "E4", "F#4", "A4", "B4", "D5", "E5" };
        double start = 8 * 4 * BeatSeconds - 0.42;
        for (int i = 0; i < up.Length; i++) events.Add(new Event(start + i * 0.055, up[i], 0.16 + 0.03 * i, Gliss));
        var down = new[] { "A5", "F#5", "E5", "D5", "B4", "A4" };
        start = 15 * 4 * BeatSeconds + 2.5;
        for (int i = 0; i < down.Length; i++) events.Add(new Event(start + i * 0.07, down[i], 0.2 - 0.02 * i, Gliss));
    }

    /// <summary>A very quiet sustained fifth under each bar, crossfading into the next, for warmth.</summary>
    private static void AddPad(float[] left, float[] right, float[] send)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            string low = Octave(Roots[bar], 3);
            var freqs = new[] { Synth.Freq(low), Synth.Freq(Fifth(low)), Synth.Freq(Transpose(low, 12)) * 1.003 };
            double start = SeamOffset + bar * 4 * BeatSeconds - 0.8;
            double len = 4 * BeatSeconds + 1.6;
            int n = (int)(len * Synth.Rate);
            var pad = new float[n];
            for (int i = 0; i < n; i++)
            {
                double t = i / (double)Synth.Rate;
                double env = Math.Sin(Math.PI * t / len);
                env *= env;
                double v = 0;
                foreach (var f in freqs) v += Math.Sin(2 * Math.PI * f * t + f);
                pad[i] = (float)(v * env * 0.018);
            }
            Synth.Mix(left, pad, start, 0.9, circular: true);
            Synth.Mix(right, pad, start, 0.9, circular: true);
            Synth.Mix(send, pad, start, 0.5, circular: true);
        }
    }

    private static string Below(string pitch)
    {
        int i = Array.IndexOf(Scale, pitch);
        return i > 0 ? Scale[i - 1] : pitch;
    }

    private static string Octave(string root, int octave) => root + octave;

    private static string Transpose(string pitch, int semitones)
    {
        double f = Synth.Freq(pitch) * Math.Pow(2, semitones / 12.0);
        return NameOf(f);
    }

    private static string Fifth(string pitch) => Transpose(pitch, 7);

    private static string Colour(string root) => root switch
    {
        "D" => "F#4",
        "B" => "D4",
        "A" => "B3",
        "E" => "A3",
        _ => root + "4",
    };

    private static string NameOf(double freq)
    {
        int midi = (int)Math.Round(69 + 12 * Math.Log2(freq / 440));
        string[] names = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };
        return names[midi % 12] + (midi / 12 - 1);
    }
}
