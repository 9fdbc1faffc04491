using System.Globalization;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// One line on where the resident memory goes, as far as the program can tell from inside: the
/// whole process, the managed heap, the textures and glyph pages it has made (their pixels live in
/// the GL driver: in system memory with a software renderer) and the fonts' file copies.
/// </summary>
public static class MemoryReport
{
    public static string Describe(GameHost host)
    {
        const double MiB = 1024 * 1024;
        var gc = GC.GetGCMemoryInfo();
        long textures = 0;
        int textureCount = 0;
        foreach (var t in host.Engine.Rendering.Textures.Loaded)
        {
            textureCount++;
            // RGBA with its mip chain (a third more).
            textures += (long)t.width * t.height * 4 * 4 / 3;
        }
        int pages = 0;
        long fontFiles = 0;
        foreach (var f in new[] { host.Backends.Regular, host.Backends.Bold })
        {
            if (f == null) continue;
            pages += f.pages.Count;
            fontFiles += f.fileBytes;
        }
        long glyphs = (long)pages * RaylibFont.PageSize * RaylibFont.PageSize * 2;   // grey + alpha
        return string.Format(CultureInfo.InvariantCulture,
            "Memory: resident {0:0} MiB; managed heap {1:0.0} MiB (committed {2:0.0} MiB); {3} textures {4:0.0} MiB; {5} glyph pages {6:0.0} MiB; font files {7:0.0} MiB",
            Environment.WorkingSet / MiB, gc.HeapSizeBytes / MiB, gc.TotalCommittedBytes / MiB,
            textureCount, textures / MiB, pages, glyphs / MiB, fontFiles / MiB);
    }
}
