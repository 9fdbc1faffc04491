using Utils;
using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// Folds the task card away and back: its scale runs to 0 or 1 in 0.2 s (in-cubic). Folded, the
/// small disc on the card's corner becomes a labelled gold tab ("展开任务") growing left from the
/// same corner, so the way back is plain to see.
/// </summary>
public sealed class UITaskSwitchButton : Behaviour
{
    public const float FOLD_SECONDS = 0.2f;

    public static string FOLDED_CAPTION => Texts.Get("task.unfold");

    /// <summary>The panel it folds.</summary>
    public Transform? taskPanel;
    /// <summary>The switch's caption, art and size, open and folded (its right edge stays where it is).</summary>
    public TextLabel? caption;
    public string openCaption = Texts.Get("task.switch");
    public Sprite? openSprite;
    public Sprite? foldedSprite;
    public Vector2 openSize;
    public Vector2 foldedSize;
    public float openFontSize = 22f;
    public float foldedFontSize = 26f;

    private bool _isOn = true;
    private Button? _button;
    private Tween _fold;

    /// <summary>Whether the panel is (or is on its way to being) unfolded.</summary>
    public bool isOn => _isOn;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(ToggleTaskPanel);
        LanguageWatch.On(this, () =>
        {
            openCaption = Texts.Get("task.switch");
            if (caption != null) caption.text = _isOn ? openCaption : FOLDED_CAPTION;
        });
    }

    /// <summary>Folds or unfolds the card, when it is not that way already.</summary>
    public void SetFolded(bool folded)
    {
        if (folded == !_isOn) return;
        ToggleTaskPanel();
    }

    public void ToggleTaskPanel()
    {
        _isOn = !_isOn;
        ShowHandle();
        if (taskPanel == null) return;
        // A press during the fold turns it round from where it stands.
        _fold.Kill();
        _fold = taskPanel.DOScale(_isOn ? Vector3.One : Vector3.Zero, FOLD_SECONDS).SetEase(Ease.InCubic).SetLink(taskPanel.gameObject);
    }

    private void ShowHandle()
    {
        if (caption != null)
        {
            caption.text = _isOn ? openCaption : FOLDED_CAPTION;
            caption.fontSize = _isOn ? openFontSize : foldedFontSize;
        }
        if (GetComponent<Image>() is { } image && (_isOn ? openSprite : foldedSprite) is { } art)
        {
            image.sprite = art;
            image.type = _isOn ? ImageType.Simple : ImageType.Sliced;
        }
        if (transform is RectTransform rt && openSize != Vector2.Zero) rt.sizeDelta = _isOn ? openSize : foldedSize;
    }
}
