using System.Numerics;
using Content;
using Core;
using Entities;
using Managers;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.Storage;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.StartFlow;

namespace Xiantu.Game.Tests.Guide;

/// <summary>The first run played as a player plays it, on the shipped board, through scripted touches only.</summary>
public class FirstRunTests
{
    private static readonly (int x, int y) Parcel = (1, 6);

    private static void RunUntilStep<T>(GameWorld w) where T : GuideStep => w.RunUntil(() => w.step is T);

    /// <summary>The kind of every item on the board, one entry per item.</summary>
    private static List<string> BoardKinds(GameWorld w) =>
        w.board.tilesFlat.Where(c => c.stuff != null).Select(c => c.stuff!.stuffId).ToList();

    /// <summary>Taps the parcel until the step moves on: the first tap selects it, the next opens it.</summary>
    private static void OpenParcel<TNext>(GameWorld w) where TNext : GuideStep
    {
        w.TapCell(Parcel.x, Parcel.y);
        w.TapCell(Parcel.x, Parcel.y);
        RunUntilStep<TNext>(w);
    }

    /// <summary>A tap on the empty sky above the board: the dialog takes presses anywhere.</summary>
    private static void TapAnywhere(GameWorld w) => w.host.Tap(new Vector2(540, 1700));

    private static Transform LevelUpWrapper() => SceneObject.Find(UIPlayerInfo.LEVEL_UP_NAME)!.transform;

    private static void BreakThrough(GameWorld w) => w.Click(UIPlayerInfo.instance.buttonLevelUp!);

    private static Vector2 Screen(Transform t) => new(t.position.X, t.position.Y);

    /// <summary>The avatar's collider on screen.</summary>
    internal static Rect AvatarScreenRect(GameWorld w)
    {
        var (min, max) = PlayerContent.ColliderBounds;
        var a = w.host.ScreenPointOfWorld(new Vector3(min, 0));
        var b = w.host.ScreenPointOfWorld(new Vector3(max, 0));
        return Rect.MinMax(a.X, a.Y, b.X, b.Y);
    }

    /// <summary>A long drag in small moves: the first one must still be over the cell to start the drag.</summary>
    private static void DragOntoAvatar(GameWorld w, int x, int y) =>
        w.host.DragWorld(w.Cell(x, y).transform.position, SceneObject.Find(PlayerContent.OBJECT_NAME)!.transform.position, steps: 30);

    /// <summary>Taps the bag until its panel is open (the first tap selects it).</summary>
    private static void OpenBag<TNext>(GameWorld w) where TNext : GuideStep
    {
        Assert.True(w.board.TryGetGridByStuffId("qiankunxiu", out var bag));
        w.TapCell(bag.gridPosition.x, bag.gridPosition.y);
        w.TapCell(bag.gridPosition.x, bag.gridPosition.y);
        RunUntilStep<TNext>(w);
        Assert.True(UIInventoryPanel.instance.isOpen);
    }

    private static void TapFirstSlot(GameWorld w) =>
        w.host.Tap(RectTransformUtility.ScreenRect((RectTransform)SceneObject.Find(UIInventoryPanel.CONTENT_NAME)!.transform.GetChild(0)).center);

    /// <summary>The storage panel's dimmed background, where it lies over the task card in the top band.</summary>
    private static void TapBackground(GameWorld w) => w.host.Tap(new Vector2(950, 1550));

    /// <summary>The producers' lesson: the items come out of the parcel, then the hole is on the 聚宝盆.</summary>
    private static GridItem WaitForTheProducer(GameWorld w)
    {
        RunUntilStep<GuideStep18>(w);
        w.RunUntil(() => w.step is GuideStep18 { producerShown: true });
        Assert.True(w.board.TryGetGridByStuffId(GuideStep18.PRODUCER, out var bowl));
        return bowl;
    }

