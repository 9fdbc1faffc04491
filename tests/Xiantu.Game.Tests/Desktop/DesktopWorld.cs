using System.Numerics;
using Content;
using Managers;
using Popups;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.Board;

namespace Xiantu.Game.Tests.Desktop;

/// <summary>What a desktop player does beyond the board: keys, the gear, the settings' controls, where the pointer rests.</summary>
internal static class DesktopWorld
{
    public static Vector2 CentreOf(Component c) => RectTransformUtility.ScreenRect((RectTransform)c.transform).center;

    public static PopupBase? Top => PopupManager.instance is { activePopups.Count: > 0 } m ? m.activePopups[^1] : null;

    /// <summary>The quit question is the popup on top.</summary>
    public static bool Asking => Top?.popupData?.message == DesktopManager.QUIT_MESSAGE;

    /// <summary>Escape, then the popup's spring or sink is let finish.</summary>
    public static void Escape(this BoardWorld w)
    {
        w.host.PressKey(Key.Escape);
        w.host.RunSeconds(0.3);
    }

    public static void PressWith(this HeadlessHost host, Key held, Key key)
    {
        host.Pointer.keys.Add(held);
        host.PressKey(key);
        host.Pointer.keys.Remove(held);
    }

    public static Button Gear => SceneObject.Find(SettingsContent.GEAR_NAME)!.GetComponent<Button>()!;

    /// <summary>Taps the gear and lets the settings spring in.</summary>
    public static UISettingsPopup OpenSettings(this BoardWorld w)
    {
        w.host.Tap(CentreOf(Gear));
        w.host.RunSeconds(0.3);
        return Assert.IsType<UISettingsPopup>(Top);
    }

    /// <summary>A press at a fraction of a slider's width (0 its left end, 1 its right), as a player sets a volume.</summary>
    public static void TapSlider(this BoardWorld w, Slider slider, float fraction)
    {
        var r = RectTransformUtility.ScreenRect((RectTransform)slider.transform);
        w.host.Tap(new Vector2(r.xMin + r.width * fraction, r.center.Y));
    }

    public static void Hover(this BoardWorld w, Vector2 screen) => w.host.MoveTo(screen);
}
