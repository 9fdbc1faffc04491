using System.Numerics;
using Content;
using Popups;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Xiantu.Game.Tests.Effects;

/// <summary>
/// A screen with one button and the game's tap effect, in a window that is not the reference
/// shape (so the canvas is scaled and letterboxed). Optionally the game's popup manager shows a
/// confirmation over it all (its dimmed background takes every pointer).
/// </summary>
internal sealed class TapWorld : IDisposable
{
    public const string SCENE = "Taps";
    public readonly HeadlessHost host;
    public Button button = null!;
    public int clicks;

    public TapWorld(bool popup = false, double step = HeadlessHost.DefaultStep, int width = 800, int height = 1000)
    {
        host = new HeadlessHost(screenWidth: width, screenHeight: height, step: step);
        host.Engine.Scenes.Register(SCENE, _ =>
        {
            ObjectTemplates.CreateGlobalTapEffect();
            var screen = UIParts.Canvas("Screen", SortOrders.MAIN_UI);
            button = UIParts.Button("Button", screen.transform, new Vector2(0, -500), new Vector2(400, 160), "ui/button_gold", UIParts.ButtonBorder);
            button.onClick.AddListener(() => clicks++);
            if (popup) PopupTemplates.CreateManager();
        });
        host.Engine.Scenes.Register("Other", _ => new SceneObject("nothing"));
        host.LoadScene(SCENE);
        host.RunFrames(1);
        if (!popup) return;
        // The game's own confirmation, sprung open and taking taps.
        PopupManager.ShowConfirm("提示", "确定要这样做吗？", () => confirmed++, null);
        host.RunSeconds(0.25);
    }

    public int confirmed;

    /// <summary>The open popup's confirm button, where a player would tap it.</summary>
    public Vector2 confirmPoint
    {
        get
        {
            var popup = PopupManager.instance!.activePopups[^1];
            var ok = popup.buttons.Single(b => b.GetComponentInChildren<TextLabel>()!.text == PopupManager.CONFIRM_TEXT);
            return RectTransformUtility.ScreenRect((RectTransform)ok.transform).center;
        }
    }

    public GlobalTapEffect tapEffect => GlobalTapEffect.instance ?? throw new InvalidOperationException("no tap effect");

    /// <summary>Every effect object the pool has made and still keeps, shown or not.</summary>
    public SceneObject[] effects
    {
        get
        {
            var c = tapEffect.container!.transform;
            return Enumerable.Range(0, c.childCount).Select(i => c.GetChild(i).gameObject).Where(o => !o.isPendingDestroy).ToArray();
        }
    }

    public SceneObject[] shown => effects.Where(o => o.activeSelf).ToArray();

    /// <summary>Where an effect sits on screen (window pixels, origin bottom-left).</summary>
    public static Vector2 ScreenPoint(SceneObject effect)
    {
        var p = effect.transform.position;
        return new Vector2(p.X, p.Y);
    }

    public Vector2 buttonPoint => host.ScreenPointOf("Button");

    public void Dispose() => host.Dispose();
}

/// <summary>Points equal within a tolerance (screen pixels or canvas units).</summary>
internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector2 v) => 0;
}
