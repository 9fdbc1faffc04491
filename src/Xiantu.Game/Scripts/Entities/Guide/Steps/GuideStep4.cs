using Utils;
using Core;
using Managers;
using UI;

namespace Entities;

/// <summary>Absorb the merged stone: collecting is allowed again, and its experience alone completes the step.</summary>
public sealed class GuideStep4 : GuideStep
{
    public static string LINE => Texts.Get("guide.step4");
    public const string STONE = "ls_2";

    private float _oldExp;
    private float _stuffValue;

    public GuideStep4(UIDialog dialog, GuideMask? guideMask) : base(dialog, guideMask) { }

    public override void Enter()
    {
        data.tweener = Say(LINE);
        Stuff.disableCollect = false;
        _oldExp = UserDataManager.instance.userSavedData.exp;
        var values = ShowCellOf(STONE)?.stuff?.stuffData?.values;
        // The catalogue's value as it is: the step asks for no less than the stone promises.
        _stuffValue = values is { Count: > 0 } ? values[0] : 0f;
    }

    /// <summary>The breakthrough waits for its own lesson: the button stays hidden until then.</summary>
    public override void Exit()
    {
        guideMask?.Close();
        ShowLevelUpButton(false);
    }

    public override bool Update() => UserDataManager.instance.userSavedData.exp >= _oldExp + _stuffValue;
}
