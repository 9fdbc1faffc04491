namespace SoundGen;

/// <summary>Shared helpers: pitches, mixing, levels.</summary>
public static class Synth
{
    public const int Rate = 44100;

    private static readonly string[] Names = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };

    /// <summary>Equal-tempered frequency of a note such as "D4" or "F#5" (A4 = 440 Hz).</summary>
    public static double Freq(string note)
    {
        int split = note.Length - 1;
        while (split > 0 && (char.IsDigit(note[split - 1]) || note[split - 1] == '-')) split--;
        string name = note[..split];
        int octave = int.Parse(note[split..]);
        int semitone = Array.IndexOf(Names, name);
        if (semitone < 0) throw new ArgumentException($"Unknown note {note}");
        int midi = (octave + 1) * 12 + semitone;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }

    public static float[] Buffer(double seconds) => new float[(int)Math.Ceiling(seconds * Rate)];

    /// <summary>Adds src into dst starting at a time, with a gain; wraps around when circular.</summary>
    public static void Mix(float[] dst, float[] src, double atSeconds, double gain, bool circular = false)
    {
        int start = (int)Math.Round(atSeconds * Rate);
        for (int i = 0; i < src.Length; i++)
        {
            int j = start + i;
            if (circular) j = ((j % dst.Length) + dst.Length) % dst.Length;
            else if (j < 0 || j >= dst.Length) continue;
            dst[j] += (float)(src[i] * gain);
        }
    }

    public static double Peak(params float[][] chans) => chans.Max(c => c.Max(v => Math.Abs((double)v)));

    public static double Rms(params float[][] chans)
    {
        double sum = 0;
        long n = 0;
        foreach (var c in chans)
        {
            foreach (var v in c) sum += (double)v * v;
            n += c.Length;
        }
        return Math.Sqrt(sum / Math.Max(1, n));
    }

    public static double Db(double linear) => 20 * Math.Log10(Math.Max(1e-12, linear));
    public static double FromDb(double db) => Math.Pow(10, db / 20);

    public static void Scale(double gain, params float[][] chans)
    {
        foreach (var c in chans)
            for (int i = 0; i < c.Length; i++) c[i] = (float)(c[i] * gain);
    }

    /// <summary>Scales so the highest peak sits at the given level.</summary>
    public static void NormalizePeak(double peakDb, params float[][] chans) => Scale(FromDb(peakDb) / Peak(chans), chans);

    /// <summary>
    /// Raises the sound towards a loudness while a transparent peak limiter holds the ceiling.
    /// The gain curve never exceeds what each sample needs: a forward pass lets it recover
    /// slowly after a peak (release), a backward pass makes it turn down smoothly just before
    /// one (attack), so peaks are caught without clipping or clicks. At most maxBoostDb.
    /// Returns the boost applied.
    /// </summary>
    public static double LoudnessTo(double rmsDb, double ceilingDb, double maxBoostDb, params float[][] chans)
    {
        NormalizePeak(ceilingDb, chans);
        double boost = Math.Clamp(rmsDb - Db(Rms(chans)), 0, maxBoostDb);
        if (boost <= 0.05) return 0;
        Scale(FromDb(boost), chans);
        double ceiling = FromDb(ceilingDb);
        int frames = chans[0].Length;
        var gain = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            double p = 0;
            foreach (var c in chans) p = Math.Max(p, Math.Abs((double)c[i]));
            gain[i] = p > ceiling ? ceiling / p : 1;
        }
        double release = 1 - Math.Exp(-1 / (0.060 * Rate));
        double attack = 1 - Math.Exp(-1 / (0.0015 * Rate));
        double g = gain[0];
        for (int i = 0; i < frames; i++) gain[i] = g = Math.Min(gain[i], g + (1 - g) * release);
        g = gain[frames - 1];
        for (int i = frames - 1; i >= 0; i--) gain[i] = g = Math.Min(gain[i], g + (1 - g) * attack);
        foreach (var c in chans)
            for (int i = 0; i < frames; i++) c[i] = (float)(c[i] * gain[i]);
        return boost;
    }

    /// <summary>Linear fade-in and fade-out of the given lengths.</summary>
    public static void Fade(float[] x, double inSeconds, double outSeconds)
    {
        int fi = (int)(inSeconds * Rate), fo = (int)(outSeconds * Rate);
        for (int i = 0; i < fi && i < x.Length; i++) x[i] *= i / (float)fi;
        for (int i = 0; i < fo && i < x.Length; i++) x[x.Length - 1 - i] *= i / (float)fo;
    }
}
