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
        _label.text = args is { Length: > 0 } ? Texts.Format(id, args) : Texts.Get(id);
    }
}
