using Managers;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Utils;

/// <summary>Makes the button on its object play the named effect on every click.</summary>
public sealed class PlaySoundOnClick : Behaviour
{
    public string soundName = "弹窗";

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button == null)
        {
            Log.Warning($"PlaySoundOnClick: no button on {gameObject.name}");
            return;
        }
        _button.onClick.AddListener(Play);
    }

    protected override void OnDestroy() => _button?.onClick.RemoveListener(Play);

    // Looked up on each click: the live manager may come from another scene than this button.
    private void Play() => AudioManager.instance?.PlaySFX(soundName);
}
