using Utils;
using System.Numerics;
using Core;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace Entities;

/// <summary>
/// One lesson of the guide. The manager calls <see cref="Enter"/> once when the step becomes
/// current (its line, its hole, its pointer, items placed, input switched), <see cref="Update"/>
/// every frame until it returns true (complete), then <see cref="Exit"/> once (undo what must not
/// outlive the step). The helpers below are the mechanics the steps share.
/// </summary>
public abstract class GuideStep
{
    /// <summary>Who speaks every line of the guide.</summary>
    public static string SPEAKER => Texts.Get("guide.speaker");
    public const string POINTER_NAME = "GuidePointer";

    public readonly GuideStepData data = new();
    protected readonly UIDialog dialog;
    protected readonly GuideMask? guideMask;

    protected GuideStep(UIDialog dialog, GuideMask? guideMask)
    {
        this.dialog = dialog;
        this.guideMask = guideMask;
    }

    public abstract void Enter();
    public abstract void Exit();
    /// <summary>True once the step is complete.</summary>
    public abstract bool Update();

    /// <summary>Speaks the line as the guide's speaker; returns the typing tween.</summary>
    protected Tween Say(string line) => dialog.Dialog(new DialogData { name = SPEAKER, text = line });

    /// <summary>Opens the hole over the cell holding an item of the kind; no cell, no hole. Gives the cell.</summary>
    protected GridItem? ShowCellOf(string stuffId)
    {
        if (!GridSystem.instance.TryGetGridByStuffId(stuffId, out var cell)) return null;
        guideMask?.ShowArea(cell.transform);
        return cell;
    }

    /// <summary>Opens the hole over the screen control of that name; no control, no hole.</summary>
    protected void ShowControl(string objectName)
    {
        if (SceneObject.Find(objectName)?.transform is RectTransform rect) guideMask?.ShowArea(rect);
    }

    /// <summary>
    /// Shows or hides the breakthrough button: its always-active wrapper "btn_LevelUP" scaled to
    /// 1 or 0 (scaled away, the button can neither be seen nor hit whatever the player info does
    /// with it meanwhile), and the button's own object switched with it.
    /// </summary>
    public static void ShowLevelUpButton(bool shown)
    {
        if (SceneObject.Find(UIPlayerInfo.LEVEL_UP_NAME)?.transform is { } wrapper)
            wrapper.localScale = shown ? Vector3.One : Vector3.Zero;
        if (UIPlayerInfo.TryGetInstance(out var info)) info.buttonLevelUp?.gameObject.SetActive(shown);
    }

    /// <summary>The storage panel is open: its direct child "Mask" (the dimmed background) is active.</summary>
    protected static bool IsStorageOpen() =>
        UIInventoryPanel.TryGetInstance(out var panel)
        && panel.transform.Find(UIInventoryPanel.MASK_NAME) is { } mask && mask.gameObject.activeSelf;

    /// <summary>
    /// The line is shown whole and the primary pointer went down in this frame. A press that only
    /// completed the typing does not count, whatever order the dialog and the step look in.
    /// </summary>
    protected bool PressedAfterLine() =>
        (!data.tweener.IsActive || data.tweener.IsComplete) && Input.primaryPressedThisFrame && !dialog.pressCompletedLineThisFrame;

    /// <summary>
    /// The parcel's next tap hands out the items, each onto its named cell, flying from the parcel;
    /// then the action clears itself, so later taps give nothing. False when the parcel is not there.
    /// </summary>
    protected static bool GiveOnParcelTap(params (string stuffId, string cellName)[] gifts)
    {
        var board = GridSystem.instance;
        if (!board.TryGetGridByStuffId(StartStuff.STUFF_ID, out var parcelCell)) return false;
        var parcel = parcelCell.stuff?.GetComponent<StartStuff>();
        if (parcel == null) return false;
        parcel.OnTapListener(() =>
        {
            var from = parcelCell.transform.position;
            foreach (var (stuffId, cellName) in gifts)
            {
                var cell = SceneObject.Find(cellName)?.GetComponent<GridItem>();
                if (cell != null) GridSystem.instance.CreateStuff(stuffId, cell, from);
            }
            parcel.OnTapListener(null);
        });
        return true;
    }
}
