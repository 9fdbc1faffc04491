using Xiantu.Engine.Rendering;
using RlTexture = Raylib_cs.Texture2D;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>A texture on the GPU. Its pixels are stored with premultiplied alpha (the renderer blends that way).</summary>
public sealed class RaylibTexture : ITexture, IDisposable
{
    internal RaylibTexture(string name, RlTexture texture)
    {
        this.name = name;
        Handle = texture;
    }

    public RlTexture Handle { get; private set; }
    public int id => (int)Handle.Id;
    public int width => Handle.Width;
    public int height => Handle.Height;
    public string name { get; }

    public void Dispose()
    {
        if (Handle.Id == 0) return;
        Raylib_cs.Raylib.UnloadTexture(Handle);
        Handle = default;
    }

    public override string ToString() => $"{name} ({width}x{height})";
}
