using System.Globalization;
using Entities;
using Managers;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>One kind of a merge line: its picture once the player has had it (a placeholder until then) and its place in the line.</summary>
public sealed class UIStuffLineItem : Behaviour
{
    /// <summary>Shown for kinds not yet unlocked.</summary>
    public Sprite? defaultSprite;
    public Image? icon;
    public TextLabel? textIndex;

    public void Setup(StuffData stuffData, int index)
    {
        bool unlocked = UserDataManager.instance.userSavedData.unlockedItems.ContainsKey(stuffData.id);
        if (icon != null) icon.sprite = unlocked ? stuffData.GetSprite() : defaultSprite;
        if (textIndex != null) textIndex.text = (index + 1).ToString(CultureInfo.InvariantCulture);
    }
}