    /// <summary>The producers' lesson and the energy line, done the plain way.</summary>
    private static void ProducersLesson(GameWorld w)
    {
        var bowl = WaitForTheProducer(w);
        w.TapCell(bowl.gridPosition.x, bowl.gridPosition.y);
        w.TapCell(bowl.gridPosition.x, bowl.gridPosition.y);
        RunUntilStep<GuideStep19>(w);
        TapAnywhere(w);
        TapAnywhere(w);
        RunUntilStep<GuideStep17>(w);
    }

    [Fact]
    public void Title_gender_welcome_card_and_every_lesson_end_on_the_board_with_the_three_starting_items_and_the_guide_saved_as_done()
    {
        var store = new MemoryStoreBackend();
        using (var w = GameWorld.Start(store: store))
        {
            w.WalkToWelcomeCard(StartScene.FEMALE_TOGGLE_NAME);
            w.Click(nameof(UIWelcomeText));
            w.host.RunFrames(1);
            Assert.IsType<GuideStep1>(w.step);
            Assert.Equal(GuideStep.SPEAKER, UIDialog.instance.uiPersonName!.text);

            // 1: the parcel gives three shards in a row.
            var hand = (RectTransform)SceneObject.Find(GuideStep.POINTER_NAME)!.transform;
            Assert.Equal(GuideScene.PointerRestPosition, hand.anchoredPosition);
            OpenParcel<GuideStep3>(w);
            Assert.Equal(new[] { "ls_1", "ls_1", "ls_1" }, new[] { w.Cell(2, 4), w.Cell(3, 4), w.Cell(4, 4) }.Select(c => c.stuff?.stuffId));

            // 3: the hand shows the drag from 2_4 onto 3_4; doing it merges them.
            w.RunSeconds(0.6);
            Assert.InRange(hand.anchoredPosition.X, -200f, 0f);
            w.DragCell(2, 4, 3, 4);
            RunUntilStep<GuideStep4>(w);
            Assert.Equal(GuideScene.PointerRestPosition, hand.anchoredPosition);
            Assert.Equal((1, 1), (w.board.GetStuffCount("ls_1"), w.board.GetStuffCount("ls_2")));

            // 4: a double tap on the new stone absorbs it. The first task asks for such stones, but
            // this one carries no tick: the lesson is about to use it up.
            Assert.True(w.board.TryGetGridByStuffId("ls_2", out var stone));
            Assert.False(SceneObject.FindFirst<UITaskMarks>()!.HasMark(stone.stuff!));
            w.TapCell(stone.gridPosition.x, stone.gridPosition.y);
            w.TapCell(stone.gridPosition.x, stone.gridPosition.y);
            RunUntilStep<GuideStep5>(w);
            Assert.Equal((10, 0), (w.record.exp, w.board.GetStuffCount("ls_2")));

            // 5: no mask now, but the navigation under the dialog stays closed (a panel would hide
            // the board); that first press only shows the line whole, the next one goes on. The
            // breakthrough button is away until its lesson: a tap on its place does nothing.
            w.Click(MainScreens.BTN_GALLERY_NAME);
            Assert.False(global::Panels.UIPanelManager.instance.IsOpen(UIGalleryPanel.PANEL_NAME));
            Assert.IsType<GuideStep5>(w.step);
            Assert.Equal(GuideStep5.LINE, UIDialog.instance.uiPersonMessage!.text);
            Assert.Equal(Vector3.Zero, LevelUpWrapper().localScale);
            w.Click(UIPlayerInfo.LEVEL_UP_NAME);
            Assert.Equal(1, w.record.level);
            TapAnywhere(w);
            RunUntilStep<GuideStep9>(w);

            // 9: the button is back, under a hole of its own; one press breaks through.
            Assert.Equal(Vector3.One, LevelUpWrapper().localScale);
            BreakThrough(w);
            RunUntilStep<GuideStep10>(w);
            Assert.Equal(2, w.record.level);

            // 10: the parcel again, for the clothing pack.
            OpenParcel<GuideStep11>(w);
            Assert.Equal(1, w.board.GetStuffCount("clothing_1"));

            // 11: the hand goes up from the pack to the avatar; doing it dresses the avatar. The
            // hole's frame would cut through the task card: the card is folded for the lesson.
            w.RunSeconds(0.3);
            var card = SceneObject.FindFirst<UITask>()!;
            var frame = RectTransformUtility.ScreenRect(w.guide.guideMask!.highlightObject!);
            Assert.True(((GuideStep11)w.step!).foldedTheCard);
            Assert.Equal(Vector3.Zero, card.transform.localScale);
            var tab = RectTransformUtility.ScreenRect((RectTransform)SceneObject.FindFirst<UITaskSwitchButton>()!.transform);
            Assert.False(frame.Overlaps(tab), "the folded card's tab is clear of the frame");
            w.RunUntil(() => hand.anchoredPosition.Y > 700);
            Assert.True(AvatarScreenRect(w).Contains(Screen(hand)));
            DragOntoAvatar(w, 3, 4);
            RunUntilStep<GuideStep12>(w);
            Assert.True(w.record.HasExtraData(Player.CLOTHING_KEY));
            Assert.Equal("qiankunxiu", w.Cell(3, 4).stuff?.stuffId);
            w.RunSeconds(0.3);
            Assert.Equal(Vector3.One, card.transform.localScale);

            // 12: a line over the bag, a press after it.
            TapAnywhere(w);
            TapAnywhere(w);
            RunUntilStep<GuideStep13>(w);

            // 13: the shard left from the merge goes into the bag, as the hand shows.
            w.RunSeconds(0.5);
            Assert.InRange(hand.anchoredPosition.X, 0f, 180f);
            w.DragCell(4, 4, 3, 4);
            RunUntilStep<GuideStep14>(w);
            Assert.Equal(new[] { "ls_1" }, w.record.inventoryData.items.Select(i => i.stuffId));

            // 14: the bag opens its panel; 15: the first slot gives the shard back; 16: a tap on the background closes it.
            OpenBag<GuideStep15>(w);
            TapFirstSlot(w);
            RunUntilStep<GuideStep16>(w);
            TapBackground(w);
            var beforeGrant = BoardKinds(w);

            // 18: the three items come out of the parcel, which goes; the hole and the hand are on the
            // 聚宝盆, and two taps (select, then make) give a shard.
            var bowl = WaitForTheProducer(w);
            Assert.All(GuideSceneManager.STARTING_ITEMS, id => Assert.Equal(1, w.board.GetStuffCount(id)));
            Assert.Equal(0, w.board.GetStuffCount(StartStuff.STUFF_ID));
            w.RunSeconds(1.5);
            Assert.Equal(GuideStep18.LINE, UIDialog.instance.uiPersonMessage!.text);
            var bowlRect = RectTransformUtility.ScreenRect((RectTransform)SceneObject.Find(GuideMask.AREA_NAME)!.transform);
            Assert.True(bowlRect.Contains(Screen(hand)), $"the hand {Screen(hand)} is on the bowl {bowlRect}");
            var energy = bowl.stuff!.GetComponent<FactoryAmount>()!;
            int full = energy.GetAmount();
            w.TapCell(bowl.gridPosition.x, bowl.gridPosition.y);
            w.host.RunFrames(2);
            Assert.IsType<GuideStep18>(w.step);
            w.TapCell(bowl.gridPosition.x, bowl.gridPosition.y);
            RunUntilStep<GuideStep19>(w);
            Assert.Equal(full - 1, energy.GetAmount());
            Assert.Equal(GuideScene.PointerRestPosition, hand.anchoredPosition);

            // 19: the energy line over the bowl, a press after it.
            TapAnywhere(w);
            TapAnywhere(w);
            RunUntilStep<GuideStep17>(w);

            // 17: over by itself.
            w.RunUntil(() => !w.IsLoaded(GuideScene.NAME), maxFrames: 600);
            w.RunSeconds(1);
            // What the end of the guide gave, by the design's own ids: one 瓦盆灵圃, one 寻妖灵犬 and one
            // 粗陶聚宝盆 for the parcel; beside them the shard the closing bag hands back and the bowl's first
            // product; nothing else.
            var afterGrant = BoardKinds(w);
            foreach (var kind in beforeGrant) afterGrant.Remove(kind);
            Assert.Equal(new[] { "jbp_1", "ls_1", "ls_1", "mssm_1", "wapian_1" }, afterGrant.Order(StringComparer.Ordinal));
            Assert.DoesNotContain("start", BoardKinds(w));
            Assert.Equal(1, beforeGrant.Count(k => k == "start"));
            // The shard from the storing lesson and the bowl's first product.
            Assert.Equal(2, w.board.GetStuffCount("ls_1"));
            Assert.Empty(w.record.inventoryData.items);

            var stored = w.Stored();
            Assert.True(stored.guideDone);
            Assert.Equal("female", stored.gender);
            var kinds = stored.gridSystemData.data!.Values.Select(e => e.stuffId).ToList();
            Assert.All(GuideSceneManager.STARTING_ITEMS, id => Assert.Contains(id, kinds));
            Assert.DoesNotContain(StartStuff.STUFF_ID, kinds);
            Assert.Equal(MainScene.NAME, w.activeScene);
            Assert.Equal((true, true, false), (TouchEvent.globalEnabled, TouchEvent.globalEnableDrag, Stuff.disableCollect));
        }

        // Next launch: the returning path, onto the same board.
        using (var again = GameWorld.Start(store: store))
        {
            again.RunSeconds(1.8);
            again.Click(StartScene.START_BUTTON_NAME);
            again.RunUntil(() => again.IsLoaded(MainScene.NAME));
            again.host.RunFrames(2);
            Assert.False(again.IsLoaded(GuideScene.NAME));
            Assert.All(GuideSceneManager.STARTING_ITEMS, id => Assert.Equal(1, again.board.GetStuffCount(id)));
            Assert.Equal(0, again.board.GetStuffCount(StartStuff.STUFF_ID));
        }
    }

