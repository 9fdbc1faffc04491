namespace Xiantu.Engine.UI;

/// <summary>Pointer hit tests against screen controls; presses and clicks.</summary>
public sealed class UIEventSystem
{
    private readonly Engine _engine;

    internal UIEventSystem(Engine engine) { _engine = engine; }

    /// <summary>Frame phase 5.</summary>
    internal void Process() { _ = _engine; }
}
