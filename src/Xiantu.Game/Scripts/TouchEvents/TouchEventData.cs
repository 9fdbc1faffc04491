using System.Numerics;
using Xiantu.Engine;

namespace Core;

/// <summary>
/// One touch event as a recogniser hands it to its handlers. Each recogniser fills and hands the
/// same record for every dispatch (a drag then costs no garbage per frame), so a handler must not
/// keep it past its call: copy the fields, or make a new record with <see cref="Copy"/>.
/// </summary>
public sealed class TouchEventData
{
    /// <summary>Screen pixels, origin bottom-left. For drag start: where the touch began.</summary>
    public Vector2 touchPosition;

    /// <summary>The touch point on the board plane; z is always 0.</summary>
    public Vector3 worldPosition;

    /// <summary>Drop and drag end only: the object under the release point, or null when there is none.</summary>
    public SceneObject? dropTarget;

    public TouchEventData() { }

    public TouchEventData(Vector2 touchPosition, Vector3 worldPosition, SceneObject? dropTarget = null)
    {
        this.touchPosition = touchPosition;
        this.worldPosition = worldPosition;
        this.dropTarget = dropTarget;
    }

    /// <summary>Fills the record for the next dispatch.</summary>
    public TouchEventData Set(Vector2 touchPosition, Vector3 worldPosition, SceneObject? dropTarget = null)
    {
        this.touchPosition = touchPosition;
        this.worldPosition = worldPosition;
        this.dropTarget = dropTarget;
        return this;
    }

    /// <summary>A record of one's own, for a handler that keeps the event.</summary>
    public TouchEventData Copy() => new(touchPosition, worldPosition, dropTarget);

    public override string ToString() =>
        $"touch {touchPosition} world {worldPosition}" + (dropTarget != null ? $" target {dropTarget.name}" : "");
}
