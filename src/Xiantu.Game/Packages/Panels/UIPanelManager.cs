using System.Diagnostics.CodeAnalysis;
using Content;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Panels;

/// <summary>
/// Creates the registered panels on first request under one canvas, keeps them when they close and
/// brings the same instance back on the next request. It knows which instances exist
/// (<see cref="_loadedUIPanels"/>) and which are open (<see cref="_openedUIPanels"/>); a panel leaves
/// the open map only when it raises onHide. It never destroys a panel: they end with the scene.
/// </summary>
public sealed class UIPanelManager : SceneSingleton<UIPanelManager>
{
    /// <summary>The object name of the canvas made from <see cref="canvasTemplate"/>.</summary>
    public const string CANVAS_NAME = "__UIPanelCanvas__";

    /// <summary>Copied when no canvas is assigned; unset, the built-in one (<see cref="ObjectTemplates.PANEL_CANVAS"/>).</summary>
    public Template? canvasTemplate;
    /// <summary>Where panel instances go; may be assigned by the scene's builder.</summary>
    public Canvas? canvas;
    /// <summary>The registered panels, in order; names must be unique.</summary>
    public UIPanelConfig[] uiPanelConfigs = Array.Empty<UIPanelConfig>();

    private readonly Dictionary<string, Template> _uiPanels = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UIPanelBase> _openedUIPanels = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UIPanelBase> _loadedUIPanels = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (canvas == null) canvas = MakeCanvas();
        Register();
    }

    private Canvas? MakeCanvas()
    {
        var template = canvasTemplate;
        if (template == null) ObjectTemplates.TryGet(ObjectTemplates.PANEL_CANVAS, out template);
        if (template == null)
        {
            Log.Error("UIPanelManager: no canvas and no canvas template; panels cannot be shown");
            return null;
        }
        var copy = template.Instantiate(transform);
        copy.name = CANVAS_NAME;
        var made = copy.GetComponent<Canvas>();
        if (made == null) Log.Error($"UIPanelManager: canvas template {template.name} has no Canvas on its root");
        return made;
    }

    private void Register()
    {
        for (int i = 0; i < uiPanelConfigs.Length; i++)
        {
            var config = uiPanelConfigs[i];
            if (config?.panelTemplate == null)
            {
                Log.Error($"UIPanelManager: config {i} ({config?.panelName ?? "null"}) has no panel template; skipped");
                continue;
            }
            if (!_uiPanels.TryAdd(config.panelName, config.panelTemplate))
            {
                // A configuration fault: what was registered before it still works.
                Log.Error($"UIPanelManager: panel name \"{config.panelName}\" is registered twice (config {i}); registration stops here");
                return;
            }
        }
    }

    /// <summary>Creates the panel if needed and shows it; nothing if it is open already or not registered.</summary>
    public void ShowPanel(string panelName)
    {
        if (_openedUIPanels.ContainsKey(panelName)) return;
        if (_loadedUIPanels.TryGetValue(panelName, out var loaded))
        {
            loaded.Show();
            loaded.transform.SetAsLastSibling();
            _openedUIPanels.TryAdd(panelName, loaded);
            return;
        }
        if (!_uiPanels.TryGetValue(panelName, out var template)) return;
        if (canvas == null)
        {
            Log.Error($"UIPanelManager: no canvas to show {panelName} on");
            return;
        }

        var copy = template.Instantiate(canvas.transform);
        copy.name = panelName;
        var panel = copy.GetComponent<UIPanelBase>();
        if (panel == null)
        {
            Log.Error($"UIPanelManager: template {template.name} of {panelName} has no UIPanelBase on its root");
            SceneObject.Destroy(copy);
            return;
        }
        panel.onHide.Add(() => _openedUIPanels.Remove(panelName));
        // Removed from both maps: a panel destroyed while open could otherwise never be shown again.
        panel.onDestroy.Add(() =>
        {
            RemoveIfSame(_loadedUIPanels, panelName, panel);
            RemoveIfSame(_openedUIPanels, panelName, panel);
        });
        panel.OnCreate();
        panel.Show();
        _openedUIPanels.TryAdd(panelName, panel);
        _loadedUIPanels.TryAdd(panelName, panel);
    }

    /// <summary>Asks an open panel to hide; nothing if it is not open. It stays open until it raises onHide.</summary>
    public void HidePanel(string panelName)
    {
        if (_openedUIPanels.TryGetValue(panelName, out var panel)) panel.Hide();
    }

    /// <summary>Asks every open panel to hide, over a copy: each Hide removes its entry at once.</summary>
    public void CloseAll()
    {
        if (_openedUIPanels.Count == 0) return;
        var open = new List<UIPanelBase>(_openedUIPanels.Values);
        foreach (var panel in open) panel.Hide();
    }

    public bool IsOpen(string panelName) => _openedUIPanels.ContainsKey(panelName);

    /// <summary>Whether any panel is open (shown and not yet hiding).</summary>
    public bool anyOpen => _openedUIPanels.Count > 0;

    /// <summary>The instance made for the name, open or closed.</summary>
    public bool TryGetPanel(string panelName, [NotNullWhen(true)] out UIPanelBase? panel) => _loadedUIPanels.TryGetValue(panelName, out panel);

    private static void RemoveIfSame(Dictionary<string, UIPanelBase> map, string name, UIPanelBase panel)
    {
        if (map.TryGetValue(name, out var p) && p == panel) map.Remove(name);
    }
}
