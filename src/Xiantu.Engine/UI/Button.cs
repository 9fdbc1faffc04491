namespace Xiantu.Engine.UI;

/// <summary>
/// A control that calls <see cref="onClick"/> when pressed and released over itself while interactable.
/// Moving off it while pressed cancels the click (and the pressed tint); coming back restores it.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}
