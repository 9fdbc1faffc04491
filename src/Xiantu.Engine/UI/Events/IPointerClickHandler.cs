namespace Xiantu.Engine.UI;

/// <summary>Called when the pointer went down and came up over this object without a drag in between. Handlers bubble: the nearest object up from the hit one that has an enabled handler gets it.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
