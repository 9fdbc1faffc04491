/*
 * Checks what happens to a dragged item when the thing under it is not a merge partner. Keeper
 * stands in as the taker, both as a behaviour on a board item and on a separate object above the
 * board, and its static fields let a test steer it and read what it got. The outcomes differ in
 * the selection: an accepted item that stays alive glides home without selecting its cell, while a
 * refused or missed drop glides home and selects it.
 */
using System.Numerics;
using Content;
using Core;
using Entities;
using SO;
using Xiantu.Engine;
using Xiantu.Engine.Physics;
using Xiantu.Engine.Rendering;

namespace Xiantu.Game.Tests.Board;

/// <summary>Drops on takers that are not plain merges: an item that accepts but keeps nothing, and a non-item target like the avatar.</summary>
public class DropTargetTests
{
    /// <summary>Takes whatever it is told to and does nothing with it (a full bag, a product with no room).</summary>
    private sealed class Keeper : Behaviour, IStuffEvents
    {
        /// <summary>
        /// Static because the template and Avatar create the keepers themselves, so tests need no
        /// reference to one. Start resets both fields, and a test that changes them must go through
        /// it.
        /// </summary>
        public static readonly List<string> dropped = new();
        public static bool accepts = true;
        public bool AcceptDrop(Stuff stuff) => accepts;
        public void OnDrop(Stuff stuff) => dropped.Add(stuff.stuffId);
        public void OnTap() { }
    }

    private static ConfigLibrarySO Catalogue() => new()
    {
        stuffDataList =
        {
            new StuffData { id = "keeper", name = "keeper", template = "keeper" },
            new StuffData { id = "x", name = "x" },
        },
    };

    /// <summary>
    /// Resets the keeper's state, then registers the template before the scene loads, because the
    /// authored board may already contain a "keeper".
    /// </summary>
    private static BoardWorld Start(params string[] picture)
    {
        Keeper.dropped.Clear();
        Keeper.accepts = true;
        return BoardWorld.Start(picture, catalogue: Catalogue(), beforeLoad: _ => ItemTemplates.Register(new Template("keeper", () =>
        {
            // Starts from the common item build and adds only the taker, so the rest of the item
            // is as usual.
            var root = ItemTemplates.BuildItem("keeper");
            root.AddComponent<Keeper>();
            return root;
        })));
    }

    /// <summary>An avatar-like target above the board: a collider on "Player" and a taker on the same object.</summary>
    private static SceneObject Avatar(Vector3 at)
    {
        var o = new SceneObject("Player") { layer = LayerMask.NameToLayer("Player") };
        o.transform.position = at;
        o.AddComponent<SpriteRenderer>().sortingLayerName = "Stuff";
        // Two units wide and high around the given point, so a drag that ends at the object's
        // position lands inside it.
        o.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);
        o.AddComponent<Keeper>();
        return o;
    }

    [Fact]
    public void An_item_a_taker_accepts_but_leaves_alive_on_its_cell_glides_back_there()
    {
        using var w = Start("x . keeper");
        var item = w.Item(0, 0);

        w.DragCell(0, 0, 2, 0);
        Assert.Equal(new[] { "x" }, Keeper.dropped);
        // OnDrop ran but did not destroy the item, so its cell never let go of it.
        Assert.Same(item, w.Cell(0, 0).stuff);
        w.host.RunSeconds(0.15);

        Assert.Equal(w.Cell(0, 0).transform.position, item.transform.position);
        Assert.Equal(Stuff.STUFF_LAYER, item.sortingLayerName);
        // An accepted drop leaves the selection empty even though the item comes back; compare the
        // refusal in the next test.
        Assert.Null(w.board.currentSelectItem);
        Assert.Null(w.record.gridSystemData.data);
    }

    [Fact]
    public void A_non_item_target_that_accepts_takes_the_item_and_one_that_refuses_sends_it_back()
    {
        using var w = Start("x . .");
        // Placed at y = 6, away from the cells, so that the drop reaches this object and not a
        // board item.
        var avatar = Avatar(new Vector3(0, 6, 0));
        var item = w.Item(0, 0);

        w.Drag(w.Cell(0, 0).transform.position, avatar.transform.position, steps: 24);
        Assert.Equal(new[] { "x" }, Keeper.dropped);
        w.host.RunSeconds(0.15);
        Assert.Equal(w.Cell(0, 0).transform.position, item.transform.position);
        Assert.Null(w.board.currentSelectItem);

        Keeper.accepts = false;
        w.Drag(w.Cell(0, 0).transform.position, avatar.transform.position, steps: 24);
        w.host.RunSeconds(0.15);
        // Still the single entry from the first drop: a refusal means OnDrop is not called.
        Assert.Equal(new[] { "x" }, Keeper.dropped);
        Assert.Equal(w.Cell(0, 0).transform.position, item.transform.position);
        Assert.Same(w.Cell(0, 0), w.board.currentSelectItem);
    }

    [Fact]
    public void Releasing_off_the_board_slides_back_and_selects()
    {
        using var w = Start("x . .");
        var item = w.Item(0, 0);

        // This world has no avatar, so the release finds no taker at all and is treated like a
        // refusal.
        w.Drag(w.Cell(0, 0).transform.position, new Vector3(0, 8.5f, 0), steps: 24);
        w.host.RunSeconds(0.15);

        Assert.Equal(w.Cell(0, 0).transform.position, item.transform.position);
        Assert.Same(w.Cell(0, 0), w.board.currentSelectItem);
        Assert.Empty(Keeper.dropped);
    }
}
