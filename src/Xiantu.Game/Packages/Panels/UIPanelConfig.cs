using Xiantu.Engine;

namespace Panels;

/// <summary>One registered panel: the name callers ask for and the template copied the first time.</summary>
public sealed class UIPanelConfig
{
    /// <summary>The key of <see cref="UIPanelManager.ShowPanel"/> ("Formula", "Gallery").</summary>
    public string panelName = "";
    /// <summary>Builds the panel; its root carries a <see cref="UIPanelBase"/>.</summary>
    public Template? panelTemplate;
}
