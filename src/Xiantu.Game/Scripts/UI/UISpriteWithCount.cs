using System.Globalization;
using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// An icon cell: a picture with a count beside it, on a background that stays hidden until one is
/// given, and an optional click action. The gallery shows kinds with it and the task cards the
/// items they ask for and pay.
/// </summary>
public sealed class UISpriteWithCount : Behaviour
{
    /// <summary>The icon.</summary>
    public Image? image;
    /// <summary>Hidden until <see cref="SetBackgroundImage"/>.</summary>
    public Image? backgroundImage;
    /// <summary>The count; empty for a count of 1.</summary>
    public TextLabel? countText;
    /// <summary>Optional: the click action of <see cref="Setup"/>.</summary>
    public Button? button;

    private float _originalSize;

    /// <summary>The cell's authored width, taken when it was created.</summary>
    public float originalSize => _originalSize;

    protected override void Awake()
    {
        _originalSize = ((RectTransform)transform).rect.width;
        if (backgroundImage != null) backgroundImage.enabled = false;
    }

    /// <summary>
    /// Shows the sprite and its count (nothing for 1). Without a sprite the cell is an empty slot:
    /// no icon, no count, and the button left as it was. With a sprite the click action replaces
    /// every earlier one; without an action the button is switched off.
    /// </summary>
    public void Setup(Sprite? sprite, int count, Action? onClick)
    {
        if (sprite == null)
        {
            if (image != null) image.enabled = false;
            if (countText != null) countText.text = "";
            return;
        }
        if (image != null)
        {
            image.sprite = sprite;
            // A cell set empty before shows its icon again.
            image.enabled = true;
        }
        if (countText != null) countText.text = count == 1 ? "" : count.ToString(CultureInfo.InvariantCulture);
        if (button == null) return;
        if (onClick != null)
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(onClick);
            button.enabled = true;
        }
        else button.enabled = false;
    }

    public void SetBackgroundImage(Sprite? sprite)
    {
        if (backgroundImage == null) return;
        backgroundImage.enabled = true;
        backgroundImage.sprite = sprite;
    }

    /// <summary>Scales the cell uniformly so that its authored width becomes <paramref name="size"/>.</summary>
    public void SetSize(float size)
    {
        if (_originalSize <= 0f) return;
        float s = size / _originalSize;
        transform.localScale = new Vector3(s, s, 1f);
    }
}
