using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// One gender button of the selection: selecting it tells the <see cref="UIGenderSelector"/> above
/// it, which turns the others off. Its image shows <see cref="onSprite"/> or <see cref="offSprite"/>.
/// </summary>
public sealed class UIToggleButton : Behaviour
{
    /// <summary>The gender this button selects: "male", or any other key for female.</summary>
    public string key = "";
    public Sprite? onSprite;
    public Sprite? offSprite;

    private bool _isOn;
    private Button? _button;
    private UIGenderSelector? _uiGenderSelector;

    public bool isOn => _isOn;
    public Button? button => _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _uiGenderSelector = GetComponentInParent<UIGenderSelector>();
        _button?.onClick.AddListener(Toggle);
        SetOn(false);
    }

    public void Toggle()
    {
        SetOn(true);
        _uiGenderSelector?.OnToggleSwitch(key, this);
    }

    public void SetOn(bool isOn)
    {
        _isOn = isOn;
        if (_button?.targetGraphic is Image image) image.sprite = isOn ? onSprite : offSprite;
    }
}
