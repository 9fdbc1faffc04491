using Xiantu.Engine.UI;

namespace Utils;

/// <summary>Binding labels to ids of the texts table, for the builders.</summary>
public static class TextsExtensions
{
    /// <summary>The label shows <paramref name="id"/> from now on, in whatever language is chosen.</summary>
    public static TextLabel Localize(this TextLabel label, string id, params object?[] args)
    {
        var bound = label.GetComponent<LocalizedText>() ?? label.gameObject.AddComponent<LocalizedText>();
        bound.id = id;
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
