namespace Xiantu.Engine.UI;

/// <summary>Called when the pressed pointer moved past the drag threshold. Handlers bubble: the nearest object up from the hit one that has an enabled handler gets it.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
