namespace Xiantu.Engine.UI;

/// <summary>Called when the pointer went down over the object (or a child that has no handler of its own). Handlers bubble: the nearest object up from the hit one that has an enabled handler gets it.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