    /// <summary>
    /// The player does the unexpected inside each hole (taps too often, drags the wrong way, drops
    /// outside the hole, moves the pack first, swaps the bag, presses Escape on the panel): every
    /// lesson still ends, and the guide ends on the board as it should.
    /// </summary>
    [Fact]
    public void Odd_orders_of_taps_and_drags_inside_the_holes_never_leave_the_player_stuck()
    {
        using var w = GameWorld.Start();
        w.WalkToGuide();

        // 1: the parcel tapped again and again gives its three shards once.
        for (int i = 0; i < 5; i++) w.TapCell(Parcel.x, Parcel.y);
        RunUntilStep<GuideStep3>(w);
        w.RunSeconds(1);
        Assert.Equal(3, w.board.GetStuffCount("ls_1"));

        // 3: a drop on the shard outside the hole slides back (no merge there); the merge the other way round counts.
        w.DragCell(3, 4, 4, 4);
        w.RunSeconds(1);
        Assert.Equal((3, 0), (w.board.GetStuffCount("ls_1"), w.board.GetStuffCount("ls_2")));
        w.DragCell(3, 4, 2, 4);
        RunUntilStep<GuideStep4>(w);
        Assert.Equal("ls_2", w.Cell(2, 4).stuff?.stuffId);

        // 4: the stone dragged about inside its hole, tapped once, then twice.
        w.DragCell(2, 4, 3, 4);
        w.RunSeconds(1);
        Assert.True(w.board.TryGetGridByStuffId("ls_2", out var stone));
        w.TapCell(stone.gridPosition.x, stone.gridPosition.y);
        w.RunSeconds(1);
        w.TapCell(stone.gridPosition.x, stone.gridPosition.y);
        RunUntilStep<GuideStep5>(w);

        // 5: presses while it types only show the line.
        TapAnywhere(w);
        TapAnywhere(w);
        RunUntilStep<GuideStep9>(w);

        // 9: taps outside the hole first (the parcel), then the button.
        w.TapCell(Parcel.x, Parcel.y);
        Assert.Equal(1, w.record.level);
        BreakThrough(w);
        RunUntilStep<GuideStep10>(w);

        // 10: the parcel dragged onto itself, then tapped.
        w.DragCell(Parcel.x, Parcel.y, Parcel.x, Parcel.y);
        OpenParcel<GuideStep11>(w);

        // 11: the pack dropped on the shard outside the hole glides back (no swap out of reach);
        // moved up the column first, then worn from there.
        w.DragCell(3, 4, 4, 4);
        w.RunSeconds(1);
        Assert.Equal(("clothing_1", "ls_1"), (w.Cell(3, 4).stuff?.stuffId, w.Cell(4, 4).stuff?.stuffId));
        w.DragCell(3, 4, 3, 1);
        w.RunSeconds(1);
        DragOntoAvatar(w, 3, 1);
        RunUntilStep<GuideStep12>(w);

        // 12: the board is silent under the line.
        TapAnywhere(w);
        TapAnywhere(w);
        RunUntilStep<GuideStep13>(w);

        // 13: the bag tapped twice opens its panel, which the lesson closes again (it would cover
        // the hole, its background under the mask); the bag dragged onto the shard swaps them
        // (both still in the hole); then the shard goes in.
        w.TapCell(3, 4);
        w.TapCell(3, 4);
        w.host.RunFrames(2);
        Assert.False(UIInventoryPanel.instance.isOpen);
        Assert.IsType<GuideStep13>(w.step);
        w.DragCell(3, 4, 4, 4);
        w.RunSeconds(1);
        Assert.Equal(("ls_1", "qiankunxiu"), (w.Cell(3, 4).stuff?.stuffId, w.Cell(4, 4).stuff?.stuffId));
        w.DragCell(3, 4, 4, 4);
        RunUntilStep<GuideStep14>(w);

        // 14 and 15: Escape closes the panel past the mask; it opens again for the lesson.
        OpenBag<GuideStep15>(w);
        w.host.PressKey(Key.Escape);
        w.host.RunFrames(2);
        Assert.True(UIInventoryPanel.instance.isOpen);
        TapFirstSlot(w);
        RunUntilStep<GuideStep16>(w);

        // 16: Escape is the desktop's tap on the background.
        w.host.PressKey(Key.Escape);

        // 18: the bowl cannot be dragged away from its hole; a tap only selects it; the next makes a shard.
        var bowl = WaitForTheProducer(w);
        var at = bowl.gridPosition;
        w.DragCell(at.x, at.y, at.x, at.y > 0 ? at.y - 1 : at.y + 1);
        w.RunSeconds(1);
        Assert.Equal(GuideStep18.PRODUCER, w.Cell(at.x, at.y).stuff?.stuffId);
        w.TapCell(Parcel.x, Parcel.y);
        w.TapCell(at.x, at.y);
        w.RunSeconds(1);
        Assert.IsType<GuideStep18>(w.step);
        w.TapCell(at.x, at.y);
        RunUntilStep<GuideStep19>(w);

        // 19: presses while it types only show the line; the bowl is silent under it.
        w.TapCell(at.x, at.y);
        w.TapCell(at.x, at.y);
        RunUntilStep<GuideStep17>(w);

        // 17: a press once the line is shown ends it early.
        w.RunSeconds(2);
        TapAnywhere(w);
        w.RunUntil(() => !w.IsLoaded(GuideScene.NAME));
        w.RunSeconds(1);
        Assert.True(w.Stored().guideDone);
        Assert.All(GuideSceneManager.STARTING_ITEMS, id => Assert.Equal(1, w.board.GetStuffCount(id)));
        Assert.Equal((2, 0, 2), (w.board.GetStuffCount("ls_1"), w.record.inventoryData.items.Count, w.record.level));
        Assert.Equal(Vector3.One, LevelUpWrapper().localScale);
    }

