using Managers;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>One row of the breakthrough's item list: the kind's picture and "on the board / required".</summary>
public sealed class UIRequirementItem : Behaviour
{
    public const string TEXT_FORMAT = "{0} / {1}";

    public static readonly Color EnoughColor = new(0.23f, 0.18f, 0.12f);
    public static readonly Color ShortColor = new(0.75f, 0.2f, 0.12f);

    public Image? imageIcon;
    public TextLabel? textRequirement;

    /// <summary>Shows the kind's picture and "{have} / {required}", in red while the board holds too few.</summary>
    public void SetRequirement(string stuffId, int have, int required)
    {
        if (imageIcon != null)
        {
            var data = ConfigLibraryManager.instance.GetStuffData(stuffId);
            imageIcon.sprite = data == null || string.IsNullOrEmpty(data.sprite) ? null : Sprite.Load(data.sprite);
            imageIcon.enabled = imageIcon.sprite != null;
        }
        if (textRequirement != null)
        {
            textRequirement.text = string.Format(Utils.GameCulture.culture, TEXT_FORMAT, have, required);
            textRequirement.color = have >= required ? EnoughColor : ShortColor;
        }
    }

    /// <summary>Kept for the row's contract; the colour of the count already says it.</summary>
    public void SetOk(bool ok) { }
}
