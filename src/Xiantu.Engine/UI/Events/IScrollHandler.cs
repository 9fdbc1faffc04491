namespace Xiantu.Engine.UI;

/// <summary>Called when the mouse wheel turned over the object. Handlers bubble: the nearest object up from the hit one that has an enabled handler gets it.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
