using System.Numerics;
using Core;
using Managers;
using UI;
using Xiantu.Engine;

namespace Entities;

/// <summary>
/// Drag the clothing pack onto the avatar to wear it; the hand shows the way up from 3_4 inside
/// the hole "DragGuideClothing". On the way out the storage bag appears on 3_4 for the next lessons.
/// </summary>
public sealed class GuideStep11 : PointerGuideStep
{
    public const string LINE = "将基础弟子服礼包拖动到身上可以装备衣物。武器和法宝也一样。";
    public const string AREA_NAME = "DragGuideClothing";
    public const string BAG = "qiankunxiu";
    public const string BAG_CELL = "GridItem_3_4";

    public GuideStep11(UIDialog dialog, GuideMask? guideMask) : base(dialog, guideMask) { }

    public override void Enter()
    {
        Say(LINE);
        ShowControl(AREA_NAME);
        StartPointer(new Vector2(0, -30), new Vector2(0, 730), 2f);
    }

    public override void Exit()
    {
        StopPointer();
        guideMask?.Close();
        var cell = SceneObject.Find(BAG_CELL)?.GetComponent<GridItem>();
        if (cell != null) GridSystem.instance.CreateStuff(BAG, cell, cell.transform.position);
    }

    public override bool Update() => UserDataManager.instance.userSavedData.HasExtraData(Player.CLOTHING_KEY);
}
