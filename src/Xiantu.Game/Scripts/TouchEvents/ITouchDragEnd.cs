namespace Core;

/// <summary>The drag ended; dropTarget is the object under the release point, or null. Always sent, after any drop.</summary>
public interface ITouchDragEnd
{
    void OnDragEnd(TouchEventData data);
}
