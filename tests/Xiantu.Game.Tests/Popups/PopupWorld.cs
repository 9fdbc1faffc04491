using System.Numerics;
using Content;
using Popups;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.UI;

namespace Xiantu.Game.Tests.Popups;

/// <summary>
/// A headless host with a scene holding the shipped popup manager (and nothing else), plus the
/// taps a player makes on popups: on a button by its label, on the dimmed background, on the close
/// button.
/// </summary>
internal sealed class PopupWorld : IDisposable
{
    public const string SCENE = "Popups";
    public readonly HeadlessHost host;

    public PopupWorld(bool withManager = true, bool rethrow = true)
    {
        host = new HeadlessHost(rethrow: rethrow);
        host.Engine.Scenes.Register(SCENE, _ => { if (withManager) PopupTemplates.CreateManager(); });
        host.Engine.Scenes.Register("Other", _ => PopupTemplates.CreateManager());
        host.Engine.Scenes.Register("Empty", _ => new SceneObject("nothing"));
        host.LoadScene(SCENE);
        host.RunFrames();
    }

    public PopupManager manager => PopupManager.instance ?? throw new InvalidOperationException("no popup manager");

    public PopupBase? top => manager.activePopups.Count == 0 ? null : manager.activePopups[^1];

    /// <summary>Lets the spring (0.15 s) finish so the popup takes taps.</summary>
    public void Settle() => host.RunSeconds(0.25);

    public static Vector2 CentreOf(Component c) => RectTransformUtility.ScreenRect((RectTransform)c.transform).center;

    public Button ButtonLabelled(PopupBase popup, string text) =>
        popup.buttons.Single(b => b.GetComponentInChildren<TextLabel>()!.text == text);

    public void TapButton(PopupBase popup, string text) => host.Tap(CentreOf(ButtonLabelled(popup, text)));

    /// <summary>A tap on the dimmed background, in the screen's top corner, far from the dialog.</summary>
    public void TapBackground() => host.Tap(new Vector2(40, host.Engine.Screen.height - 40));

    public void TapClose(PopupBase popup) => host.Tap(CentreOf(popup.closeButton!));

    public int Logged(LogLevel level, string fragment) =>
        host.Log.Lines.Count(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => host.Dispose();
}
