using Utils;
using System.Numerics;
using Core;
using UI;

namespace Entities;

/// <summary>Drag one shard onto another to merge them; the hand shows the drag inside the hole "DragGuide".</summary>
public sealed class GuideStep3 : PointerGuideStep
{
    public static string LINE => Texts.Get("guide.step3");
    public const string AREA_NAME = "DragGuide";
    public const string STONE = "ls_2";

    public GuideStep3(UIDialog dialog, GuideMask? guideMask) : base(dialog, guideMask) { }

    public override void Enter()
    {
        Say(LINE);
        TouchEvent.globalEnableDrag = true;
        ShowControl(AREA_NAME);
        StartPointer(new Vector2(-200, -30), new Vector2(0, -30), 1f);
    }

    public override void Exit()
    {
        StopPointer();
        guideMask?.Close();
    }

    public override bool Update() => GridSystem.instance.GetStuffCount(STONE) >= 1;
}
