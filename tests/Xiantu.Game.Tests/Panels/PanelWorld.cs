using System.Collections;
using Panels;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Xiantu.Game.Tests.Panels;

/// <summary>A panel that writes each step it goes through into the world's diary.</summary>
internal sealed class DiaryPanel : UIPanelBase
{
    public List<string>? diary;

    private void Note(string step) => diary?.Add($"{name} {step}");

    public override void OnCreate() => Note("OnCreate");
    public override void Show() { Note("Show"); base.Show(); }
    public override void Hide() { Note("Hide"); base.Hide(); }
    protected override void PrepareToShow() => Note("PrepareToShow");
    protected override void OnShow() => Note("OnShow");
    protected override void OnHide() { Note("OnHide"); base.OnHide(); }
}

/// <summary>Runs queued actions in its Update, to act in the middle of a frame.</summary>
internal sealed class Driver : Behaviour
{
    public readonly Queue<Action> actions = new();
    protected override void Update()
    {
        while (actions.Count > 0) actions.Dequeue()();
    }
}

/// <summary>
/// A main scene with a panel manager whose configs name diary panels; the diary records every step
/// of every panel, in order.
/// </summary>
internal sealed class PanelWorld : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly List<string> diary = new();
    public UIPanelManager manager = null!;
    public Canvas? assigned;
    private Driver _driver = null!;

    public PanelWorld(string[]? names = null, bool assignCanvas = false)
    {
        names ??= new[] { "Formula", "Gallery", "Storage" };
        host.Engine.Scenes.Register("Main", _ =>
        {
            if (assignCanvas)
            {
                var c = SceneObject.CreateUI("SceneCanvas");
                assigned = c.AddComponent<Canvas>();
            }
            var o = new SceneObject("UIPanelManager");
            manager = o.AddComponent<UIPanelManager>();
            manager.canvas = assigned;
            manager.uiPanelConfigs = names.Select(n => new UIPanelConfig { panelName = n, panelTemplate = PanelTemplate(n) }).ToArray();
            _driver = new SceneObject("Driver").AddComponent<Driver>();
        });
        host.LoadScene("Main");
        host.RunFrames();
    }

    private Template PanelTemplate(string name) => new($"{name}Panel", () =>
    {
        var o = SceneObject.CreateUI($"{name}Panel");
        o.AddComponent<DiaryPanel>().diary = diary;
        return o;
    });

    public Canvas canvas => manager.canvas!;

    /// <summary>The panels under the canvas, back to front.</summary>
    public string[] Stack => Enumerable.Range(0, canvas.transform.childCount).Select(i => canvas.transform.GetChild(i).gameObject.name).ToArray();

    public SceneObject Panel(string name) => canvas.transform.Find(name)!.gameObject;

    /// <summary>Runs the action in the Update of the next frame.</summary>
    public void InNextFrame(Action action)
    {
        _driver.actions.Enqueue(action);
        host.RunFrames();
    }

    public List<string> Take()
    {
        var copy = diary.ToList();
        diary.Clear();
        return copy;
    }

    public void Dispose() => host.Dispose();
}
