using Newtonsoft.Json;
using SO;
using Xiantu.Engine.Rendering;

namespace Entities;

/// <summary>
/// One item kind of the catalogue, read from assets/data/catalogue.json. Partial: the description
/// formatting lives in its own file.
/// </summary>
public partial class StuffData
{
    /// <summary>Unique key, compared exactly ("ls_1", "plant_3", "qiankunxiu").</summary>
    public string id = "";
    public string name = "";
    /// <summary>Group title in the gallery and the merge-line view.</summary>
    public string type = "";
    /// <summary>Template with {{i}} / {{i:format}} placeholders into <see cref="values"/>.</summary>
    public string description = "";
    /// <summary>Carried text; no rule reads it.</summary>
    public string loot = "";
    public List<string> tags = new();
    public List<float> values = new();
    /// <summary>Sprite name under assets/sprites without extension, "items/&lt;id&gt;" for items.</summary>
    public string sprite = "";
    /// <summary>Name of the kind's own item template; empty means the generic item template.</summary>
    public string template = "";
    /// <summary>Kind two items of this kind merge into; empty means none.</summary>
    public string craftingTarget = "";
    /// <summary>Name of the producer table in producers.json; empty for non-producers.</summary>
    public string factoryProductConfig = "";

    /// <summary>The producer table named by <see cref="factoryProductConfig"/>, resolved by the loader.</summary>
    [JsonIgnore] public FactoryProductConfigSo? factoryProductConfigSo;

    [JsonIgnore] public bool hasTemplate => !string.IsNullOrEmpty(template);

    public bool HasTag(string tag) => tags.Contains(tag);

    /// <summary>The picture through the engine's sprite cache; null when there is none.</summary>
    public Sprite? GetSprite() => string.IsNullOrEmpty(sprite) ? null : Sprite.Load(sprite);

    public override string ToString() => id;
}
