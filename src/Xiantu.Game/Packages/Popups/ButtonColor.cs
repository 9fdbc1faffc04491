namespace Popups;

/// <summary>The look of a popup button; a popup variant picks its button art by it.</summary>
public enum ButtonColor
{
    Primary = 0,
    Secondary = 1,
    Success = 2,
    Danger = 3,
    Warning = 4,
    Info = 5,
}
