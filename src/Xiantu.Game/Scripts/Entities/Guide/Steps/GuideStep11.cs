using Utils;
using System.Numerics;
using Core;
using Managers;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Entities;

/// <summary>
/// Drag the clothing pack onto the avatar to wear it; the hand shows the way up from 3_4 inside
/// the hole "DragGuideClothing". On the way out the storage bag appears on 3_4 for the next lessons.
/// Where the hole's frame would cut through the task card (the hole reaches from 3_4 up to the
/// avatar, past the card's left edge), the card folds into its corner for the lesson and comes back after.
/// </summary>
public sealed class GuideStep11 : PointerGuideStep
{
    public static string LINE => Texts.Get("guide.step11");
    public const string AREA_NAME = "DragGuideClothing";
    public const string BAG = "qiankunxiu";
    public const string BAG_CELL = "GridItem_3_4";

    private UITaskSwitchButton? _foldedCard;

    public GuideStep11(UIDialog dialog, GuideMask? guideMask) : base(dialog, guideMask) { }

    /// <summary>The card folded while the hole's frame lies over it.</summary>
    public bool foldedTheCard => _foldedCard != null;

    public override void Enter()
    {
        Say(LINE);
        ShowControl(AREA_NAME);
        FoldTheCardOutOfTheFrame();
        StartPointer(new Vector2(0, -30), new Vector2(0, 730), 2f);
    }

    private void FoldTheCardOutOfTheFrame()
    {
        _foldedCard = null;
        if (guideMask?.highlightObject is not { } frame || SceneObject.FindFirst<UITask>() is not { } card) return;
        var fold = SceneObject.FindFirst<UITaskSwitchButton>();
        if (fold == null || !fold.isOn) return;
        var frameRect = RectTransformUtility.ScreenRect(frame);
        if (!frameRect.Overlaps(RectTransformUtility.ScreenRect((RectTransform)card.transform))) return;
        fold.SetFolded(true);
        _foldedCard = fold;
    }

    public override void Exit()
    {
        StopPointer();
        guideMask?.Close();
        if (_foldedCard != null && _foldedCard.IsAlive) _foldedCard.SetFolded(false);
        _foldedCard = null;
        var cell = SceneObject.Find(BAG_CELL)?.GetComponent<GridItem>();
        if (cell != null) GridSystem.instance.CreateStuff(BAG, cell, cell.transform.position);
    }

    public override bool Update() => UserDataManager.instance.userSavedData.HasExtraData(Player.CLOTHING_KEY);
}
