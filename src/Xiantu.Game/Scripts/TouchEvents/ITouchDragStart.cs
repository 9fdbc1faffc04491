namespace Core;

/// <summary>The touch that began on the object moved over it for the first time; touchPosition is where it began.</summary>
public interface ITouchDragStart
{
    void OnDragStart(TouchEventData data);
}
