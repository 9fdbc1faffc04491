namespace Xiantu.Engine.UI;

/// <summary>Called when the pointer came over the object. Handlers bubble: the nearest object up from the hit one that has an enabled handler gets it.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
