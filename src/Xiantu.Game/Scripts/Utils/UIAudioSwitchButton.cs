using Managers;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Utils;

/// <summary>
/// The sound on/off switch. It shows what is stored: off when both the music and the effects
/// volume are silent, on otherwise (so it never says "on" over a silent game); a press turns
/// both volumes to 1 when it was off and both to 0 when it was on.
/// </summary>
public sealed class UIAudioSwitchButton : Behaviour
{
    public Sprite? enableSprite;
    public Sprite? disableSprite;

    /// <summary>Raised after a press has set both volumes (the sliders beside it follow).</summary>
    public readonly EventList onToggle = new(nameof(onToggle));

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
        Refresh();
    }

    protected override void OnDestroy() => _button?.onClick.RemoveListener(ToggleAudio);

    /// <summary>Reads the stored volumes again: off exactly when both are silent.</summary>
    public void Refresh()
    {
        _isAudioEnabled = !(AudioManager.IsSilent(Prefs.GetFloat(AudioManager.BGM_VOLUME_KEY, 1f))
                            && AudioManager.IsSilent(Prefs.GetFloat(AudioManager.SFX_VOLUME_KEY, 1f)));
        ShowState();
    }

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
        ShowState();
        onToggle.Invoke();
    }

    private void ShowState()
    {
        var image = _button?.targetGraphic as Image ?? GetComponent<Image>();
        if (image != null) image.sprite = _isAudioEnabled ? enableSprite : disableSprite;
    }
}
