using System.Numerics;
using Core;
using Xiantu.Engine;
using Xiantu.Engine.Physics;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Xiantu.Game.Tests.Touch;

/// <summary>Writes down every touch event its object receives, as "A.tap", "A.drop:B", "A.dragend:-".</summary>
public sealed class TouchRecorder : Behaviour, ITouchTap, ITouchDragStart, ITouchDragMove, ITouchDragEnd, ITouchDrop
{
    public List<string> log = new();
    public List<(string kind, TouchEventData data)> events = new();
    public Action<string, TouchEventData>? onEvent;

    private void Note(string kind, TouchEventData data, bool withTarget = false)
    {
        log.Add($"{name}.{kind}" + (withTarget ? ":" + (data.dropTarget?.name ?? "-") : ""));
        // The recogniser reuses its record: keep a copy.
        events.Add((kind, data.Copy()));
        onEvent?.Invoke(kind, data);
    }

    public void OnTap(TouchEventData data) => Note("tap", data);
    public void OnDragStart(TouchEventData data) => Note("dragstart", data);
    public void OnDragMove(TouchEventData data) => Note("dragmove", data);
    public void OnDrop(TouchEventData data) => Note("drop", data, withTarget: true);
    public void OnDragEnd(TouchEventData data) => Note("dragend", data, withTarget: true);
}

/// <summary>
/// A small board under the main camera: cells C, A, B, D in a row, cell U under a screen bar, cell P
/// under the avatar, and empty board around them. Points are named: a cell's name is its
/// centre, "A'" is a few pixels off A's centre (still on A), "A~" a quarter of a pixel off it, "A+" 20 pixels off it (beyond the drag threshold, still on A), "off" an empty spot on the board,
/// "bar" and "U" lie over the screen bar.
/// </summary>
internal sealed class TouchBoard : IDisposable
{
    public static readonly Dictionary<string, Vector3> Cells = new()
    {
        ["A"] = new(0, 0, 0),
        ["B"] = new(1.2f, 0, 0),
        ["C"] = new(-1.2f, 0, 0),
        ["D"] = new(2.4f, 0, 0),
        ["U"] = new(0, -5, 0),
        ["P"] = new(0, 3, 0),
    };

    public readonly List<string> log = new();
    public readonly Dictionary<string, TouchEvent> recognisers = new();
    public readonly Dictionary<string, TouchRecorder> recorders = new();
    public SceneObject avatar = null!;
    public SpriteRenderer avatarRenderer = null!;
    public SpriteRenderer cellPRenderer = null!;

    public TouchBoard()
    {
        host = new HeadlessHost();
        host.Engine.Scenes.Register("Board", _ => Build());
        host.LoadScene("Board");
        host.RunFrames();
    }

    public HeadlessHost host { get; }

    private void Build()
    {
        var cam = new SceneObject("Main Camera");
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();

        int gridLayer = LayerMask.NameToLayer(TouchEvent.GRID_ITEM_LAYER);
        foreach (var (name, at) in Cells)
        {
            var o = new SceneObject(name) { layer = gridLayer };
            o.transform.position = at;
            var r = o.AddComponent<SpriteRenderer>();
            r.sortingLayerName = "Stuff";
            if (name == "P") cellPRenderer = r;
            o.AddComponent<BoxCollider2D>().size = Vector2.One;
            recognisers[name] = o.AddComponent<TouchEvent>();
            var rec = o.AddComponent<TouchRecorder>();
            rec.log = log;
            recorders[name] = rec;
        }

        // The avatar overlaps cell P; which of them is in front is set per test through the sorting.
        avatar = new SceneObject("Avatar") { layer = LayerMask.NameToLayer(TouchEvent.PLAYER_LAYER) };
        avatar.transform.position = Cells["P"] + new Vector3(0.3f, 0, 0);
        avatarRenderer = avatar.AddComponent<SpriteRenderer>();
        avatarRenderer.sortingLayerName = "Stuff";
        avatar.AddComponent<BoxCollider2D>().size = new Vector2(1.5f, 1.5f);

        // A screen bar (a raycast target) across the window over world y = -5, covering cell U.
        var canvasObject = SceneObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>();
        var bar = SceneObject.CreateUI("Bar", canvasObject.transform).rectTransform!;
        bar.anchorMin = new Vector2(0, 0.5f);
        bar.anchorMax = new Vector2(1, 0.5f);
        bar.sizeDelta = new Vector2(0, 150);
        bar.anchoredPosition = new Vector2(0, -500);
        bar.gameObject.AddComponent<Image>();
    }

    public Vector2 Point(string name) => name switch
    {
        "A'" => host.ScreenPointOfWorld(Cells["A"]) + new Vector2(3, 1),
        "A''" => host.ScreenPointOfWorld(Cells["A"]) + new Vector2(-2, 4),
        "A~" => host.ScreenPointOfWorld(Cells["A"]) + new Vector2(0.25f, 0),
        "A+" => host.ScreenPointOfWorld(Cells["A"]) + new Vector2(20, 0),
        "off" => host.ScreenPointOfWorld(new Vector3(3.5f, -2, 0)),
        "off2" => host.ScreenPointOfWorld(new Vector3(-3.5f, 2, 0)),
        "bar" => host.ScreenPointOfWorld(new Vector3(2.5f, -5, 0)),
        _ => host.ScreenPointOfWorld(Cells[name]),
    };

    /// <summary>
    /// Runs a script of steps separated by ";": "down X", "move X", "up X", "cancel", "wait",
    /// "finger2 down X" / "finger2 move X" / "finger2 up X" (a second finger beside the mouse).
    /// </summary>
    public void Run(string script)
    {
        foreach (var raw in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var w = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (w[0])
            {
                case "down": host.Press(Point(w[1])); break;
                case "move": host.MoveTo(Point(w[1])); break;
                case "up": host.Release(Point(w[1])); break;
                case "cancel": host.Cancel(); break;
                case "wait": host.RunFrames(); break;
                case "finger2":
                    var phase = w[1] switch { "down" => TouchPhase.Began, "move" => TouchPhase.Moved, _ => TouchPhase.Ended };
                    host.Pointer.extraTouches.Clear();
                    host.Pointer.extraTouches.Add(new Xiantu.Engine.Touch { fingerId = 1, position = Point(w[2]), phase = phase });
                    host.RunFrames();
                    host.Pointer.extraTouches.Clear();
                    break;
                default: throw new ArgumentException($"unknown step {raw}");
            }
        }
    }

    public void Dispose() => host.Dispose();
}
