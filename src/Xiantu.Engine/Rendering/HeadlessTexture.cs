namespace Xiantu.Engine.Rendering;

/// <summary>A texture that is only a size: enough for layout, pixels per unit and tests.</summary>
public sealed class HeadlessTexture : ITexture
{
    private static int _nextId;

    public HeadlessTexture(string name, int width, int height)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        id = Interlocked.Increment(ref _nextId);
    }

    public int id { get; }
    public int width { get; }
    public int height { get; }
    public string name { get; }

    public override string ToString() => $"{name} ({width}x{height})";
}
