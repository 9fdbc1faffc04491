namespace Xiantu.Engine.UI;

/// <summary>Overrides the sizes a layout group sees for this object (-1 = not set), or takes it out of layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    public bool ignoreLayout { get; set; }
    public float minWidth { get; set; } = -1;
    public float minHeight { get; set; } = -1;
    public float preferredWidth { get; set; } = -1;
    public float preferredHeight { get; set; } = -1;
    public float flexibleWidth { get; set; } = -1;
    public float flexibleHeight { get; set; } = -1;
    public int layoutPriority { get; set; } = 1;

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}
