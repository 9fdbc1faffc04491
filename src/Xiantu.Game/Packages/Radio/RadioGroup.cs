using Utils;
using Xiantu.Engine;

namespace Radio;

/// <summary>
/// A row of mutually exclusive buttons: the <see cref="RadioButton"/>s on the direct children of
/// this object (and any registered by hand). In Start it collects them and selects the first, so
/// listeners that subscribed in their Awake or OnEnable hear the first key; one subscribing later
/// does not. Selecting updates every sprite, fires the chosen button's own event, then raises
/// <see cref="onSelectChanged"/> with its key.
/// </summary>
public sealed class RadioGroup : Behaviour
{
    private readonly List<RadioButton> _buttons = new();
    private RadioButton? _currentSelect;

    /// <summary>Raised with the key of the button that became the selection.</summary>
    public readonly EventList<string> onSelectChanged = new("RadioGroup.onSelectChanged");

    /// <summary>The key of the last selection (still after <see cref="ClearSelection"/>); null before any.</summary>
    public string? currentSelectKey => _currentSelect?.key;

    public IReadOnlyList<RadioButton> buttons => _buttons;

    protected override void Start()
    {
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).gameObject.GetComponent<RadioButton>() is { } button)
                Register(button);
        // A group without buttons selects nothing and stays quiet.
        if (_buttons.Count > 0) OnRadioButtonSelected(_buttons[0]);
    }

    /// <summary>Adds the button once and makes this its group.</summary>
    public void Register(RadioButton button)
    {
        if (button == null || _buttons.Contains(button)) return;
        _buttons.Add(button);
        button.Initialize(this);
    }

    public void OnRadioButtonSelected(RadioButton selected)
    {
        _currentSelect = selected;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var button = _buttons[i];
            bool on = button == selected;
            button.SetSelected(on, on);
        }
        onSelectChanged.Invoke(selected.key);
    }

    /// <summary>Shows every button unselected; raises nothing and keeps <see cref="currentSelectKey"/>.</summary>
    public void ClearSelection()
    {
        for (int i = 0; i < _buttons.Count; i++) _buttons[i].SetSelected(false, false);
    }
}
