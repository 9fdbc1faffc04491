using Managers;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// The first run's gender choice, in the start scene: two toggle buttons and a confirm button
/// that stays off until one was tapped (there is no default). Confirming starts a fresh record
/// with the chosen gender and loads the guide scene over the start scene, once.
/// </summary>
public sealed class UIGenderSelector : Behaviour
{
    public const string GUIDE_SCENE = "GuideScene";
    public const string SELECT_SOUND = "弹窗";

    /// <summary>
    /// Worn equipment is kept as extra records, which a fresh record keeps: a guide quit half-way
    /// would otherwise start the next one already dressed (and its clothing step would pass at once).
    /// </summary>
    public static readonly IReadOnlyList<string> WORN_EQUIPMENT_KEYS = new[] { "player_clothing", "player_weapon", "player_magic_weapon" };

    public Button? confirmButton;

    private string _selectedGender = "";
    private UIToggleButton[] _toggleButtons = Array.Empty<UIToggleButton>();
    private bool _confirmed;

    public string selectedGender => _selectedGender;
    public IReadOnlyList<UIToggleButton> toggleButtons => _toggleButtons;
    public bool isConfirmed => _confirmed;

    protected override void Awake()
    {
        _toggleButtons = GetComponentsInChildren<UIToggleButton>();
        if (confirmButton == null) return;
        confirmButton.onClick.AddListener(ConfirmSelection);
        confirmButton.interactable = false;
    }

    public void OnToggleSwitch(string key, UIToggleButton tapped)
    {
        _selectedGender = key;
        foreach (var toggle in _toggleButtons)
            if (toggle != tapped) toggle.SetOn(false);
        if (confirmButton != null && !_confirmed) confirmButton.interactable = true;
        AudioManager.instance?.PlaySFX(SELECT_SOUND);
    }

    /// <summary>
    /// A second press while the guide scene loads does nothing: the guide scene must come once,
    /// and a second reset would throw away the first one's record.
    /// </summary>
    public void ConfirmSelection()
    {
        if (_confirmed || _selectedGender.Length == 0) return;
        _confirmed = true;
        if (confirmButton != null) confirmButton.interactable = false;
        foreach (var toggle in _toggleButtons)
            if (toggle.button != null) toggle.button.interactable = false;

        var record = UserDataManager.instance.userSavedData;
        record.Initialize();
        foreach (var key in WORN_EQUIPMENT_KEYS) record.RemoveExtraData(key);
        record.gender = _selectedGender;
        record.SetDirty();
        Scenes.LoadAsync(GUIDE_SCENE, LoadSceneMode.Additive);
    }
}
