namespace Xiantu.Engine.UI;

/// <summary>Called when the pointer that went down on this object was released (anywhere). Handlers bubble: the nearest object up from the hit one that has an enabled handler gets it.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
