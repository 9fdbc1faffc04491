/*
 * Builds the gallery's three nested objects, each from its own template: the panel holds groups,
 * and a group holds icon cells. Each outer builder looks up the next inner template by name as it
 * runs and stores it on its component, or null when it is not registered, so the inner ones must
 * be registered first. The builders leave titles and counts blank and set no icon; they fix layout
 * and hand the child objects to UIGalleryPanel, UIGalleryGroup and UISpriteWithCount.
 */
using Utils;
using System.Numerics;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// The gallery's templates (registered in <see cref="ObjectTemplates"/>): the panel with its scrolling
/// list of groups, a group (title over an icon grid named "ItemGroup"), and the icon cell with a
/// count, which other screens (the task cards) copy too.
/// </summary>
public static class GalleryTemplates
{
    /// <summary>
    /// Template names come from the component classes, so renaming a class renames its template and
    /// the object built from it.
    /// </summary>
    public const string PANEL = nameof(UIGalleryPanel);
    public const string GROUP = nameof(UIGalleryGroup);
    public const string SPRITE_WITH_COUNT = nameof(UISpriteWithCount);
    public static string TITLE => Texts.Get("gallery.title");

    public const string DEFAULT_BACKGROUND = "ui/gallery_bg";
    public const string LOCKED_BACKGROUND = "ui/gallery_bg_locked";

    /// <summary>The icon cell's authored size; <see cref="UISpriteWithCount.SetSize"/> scales from it.</summary>
    public const float CELL_SIZE = 160f;
    /// <summary>
    /// A full row is 5 × 160 + 4 × 22 = 888 units wide; check it against the group's width before
    /// changing the columns, cell size or spacing.
    /// </summary>
    public const int COLUMNS = 5;
    public const float CELL_SPACING = 22f;

    public static Template Panel() => new(PANEL, BuildPanel);

    public static Template Group() => new(GROUP, BuildGroup);

    public static Template SpriteWithCount() => new(SPRITE_WITH_COUNT, BuildSpriteWithCount);

    private static SceneObject BuildPanel()
    {
        var o = ListPanelParts.Panel(PANEL, "gallery.title");
        var panel = o.AddComponent<UIGalleryPanel>();
        panel.galleryGroupContainer = ListPanelParts.ScrollList(o.rectTransform!, 190, 24);
        panel.galleryGroupTemplate = ObjectTemplates.TryGet(GROUP, out var group) ? group : null;
        return o;
    }

    private static SceneObject BuildGroup()
    {
        var o = SceneObject.CreateUI(GROUP);
        var rt = o.rectTransform!;
        // The group starts only as tall as its title, so the icon area below it has no height
        // until the group is made taller.
        rt.sizeDelta = new Vector2(ListPanelParts.LIST_WIDTH - 20, UIGalleryGroup.TITLE_HEIGHT);
        var frame = UIParts.Stretch("Background", rt).gameObject.AddComponent<Image>();
        frame.sprite = UIParts.Sprite("ui/dialog", new Vector4(72, 72, 72, 72));
        frame.type = ImageType.Sliced;

        var title = UIParts.Label("Title", rt, Vector2.Zero, Vector2.Zero, "", 44, color: ListPanelParts.TitleColor);
        var trt = title.rectTransform;
        trt.anchorMin = new Vector2(0, 1);
        trt.anchorMax = new Vector2(1, 1);
        // With the pivot on the top edge, the offset of -12 is measured from the group's top: the
        // title takes the band from 12 to 78 units down, 40 units in from each side, whatever the
        // group's height.
        trt.pivot = new Vector2(0.5f, 1);
        trt.sizeDelta = new Vector2(-80, 66);
        trt.anchoredPosition = new Vector2(0, -12);

        // The icons fill the group under its title; the group's height follows their rows.
        var items = UIParts.Stretch(UIGalleryGroup.ITEM_GROUP_NAME, rt);
        items.offsetMax = new Vector2(0, -UIGalleryGroup.TITLE_HEIGHT);
        var grid = items.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(CELL_SIZE, CELL_SIZE);
        grid.spacing = new Vector2(CELL_SPACING, CELL_SPACING);
        // The column count is fixed and rows follow from the number of icons: seven icons make a
        // row of five and a row of two.
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = COLUMNS;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.padding = new RectOffset(0, 0, 0, 36);

        var group = o.AddComponent<UIGalleryGroup>();
        group.textGroupName = title;
        group.itemContainer = items;
        group.itemTemplate = ObjectTemplates.TryGet(SPRITE_WITH_COUNT, out var cell) ? cell : null;
        group.defaultBackground = UIParts.Sprite(DEFAULT_BACKGROUND);
        group.lockedBackground = UIParts.Sprite(LOCKED_BACKGROUND);
        return o;
    }

    private static SceneObject BuildSpriteWithCount()
    {
        var o = SceneObject.CreateUI(SPRITE_WITH_COUNT);
        var rt = o.rectTransform!;
        rt.sizeDelta = new Vector2(CELL_SIZE, CELL_SIZE);
        // Children are added back to front: background, icon, then count, so the number stays
        // readable over the picture.
        var background = UIParts.Stretch("Background", rt).gameObject.AddComponent<Image>();
        var icon = UIParts.Stretch("Icon", rt).gameObject.AddComponent<Image>();
        // Insets of 14 on each side leave a 132 unit square for the icon in a 160 unit cell;
        // preserveAspect keeps a picture that is not square from being stretched to fill it.
        icon.rectTransform.offsetMin = new Vector2(14, 14);
        icon.rectTransform.offsetMax = new Vector2(-14, -14);
        icon.preserveAspect = true;
        var count = UIParts.Label("Count", rt, Vector2.Zero, Vector2.Zero, "", 36, TextAnchor.LowerRight);
        count.rectTransform.anchorMin = Vector2.Zero;
        count.rectTransform.anchorMax = Vector2.One;
        count.rectTransform.offsetMin = new Vector2(8, 6);
        count.rectTransform.offsetMax = new Vector2(-14, -6);
        // Without wrapping, a long count stays on one line in its corner.
        count.enableWordWrapping = false;

        var cell = o.AddComponent<UISpriteWithCount>();
        cell.image = icon;
        cell.backgroundImage = background;
        cell.countText = count;
        cell.button = o.AddComponent<Button>();
        cell.button.targetGraphic = icon;
        return cell.gameObject;
    }
}
