using Managers;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Utils;

/// <summary>
/// The sound on/off switch. It starts "on" each time it is created, whatever the stored volumes,
/// so its first press always mutes both music and effects.
/// </summary>
public sealed class UIAudioSwitchButton : Behaviour
{
    public Sprite? enableSprite;
    public Sprite? disableSprite;

    private Button? _button;
    private bool _isAudioEnabled = true;

    public bool isAudioEnabled => _isAudioEnabled;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button == null)
        {
            Log.Warning($"UIAudioSwitchButton: no button on {gameObject.name}");
            return;
        }
        _button.onClick.AddListener(ToggleAudio);
    }

    protected override void OnDestroy() => _button?.onClick.RemoveListener(ToggleAudio);

    public void ToggleAudio()
    {
        _isAudioEnabled = !_isAudioEnabled;
        float volume = _isAudioEnabled ? 1f : 0f;
        var manager = AudioManager.instance;
        if (manager != null)
        {
            manager.SetBGMVolume(volume);
            manager.SetSFXVolume(volume);
        }
        var image = _button?.targetGraphic as Image ?? GetComponent<Image>();
        if (image != null) image.sprite = _isAudioEnabled ? enableSprite : disableSprite;
    }
}
