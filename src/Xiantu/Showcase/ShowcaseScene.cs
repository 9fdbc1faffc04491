/*
 * Registers a builder under a fixed scene name and makes the whole scene in code when that builder
 * runs. Build works from the outside in, because each step needs objects from the one before:
 * camera and world sprites, then the canvas, then widgets parented to the canvas root or to each
 * other. Widgets supplies the labels and panels, and LayoutLabel and ListRow adapt them for
 * children of a vertical layout group. Once the button, counter and pill exist they are handed to
 * ShowcaseController; PanelShowcase and MotionAndSoundShowcase then add their parts to the same
 * root and camera.
 */
using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Xiantu.Showcase;

/// <summary>
/// A small scene that shows what the engine draws: Chinese text in several sizes and colours, a
/// button that counts clicks, a tweened sprite in the world, a scroll list, a managed panel that
/// slides in and out with radio tabs (from <see cref="PanelShowcase"/>), and (from
/// <see cref="MotionAndSoundShowcase"/>) a skeletal figure, a mote with a trail, bursts and sounds.
/// The program starts it with <c>--scene ShowcaseScene</c>, or when the game has no scenes.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "ShowcaseScene";

    private static readonly Color Ink = Color.FromBytes(0x3b, 0x2a, 0x1a);
    private static readonly Color Title = Color.FromBytes(0x8b, 0x2e, 0x16);
    private static readonly Color Jade = Color.FromBytes(0x1f, 0x5f, 0x4a);

    /// <summary>
    /// Paired by index with ItemSprites, so both arrays must keep the same length and order. They
    /// hold 16 entries for 24 rows, and ListRow wraps round with a remainder.
    /// </summary>
    private static readonly string[] ItemNames =
    {
        "回春丹", "聚气丹", "筑基丹", "灵草", "玄铁剑", "青云袍", "紫金铃", "灵石", "火灵矿", "乾坤袖",
        "凝神丹", "天灵果", "寒冰剑", "流云靴", "镇魂钟", "雷纹符",
    };

    private static readonly string[] ItemSprites =
    {
        "items/pill_1", "items/pill_3", "items/pill_5", "items/plant_2", "items/wq_2", "items/clothing_3",
        "items/fabao_3", "items/ls_2", "items/kuang_4", "items/qiankunxiu", "items/pill_7", "items/plant_6",
        "items/wq_4", "items/clothing_6", "items/fabao_5", "items/ms_3",
    };

    public static string Register(Engine.Engine engine)
    {
        // The callback captures the engine and builds nothing at registration; the objects are
        // made when the scene is loaded. The name is returned so that the caller can load what it
        // just registered.
        engine.Scenes.Register(Name, scene => Build(engine, scene));
        return Name;
    }

    private static void Build(Engine.Engine engine, Scene scene)
    {
        _ = scene;
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.transform.position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.FromBytes(0x1b, 0x20, 0x33);

        // The world: a backdrop filling the 10.8 x 19.2 unit view, and a floating pill.
        var backdrop = new SceneObject("Backdrop");
        var bg = backdrop.AddComponent<SpriteRenderer>();
        bg.sprite = engine.Rendering.LoadSprite("ui/scene_bg");
        bg.sortingLayerName = "Background";

        var pill = new SceneObject("FloatingPill");
        pill.transform.position = new Vector3(-3.6f, 6.05f, 0);
        pill.transform.localScale = new Vector3(0.7f, 0.7f, 1);
        var pr = pill.AddComponent<SpriteRenderer>();
        pr.sprite = engine.Rendering.LoadSprite("items/pill_5");
        // Both world sprites stand at z 0, so the sorting layers, not depth, decide which one
        // covers the other.
        pr.sortingLayerName = "Stuff";

        var canvasObject = SceneObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var root = canvasObject.rectTransform!;

        Widgets.Label(root, "Title", "<b>仙途合成</b>", 120, Title, new Vector2(0, 830), new Vector2(1000, 150), TextAnchor.MiddleCenter).richText = true;
        Widgets.Label(root, "Subtitle", "引擎展示 · Engine showcase", 44, Jade, new Vector2(0, 725), new Vector2(1000, 60), TextAnchor.MiddleCenter);

        // Text in several sizes and colours on a sliced panel.
        var textPanel = Widgets.Panel(engine, root, "TextPanel", "ui/panel", new Vector2(0, 330), new Vector2(940, 450));
        var v = textPanel.gameObject.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(56, 56, 40, 36);
        v.spacing = 4;
        // Without forced expansion, spare height in the panel stays below the last line instead of
        // being shared out between the lines.
        v.childForceExpandHeight = false;
        v.childAlignment = TextAnchor.UpperLeft;
        LayoutLabel(textPanel, "小字 28：天地玄黄，宇宙洪荒，日月盈昃。", 28, Ink);
        LayoutLabel(textPanel, "<color=#2a6fb0>青 36：炼气 筑基 金丹 元婴</color>", 36, Ink);
        LayoutLabel(textPanel, "<color=#b03a2e>赤 44</color> <color=#2e7d4f>碧 44</color> <b>粗体</b>", 44, Ink);
        // The size tag sets the glyphs to 60 while the label itself is 40, and LayoutLabel works
        // from the label: 40 × 1.5 gives a rect 60 high, just enough for the tagged size.
        LayoutLabel(textPanel, "<size=60><color=#b8860b>大字 60 丹成</color></size>", 40, Ink);
        LayoutLabel(textPanel, "Latin 32: Merge, cultivate, ascend. 0123456789", 32, Ink);

        // The button and its counter.
        var button = Widgets.Panel(engine, root, "ClickButton", "ui/button_jade", new Vector2(-250, -10), new Vector2(460, 140));
        var btn = button.gameObject.AddComponent<Button>();
        // Widgets.Panel has already put an Image on this object, so the lookup finds the jade
        // sprite and the button has a graphic to act on.
        btn.targetGraphic = button.GetComponent<Image>();
        Widgets.Label(button, "Label", "点击我", 60, Color.white, Vector2.Zero, new Vector2(460, 140), TextAnchor.MiddleCenter).raycastTarget = false;
        // Shares the button's x of -250 to sit centred below it: the button ends at -10 - 70 = -80
        // and this label starts at -125 + 30 = -95, a gap of 15.
        var counter = Widgets.Label(root, "ClickCount", "还没有点击", 40, Jade, new Vector2(-250, -125), new Vector2(460, 60), TextAnchor.MiddleCenter);
        // The starting text has no tags, so this flag matters only for text written to the counter
        // later.
        counter.richText = true;

        // A scroll list under a clipping viewport.
        var frame = Widgets.Panel(engine, root, "ListFrame", "ui/panel", new Vector2(190, -575), new Vector2(640, 690));
        var viewport = SceneObject.CreateUI("Viewport", frame).rectTransform!;
        // Anchors on opposite corners make the viewport follow the frame, and the offsets take 36
        // off each side: 640 × 690 becomes 568 × 618.
        viewport.anchorMin = Vector2.Zero;
        viewport.anchorMax = Vector2.One;
        viewport.offsetMin = new Vector2(36, 36);
        viewport.offsetMax = new Vector2(-36, -36);
        viewport.gameObject.AddComponent<RectMask2D>();
        // Invisible, but it gives the viewport a graphic of its own for pointer hits, also in the
        // gaps between rows.
        var hitArea = viewport.gameObject.AddComponent<Image>();
        hitArea.color = Color.clear;

        var content = SceneObject.CreateUI("Content", viewport).rectTransform!;
        // Stretched along the viewport's top edge with the pivot at the top, so the list starts at
        // its first row and grows downwards as the fitter sets its height. A zero sizeDelta makes
        // it exactly as wide as the viewport.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        content.anchoredPosition = Vector2.Zero;
        var list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.spacing = 8;
        list.padding = new RectOffset(8, 8, 8, 8);
        list.childForceExpandHeight = false;
        // The height comes from the rows: 24 × 110, plus 23 gaps of 8, plus 16 of padding, is
        // 2840. That is far more than the 618 visible, so there is something to scroll, and
        // changing the row count needs no other edit.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 24; i++) ListRow(engine, content, i);

        var scroll = frame.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;

        // The references are assigned after AddComponent returns, so a hook that runs inside
        // AddComponent would still find them unset.
        var controller = canvasObject.AddComponent<ShowcaseController>();
        controller.button = btn;
        controller.counter = counter;
        controller.buttonTransform = button;
        controller.pill = pill.transform;

        // Beside the click button: the button that opens the managed panel (slide-in timeline, radio tabs).
        PanelShowcase.Add(engine, root, buttonAt: new Vector2(250, -10), buttonSize: new Vector2(460, 140));

        // The figure stands left of the list; the mote circles above it, under the click counter.
        MotionAndSoundShowcase.Add(camera, figureAt: new Vector3(-3.05f, -7.2f, 0), moteCentre: new Vector3(-3.35f, -3.3f, 0), moteRadius: new Vector2(1.45f, 0.55f));
    }

    private static void LayoutLabel(Transform parent, string text, float size, Color color)
    {
        // The rect's height follows the font size, for example 28 × 1.5 = 42. The position is zero
        // because the parent's layout group places the line.
        var label = Widgets.Label(parent, "Line", text, size, color, Vector2.Zero, new Vector2(100, size * 1.5f), TextAnchor.MiddleLeft);
        label.richText = true;
    }

    private static void ListRow(Engine.Engine engine, Transform content, int i)
    {
        var row = Widgets.Panel(engine, content, $"Row{i + 1}", i % 2 == 0 ? "ui/cell" : "ui/cell_alt", Vector2.Zero, new Vector2(100, 110));
        // Tells the layout group the height to give the row; the heights the content fitter adds
        // up come from here.
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = 110;
        // Widgets.Panel picks Sliced for a sprite with borders; rows override that, so the cell
        // picture is stretched as a whole.
        row.GetComponent<Image>()!.type = ImageType.Simple;
        var icon = SceneObject.CreateUI("Icon", row).rectTransform!;
        // Both anchors on the left middle keep the icon at a fixed distance from the row's left
        // edge, however wide the layout makes the row.
        icon.anchorMin = icon.anchorMax = new Vector2(0, 0.5f);
        icon.sizeDelta = new Vector2(96, 96);
        icon.anchoredPosition = new Vector2(70, 0);
        var iconImage = icon.gameObject.AddComponent<Image>();
        // Row index 16 wraps to entry 0 and shows the first item again. Its tier runs on a cycle
        // of ten, so the repeat reads 七 where the first row reads 一.
        iconImage.sprite = engine.Rendering.LoadSprite(ItemSprites[i % ItemSprites.Length]);
        iconImage.raycastTarget = false;
        var label = Widgets.Label(row, "Name", $"第 {i + 1} 件　{ItemNames[i % ItemNames.Length]}　<color=#8a6d3b>{Tier(i)}阶</color>", 36, Ink,
            new Vector2(62, 0), new Vector2(415, 100), TextAnchor.MiddleLeft);
        label.richText = true;
        // Keeps number, name and tier on one line, since the row's height is fixed and has no room
        // for a second.
        label.enableWordWrapping = false;
    }

    /// <summary>
    /// Index 0 gives 一, 9 gives 十 and 10 starts again at 一. The index must not be negative, or the
    /// remainder would fall outside the string.
    /// </summary>
    private static string Tier(int i) => "一二三四五六七八九十"[i % 10].ToString();
}
