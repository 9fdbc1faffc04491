using Xiantu.Engine.Rendering;

namespace Popups;

/// <summary>What a popup shows: title, message, an optional icon and its buttons, left to right.</summary>
public sealed class PopupData
{
    public string? title;
    public string? message;
    public Sprite? icon;
    public List<PopupButtonData>? buttons;

    /// <summary>When true the dimmed background is shown and blocks everything below.</summary>
    public bool isModal = true;

    /// <summary>When true a tap on the background (or Escape) closes the popup.</summary>
    public bool closeOnBackgroundClick = true;
}