    /// <summary>The lessons up to the clothing one, done the plain way.</summary>
    private static void PlayToTheClothingLesson(GameWorld w)
    {
        w.WalkToGuide();
        OpenParcel<GuideStep3>(w);
        w.DragCell(2, 4, 3, 4);
        RunUntilStep<GuideStep4>(w);
        w.TapCell(3, 4);
        w.TapCell(3, 4);
        RunUntilStep<GuideStep5>(w);
        TapAnywhere(w);
        TapAnywhere(w);
        RunUntilStep<GuideStep9>(w);
        BreakThrough(w);
        RunUntilStep<GuideStep10>(w);
        OpenParcel<GuideStep11>(w);
    }

    /// <summary>Every lesson, done the plain way, to the board the guide leaves.</summary>
    private static void PlayTheWholeGuide(GameWorld w)
    {
        PlayToTheClothingLesson(w);
        DragOntoAvatar(w, 3, 4);
        RunUntilStep<GuideStep12>(w);
        TapAnywhere(w);
        TapAnywhere(w);
        RunUntilStep<GuideStep13>(w);
        w.DragCell(4, 4, 3, 4);
        RunUntilStep<GuideStep14>(w);
        OpenBag<GuideStep15>(w);
        TapFirstSlot(w);
        RunUntilStep<GuideStep16>(w);
        TapBackground(w);
        ProducersLesson(w);
        w.RunUntil(() => !w.IsLoaded(GuideScene.NAME), maxFrames: 600);
        w.RunSeconds(1);
    }

