namespace Core;

/// <summary>The drag was released over an object (dropTarget); sent before drag end, only when something was hit.</summary>
public interface ITouchDrop
{
    void OnDrop(TouchEventData data);
}
