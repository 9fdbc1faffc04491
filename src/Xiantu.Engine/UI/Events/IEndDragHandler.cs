namespace Xiantu.Engine.UI;

/// <summary>Called when the drag ended (release or cancel). Handlers bubble: the nearest object up from the hit one that has an enabled handler gets it.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