    /// <summary>Merges shards two by two until at most one is left.</summary>
    private static void MergeShards(GameWorld w)
    {
        while (true)
        {
            var shards = w.board.tilesFlat.Where(c => c.stuff is { isRemoved: false, stuffId: "ls_1" }).ToList();
            if (shards.Count < 2) return;
            w.DragCell(shards[0].gridPosition.x, shards[0].gridPosition.y, shards[1].gridPosition.x, shards[1].gridPosition.y);
            w.RunSeconds(1);
        }
    }

    /// <summary>
    /// The first task asks for two 下品灵石. The guide leaves two shards (the one from the storing
    /// lesson and the bowl's first product): one merge makes the first stone, and a few more taps
    /// on the bowl the second. No stone is ticked while a lesson is about to absorb it; once the
    /// guide is over, the asked-for stones are.
    /// </summary>
    [Fact]
    public void The_first_task_is_finished_from_what_the_guide_leaves_with_one_merge_and_a_few_taps_on_the_bowl()
    {
        using var g = GameWorld.Start();
        PlayTheWholeGuide(g);
        var card = SceneObject.FindFirst<UITask>()!;
        Assert.Equal("初聚灵气", card.taskData!.name);
        Assert.Equal(new[] { ("ls_2", 2) }, card.taskData.requiredStuffs.Select(r => (r.obj, r.count)));
        Assert.Equal(2, g.board.GetStuffCount("ls_1"));

        MergeShards(g);
        Assert.True(g.board.GetStuffCount("ls_2") >= 1);
        Assert.True(g.board.TryGetGridByStuffId("ls_2", out var first));
        Assert.True(SceneObject.FindFirst<UITaskMarks>()!.HasMark(first.stuff!));

        Assert.True(g.board.TryGetGridByStuffId(GuideStep18.PRODUCER, out var bowl));
        int taps = 0;
        while (!card.isReady && taps < 8)
        {
            g.TapCell(bowl.gridPosition.x, bowl.gridPosition.y);
            g.RunSeconds(1);
            taps++;
            MergeShards(g);
        }
        Assert.True(card.isReady, $"not ready after {taps} taps");
        Assert.InRange(taps, 1, 6);

        g.host.TapObject(TaskContent.FINISH_BUTTON_NAME);
        g.RunSeconds(2);
        Assert.True(g.record.tasks!.First(t => t.id == 1).isFinished);
        Assert.NotEqual(1, card.taskData?.id);
    }

