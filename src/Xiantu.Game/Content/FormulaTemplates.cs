/*
 * Builds the recipe list's objects in code and wires their parts into the components that drive
 * them. Panel and Item only pair a name with a builder method. BuildPanel asks Tabs which tabs to
 * show, has Tab lay each one out in a row that carries the shared RadioGroup, then hands that
 * group, the scroll container and the row template to UIFormulaPanel. The row template is looked
 * up by name while BuildPanel runs, so it must be registered by then, or the panel gets null.
 */
using Utils;
using System.Numerics;
using Entities;
using Managers;
using Radio;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// The recipe list's templates (registered in <see cref="ObjectTemplates"/>): the panel with one tab
/// per recipe tag and its scrolling list, and the recipe row.
/// </summary>
public static class FormulaTemplates
{
    public const string PANEL = nameof(UIFormulaPanel);
    public const string ITEM = nameof(UIFormulaItem);
    public const string TABS_NAME = "Tabs";
    public static string TITLE => Texts.Get("recipes.title");

    public static readonly Vector2 RowSize = new(ListPanelParts.LIST_WIDTH - 20, 190);
    private static readonly Vector4 TabBorder = new(40, 36, 40, 36);

    public static Template Panel() => new(PANEL, BuildPanel);

    public static Template Item() => new(ITEM, BuildItem);

    private static SceneObject BuildPanel()
    {
        var o = ListPanelParts.Panel(PANEL, "recipes.title");
        var rt = o.rectTransform!;

        var row = UIParts.Rect(TABS_NAME, rt, ListPanelParts.FromTop(215, 0), new Vector2(960, 100));
        var group = row.gameObject.AddComponent<RadioGroup>();
        var tabs = Tabs();
        // Up to three tabs keep a fixed pitch of 320; more share the 960 width. Three tabs sit at
        // -320, 0 and 320, each 300 wide; four get a pitch of 240, centres -360, -120, 120 and
        // 360, and a width of 220. With no tabs the loop adds nothing.
        float pitch = tabs.Count > 3 ? 960f / tabs.Count : 320f;
        for (int i = 0; i < tabs.Count; i++) Tab(row, tabs[i], new Vector2((i - (tabs.Count - 1) / 2f) * pitch, 0), pitch - 20);

        var panel = o.AddComponent<UIFormulaPanel>();
        panel.formulaItemContainer = ListPanelParts.ScrollList(rt, 290, 16);
        panel.formulaItemTemplate = ObjectTemplates.TryGet(ITEM, out var item) ? item : null;
        panel.typeRadioGroup = group;
        return o;
    }

    /// <summary>The authored tabs; without them (a catalogue given on its own) one per recipe tag, in catalogue order.</summary>
    private static List<FormulaTabData> Tabs()
    {
        var library = ConfigLibraryManager.instance;
        // This hands back the library's own list, not a copy, so callers must only read it. An
        // empty authored list counts as none.
        if (library.content?.formulaTabs is { Count: > 0 } authored) return authored;
        var tabs = new List<FormulaTabData>();
        // Recipes tagged [a, b] and [b, c] give tabs a, b, c: a tag seen before is skipped. A
        // missing recipe list or tag list counts as empty.
        foreach (var recipe in library.configLibrarySo?.formulaDataList ?? new List<FormulaConfigData>())
            foreach (var tag in recipe.tags ?? new List<string>())
                if (!tabs.Exists(t => t.key == tag)) tabs.Add(new FormulaTabData { key = tag, title = tag });
        return tabs;
    }

    private static void Tab(RectTransform row, FormulaTabData tab, Vector2 at, float width)
    {
        var image = UIParts.Box($"tab_{tab.key}", row, at, new Vector2(width, 100), "ui/tab_off", TabBorder);
        var button = image.gameObject.AddComponent<RadioButton>();
        // The same key identifies the button and forms the label's text key, so changing a tab's
        // key also changes which translation it looks up.
        button.key = tab.key;
        button.selectedSprite = UIParts.Sprite("ui/tab_on", TabBorder);
        button.unselectedSprite = UIParts.Sprite("ui/tab_off", TabBorder);
        UIParts.Label("Label", image.transform, Vector2.Zero, new Vector2(width, 100), tab.title, 44).LocalizeContent($"formula_tab.{tab.key}.title", tab.title);
    }

    private static SceneObject BuildItem()
    {
        var o = SceneObject.CreateUI(ITEM);
        var rt = o.rectTransform!;
        rt.sizeDelta = RowSize;
        var frame = UIParts.Stretch("Background", rt).gameObject.AddComponent<Image>();
        frame.sprite = UIParts.Sprite("ui/dialog", new Vector4(72, 72, 72, 72));
        frame.type = ImageType.Sliced;

        var item = o.AddComponent<UIFormulaItem>();
        // The parts read as product, title, "=", first ingredient, "+", second ingredient.
        // Positions are centres from the row's middle: the title, 220 wide at -182, spans -292 to
        // -72.
        item.imageProduct = ListPanelParts.IconOnPlate("Product", rt, new Vector2(-372, 0), 140);
        item.titleText = UIParts.Label("Title", rt, new Vector2(-182, 0), new Vector2(220, 150), "", 42, TextAnchor.MiddleLeft);
        item.titleText.richText = true;
        UIParts.Label("Equals", rt, new Vector2(-12, 0), new Vector2(80, 100), "=", 64, color: ListPanelParts.TitleColor);
        item.imageRequire1 = ListPanelParts.IconOnPlate("Require1", rt, new Vector2(130, 0), 140);
        UIParts.Label("Plus", rt, new Vector2(252, 0), new Vector2(80, 100), "+", 64, color: ListPanelParts.TitleColor);
        item.imageRequire2 = ListPanelParts.IconOnPlate("Require2", rt, new Vector2(374, 0), 140);
        return o;
    }
}
