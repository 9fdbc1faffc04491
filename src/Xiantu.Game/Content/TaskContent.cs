using Utils;
using System.Numerics;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// The task card of the main scene, on the right of the top band under the player-info strip: a
/// dark plate with the task's name, the items it asks for, an arrow, the rewards (on a plate that
/// finishes the task too) and the "完成" button; a round "任务" switch on its top-right corner folds
/// it away into that corner. Also the icon cell the card copies (larger counts than the
/// gallery's, since the card shows it small) and a task list entry. Positions are canvas units.
/// </summary>
public static class TaskContent
{
    public const string CANVAS_NAME = "TaskCanvas";
    public const string CARD_AREA_NAME = "TaskCardArea";
    public const string CARD_NAME = nameof(UITask);
    public const string NAME_TEXT_NAME = "text_TaskName";
    public const string REQUIREMENTS_NAME = "Requirements";
    public const string REWARD_PLATE_NAME = "btn_TaskRewards";
    public const string REWARDS_NAME = "Rewards";
    public const string FINISH_BUTTON_NAME = "btn_FinishTask";
    public const string SWITCH_NAME = "btn_TaskSwitch";
    public const string ITEM_CELL = "TaskItemCell";
    public const string LIST_ITEM = nameof(UITaskItem);

    public static string FINISH_TEXT => Texts.Get("task.finish");
    public static string SWITCH_TEXT => Texts.Get("task.switch");
    public const string ARROW_TEXT = "→";

    /// <summary>The card: 580 × 196, its top-right corner 16 units in from the right and 272 down (the strip ends at 262, the band at 470).</summary>
    public static readonly Vector2 CardSize = new(580, 196);
    public static readonly Vector2 CardCorner = new(-16, -272);
    /// <summary>The icons' size on the card.</summary>
    public const float ITEM_SIZE = 88f;
    public const float SWITCH_SIZE = 64f;
    /// <summary>The folded card's handle: a gold tab wide enough for "展开任务".</summary>
    public static readonly Vector2 FoldedSwitchSize = new(176, 64);

    public static readonly Color CaptionColor = new(0.7f, 0.8f, 0.76f);

    public static Template CardTemplate() => new(CANVAS_NAME, BuildCard);
    public static Template ItemCell() => new(ITEM_CELL, BuildItemCell);
    public static Template ListItem() => new(LIST_ITEM, BuildListItem);

    /// <summary>Every template of the tasks, for <see cref="ObjectTemplates"/>.</summary>
    public static IEnumerable<Template> all => new[] { ItemCell(), CardTemplate(), ListItem() };

    /// <summary>Adds the task card to the scene being built and returns it.</summary>
    public static UITask? Create()
    {
        if (!ObjectTemplates.TryGet(CANVAS_NAME, out var template)) return null;
        return template.Instantiate().GetComponentInChildren<UITask>(includeInactive: true);
    }

