using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Utils;

/// <summary>
/// For a one-line box whose text comes from the data (a realm, an item's name): the text keeps its
/// size where it fits and gets smaller, down to a floor, where a long English name would not.
/// </summary>
public static class TextFit
{
    public const float MIN_SCALE = 0.55f;

    // The size each label was built with: every new text starts from it again.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<TextLabel, object> BuiltSizes = new();

    /// <summary>Sets the text at the size the label was built with, then steps the size down until it fits its box.</summary>
    public static void SetFitted(this TextLabel label, string text) =>
        SetFitted(label, text, (float)BuiltSizes.GetValue(label, l => l.fontSize));

    /// <summary>Sets the text at <paramref name="fontSize"/>, then steps the size down until it fits its box.</summary>
    public static void SetFitted(this TextLabel label, string text, float fontSize)
    {
        label.text = text;
        label.fontSize = fontSize;
        // The landscape arrangement resizes boxes: the keeper fits the same text again when it does.
        if (label.GetComponent<TextFitKeeper>() == null) label.gameObject.AddComponent<TextFitKeeper>().Watch(label, fontSize);
        float floor = fontSize * MIN_SCALE;
        var box = label.rectTransform.rect;
        if (box.width <= 0) return;
        while (label.fontSize - 2 >= floor && !Fits(label, box)) label.fontSize -= 2;
    }

    public static bool Fits(TextLabel label, Rect box) =>
        label.enableWordWrapping
            ? label.GetPreferredHeight(box.width) <= box.height + 0.5f && WidestWord(label) <= box.width + 0.5f
            : label.preferredWidth <= box.width + 0.5f;

    /// <summary>
    /// The width of the label's widest space-separated word at its size: wider than the box, the
    /// layout has to cut it ("Foundatio|n"). The label is left as it was.
    /// </summary>
    public static float WidestWord(TextLabel label)
    {
        var text = label.text;
        if (text.IndexOf(' ') < 0 && !HasLatin(text)) return 0;
        bool wrap = label.enableWordWrapping;
        float widest = 0;
        label.enableWordWrapping = false;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!HasLatin(word)) continue; // CJK runs may break anywhere
            label.text = word;
            widest = MathF.Max(widest, label.preferredWidth);
        }
        label.text = text;
        label.enableWordWrapping = wrap;
        return widest;
    }

    private static bool HasLatin(string s)
    {
        foreach (var c in s) if (c is >= 'A' and <= 'Z' or >= 'a' and <= 'z') return true;
        return false;
    }
}
