/*
 * Checks how an item hands taps, drops and accept questions to its behaviours, and which
 * behaviours it is built with. Two probe behaviours on a special template write each call into one
 * shared list, so a test can compare the exact sequence of calls. The local Start helper empties
 * that list and the probes' accept and remove sets before it builds the world, so the sets must be
 * filled after it, never before. Tests that need the real kinds start BoardWorld directly and look
 * at the behaviours of the shipped items instead.
 */
using Content;
using Core;
using Entities;
using SO;
using Xiantu.Engine;
using Xiantu.Engine.Physics;
using Xiantu.Engine.Rendering;

namespace Xiantu.Game.Tests.Board;

/// <summary>An item and its behaviours: what it is built from, who hears taps and drops, and the drag highlight.</summary>
public class ItemTests
{
    /// <summary>
    /// Static because the probes are created inside the template and have no reference to the test.
    /// xUnit runs the tests of one class one after another, so they do not write into each other's
    /// list.
    /// </summary>
    private static readonly List<string> Heard = new();

    /// <summary>A behaviour that writes down what reaches it and accepts the kinds it is told to.</summary>
    private abstract class Probe : Behaviour, IStuffEvents
    {
        /// <summary>
        /// Declared on the base class, so there is one pair of sets for all probes: each ProbeA on
        /// the board answers from AcceptsA, each ProbeB from AcceptsB, however many items carry
        /// them.
        /// </summary>
        public static readonly HashSet<string> AcceptsA = new(), AcceptsB = new();
        /// <summary>Kinds whose dropped item a probe takes off the board (as a bag or a booster does).</summary>
        public static readonly HashSet<string> Removes = new();
        protected abstract string Name { get; }
        protected abstract HashSet<string> Accepts { get; }

        public void OnDrop(Stuff stuff)
        {
            // Noted before the item is destroyed, so the entry is there even when this probe takes
            // it off the board.
            Heard.Add($"{Name}.OnDrop({stuff.stuffId})");
            if (Removes.Contains(stuff.stuffId)) stuff.DestroyStuff();
        }
        public void OnTap() => Heard.Add($"{Name}.OnTap");

        public bool AcceptDrop(Stuff stuff)
        {
            // Noted before the answer is known, so a refusal leaves a trace as well. That is what
            // lets the tests tell "asked and refused" from "not asked".
            Heard.Add($"{Name}.AcceptDrop({stuff.stuffId})");
            return Accepts.Contains(stuff.stuffId);
        }
    }

    private sealed class ProbeA : Probe
    {
        protected override string Name => "A";
        protected override HashSet<string> Accepts => AcceptsA;
    }

    private sealed class ProbeB : Probe
    {
        protected override string Name => "B";
        protected override HashSet<string> Accepts => AcceptsB;
    }

    /// <summary>Notes the item's id as its Awake and its Start see it.</summary>
    private sealed class IdReader : Behaviour
    {
        /// <summary>
        /// The value "unset" differs from any id used here, so it would show that Awake or Start
        /// had not run at all.
        /// </summary>
        public string atAwake = "unset", atStart = "unset";
        protected override void Awake() => atAwake = GetComponent<Stuff>()!.id;
        protected override void Start() => atStart = GetComponent<Stuff>()!.id;
    }

    private const string ProbeTemplate = "probe";

    /// <summary>"probe" has its own template with two probes, and tags and a merge target that would attach behaviours otherwise.</summary>
    private static ConfigLibrarySO Catalogue() => new()
    {
        stuffDataList =
        {
            new StuffData { id = "probe", name = "探针", template = ProbeTemplate, tags = { "factory", "pill", "inventory", "collectable" }, craftingTarget = "probe" },
            new StuffData { id = "x", name = "x" },
            new StuffData { id = "y", name = "y" },
        },
    };

    /// <summary>
    /// The template is registered in beforeLoad because the authored items are built from it during
    /// the load. ProbeA is added before ProbeB, and the order of calls the tests expect follows
    /// from that.
    /// </summary>
    private static BoardWorld Start(params string[] picture)
    {
        Heard.Clear();
        Probe.AcceptsA.Clear();
        Probe.AcceptsB.Clear();
        Probe.Removes.Clear();
        return BoardWorld.Start(picture, catalogue: Catalogue(), beforeLoad: _ => ItemTemplates.Register(new Template(ProbeTemplate, () =>
        {
            var root = ItemTemplates.BuildItem(ProbeTemplate);
            root.AddComponent<ProbeA>();
            root.AddComponent<ProbeB>();
            root.AddComponent<IdReader>();
            return root;
        })));
    }

