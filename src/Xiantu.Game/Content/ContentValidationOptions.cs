namespace Content;

public sealed class ContentValidationOptions
{
    /// <summary>The sprites folder; null leaves sprite files unchecked (the names are still checked).</summary>
    public string? spriteRoot;

    /// <summary>Names of the item templates the game registers; null leaves template names unchecked.</summary>
    public IReadOnlyCollection<string>? templateNames;

    /// <summary>Names of the other object templates (what the avatar holds); null leaves them unchecked.</summary>
    public IReadOnlyCollection<string>? objectTemplateNames;

    /// <summary>Also check what the game's rules and the guide need from the shipped content (named ids, the guide's items, sources).</summary>
    public bool gameRules = true;

    /// <summary>
    /// Also draw generated tasks at every level for every set of producers and check each (about
    /// 50 ms). The game's own load leaves it to the content tests and checks the generator's rules as written.
    /// </summary>
    public bool generatedTaskDraws = true;

    public static ContentValidationOptions ForAssetRoot(string assetRoot) => new() { spriteRoot = Path.Combine(assetRoot, "sprites"), templateNames = ItemTemplates.names, objectTemplateNames = ObjectTemplates.names };
}
