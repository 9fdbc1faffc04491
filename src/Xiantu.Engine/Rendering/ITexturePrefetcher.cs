namespace Xiantu.Engine.Rendering;

/// <summary>A texture loader that can prepare pictures ahead, off the main thread, before they are loaded.</summary>
public interface ITexturePrefetcher
{
    void Prefetch(IEnumerable<string> names);
}
