namespace Xiantu.Engine.UI;

/// <summary>Marks the pointer handler interfaces.</summary>
public interface IEventSystemHandler
{
}
