namespace Xiantu.Engine.UI;

/// <summary>Called when the pointer moved while dragging. Handlers bubble: the nearest object up from the hit one that has an enabled handler gets it.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
