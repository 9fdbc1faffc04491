using Utils;
using Entities;
using Managers;
using Xiantu.Engine;

namespace Core;

/// <summary>
/// A monster on the board: a tap opens a fight against it, and the monster leaves the board as
/// the fight starts (so a lost fight loses it too). Nothing is ever dropped onto it.
/// </summary>
public sealed class AttackableStuff : Behaviour, IStuffEvents
{
    public const string ATTACKABLE_TAG = "attackable";
    public static string FIGHT_ON_REFUSAL => Texts.Get("refusal.fight_on");

    private Stuff? _stuff;

    public StuffData? stuffData => _stuff?.stuffData;

    protected override void Awake() => _stuff = GetComponent<Stuff>();

    public bool AcceptDrop(Stuff stuff) => false;

    public void OnDrop(Stuff stuff) { }

    public void OnTap() => Attack();

    /// <summary>Only a fight that really opens takes the monster off the board.</summary>
    public void Attack()
    {
        var stuff = _stuff;
        if (stuff == null || stuff.isRemoved || stuff.stuffData == null) return;
        if (FightManager.instance.battleState != FightManager.BattleState.Finish)
        {
            Popups.PopupManager.Refuse(FIGHT_ON_REFUSAL);
            return;
        }
        if (FightManager.instance.Init(stuff.stuffData.id, stuff)) stuff.DestroyStuff();
    }
}
