using Panels;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// The bottom navigation: recipes, board and gallery. The recipe and gallery buttons close every
/// open panel and open theirs; the board button only closes them. The chosen button plays its
/// timeline forwards and shows the selected plate on its "image_State", the one chosen before
/// plays its timeline backwards. Only this bar moves <see cref="currentPanelIndex"/>: a panel
/// hidden another way still counts as current, and its button does nothing until another is pressed.
/// Escape closes an open panel as the board button would (so the bar shows the board again).
/// </summary>
public sealed class UIMainNav : Behaviour, IEscapeHandler
{
    public const string STATE_IMAGE_NAME = "image_State";
    public const int FORMULA_INDEX = 0, MAIN_INDEX = 1, GALLERY_INDEX = 2;

    public Button? btnGallery;
    public Button? btnMain;
    public Button? btnFormula;
    /// <summary>The state plate of the selected button and of the others.</summary>
    public Sprite? selectedSprite;
    public Sprite? deselectedSprite;

    private int _currentPanelIndex = MAIN_INDEX;
    private Button? _currentSelectedButton;

    public int currentPanelIndex => _currentPanelIndex;
    public Button? currentSelectedButton => _currentSelectedButton;

    protected override void Awake()
    {
        btnFormula?.onClick.AddListener(OnBtnFormulaClick);
        btnMain?.onClick.AddListener(OnBtnMainClick);
        btnGallery?.onClick.AddListener(OnBtnGalleryClick);
    }

    protected override void OnEnable() => EscapeChain.Add(this, Content.SortOrders.NAV);

    protected override void OnDisable() => EscapeChain.Remove(this);

    protected override void Update() => EscapeChain.Poll();

    /// <summary>An open panel closes as with the board button; with none open the press goes on.</summary>
    public bool OnEscape()
    {
        if (!UIPanelManager.instance.anyOpen) return false;
        if (_currentPanelIndex == MAIN_INDEX) UIPanelManager.instance.CloseAll();
        else OnBtnMainClick();
        return true;
    }

    // In Start, after every button's timeline has put its targets in their start pose (their Awake).
    protected override void Start() => UpdateStateSprite(btnMain);

    public void OnBtnFormulaClick()
    {
        if (_currentPanelIndex == FORMULA_INDEX) return;
        UIPanelManager.instance.CloseAll();
        UIPanelManager.instance.ShowPanel(UIFormulaPanel.PANEL_NAME);
        _currentPanelIndex = FORMULA_INDEX;
        UpdateStateSprite(btnFormula);
    }

    public void OnBtnMainClick()
    {
        if (_currentPanelIndex == MAIN_INDEX) return;
        UIPanelManager.instance.CloseAll();
        _currentPanelIndex = MAIN_INDEX;
        UpdateStateSprite(btnMain);
    }

    public void OnBtnGalleryClick()
    {
        if (_currentPanelIndex == GALLERY_INDEX) return;
        UIPanelManager.instance.CloseAll();
        UIPanelManager.instance.ShowPanel(UIGalleryPanel.PANEL_NAME);
        _currentPanelIndex = GALLERY_INDEX;
        UpdateStateSprite(btnGallery);
    }

    /// <summary>Moves the selected look to the button: the old one rewinds, the new one plays.</summary>
    public void UpdateStateSprite(Button? button)
    {
        if (_currentSelectedButton != null) Timeline(_currentSelectedButton)?.Rewind();
        if (button != null) Timeline(button)?.Play();
        SetState(btnGallery, deselectedSprite);
        SetState(btnMain, deselectedSprite);
        SetState(btnFormula, deselectedSprite);
        SetState(button, selectedSprite);
        _currentSelectedButton = button;
    }

    private static TweenSequence? Timeline(Button button) => button.GetComponent<TweenSequence>();

    private static void SetState(Button? button, Sprite? sprite)
    {
        if (button?.transform.Find(STATE_IMAGE_NAME)?.gameObject.GetComponent<Image>() is { } image) image.sprite = sprite;
    }
}
