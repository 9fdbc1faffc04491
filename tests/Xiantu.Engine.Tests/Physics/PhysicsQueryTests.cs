/*
 * Checks the 2D queries: which collider lies under a point, what a ray hits, and how layer masks
 * and draw order decide between overlapping candidates. Tests place colliders with the Box helper
 * and query at once, without running a frame, so moves, disabling and destruction must be visible
 * to queries immediately. Point queries, and rays with a zero direction, pick the front-most
 * collider by the sorting of its renderer, while a ray with a direction picks the nearest.
 */
using System.Numerics;
using Xiantu.Engine.Physics;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    private static readonly Sprite Square = Sprite.Create(new HeadlessTexture("sq", 100, 100));

    /// <summary>
    /// Parents first and then sets the world position, so "at" is a world point even under a
    /// parent. A renderer is added only when a sorting layer is given; without one the box ranks
    /// behind all that have one. An untouched collider made here covers one unit, half a unit to
    /// each side of its position.
    /// </summary>
    private static BoxCollider2D Box(string name, Vector2 at, string layer = "GridItem", string? sortingLayer = null, int order = 0, Transform? parent = null)
    {
        var o = new SceneObject(name) { layer = LayerMask.NameToLayer(layer) };
        if (parent != null) o.transform.SetParent(parent, false);
        o.transform.position = new Vector3(at, 0);
        if (sortingLayer != null)
        {
            var sr = o.AddComponent<SpriteRenderer>();
            sr.sprite = Square;
            sr.sortingLayerName = sortingLayer;
            sr.sortingOrder = order;
        }
        return o.AddComponent<BoxCollider2D>();
    }

    [Fact]
    public void Layer_names_and_masks()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        // An unknown name adds no bit to the mask, although NameToLayer gives -1 for it.
        int mask = LayerMask.GetMask("GridItem", "Player", "Nope");
        Assert.Equal((1 << LayerMask.NameToLayer("GridItem")) | (1 << LayerMask.NameToLayer("Player")), mask);
        Assert.Equal("Player", LayerMask.LayerToName(LayerMask.NameToLayer("Player")));
    }

    [Fact]
    public void Overlap_point_filters_by_mask_and_skips_disabled_and_destroyed_colliders()
    {
        using var host = new HeadlessHost();
        var cell = Box("cell", Vector2.Zero, "GridItem");
        var player = Box("player", new Vector2(0.2f, 0), "Player");
        // Inside both boxes: the cell spans -0.5 to 0.5 in x and the player -0.3 to 0.7. The mask
        // alone decides which is found.
        var p = new Vector2(0.1f, 0.1f);

        Assert.Same(cell, Physics2D.OverlapPoint(p, LayerMask.GetMask("GridItem")));
        Assert.Same(player, Physics2D.OverlapPoint(p, LayerMask.GetMask("Player")));
        Assert.Null(Physics2D.OverlapPoint(p, LayerMask.GetMask("UI")));
        Assert.NotNull(Physics2D.OverlapPoint(p));   // no mask: every layer
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2, 2)));

        cell.enabled = false;
        Assert.Null(Physics2D.OverlapPoint(p, LayerMask.GetMask("GridItem")));
        // Enabled again so that the next null can come only from the destruction.
        cell.enabled = true;
        // No frame runs before the next query, so a collider must drop out as soon as Destroy is
        // called, not at the end of the frame.
        SceneObject.Destroy(cell.gameObject);
        Assert.Null(Physics2D.OverlapPoint(p, LayerMask.GetMask("GridItem")));
        player.gameObject.SetActive(false);
        // The cell is destroyed and the player inactive, so even the query without a mask finds
        // nothing.
        Assert.Null(Physics2D.OverlapPoint(p));
    }

    [Fact]
    public void Front_most_is_higher_sorting_layer_then_order_then_later_in_hierarchy()
    {
        using var host = new HeadlessHost();
        var mask = LayerMask.GetMask("GridItem");
        var board = new SceneObject("board").transform;
        var first = Box("first", Vector2.Zero, sortingLayer: "Stuff", parent: board);
        var second = Box("second", Vector2.Zero, sortingLayer: "Stuff", parent: board);
        // Same layer and same order, so the later sibling is in front.
        Assert.Same(second, Physics2D.OverlapPoint(Vector2.Zero, mask));

        first.GetComponent<SpriteRenderer>()!.sortingOrder = 1;
        Assert.Same(first, Physics2D.OverlapPoint(Vector2.Zero, mask));

        // Its order of -5 is below the 1 of "first", but the sorting layer is compared before the
        // order.
        var moving = Box("moving", Vector2.Zero, sortingLayer: "MovingStuff", order: -5);
        Assert.Same(moving, Physics2D.Raycast(Vector2.Zero, Vector2.Zero, 100, mask).collider);

        // The renderer may sit on a parent; a collider with no renderer at all is behind every renderer.
        var holder = new SceneObject("holder");
        var sr = holder.AddComponent<SpriteRenderer>();
        sr.sprite = Square;
        sr.sortingLayerName = "Fight";
        // The child has no renderer of its own and takes its rank from the holder's, in the
        // "Fight" layer.
        var child = Box("child", Vector2.Zero, parent: holder.transform);
        var bare = Box("bare", Vector2.Zero);
        Assert.Same(child, Physics2D.OverlapPoint(Vector2.Zero, mask));
        var all = new List<Collider2D>();
        Physics2D.OverlapPointAll(Vector2.Zero, all, mask);
        // Front to back: Fight, MovingStuff, Stuff with order 1, Stuff with order 0, and last the
        // box with no renderer.
        Assert.Equal(new[] { "child", "moving", "first", "second", "bare" }, all.Select(c => c.name));
        Assert.Same(bare, all[^1]);
    }

    [Fact]
    public void Zero_direction_ray_hits_the_front_most_under_the_point_and_a_moving_ray_the_nearest()
    {
        using var host = new HeadlessHost();
        var near = Box("near", new Vector2(3, 0));
        var far = Box("far", new Vector2(6, 0), "Player");
        var round = new SceneObject("round") { layer = LayerMask.NameToLayer("Player") };
        round.transform.position = new Vector3(0, 3, 0);
        round.transform.localScale = new Vector3(2, 2, 1);
        var circle = round.AddComponent<CircleCollider2D>();

        // Nothing covers the origin, and a long maximum distance does not help a ray without
        // direction.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.Zero, 100));
        // Inside "far", which spans 5.5 to 6.5 in x and -0.5 to 0.5 in y.
        var hit = Physics2D.Raycast(new Vector2(6.2f, 0.3f), Vector2.Zero, 100, LayerMask.GetMask("GridItem", "Player"));
        Assert.Same(far, hit.collider);

        var ray = Physics2D.Raycast(Vector2.Zero, new Vector2(1, 0));
        Assert.Same(near, ray.collider);
        // The near box is centred at 3, so its left edge is at 2.5.
        Assert.Equal(2.5f, ray.distance, 4);
        // The mask lets the ray pass through "near", which is on another layer.
        Assert.Same(far, Physics2D.Raycast(Vector2.Zero, new Vector2(1, 0), 100, LayerMask.GetMask("Player")).collider);
        // Half a unit short of that edge, so there is no hit.
        Assert.False(Physics2D.Raycast(Vector2.Zero, new Vector2(1, 0), 2f));

        // Circle radius scales with the object: 0.5 × 2 = 1.
        Assert.Same(circle, Physics2D.OverlapPoint(new Vector2(0, 3.95f)));
        // The circle is centred at y = 3 with radius 1, so its top is at 4, between the two points
        // tried. Its bottom at 2 is where the upward ray below stops.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 4.05f)));
        Assert.Equal(2f, Physics2D.Raycast(Vector2.Zero, new Vector2(0, 1)).distance, 4);
    }

    [Fact]
    public void Rotated_and_scaled_boxes_test_in_their_own_space()
    {
        using var host = new HeadlessHost();
        var box = Box("b", Vector2.Zero);
        box.size = new Vector2(2, 0.5f);
        box.offset = new Vector2(1, 0);
        // Unrotated, the box spans 0 to 2 in x and ±0.25 in y. The quarter turn also swings the
        // offset, so it now spans 0 to 2 in y and ±0.25 in x. That puts (0, 1.9) inside and (1.5,
        // 0) outside, the reverse of the unrotated box.
        box.transform.localEulerAngles = new Vector3(0, 0, 90);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0, 1.9f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.5f, 0)));
    }
}
