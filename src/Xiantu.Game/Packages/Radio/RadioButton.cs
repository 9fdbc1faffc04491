using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Radio;

/// <summary>
/// One tab of a <see cref="RadioGroup"/>: shows <see cref="selectedSprite"/> while it is the
/// selection and <see cref="unselectedSprite"/> otherwise, on the image of its own object. A click
/// on it while it is not selected asks its group to select it.
/// </summary>
public sealed class RadioButton : Behaviour, IPointerClickHandler
{
    /// <summary>What the group reports when this button becomes the selection.</summary>
    public string key = "";
    public Sprite? selectedSprite;
    public Sprite? unselectedSprite;
    /// <summary>Invoked when this button becomes the selection.</summary>
    public readonly EventList onSelected = new("RadioButton.onSelected");
    public RadioGroup? group;

    private Image? _icon;
    private bool isSelected;

    public bool IsSelected => isSelected;

    protected override void Awake()
    {
        // The button draws on its own image; one is added when the builder gave it none.
        _icon = GetComponent<Image>() ?? gameObject.AddComponent<Image>();
        UpdateVisual();
    }

    public void Initialize(RadioGroup radioGroup) => group = radioGroup;

    /// <summary>Sets the state and the sprite; <see cref="onSelected"/> fires only when both are true.</summary>
    public void SetSelected(bool selected, bool notify)
    {
        isSelected = selected;
        UpdateVisual();
        if (selected && notify && onSelected.Count > 0) onSelected.Invoke();
    }

    public void UpdateVisual()
    {
        if (_icon == null) return;
        _icon.sprite = isSelected ? selectedSprite : unselectedSprite;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isSelected || group == null) return;
        group.OnRadioButtonSelected(this);
    }
}