    private static SceneObject BuildCard()
    {
        var canvas = UIParts.Canvas(CANVAS_NAME, SortOrders.MAIN_UI);
        canvas.AddComponent<CanvasScaler>();

        var area = UIParts.Rect(CARD_AREA_NAME, canvas.transform, CardCorner, CardSize);
        area.anchorMin = area.anchorMax = area.pivot = new Vector2(1, 1);
        area.anchoredPosition = CardCorner;

        // The card folds into its top-right corner, where the switch sits.
        var plate = UIParts.Box(CARD_NAME, area, Vector2.Zero, Vector2.Zero, "ui/info_panel", UIParts.DialogBorder);
        var card = plate.rectTransform;
        card.anchorMin = Vector2.Zero;
        card.anchorMax = Vector2.One;
        card.pivot = new Vector2(1, 1);
        card.sizeDelta = Vector2.Zero;
        card.anchoredPosition = Vector2.Zero;

        var name = UIParts.Label(NAME_TEXT_NAME, card, new Vector2(-50, 56), new Vector2(420, 56), "", 38, TextAnchor.MiddleLeft, Color.white);
        name.enableWordWrapping = false;

        var required = UIParts.Rect(REQUIREMENTS_NAME, card, new Vector2(-175, -30), new Vector2(196, 100));
        UIParts.Label("Arrow", card, new Vector2(-53, -30), new Vector2(40, 60), ARROW_TEXT, 40, color: CaptionColor);
        var rewardPlate = UIParts.Button(REWARD_PLATE_NAME, card, new Vector2(70, -30), new Vector2(200, 104), "ui/tab_off", new Vector4(40, 36, 40, 36));
        var rewards = UIParts.Stretch(REWARDS_NAME, rewardPlate.transform);
        var finish = UIParts.Button(FINISH_BUTTON_NAME, card, new Vector2(226, -30), new Vector2(108, 80), "ui/button_gold", UIParts.ButtonBorder, FINISH_TEXT, 32).LocalizeCaption("task.finish");

        // On the card's top-right corner, outside the card so that it stays when the card is folded into it.
        var switchButton = UIParts.Button(SWITCH_NAME, area, new Vector2(-44, -44), new Vector2(SWITCH_SIZE, SWITCH_SIZE), "ui/nav_state_on", default);
        var srt = (RectTransform)switchButton.transform;
        srt.anchorMin = srt.anchorMax = new Vector2(1, 1);
        // Pinned by its right edge: the folded tab grows to the left from the disc's place.
        srt.pivot = new Vector2(1, 0.5f);
        srt.anchoredPosition = new Vector2(-44 + SWITCH_SIZE / 2, -44);
        var caption = UIParts.Label("Text", srt, Vector2.Zero, new Vector2(SWITCH_SIZE, SWITCH_SIZE), SWITCH_TEXT, 22, color: UIParts.InkText);
        caption.enableWordWrapping = false;
        var crt = caption.rectTransform;
        crt.anchorMin = Vector2.Zero;
        crt.anchorMax = Vector2.One;
        crt.sizeDelta = Vector2.Zero;
        var fold = switchButton.gameObject.AddComponent<UITaskSwitchButton>();
        fold.taskPanel = card;
        fold.caption = caption;
        fold.openCaption = SWITCH_TEXT;
        fold.openSprite = ((Image)switchButton.targetGraphic!).sprite;
        fold.foldedSprite = UIParts.Sprite("ui/button_gold", UIParts.ButtonBorder);
        fold.openSize = new Vector2(SWITCH_SIZE, SWITCH_SIZE);
        fold.foldedSize = FoldedSwitchSize;
        ((Image)switchButton.targetGraphic!).pixelsPerUnitMultiplier = 1.5f;

        var task = plate.gameObject.AddComponent<UITask>();
        task.taskItemTemplate = ObjectTemplates.TryGet(ITEM_CELL, out var cell) ? cell : null;
        task.taskNameText = name;
        task.requirementContainer = required;
        task.rewardContainer = rewards;
        task.itemSize = ITEM_SIZE;
        task._finishButton = finish;
        task._finishButton2 = rewardPlate;
        task.hiddenWithCard = srt;
        return canvas;
    }

    /// <summary>The gallery's icon cell with a cream ground and a count big enough to read at the card's size.</summary>
    private static SceneObject BuildItemCell()
    {
        var o = SceneObject.CreateUI(ITEM_CELL);
        var rt = o.rectTransform!;
        rt.sizeDelta = new Vector2(GalleryTemplates.CELL_SIZE, GalleryTemplates.CELL_SIZE);
        var background = UIParts.Stretch("Background", rt).gameObject.AddComponent<Image>();
        background.raycastTarget = false;
        var icon = UIParts.Stretch("Icon", rt).gameObject.AddComponent<Image>();
        icon.rectTransform.offsetMin = new Vector2(12, 12);
        icon.rectTransform.offsetMax = new Vector2(-12, -12);
        icon.preserveAspect = true;
        var count = UIParts.Label("Count", rt, Vector2.Zero, Vector2.Zero, "", 64, TextAnchor.LowerRight, new Color(0.32f, 0.16f, 0.06f));
        count.rectTransform.anchorMin = Vector2.Zero;
        count.rectTransform.anchorMax = Vector2.One;
        count.rectTransform.offsetMin = new Vector2(6, 0);
        count.rectTransform.offsetMax = new Vector2(-10, 0);
        count.enableWordWrapping = false;

        var cell = o.AddComponent<UISpriteWithCount>();
        cell.image = icon;
        cell.countText = count;
        cell.button = o.AddComponent<Button>();
        cell.button.targetGraphic = icon;
        // The gallery's plain ground, always shown: not the cell's switchable background.
        background.sprite = UIParts.Sprite(GalleryTemplates.DEFAULT_BACKGROUND);
        return o;
    }

    /// <summary>A list entry: a light plate (tinted grey while short), required icons on the left, rewards on the right.</summary>
    private static SceneObject BuildListItem()
    {
        var plate = UIParts.Box(LIST_ITEM, null, Vector2.Zero, new Vector2(900, 160), "ui/dialog", UIParts.DialogBorder);
        var button = plate.gameObject.AddComponent<Button>();
        button.targetGraphic = plate;
        var row = plate.rectTransform;
        var required = Row("RequiredItems", row, new Vector2(-220, 0));
        var rewards = Row("RewardItems", row, new Vector2(220, 0));
        var item = plate.gameObject.AddComponent<UITaskItem>();
        item.itemsTemplate = ObjectTemplates.TryGet(ITEM_CELL, out var cell) ? cell : null;
        item.requiredItemsParent = required;
        item.rewardItemsParent = rewards;
        return plate.gameObject;
    }

    private static RectTransform Row(string name, RectTransform parent, Vector2 position)
    {
        var rt = UIParts.Rect(name, parent, position, new Vector2(400, 130));
        var row = rt.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 12;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        return rt;
    }
}