    [Fact]
    public void A_kind_with_its_own_template_keeps_exactly_its_behaviours_whatever_its_tags()
    {
        using var w = Start("probe x .");
        var authored = w.Item(0, 0);
        var created = w.board.CreateStuff("probe", w.Cell(2, 0), w.Cell(2, 0).transform.position);

        Assert.NotNull(created);
        // An authored and a created item must agree, since they come into being by different
        // routes. IdReader sits on both but is missing from the list because it does not implement
        // IStuffEvents.
        foreach (var stuff in new[] { authored, created })
            Assert.Equal(new[] { typeof(ProbeA), typeof(ProbeB) }, stuff.stuffEvents.Select(e => e.GetType()));
        Assert.Equal("探针", authored.gameObject.name);
    }

    [Fact]
    public void A_kind_built_from_the_generic_template_gets_the_merge_behaviour_only_when_it_merges()
    {
        using var w = BoardWorld.Start(new[] { "ls_3 wq_6 ." });
        var created = w.board.CreateStuff("ls_9", w.Cell(2, 0), w.Cell(2, 0).transform.position)!;

        // ls_3 and ls_9 merge on (and, as stones, are absorbed: that behaviour comes after); wq_6 ends its line and enters no recipe
        Assert.Equal(new[] { typeof(MergeableStuff), typeof(CollectableStuff) }, w.Item(0, 0).stuffEvents.Select(e => e.GetType()));
        Assert.Empty(w.Item(1, 0).stuffEvents);
        Assert.Single(created.GetComponents<MergeableStuff>());
        // Initializing an item a second time with its own kind must not attach a second
        // MergeableStuff, or one drop would be offered to two of them.
        created.Initialize("ls_9");
        Assert.Single(created.GetComponents<MergeableStuff>());
    }

    [Fact]
    public void A_tap_reaches_every_behaviour_in_order()
    {
        using var w = Start("probe");

        w.Item(0, 0).OnTap();

        Assert.Equal(new[] { "A.OnTap", "B.OnTap" }, Heard);
    }

    [Fact]
    public void A_drop_is_handled_by_every_accepting_behaviour_in_order()
    {
        using var w = Start("probe x y");
        Probe.AcceptsA.Add("x");
        Probe.AcceptsB.Add("x");
        Probe.AcceptsB.Add("y");
        var probe = w.Item(0, 0);

        probe.OnDrop(w.Item(1, 0));
        probe.OnDrop(w.Item(2, 0));

        // Asking and handling alternate behaviour by behaviour; the questions are not all asked
        // first. For x both accept, giving four calls. For y A refuses, so it gets no OnDrop, and
        // B is still asked.
        Assert.Equal(new[]
        {
            "A.AcceptDrop(x)", "A.OnDrop(x)", "B.AcceptDrop(x)", "B.OnDrop(x)",
            "A.AcceptDrop(y)", "B.AcceptDrop(y)", "B.OnDrop(y)",
        }, Heard);
    }

    [Fact]
    public void Once_a_behaviour_has_taken_the_dropped_item_off_the_board_the_later_ones_are_not_asked()
    {
        using var w = Start("probe x");
        Probe.AcceptsA.Add("x");
        Probe.AcceptsB.Add("x");
        Probe.Removes.Add("x");
        var dropped = w.Item(1, 0);

        w.Item(0, 0).OnDrop(dropped);

        // B would have accepted x, but A's OnDrop destroyed it, so the walk over the behaviours
        // ends there. The cell is already empty without a frame having run.
        Assert.Equal(new[] { "A.AcceptDrop(x)", "A.OnDrop(x)" }, Heard);
        Assert.True(dropped.isRemoved);
        Assert.Null(w.Cell(1, 0).stuff);
    }