    /// <summary>
    /// The clothing hole reaches from 3_4 up and over to the avatar, so the authored stones up
    /// there are in reach too: the pack swapped onto one of them and worn from there. The bag still
    /// comes on 3_4 (the stone the swap left there moves aside) and the lessons after it go on as shown.
    /// </summary>
    [Fact]
    public void Whatever_the_player_does_with_the_stones_in_the_clothing_hole_the_bag_comes_on_3_4_and_the_guide_ends()
    {
        using var w = GameWorld.Start();
        PlayToTheClothingLesson(w);
        Assert.Equal(("ls_3", "ls_3"), (w.Cell(0, 0).stuff?.stuffId, w.Cell(1, 0).stuff?.stuffId));

        w.DragCell(3, 4, 1, 0);
        w.RunSeconds(1);
        Assert.Equal(("ls_3", "clothing_1"), (w.Cell(3, 4).stuff?.stuffId, w.Cell(1, 0).stuff?.stuffId));
        DragOntoAvatar(w, 1, 0);
        RunUntilStep<GuideStep12>(w);
        Assert.Equal("qiankunxiu", w.Cell(3, 4).stuff?.stuffId);
        Assert.Equal(4, w.board.GetStuffCount("ls_3"));
        Assert.Equal("ls_1", w.Cell(4, 4).stuff?.stuffId);

        TapAnywhere(w);
        TapAnywhere(w);
        RunUntilStep<GuideStep13>(w);
        w.DragCell(4, 4, 3, 4);
        RunUntilStep<GuideStep14>(w);
        OpenBag<GuideStep15>(w);
        TapFirstSlot(w);
        RunUntilStep<GuideStep16>(w);
        TapBackground(w);
        ProducersLesson(w);
        w.RunUntil(() => !w.IsLoaded(GuideScene.NAME), maxFrames: 600);
        w.RunSeconds(1);
        Assert.True(w.Stored().guideDone);
        Assert.All(GuideSceneManager.STARTING_ITEMS, id => Assert.Equal(1, w.board.GetStuffCount(id)));
    }

