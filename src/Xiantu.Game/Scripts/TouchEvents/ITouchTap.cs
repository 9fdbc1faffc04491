namespace Core;

/// <summary>A touch that began on the object ended without becoming a drag.</summary>
public interface ITouchTap
{
    void OnTap(TouchEventData data);
}
