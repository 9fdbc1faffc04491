namespace Xiantu.Engine.UI;

/// <summary>Called when a press landed on something that could be dragged. Handlers bubble: the nearest object up from the hit one that has an enabled handler gets it.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
