/*
 * Writes a 44-byte header sized from the sample count, then streams interleaved frames, dithering
 * each sample separately.
 */
namespace SoundGen;

/// <summary>16-bit PCM WAV writer with triangular dither, so quiet tails fade out smoothly.</summary>
public static class Wav
{
    public static void Write(string path, float[][] channels, int sampleRate, int seed = 1)
    {
        int ch = channels.Length;
        // Channel 0 sets the length, so every other channel needs at least this many samples.
        int frames = channels[0].Length;
        var rng = new Random(seed);
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var w = new BinaryWriter(fs);
        int dataBytes = frames * ch * 2;
        w.Write("RIFF"u8.ToArray());
        // Counts the bytes after this field: 4 for WAVE, 24 for the fmt chunk, 8 for the data
        // chunk header, then samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1);
        w.Write((short)ch);
        w.Write(sampleRate);
        w.Write(sampleRate * ch * 2);
        w.Write((short)(ch * 2));
        w.Write((short)16);
        w.Write("data"u8.ToArray());
        w.Write(dataBytes);
        for (int i = 0; i < frames; i++)
        {
            for (int c = 0; c < ch; c++)
            {
                double dither = rng.NextDouble() - rng.NextDouble();
                double v = channels[c][i] * 32767.0 + dither;
                // Clamping precedes the cast because dither can push full scale past the range:
                // 32767.6 rounds to 32768, which would wrap to -32768.
                w.Write((short)Math.Clamp(Math.Round(v), -32768, 32767));
            }
        }
    }
}
