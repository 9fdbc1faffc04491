namespace Xiantu.Engine.UI;

/// <summary>
/// Sizes a layout group asks of a child. A negative value means "no opinion"; when several components
/// of an object answer, the highest <see cref="layoutPriority"/> wins (the larger value on a tie).
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }
}

/// <summary>Sets rect sizes or positions during a layout rebuild: horizontal first, then vertical.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that places its children.</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>A controller that sizes its own rect (runs before the groups on the same object).</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>An element layout groups skip.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
