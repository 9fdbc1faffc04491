using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Utils;

/// <summary>
/// Fits a <see cref="TextFit.SetFitted(TextLabel, string, float)"/> label again after the screen's
/// arrangement changed its box (portrait ↔ landscape); nothing per frame but one comparison.
/// </summary>
public sealed class TextFitKeeper : Behaviour
{
    private TextLabel? _label;
    private float _fontSize;
    private int _generation;

    public void Watch(TextLabel label, float fontSize)
    {
        _label = label;
        _fontSize = fontSize;
        _generation = UI.ScreenLayout.generation;
    }

    protected override void LateUpdate()
    {
        int now = UI.ScreenLayout.generation;
        if (now == _generation || _label == null) return;
        _generation = now;
        _label.SetFitted(_label.text, _fontSize);
    }
}
