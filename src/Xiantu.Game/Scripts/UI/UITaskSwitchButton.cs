using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>Folds the task card away and back: its scale runs to 0 or 1 in 0.2 s (in-cubic).</summary>
public sealed class UITaskSwitchButton : Behaviour
{
    public const float FOLD_SECONDS = 0.2f;

    /// <summary>The panel it folds.</summary>
    public Transform? taskPanel;

    private bool _isOn = true;
    private Button? _button;
    private Tween _fold;

    /// <summary>Whether the panel is (or is on its way to being) unfolded.</summary>
    public bool isOn => _isOn;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(ToggleTaskPanel);
    }

    public void ToggleTaskPanel()
    {
        _isOn = !_isOn;
        if (taskPanel == null) return;
        // A press during the fold turns it round from where it stands.
        _fold.Kill();
        _fold = taskPanel.DOScale(_isOn ? Vector3.One : Vector3.Zero, FOLD_SECONDS).SetEase(Ease.InCubic).SetLink(taskPanel.gameObject);
    }
}
