namespace Xiantu.Engine.Rendering;

/// <summary>
/// Loads PNG textures by asset name: "ui/button" means <c>{AssetRoot}/sprites/ui/button.png</c>.
/// Returns null when the file is missing or unreadable (the cache logs it once).
/// </summary>
public interface ITextureLoader
{
    ITexture? Load(string name);
}
