using Utils;
using UI;

namespace Entities;

/// <summary>Open the bag's panel: select the bag, then tap it again.</summary>
public sealed class GuideStep14 : GuideStep
{
    public static string LINE => Texts.Get("guide.step14");

    public GuideStep14(UIDialog dialog, GuideMask? guideMask) : base(dialog, guideMask) { }

    public override void Enter()
    {
        data.tweener = Say(LINE);
        ShowCellOf(GuideStep11.BAG);
    }

    public override void Exit() => guideMask?.Close();

    public override bool Update() => IsStorageOpen();
}
