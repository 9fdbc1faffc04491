/*
 * Checks how textures and sprites are loaded without a graphics device, and how a nine-slice is
 * cut into quads. The loader test writes small files into a temporary folder and removes it
 * afterwards, the sprite test reads the log of a HeadlessHost, and the slicing test draws straight
 * into a RecordingRenderer and inspects its records.
 */
using System.Buffers.Binary;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.Tests.Rendering;

public class AssetLoadingTests
{
    /// <summary>
    /// Builds the signature and the IHDR chunk of a PNG: 8 bytes, then a 4-byte length, a 4-byte
    /// type, 13 bytes of data and a 4-byte checksum, 33 in all. Width and height open the data at
    /// offsets 16 and 20, big-endian as PNG demands. Everything else stays zero, so this suits a
    /// reader of sizes, not an image decoder.
    /// </summary>
    internal static byte[] PngHeaderBytes(int w, int h)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    [Fact]
    public void Headless_loader_reads_sizes_from_png_headers_and_refuses_names_outside_the_folder()
    {
        var root = Directory.CreateTempSubdirectory("xiantu-sprites").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "ui"));
            File.WriteAllBytes(Path.Combine(root, "ui", "button.png"), PngHeaderBytes(120, 48));
            // Too short to hold a header; the loader must answer with null, not an exception.
            File.WriteAllBytes(Path.Combine(root, "broken.png"), new byte[] { 1, 2, 3 });
            var loader = new HeadlessTextureLoader(root);

            var t = loader.Load("ui/button");
            Assert.NotNull(t);
            Assert.Equal((120, 48), (t!.width, t.height));
            Assert.Null(loader.Load("broken"));
            Assert.Null(loader.Load("missing"));
            Assert.Null(loader.Load("../outside"));
            Assert.Null(loader.Load("/etc/passwd"));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void Missing_sprite_is_null_and_logged_once()
    {
        using var host = new HeadlessHost();
        Assert.Null(Sprite.Load("no/such/sprite"));
        // The second miss returns null again but must not add a line to the log.
        Assert.Null(Sprite.Load("no/such/sprite"));
        Assert.Single(host.Log.Lines, l => l.Text.Contains("no/such/sprite"));
    }

    [Fact]
    public void Nine_slice_keeps_corner_sizes_and_stretches_the_middle()
    {
        var r = new RecordingRenderer();
        var tex = new HeadlessTexture("panel", 30, 30);
        r.BeginFrame(100, 100, Color.black);
        // Borders of 10 leave 100 - 20 = 80 by 60 - 20 = 40 for the middle, while the corners stay
        // 10 by 10.
        r.DrawNineSlice(tex, new Rect(0, 0, 30, 30), new System.Numerics.Vector4(10, 10, 10, 10), new Rect(0, 0, 100, 60), 1f, Color.white);
        r.EndFrame();

        Assert.Equal(9, r.records.Count);
        var bottomLeft = r.records[0].quad.Bounds();
        // The nine quads are recorded from the bottom left, so index 4 is the centre one.
        var middle = r.records[4].quad.Bounds();
        Assert.Equal(new Rect(0, 0, 10, 10), bottomLeft);
        Assert.Equal(new Rect(10, 10, 80, 40), middle);
        // The bottom-left corner samples the image's bottom rows (texture rows go down).
        Assert.Equal(1f, r.records[0].quad.uv0.Y, 4);
    }
}
