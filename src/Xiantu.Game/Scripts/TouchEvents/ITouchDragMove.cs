namespace Core;

/// <summary>Each move of a drag, with the current screen and world point.</summary>
public interface ITouchDragMove
{
    void OnDragMove(TouchEventData data);
}
