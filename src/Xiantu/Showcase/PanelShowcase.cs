/*
 * Wires a sample panel from the button that opens it to the contents it shows. Add creates the
 * manager, registers a template under PanelName and makes a button that asks the manager for that
 * name; the template's callback, BuildPanel, assembles the panel when it is invoked. BuildPanel
 * makes the tabs, cells and timeline, then hands them to a ShowcasePanel component on the same
 * object. The Tabs table feeds both the radio buttons and the panel's contents, so the two share
 * their keys.
 */
using System.Numerics;
using Panels;
using Radio;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace Xiantu.Showcase;

/// <summary>
/// The panel part of the showcase: a panel manager with one registered panel, a button that opens
/// it, and the panel itself (a timeline that slides it in and out, and a row of radio tabs).
/// </summary>
public static class PanelShowcase
{
    public const string PanelName = "ShowcasePanel";

    private static readonly Color Ink = Color.FromBytes(0x3b, 0x2a, 0x1a);
    private static readonly Color Title = Color.FromBytes(0x8b, 0x2e, 0x16);

    /// <summary>
    /// Each key is at once a tab's caption, its RadioButton key and its key in the panel's
    /// contents, so keys must be unique or a later entry would replace an earlier one. Each tab
    /// lists three things to match the three cells BuildPanel makes.
    /// </summary>
    private static readonly (string key, (string sprite, string name)[] things)[] Tabs =
    {
        ("丹药", new[] { ("items/pill_1", "回春丹"), ("items/pill_3", "聚气丹"), ("items/pill_5", "筑基丹") }),
        ("法宝", new[] { ("items/fabao_3", "紫金铃"), ("items/wq_2", "玄铁剑"), ("items/clothing_3", "青云袍") }),
        ("灵草", new[] { ("items/plant_2", "灵草"), ("items/plant_6", "天灵果"), ("items/ls_2", "灵石") }),
    };

