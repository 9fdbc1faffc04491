namespace Xiantu.Engine.Rendering;

/// <summary>
/// A picture the backend can draw from. Pixel coordinates inside a texture have their origin at the
/// top-left of the image (row 0 of the PNG), y down; UVs are the same divided by the size.
/// </summary>
public interface ITexture
{
    /// <summary>Unique per loaded texture within one engine (the backend's handle or a counter).</summary>
    int id { get; }
    int width { get; }
    int height { get; }
    /// <summary>The asset name it was loaded by (for logs and tests); generated textures make one up.</summary>
    string name { get; }
}
