using System.Numerics;

namespace Xiantu.Engine.UI;

/// <summary>The pointer as the UI event system sees it (one object reused every frame). Positions in screen pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    /// <summary>The front-most object under the pointer this frame (the graphic's object), or none.</summary>
    public SceneObject? pointerCurrentRaycast;
    /// <summary>The object under the pointer when it went down.</summary>
    public SceneObject? pointerPressRaycast;
    /// <summary>The object that handled the press (down or click handler), or none.</summary>
    public SceneObject? pointerPress;
    public SceneObject? rawPointerPress;
    public SceneObject? pointerDrag;
    public SceneObject? pointerEnter;
    public bool eligibleForClick;
    public bool dragging;
    public bool useDragThreshold = true;
    public int clickCount;
    public float clickTime;
    public bool used { get; private set; }

    public void Use() => used = true;
    internal void Reset() => used = false;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
