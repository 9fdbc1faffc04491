namespace Xiantu.Engine.UI;

/// <summary>Called when the pointer left the object. Handlers bubble: the nearest object up from the hit one that has an enabled handler gets it.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
