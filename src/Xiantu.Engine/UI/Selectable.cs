namespace Xiantu.Engine.UI;

/// <summary>
/// A control that reacts to the pointer: it tints its target graphic (normal, highlighted, pressed,
/// disabled) and is usable only while <see cref="interactable"/> and every canvas group above allows
/// interaction. Pressed shows only while the pointer that pressed it is still over it.
/// Subclasses that override Awake, OnEnable, OnDisable, LateUpdate or the pointer hooks call the base.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; UpdateTint(); }
    }

    /// <summary>The graphic tinted by the state (the image on the same object when not set).</summary>
    public Graphic? targetGraphic { get; set; }

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>Whether the pointer turns into a hand over it (off for a full-screen dimmer, which is only a way out).</summary>
    public bool handCursor { get; set; } = true;

    public bool isPointerInside { get; private set; }
    public bool isPointerDown { get; private set; }

    /// <summary>Usable now: active, enabled, interactable, and allowed by the canvas groups above.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(gameObject);

    public bool IsActive() => isActiveAndEnabled;

    public bool IsPressed() => isActiveAndEnabled && isPointerDown && isPointerInside;

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => UpdateTint();

    protected override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        if (targetGraphic != null) targetGraphic.canvasTint = Color.white;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        UpdateTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        UpdateTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        UpdateTint();
    }

    /// <summary>Re-applies the state tint (also each frame, so group changes show).</summary>
    protected void UpdateTint()
    {
        var g = targetGraphic;
        if (g == null) return;
        var c = colors;
        g.canvasTint = !IsInteractable() ? c.disabledColor
            : IsPressed() ? c.pressedColor
            : isPointerInside ? c.highlightedColor
            : c.normalColor;
    }

    protected override void LateUpdate() => UpdateTint();
}
