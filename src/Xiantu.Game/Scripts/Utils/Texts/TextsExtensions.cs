using Xiantu.Engine.UI;

namespace Utils;

/// <summary>Binding labels to ids of the texts table, for the builders.</summary>
public static class TextsExtensions
{
    /// <summary>The label shows <paramref name="id"/> from now on, in whatever language is chosen.</summary>
    public static TextLabel Localize(this TextLabel label, string id, params object?[] args) => Bind(label, id, "", args);

    /// <summary>As <see cref="Localize"/>, in bold.</summary>
    public static TextLabel LocalizeBold(this TextLabel label, string id) => Bind(label, id, "<b>{0}</b>");

    /// <summary>An authored text that follows the language: <paramref name="key"/> of the table, else <paramref name="authored"/>.</summary>
    public static TextLabel LocalizeContent(this TextLabel label, string key, string authored)
    {
        Bind(label, key, "");
        var bound = label.GetComponent<LocalizedText>()!;
        bound.authored = authored;
        bound.Apply();
        return label;
    }

    private static TextLabel Bind(TextLabel label, string id, string wrap, params object?[] args)
    {
        var bound = label.GetComponent<LocalizedText>() ?? label.gameObject.AddComponent<LocalizedText>();
        bound.id = id;
        bound.wrap = wrap;
        bound.args = args.Length > 0 ? args : null;
        bound.Apply();
        return label;
    }

    /// <summary>The button's caption (its child label) shows <paramref name="id"/>.</summary>
    public static Button LocalizeCaption(this Button button, string id)
    {
        button.GetComponentInChildren<TextLabel>(true)?.Localize(id);
        return button;
    }
}
