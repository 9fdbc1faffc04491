/*
 * Reads the channel count, sample rate and length of a WAV or Ogg Vorbis file without decoding its
 * audio. TryRead opens the file and picks a parser by the first four bytes. The WAV parser walks
 * the chunks and divides the data size by the block size; the Ogg parser takes the format from the
 * first page and the length from the last usable one. Both return false with a reason when the
 * layout doesn't fit.
 */
using System.Buffers.Binary;

namespace Xiantu.Engine.Audio;

/// <summary>
/// What a sound file holds, read from its headers alone (WAV and Ogg Vorbis), so clip lengths
/// are known without decoding and without a device: the silent backend times voices by them.
/// </summary>
public readonly record struct AudioFileInfo(int channels, int frequency, long samples)
{
    /// <summary>
    /// Samples are counted per channel, so 66150 at 44100 Hz is 1.5 seconds whether mono or stereo.
    /// A default value has frequency 0 and gives 0.
    /// </summary>
    public double length => frequency > 0 ? samples / (double)frequency : 0;

    public static bool TryRead(string path, out AudioFileInfo info, out string error)
    {
        info = default;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            Span<byte> head = stackalloc byte[4];
            if (fs.Read(head) != 4) { error = "file too short"; return false; }
            // The Ogg parser reads from the current position, so the stream must be back at the
            // start.
            fs.Position = 0;
            if (head.SequenceEqual("RIFF"u8)) return TryReadWav(fs, out info, out error);
            if (head.SequenceEqual("OggS"u8)) return TryReadOgg(fs, out info, out error);
            error = "not a WAV or Ogg Vorbis file";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Also reached when a parser runs out of bytes, since EndOfStreamException is an
            // IOException.
            error = e.Message;
            return false;
        }
    }

    private static bool TryReadWav(FileStream fs, out AudioFileInfo info, out string error)
    {
        info = default;
        var r = new BinaryReader(fs);
        fs.Position = 8;
        if (!r.ReadBytes(4).AsSpan().SequenceEqual("WAVE"u8)) { error = "RIFF file is not WAVE"; return false; }
        int channels = 0, rate = 0, blockAlign = 0;
        while (fs.Position + 8 <= fs.Length)
        {
            var id = r.ReadBytes(4);
            long size = r.ReadUInt32();
            // Chunks are padded to an even size: a size of 5 moves on 6 bytes. Taken before the
            // body is read, so unread fmt bytes are skipped too.
            long next = fs.Position + size + (size & 1);
            if (id.AsSpan().SequenceEqual("fmt "u8) && size >= 16)
            {
                r.ReadUInt16(); // format tag: PCM, float or extensible all give the sizes we need
                channels = r.ReadUInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                blockAlign = r.ReadUInt16();
            }
            else if (id.AsSpan().SequenceEqual("data"u8))
            {
                if (channels <= 0 || rate <= 0 || blockAlign <= 0) { error = "data before a valid fmt chunk"; return false; }
                // The declared size can exceed what a truncated file holds, so only bytes present
                // count. With 400 bytes and a block of 4 (16-bit stereo), that makes 100 samples.
                long available = Math.Min(size, fs.Length - fs.Position);
                info = new AudioFileInfo(channels, rate, available / blockAlign);
                error = "";
                return true;
            }
            fs.Position = next;
        }
        error = "no data chunk";
        return false;
    }

    private static bool TryReadOgg(FileStream fs, out AudioFileInfo info, out string error)
    {
        info = default;
        // First page: 27-byte header, segment table, then the Vorbis identification packet.
        var first = new byte[Math.Min(fs.Length, 4096)];
        fs.ReadExactly(first);
        if (first.Length < 28) { error = "Ogg file too short"; return false; }
        int segments = first[26];
        // The segment table has one byte per segment, so with one segment the packet starts at 28.
        int packet = 27 + segments;
        if (first.Length < packet + 16 || first[packet] != 1 || !first.AsSpan(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            error = "Ogg stream is not Vorbis";
            return false;
        }
        int channels = first[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(first.AsSpan(packet + 12));
        if (channels <= 0 || rate <= 0) { error = "bad Vorbis header"; return false; }

        // The last page's granule position is the stream's length in samples.
        int tailLength = (int)Math.Min(fs.Length, 65536);
        // An Ogg page is at most 65307 bytes, so this tail can hold a whole final page.
        var tail = new byte[tailLength];
        fs.Position = fs.Length - tailLength;
        fs.ReadExactly(tail);
        // Scans backwards to meet the last page first, starting 27 bytes from the end so a full
        // page header fits.
        for (int i = tail.Length - 27; i >= 0; i--)
        {
            if (tail[i] != (byte)'O' || !tail.AsSpan(i, 4).SequenceEqual("OggS"u8)) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            // A granule of -1 marks a page on which no packet ends, so an earlier page must supply
            // the length.
            if (granule < 0) continue;
            info = new AudioFileInfo(channels, rate, granule);
            error = "";
            return true;
        }
        error = "no Ogg page with a length";
        return false;
    }
}
