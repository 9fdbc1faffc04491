/*
 * Enter arms the parcel's next tap to create the pack on GridItem_3_4, and Update polls the
 * board's count until one is there.
 */
using Utils;
using Core;
using UI;

namespace Entities;

/// <summary>Tap the parcel again: it gives the first clothing pack.</summary>
public sealed class GuideStep10 : GuideStep
{
    public static string LINE => Texts.Get("guide.step10");
    public const string CLOTHING = "clothing_1";

    public GuideStep10(UIDialog dialog, GuideMask? guideMask) : base(dialog, guideMask) { }

    public override void Enter()
    {
        data.tweener = Say(LINE);
        if (ShowCellOf(StartStuff.STUFF_ID) == null) return;
        // Reached only when a cell holds the parcel; otherwise touch input keeps its earlier
        // state.
        TouchEvent.globalEnabled = true;
        GiveOnParcelTap((CLOTHING, "GridItem_3_4"));
    }

    public override void Exit() { }

    public override bool Update() => GridSystem.instance.GetStuffCount(CLOTHING) >= 1;
}
