using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Utils;

/// <summary>
/// Keeps a label on the text of one id: written when it wakes, again each time it is shown and
/// whenever the language changes while it is.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    /// <summary>The id in the texts table.</summary>
    public string id = "";

    /// <summary>Placeholders of the text, when it has any.</summary>
    public object?[]? args;

    /// <summary>Markup around the text ("&lt;b&gt;{0}&lt;/b&gt;"); the text alone when empty.</summary>
    public string wrap = "";

    /// <summary>For an authored text: the data file's own, shown in Chinese and where English has no row.</summary>
    public string? authored;

    private string? _written;

    private TextLabel? _label;
    private bool _listening;

    protected override void Awake() => Apply();

    protected override void OnEnable()
    {
        if (!_listening) { Texts.Changed += Apply; _listening = true; }
        Apply();
    }

    protected override void OnDisable()
    {
        if (_listening) { Texts.Changed -= Apply; _listening = false; }
    }

    protected override void OnDestroy() => OnDisable();

    public void Apply()
    {
        _label ??= GetComponent<TextLabel>();
        if (_label == null || string.IsNullOrEmpty(id)) return;
        // A script that wrote the label since owns it now (a switch showing 开 or 关).
        if (_written != null && _label.text != _written) return;
        var text = authored != null ? Texts.Content(id, authored) : args is { Length: > 0 } ? Texts.Format(id, args) : Texts.Get(id);
        if (wrap.Length > 0) text = string.Format(GameCulture.culture, wrap, text);
        _label.text = _written = text;
    }
}
