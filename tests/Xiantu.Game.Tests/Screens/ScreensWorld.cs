using Content;
using Entities;
using Panels;
using SO;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.Board;

namespace Xiantu.Game.Tests.Screens;

/// <summary>
/// The main scene with its navigation and panels, on an empty board unless a picture is given;
/// the player presses the navigation buttons and the tabs by name, as a finger would.
/// </summary>
internal sealed class ScreensWorld : IDisposable
{
    public readonly BoardWorld board;

    private ScreensWorld(BoardWorld board) => this.board = board;

    public static ScreensWorld Start(ConfigLibrarySO? catalogue = null, UserSavedData? saved = null, string[]? picture = null)
    {
        picture ??= Enumerable.Repeat(". . . . . . .", 8).ToArray();
        return new ScreensWorld(BoardWorld.Start(picture, saved, catalogue: catalogue));
    }

    public HeadlessHost host => board.host;
    public UIMainNav nav => SceneObject.FindFirst<UIMainNav>() ?? throw new InvalidOperationException("no navigation");
    public UIPanelManager panels => UIPanelManager.instance;

    /// <summary>A click on a control by its object name (press one frame, release the next).</summary>
    public void Press(string objectName) => host.TapObject(objectName);

    public void PressFormula() => Press(MainScreens.BTN_FORMULA_NAME);
    public void PressMain() => Press(MainScreens.BTN_MAIN_NAME);
    public void PressGallery() => Press(MainScreens.BTN_GALLERY_NAME);

    public T Panel<T>(string name) where T : UIPanelBase =>
        panels.TryGetPanel(name, out var p) ? (T)p : throw new InvalidOperationException($"{name} was never created");

    public UIFormulaPanel formula => Panel<UIFormulaPanel>(UIFormulaPanel.PANEL_NAME);
    public UIGalleryPanel gallery => Panel<UIGalleryPanel>(UIGalleryPanel.PANEL_NAME);

    public static SceneObject Child(SceneObject o, string name) =>
        o.transform.Find(name)?.gameObject ?? throw new InvalidOperationException($"{o.name} has no child {name}");

    public SceneObject Button(string name) => host.Engine.Scenes.FindObject(name, includeInactive: true)
        ?? throw new InvalidOperationException($"no {name}");

    public TweenSequence Timeline(string button) => Button(button).GetComponent<TweenSequence>()!;
    public Image IconOn(string button) => Child(Button(button), MainScreens.ICON_ON_NAME).GetComponent<Image>()!;
    public Image State(string button) => Child(Button(button), UIMainNav.STATE_IMAGE_NAME).GetComponent<Image>()!;

    /// <summary>The recipe rows by product id, top to bottom, leaving out rows already on their way out.</summary>
    public string[] Rows()
    {
        var list = formula.formulaItemContainer!;
        return Enumerable.Range(0, list.childCount).Select(i => list.GetChild(i).gameObject)
            .Where(o => !o.isPendingDestroy)
            .Select(o => o.GetComponent<UIFormulaItem>()!.formulaData!.productId).ToArray();
    }

    public UIGalleryGroup[] Groups()
    {
        var list = gallery.galleryGroupContainer!;
        return Enumerable.Range(0, list.childCount).Select(i => list.GetChild(i).gameObject.GetComponent<UIGalleryGroup>()!).ToArray();
    }

    public void Dispose() => board.Dispose();
}
