namespace Popups;

/// <summary>One button of a popup: its label, what it does (before the popup closes) and its look.</summary>
public sealed class PopupButtonData
{
    public string text = "";
    public Action? onClick;
    public ButtonColor colorType = ButtonColor.Primary;

    public PopupButtonData() { }

    public PopupButtonData(string text, Action? onClick, ButtonColor colorType = ButtonColor.Primary)
    {
        this.text = text;
        this.onClick = onClick;
        this.colorType = colorType;
    }
}
