namespace Xiantu.Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rect to its layout size (a group's total, a label's text) on the chosen axes.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    public FitMode horizontalFit { get; set; }
    public FitMode verticalFit { get; set; }

    public void SetLayoutHorizontal() => Fit(0, horizontalFit);
    public void SetLayoutVertical() => Fit(1, verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained || transform is not RectTransform rt) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical, size);
    }
}
