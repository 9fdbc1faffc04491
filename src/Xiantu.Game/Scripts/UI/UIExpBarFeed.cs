using Core;
using Entities;
using Managers;
using Xiantu.Engine;

namespace UI;

/// <summary>
/// Fills the experience bar from the record until the player-info panel, with the real level
/// requirements, takes the bar over: experience ÷ <see cref="requiredExp"/>, held to 0 … 1, on start
/// and at every change of experience.
/// </summary>
public sealed class UIExpBarFeed : Behaviour
{
    public ExpBar? bar;
    public float requiredExp = 100f;

    private UserSavedData? _record;

    protected override void OnEnable()
    {
        _record = UserDataManager.instance.userSavedData;
        _record.onExpChange.Add(OnExpChange);
        Show(_record.exp);
    }

    protected override void OnDisable()
    {
        _record?.onExpChange.Remove(OnExpChange);
        _record = null;
    }

    private void OnExpChange(int oldExp, int newExp) => Show(newExp);

    private void Show(int exp) => (bar ?? ExpBar.instance).SetPercent(requiredExp > 0 ? exp / requiredExp : 1f);
}
