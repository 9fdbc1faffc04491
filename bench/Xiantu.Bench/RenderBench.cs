/*
 * Measures a frame whose cost lies in sorting, laying out and drawing a mixed scene on a headless
 * host. Setup builds a board of world sprites and one canvas holding a grid, a masked scroll list
 * and overlapping labels, then runs a few frames so that first-time work is done before measuring.
 * Frame steps that unchanged scene once per call, and Cleanup disposes the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Xiantu.Bench;

/// <summary>
/// One steady-state frame through the recording renderer: 500 world sprites on three sorting
/// layers, 200 UI graphics (images, a sliced frame, fills, inside layout groups and a clipped
/// scroll view) and 50 rich-text labels. Goal: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class RenderBench
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(screenWidth: 540, screenHeight: 960, rethrow: false);
        var tex = new HeadlessTexture("cell", 128, 128);
        var sprite = Sprite.Create(tex);
        var frame = Sprite.Create(new HeadlessTexture("frame", 64, 64), border: new Vector4(16, 16, 16, 16));

        var cam = new SceneObject("Main Camera");
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();

        string[] layers = { "Background", "Stuff", "MovingStuff" };
        var board = new SceneObject("board").transform;
        for (int i = 0; i < 500; i++)
        {
            var o = new SceneObject("s" + i);
            o.transform.SetParent(board, false);
            // Integer division picks the row, giving 25 rows of 20 sprites. The last one, i = 499,
            // has column 19 and row 24 and lands at (4.5, 8.8).
            o.transform.localPosition = new Vector3(i % 20 * 0.5f - 5, i / 20 * 0.7f - 8, 0);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            // Since 3 and 7 share no factor, layer and order run through all 21 pairs before
            // repeating, so neighbouring sprites rarely share a sort key.
            sr.sortingLayerName = layers[i % 3];
            sr.sortingOrder = i % 7;
        }

        var canvasObj = SceneObject.CreateUI("Canvas");
        canvasObj.AddComponent<Canvas>();
        var list = SceneObject.CreateUI("list", canvasObj.transform).rectTransform!;
        list.sizeDelta = new Vector2(1000, 1800);
        var grid = list.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(90, 90);
        grid.spacing = new Vector2(8, 8);
        for (int i = 0; i < 150; i++)
        {
            var img = SceneObject.CreateUI("img" + i, list).AddComponent<Image>();
            img.sprite = i % 10 == 0 ? frame : sprite;
            // Of each ten images one is sliced, one filled and eight simple, which makes 15, 15
            // and 120 in total. The sliced ones are those given the bordered sprite.
            img.type = i % 10 == 0 ? ImageType.Sliced : i % 10 == 1 ? ImageType.Filled : ImageType.Simple;
            img.fillAmount = 0.6f;
        }

        var view = SceneObject.CreateUI("view", canvasObj.transform).rectTransform!;
        view.sizeDelta = new Vector2(800, 600);
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = SceneObject.CreateUI("content", view).rectTransform!;
        // Anchored across the top edge with its pivot there too, the content keeps its top in
        // place and grows downwards as the fitter sets its height.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        var v = content.gameObject.AddComponent<VerticalLayoutGroup>();
        v.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;
        // 49 rows of height 60 need at least 2940 units against a view of 600, so most rows fall
        // outside the mask. With the view's own image and the 150 grid images they make up the 200
        // graphics.
        for (int i = 0; i < 49; i++)
        {
            var row = SceneObject.CreateUI("row" + i, content);
            row.AddComponent<Image>();
            row.AddComponent<LayoutElement>().preferredHeight = 60;
        }

        for (int i = 0; i < 50; i++)
        {
            var l = SceneObject.CreateUI("label" + i, canvasObj.transform).rectTransform!;
            l.sizeDelta = new Vector2(400, 80);
            // Labels are 30 units apart but 80 high, so neighbours overlap; they run from -750 to
            // 720.
            l.anchoredPosition = new Vector2(0, i * 30 - 750);
            var label = l.gameObject.AddComponent<TextLabel>();
            label.fontSize = 32;
            label.text = $"第{i}层 <color=green>灵石</color> ×<b>{i * 7}</b> 修为<size=40>提升</size>";
        }
        _host.RunFrames(5);
    }

    [Benchmark]
    public void Frame() => _host.Engine.Frame(HeadlessHost.DefaultStep);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
