namespace Xiantu.Engine;

/// <summary>A transform for screen UI (anchors, pivot, size). Filled in by the UI layer.</summary>
public class RectTransform : Transform
{
}
