using Utils;
using Managers;
using UI;

namespace Entities;

/// <summary>Break through to the second level with the button, shown again for this lesson.</summary>
public sealed class GuideStep9 : GuideStep
{
    public static string LINE => Texts.Get("guide.step9");
    public const int LEVEL = 2;

    public GuideStep9(UIDialog dialog, GuideMask? guideMask) : base(dialog, guideMask) { }

    public override void Enter()
    {
        data.tweener = Say(LINE);
        // Back to full size first: the hole copies the button's placement, scale included.
        ShowLevelUpButton(true);
        ShowControl(UIPlayerInfo.LEVEL_UP_NAME);
    }

    public override void Exit() => guideMask?.Close();

    public override bool Update() => UserDataManager.instance.userSavedData.level == LEVEL;
}
