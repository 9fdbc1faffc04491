using System.Collections;
using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Popups;

/// <summary>
/// Base of every popup template: fills its labels, icon and button row from a <see cref="PopupData"/>,
/// grows in and shrinks away (scale and opacity together, by its curves, in unscaled time), then
/// removes itself. A button runs its action and then closes the popup it belongs to; the close
/// button and a background tap (when the data allows) close it without any action. A closing
/// popup takes no more input, and closing twice is closing once.
/// </summary>
public abstract class PopupBase : Behaviour
{
    /// <summary>Title and message labels (optional).</summary>
    public TextLabel? titleText;
    public TextLabel? messageText;

    /// <summary>The icon's image (optional); hidden when the data has no icon.</summary>
    public Image? iconImage;

    /// <summary>Parent of the button row.</summary>
    public RectTransform? buttonsContainer;

    /// <summary>Optional close button.</summary>
    public Button? closeButton;

    /// <summary>The full-screen background blocker, itself a button; shown only for modal data.</summary>
    public Button? backgroundButton;

    /// <summary>One button: a button with a text label among its children.</summary>
    public Template? buttonTemplate;

    public float showDuration = 0.3f;
    public float hideDuration = 0.2f;
    public AnimationCurve showCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public AnimationCurve hideCurve = AnimationCurve.EaseInOut(0, 1, 1, 0);

    /// <summary>The data being shown.</summary>
    public PopupData? popupData;

    public RectTransform rectTransform { get; private set; } = null!;
    public CanvasGroup canvasGroup { get; private set; } = null!;

    private readonly List<Button> _buttons = new();
    private Routine? _animation;

    /// <summary>The buttons made for the current data, left to right.</summary>
    public IReadOnlyList<Button> buttons => _buttons;

    /// <summary>Set once the popup has begun to close; it is removed when its hide ends.</summary>
    public bool isClosing { get; private set; }

    /// <summary>Whether a tap (or Escape) can reach it now: not closing, and its group takes input.</summary>
    public bool acceptsInput => !isClosing && canvasGroup.interactable;

    // ---- creation ----

    protected override void Awake()
    {
        rectTransform = (RectTransform)transform;
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        closeButton?.onClick.AddListener(CloseSelf);
        backgroundButton?.onClick.AddListener(OnBackgroundClick);
    }

    // ---- the slots ----

    public virtual void Initialize(PopupData data)
    {
        popupData = data;
        if (titleText != null) titleText.text = data.title ?? "";
        if (messageText != null) messageText.text = data.message ?? "";
        if (iconImage != null)
        {
            iconImage.sprite = data.icon;
            // An image without a picture would draw a plain block.
            iconImage.gameObject.SetActive(data.icon != null);
        }
        CreateButtons();
        backgroundButton?.gameObject.SetActive(data.isModal);
        transform.localScale = Vector3.Zero;
        canvasGroup.alpha = 0f;
    }

    public virtual void Show()
    {
        gameObject.SetActive(true);
        _animation = StartRoutine(AnimateShow());
    }

    public virtual void Close()
    {
        if (!BeginClose()) return;
        StopRoutine(_animation);
        _animation = StartRoutine(AnimateHide());
    }

    protected virtual IEnumerator AnimateShow()
    {
        yield return Animate(showDuration, showCurve, 1f);
    }

    protected virtual IEnumerator AnimateHide()
    {
        yield return Animate(hideDuration, hideCurve, 0f);
        SceneObject.Destroy(gameObject);
    }

    /// <summary>Scale and opacity follow the curve over the duration, once a frame in unscaled time, and end at the given value.</summary>
    private IEnumerator Animate(float duration, AnimationCurve curve, float end)
    {
        float t = 0f;
        while (t < duration)
        {
            t += Time.unscaledDeltaTime;
            SetLook(curve.Evaluate(t / duration));
            yield return null;
        }
        SetLook(end);
    }

    protected virtual void CreateButtons()
    {
        _buttons.Clear();
        if (buttonsContainer == null) return;
        for (int i = buttonsContainer.childCount - 1; i >= 0; i--)
        {
            // Removal waits for the end of the frame; out of the row at once.
            var old = buttonsContainer.GetChild(i).gameObject;
            old.SetActive(false);
            SceneObject.Destroy(old);
        }
        if (popupData?.buttons == null || buttonTemplate == null) return;
        foreach (var data in popupData.buttons)
        {
            if (data == null) continue;
            var copy = buttonTemplate.Instantiate(buttonsContainer);
            var button = copy.GetComponentInChildren<Button>(true);
            if (button == null)
            {
                Log.Warning($"{GetType().Name}: the button template \"{buttonTemplate.name}\" has no Button; \"{data.text}\" is left out");
                SceneObject.Destroy(copy);
                continue;
            }
            var label = copy.GetComponentInChildren<TextLabel>(true);
            if (label != null) label.text = data.text;
            button.onClick.AddListener(() => OnButtonClick(data));
            _buttons.Add(button);
            ApplyButtonStyle(button, data.colorType);
        }
    }

    /// <summary>The base look ignores the colour; a variant picks its art by it.</summary>
    protected virtual void ApplyButtonStyle(Button button, ButtonColor colorType) { }

    /// <summary>A tap on the background (and Escape): closes the popup when its data allows.</summary>
    public virtual void OnBackgroundClick()
    {
        if (popupData?.closeOnBackgroundClick ?? true) CloseSelf();
    }

    // ---- helpers for variants ----

    /// <summary>
    /// Marks the popup as closing and stops its input; false when it already was. A popup that was
    /// never shown (inactive) has no hide to play and is removed at once.
    /// </summary>
    protected bool BeginClose()
    {
        if (isClosing) return false;
        isClosing = true;
        canvasGroup.interactable = false;
        if (!gameObject.activeInHierarchy)
        {
            SceneObject.Destroy(gameObject);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Closes this popup, not whatever is on top: an action that opened another popup has already
    /// closed this one, and the new one stays.
    /// </summary>
    protected void CloseSelf()
    {
        var manager = PopupManager.instance;
        if (manager != null) manager.ClosePopup(this);
        else Close();
    }

    private void OnButtonClick(PopupButtonData data)
    {
        // Closed even when the action fails; the failure is still reported.
        try { data.onClick?.Invoke(); }
        finally { CloseSelf(); }
    }

    private void SetLook(float v)
    {
        transform.localScale = new Vector3(v, v, v);
        canvasGroup.alpha = v;
    }
}