    public static TheoryData<string> BlankPlaces => new() { "the dialog box", "the frame's title", "the dimmed navigation" };

    /// <summary>"点击任意空白处关闭无尽空间。": the dialog box over the panel is a blank place too.</summary>
    [Theory]
    [MemberData(nameof(BlankPlaces))]
    public void In_the_closing_lesson_a_tap_on_any_blank_place_closes_the_bag_and_the_guide_goes_on(string place)
    {
        using var w = GameWorld.Start();
        PlayToTheClothingLesson(w);
        DragOntoAvatar(w, 3, 4);
        RunUntilStep<GuideStep12>(w);
        TapAnywhere(w);
        TapAnywhere(w);
        RunUntilStep<GuideStep13>(w);
        w.DragCell(4, 4, 3, 4);
        RunUntilStep<GuideStep14>(w);
        OpenBag<GuideStep15>(w);
        TapFirstSlot(w);
        RunUntilStep<GuideStep16>(w);
        // The line typed out whole first: a press while it types only completes it.
        w.RunSeconds(2);

        var at = place switch
        {
            "the dialog box" => RectTransformUtility.ScreenRect((RectTransform)UIDialog.instance.transform).center,
            "the frame's title" => RectTransformUtility.ScreenRect((RectTransform)UIInventoryPanel.instance.frame!.Find("Title")!).center,
            _ => new Vector2(900, 40),
        };
        w.host.Tap(at);
        RunUntilStep<GuideStep18>(w);

        Assert.False(UIInventoryPanel.instance.isOpen);
        w.RunSeconds(1);
        Assert.Equal(1, w.board.GetStuffCount("ls_1"));
    }

    /// <summary>
    /// The settings' gear stays shut while the guide runs: in the lesson with no mask its popup would
    /// open over the breakthrough's hole, from the very press that moves the guide on.
    /// </summary>
    [Fact]
    public void The_gear_opens_no_settings_during_the_guide_and_does_once_it_is_over()
    {
        using var w = GameWorld.Start();
        w.WalkToGuide();
        OpenParcel<GuideStep3>(w);
        w.DragCell(2, 4, 3, 4);
        RunUntilStep<GuideStep4>(w);
        w.TapCell(3, 4);
        w.TapCell(3, 4);
        RunUntilStep<GuideStep5>(w);
        w.RunSeconds(3);
        Assert.Equal(GuideStep5.LINE, UIDialog.instance.uiPersonMessage!.text);

        w.host.Tap(Desktop.DesktopWorld.CentreOf(Desktop.DesktopWorld.Gear));
        w.RunSeconds(0.5);
        Assert.Null(Desktop.DesktopWorld.Top);
        Assert.IsType<GuideStep9>(w.step);

        w.guide.CallGuideComplete();
        w.RunUntil(() => !w.IsLoaded(GuideScene.NAME));
        w.host.Tap(Desktop.DesktopWorld.CentreOf(Desktop.DesktopWorld.Gear));
        w.RunSeconds(0.5);
        Assert.IsType<UISettingsPopup>(Desktop.DesktopWorld.Top);
    }