    [Fact]
    public void Asking_whether_an_item_is_accepted_stops_at_the_first_yes()
    {
        using var w = Start("probe x y");
        Probe.AcceptsA.Add("x");

        Assert.True(w.Item(0, 0).AcceptDrop(w.Item(1, 0)));
        Assert.False(w.Item(0, 0).AcceptDrop(w.Item(2, 0)));

        // For x the yes of A settles it and B is not asked; for y A refuses, so B must be asked
        // before the answer is no. No OnDrop appears: the question alone has no effect.
        Assert.Equal(new[] { "A.AcceptDrop(x)", "A.AcceptDrop(y)", "B.AcceptDrop(y)" }, Heard);
    }

    [Fact]
    public void While_an_item_is_dragged_only_the_items_that_would_take_it_pulse_and_all_stop_when_it_ends()
    {
        using var w = Start("probe x probe", "y . .");
        Probe.AcceptsA.Add("x");
        var dragged = w.Item(1, 0);
        var partners = new[] { w.Item(0, 0), w.Item(2, 0) };
        var bystander = w.Item(0, 1);

        w.board.CallOnStuffDragStart(dragged);
        // A quarter of a second is half of the first swell from 1.01 to 1.1, so the scale should
        // be near 1.055, well inside the range checked below.
        w.host.RunSeconds(0.25);

        Assert.Equal(Stuff.MOVING_STUFF_LAYER, dragged.sortingLayerName);
        foreach (var p in partners)
        {
            Assert.True(p.acceptIcon!.activeSelf);
            Assert.InRange(p.acceptIcon.transform.localScale.X, 1.02f, 1.09f);
        }
        Assert.False(bystander.acceptIcon!.activeSelf);
        Assert.False(dragged.acceptIcon!.activeSelf);

        w.host.RunSeconds(0.5);
        float pulsing = partners[0].acceptIcon!.transform.localScale.X;
        w.board.CallOnStuffDragEnd(dragged);
        w.host.RunSeconds(0.5);

        Assert.Equal(Stuff.STUFF_LAYER, dragged.sortingLayerName);
        foreach (var p in partners)
        {
            Assert.False(p.acceptIcon!.activeSelf);
            // Ending the drag hides the highlight and leaves its scale where the pulse stood, with
            // no reset to the starting size.
            Assert.Equal(pulsing, p.acceptIcon.transform.localScale.X);
        }
    }

    [Fact]
    public void A_created_item_gets_its_id_after_its_templates_Awake_and_has_it_by_Start()
    {
        using var w = Start(".");

        var stuff = w.board.CreateStuff("probe", w.Cell(0, 0), w.Cell(0, 0).transform.position, "the-id")!;
        var reader = stuff.GetComponent<IdReader>()!;
        // Awake has already run while the template was being built, before the id was given. Start
        // waits for a frame, so one must pass before atStart can be read.
        w.host.RunFrames(1);

        Assert.Equal("", reader.atAwake);
        Assert.Equal("the-id", reader.atStart);
    }

    [Fact]
    public void Items_carry_a_board_sized_picture_the_hidden_highlight_child_and_no_colliders()
    {
        using var w = BoardWorld.Start(new[] { "ls_3" });
        var item = w.Item(0, 0);

        Assert.NotNull(item.acceptIcon);
        Assert.Equal(Stuff.ACCEPT_ICON_NAME, item.acceptIcon!.name);
        Assert.False(item.acceptIcon.activeSelf);
        Assert.Same(w.Cell(0, 0), item.gridItem);
        // Inactive objects are included because the highlight child is hidden and would otherwise
        // be skipped by the search.
        Assert.Empty(item.gameObject.GetComponentsInChildren<Collider2D>(includeInactive: true));
        var picture = item.spriteRenderer!;
        Assert.Same(item.GetComponent<SpriteRenderer>(), picture);
        Assert.Equal("items/ls_3", picture.sprite!.name);
        // The longer side is fitted to ITEM_SIZE, so a picture that is not square keeps within the
        // same box.
        Assert.Equal(BoardLayout.ITEM_SIZE, MathF.Max(picture.sprite.worldSize.X, picture.sprite.worldSize.Y), 4);
        Assert.Equal(Stuff.STUFF_LAYER, picture.sortingLayerName);
    }
}
