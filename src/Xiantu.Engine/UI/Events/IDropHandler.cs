namespace Xiantu.Engine.UI;

/// <summary>Called when a drag was released over this object. Handlers bubble: the nearest object up from the hit one that has an enabled handler gets it.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