    /// <summary>
    /// The producer overview's button is away for the whole guide: the clothing lesson's hole
    /// reaches from 3_4 up over the avatar to its place, where it would look part of the lesson.
    /// </summary>
    [Fact]
    public void The_overview_button_is_away_during_the_guide_where_the_clothing_hole_reaches_and_back_after_it()
    {
        using var w = GameWorld.Start();
        PlayToTheClothingLesson(w);
        var area = SceneObject.Find(ProducerOverviewContent.BUTTON_AREA_NAME)!.transform;
        var button = (RectTransform)SceneObject.Find(ProducerOverviewContent.BUTTON_NAME)!.transform;
        Assert.Equal(Vector3.Zero, area.localScale);
        var hole = RectTransformUtility.ScreenRect((RectTransform)SceneObject.Find(GuideScene.DRAG_GUIDE_CLOTHING_NAME)!.transform);

        w.guide.CallGuideComplete();
        w.RunUntil(() => !w.IsLoaded(GuideScene.NAME));
        w.RunSeconds(0.1);
        Assert.Equal(Vector3.One, area.localScale);
        var centre = RectTransformUtility.ScreenRect(button).center;
        Assert.True(hole.Contains(centre), "the clothing hole reaches the button's place");
        w.host.Tap(centre);
        Assert.True(UIProducerOverview.instance.isOpen);
    }

    /// <summary>The quit question comes over the mask and takes the mouse: "no" leaves the lesson where it was.</summary>
    [Fact]
    public void Escape_in_a_masked_lesson_asks_to_quit_over_the_guide_and_no_goes_back_to_the_lesson()
    {
        using var w = GameWorld.Start();
        w.WalkToGuide();
        OpenParcel<GuideStep3>(w);

        w.host.PressKey(Key.Escape);
        w.RunSeconds(0.3);
        Assert.True(Desktop.DesktopWorld.Asking);
        w.host.Tap(Desktop.DesktopWorld.CentreOf(Desktop.DesktopWorld.Top!.buttons[1]));
        w.RunSeconds(0.3);
        Assert.Null(Desktop.DesktopWorld.Top);
        Assert.False(w.host.Engine.quitRequested);

        w.DragCell(2, 4, 3, 4);
        RunUntilStep<GuideStep4>(w);
    }

    [Fact]
    public void A_quit_in_the_middle_of_the_guide_starts_the_next_launch_on_a_fresh_record_with_the_guide_from_its_first_lesson()
    {
        var store = new MemoryStoreBackend();
        string? firstUuid;
        using (var w = GameWorld.Start(store: store))
        {
            w.WalkToGuide();
            OpenParcel<GuideStep3>(w);
            w.DragCell(2, 4, 3, 4);
            RunUntilStep<GuideStep4>(w);
            w.RunSeconds(1);
            firstUuid = w.record.uuid;
            Assert.False(w.Stored().guideDone);
        }

        using var next = GameWorld.Start(store: store);
        next.WalkToGuide();
        Assert.IsType<GuideStep1>(next.step);
        Assert.NotEqual(firstUuid, next.record.uuid);
        Assert.Equal((0, 1, false), (next.record.exp, next.record.level, next.record.guideDone));
        Assert.Equal(new[] { 0, 0, 1 }, new[] { "ls_1", "ls_2", StartStuff.STUFF_ID }.Select(next.board.GetStuffCount));
        Assert.Equal(next.ShippedPicture(), next.Picture());
    }
}