    /// <summary>Adds the manager (its canvas comes from the panel canvas template) and the open button under root.</summary>
    public static void Add(Engine.Engine engine, RectTransform root, Vector2 buttonAt, Vector2 buttonSize)
    {
        var manager = new SceneObject(nameof(UIPanelManager)).AddComponent<UIPanelManager>();
        // The name here must equal the one passed to ShowPanel and HidePanel. The template gets a
        // callback, so registering it does not itself build the panel.
        manager.uiPanelConfigs = new[]
        {
            new UIPanelConfig { panelName = PanelName, panelTemplate = new Template(PanelName, () => BuildPanel(engine)) },
        };

        var button = Widgets.Panel(engine, root, "OpenPanelButton", "ui/button_gold", buttonAt, buttonSize);
        var btn = button.gameObject.AddComponent<Button>();
        btn.targetGraphic = button.GetComponent<Image>();
        btn.onClick.AddListener(() => UIPanelManager.instance.ShowPanel(PanelName));
        Widgets.Label(button, "Label", "打开面板", 60, Color.white, Vector2.Zero, buttonSize, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// The root is created without a parent; putting it under a canvas is left to whoever invokes
    /// the template.
    /// </summary>
    private static SceneObject BuildPanel(Engine.Engine engine)
    {
        var o = SceneObject.CreateUI(PanelName);
        var rt = o.rectTransform!;
        rt.sizeDelta = new Vector2(960, 1000);
        var image = o.AddComponent<Image>();
        image.sprite = ShowcaseSprites.Get(engine, "ui/dialog");
        image.type = ImageType.Sliced;
        // One group on the root lets the timeline fade the panel and its children together.
        var group = o.AddComponent<CanvasGroup>();

        Widgets.Label(rt, "Title", "<b>面板 · 单选</b>", 64, Title, new Vector2(0, 390), new Vector2(800, 100), TextAnchor.MiddleCenter).richText = true;

        var close = Widgets.Panel(engine, rt, "btn_Close", "ui/close", new Vector2(395, 390), new Vector2(110, 110));
        var closeButton = close.gameObject.AddComponent<Button>();
        closeButton.targetGraphic = close.GetComponent<Image>();
        closeButton.onClick.AddListener(() => UIPanelManager.instance.HidePanel(PanelName));

        var tabRow = SceneObject.CreateUI("Tabs", rt).rectTransform!;
        tabRow.sizeDelta = new Vector2(880, 100);
        tabRow.anchoredPosition = new Vector2(0, 250);
        var radio = tabRow.gameObject.AddComponent<RadioGroup>();
        // Tabs are 290 apart and 260 wide: centres at -290, 0 and 290 leave gaps of 30 and reach
        // 420 to each side, inside the row's 440. A fourth tab would be centred at 580, outside
        // the row.
        for (int i = 0; i < Tabs.Length; i++) Tab(engine, tabRow, Tabs[i].key, new Vector2(-290 + 290 * i, 0));

        var chosen = Widgets.Label(rt, "Chosen", "", 46, Ink, new Vector2(0, 120), new Vector2(800, 70), TextAnchor.MiddleCenter);
        chosen.richText = true;

        var icons = new Image[3];
        var names = new TextLabel[3];
        // Cells are centred at -280, 0 and 280. icons[i] and names[i] belong to the same cell, so
        // the index must stay in step in both arrays.
        for (int i = 0; i < 3; i++)
        {
            var cell = Widgets.Panel(engine, rt, $"Cell{i + 1}", "ui/cell", new Vector2(-280 + 280 * i, -90), new Vector2(230, 230));
            var icon = SceneObject.CreateUI("Icon", cell).rectTransform!;
            icon.sizeDelta = new Vector2(210, 210);
            icons[i] = icon.gameObject.AddComponent<Image>();
            // The icon covers most of its cell but is only a picture, so it must not catch pointer
            // hits.
            icons[i].raycastTarget = false;
            // The name's parent is the panel, not the cell, so it repeats the cell's x and has its
            // own y below it.
            names[i] = Widgets.Label(rt, $"Name{i + 1}", "", 40, Ink, new Vector2(-280 + 280 * i, -250), new Vector2(260, 60), TextAnchor.MiddleCenter);
        }
        Widgets.Label(rt, "Note", "时间线滑入滑出 · 单选标签切换内容", 34, Color.FromBytes(0x1f, 0x5f, 0x4a),
            new Vector2(0, -390), new Vector2(860, 60), TextAnchor.MiddleCenter);

        // In: fade in while sliding from beyond the right edge, then the tabs pop. Backwards a join
        // joins the entry after it in the list, so out is: the tabs shrink while the panel slides
        // away, then the (by then unseen) fade.
        var timeline = o.AddComponent<TweenSequence>();
        // Order matters, as Join ties an entry to its neighbour. Going in, the fade (0.35 s) and
        // slide (0.5 s) start together and the tabs scale up from 0.5 s to 0.75 s. Single-number
        // tweens carry their value in the vector's first component: alpha 0 to 1, x 1100 to 0.
        timeline.m_Sequence = new[]
        {
            SequenceAnimation.FromTo(TweenType.DOCanvasGroupFade, group, Vector4.Zero, new Vector4(1, 0, 0, 0), 0.35f, Ease.Linear),
            SequenceAnimation.FromTo(TweenType.DOAnchorPosX, rt, new Vector4(1100, 0, 0, 0), Vector4.Zero, 0.5f, Ease.OutCubic, AddType.Join),
            SequenceAnimation.FromTo(TweenType.DOScale, tabRow, new Vector4(0.6f, 0.6f, 1, 0), new Vector4(1, 1, 1, 0), 0.25f, Ease.OutBack),
        };

        // The fields are filled only after AddComponent has returned, so they are not yet set
        // while the component is being added.
        var panel = o.AddComponent<ShowcasePanel>();
        panel.timeline = timeline;
        panel.tabs = radio;
        panel.chosen = chosen;
        panel.icons = icons;
        panel.names = names;
        foreach (var (key, things) in Tabs) panel.contents[key] = things;
        return o;
    }

    private static void Tab(Engine.Engine engine, RectTransform row, string key, Vector2 at)
    {
        // The tab is drawn with the same sprite that serves as its unselected one, so it looks
        // unselected until the selection changes it.
        var tab = Widgets.Panel(engine, row, $"tab_{key}", "ui/tab_off", at, new Vector2(260, 100));
        var button = tab.gameObject.AddComponent<RadioButton>();
        button.key = key;
        button.selectedSprite = ShowcaseSprites.Get(engine, "ui/tab_on");
        button.unselectedSprite = ShowcaseSprites.Get(engine, "ui/tab_off");
        Widgets.Label(tab, "Label", key, 44, Ink, Vector2.Zero, new Vector2(260, 100), TextAnchor.MiddleCenter);
    }
}
