/*
 * Checks the first 24 bytes of a PNG and takes the size from them; the path overload fills a
 * buffer from the file, hands it to the span overload, and turns I/O and access errors into false.
 */
namespace Xiantu.Engine.Rendering;

/// <summary>Reads a PNG's size from its header without decoding it.</summary>
public static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public static bool TryReadSize(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = height = 0;
        // Signature, then the IHDR chunk: length (4), "IHDR" (4), width (4), height (4), big-endian.
        if (header.Length < 24 || !header[..8].SequenceEqual(Signature)) return false;
        if (header[12] != (byte)'I' || header[13] != (byte)'H' || header[14] != (byte)'D' || header[15] != (byte)'R') return false;
        // Bytes 00 00 01 00 give 256; a set top bit makes the int negative, which the final check
        // rejects.
        width = (header[16] << 24) | (header[17] << 16) | (header[18] << 8) | header[19];
        height = (header[20] << 24) | (header[21] << 16) | (header[22] << 8) | header[23];
        return width > 0 && height > 0;
    }

    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        try
        {
            Span<byte> buf = stackalloc byte[24];
            using var f = File.OpenRead(path);
            int read = 0;
            // Read may return fewer bytes than asked, so this repeats until 24 or the end of the
            // file; a shorter file then fails the length check.
            while (read < buf.Length)
            {
                int n = f.Read(buf[read..]);
                if (n == 0) break;
                read += n;
            }
            return TryReadSize(buf[..read], out width, out height);
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
