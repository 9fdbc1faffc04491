using System.Numerics;
using Core;
using Entities;
using SO;
using Xiantu.Game.Tests.Board;

namespace Xiantu.Game.Tests.Avatar;

/// <summary>
/// The main scene with the avatar over a board drawn as a picture, by default with the shipped
/// catalogue; items are dragged from their cells onto the avatar as the player would.
/// </summary>
internal static class AvatarWorld
{
    public static Player player => Player.instance;

    /// <summary>The middle of the avatar's collider, in the world.</summary>
    public static Vector3 AvatarPoint()
    {
        var c = player.GetComponent<Xiantu.Engine.Physics.BoxCollider2D>()!;
        return player.transform.position + new Vector3(c.offset, 0);
    }

    /// <summary>
    /// Drags the item of a cell onto the avatar and lets everything land. In small steps: the
    /// first move must still be over the cell for the press to become a drag.
    /// </summary>
    public static void DragToAvatar(this BoardWorld w, int x, int y)
    {
        w.Drag(w.Cell(x, y).transform.position, AvatarPoint(), steps: 40);
        w.Settle();
    }

    public static PlayerWearingData? Worn(this BoardWorld w, string key) =>
        w.record.TryGetExtraData<PlayerWearingData>(key, out var worn) ? worn : null;

    /// <summary>A record already wearing the given pieces (slot key, kind), with a gender.</summary>
    public static UserSavedData Wearing(string? gender, params (string key, string stuffId)[] pieces)
    {
        var r = new UserSavedData { gender = gender };
        foreach (var (key, stuffId) in pieces) r.SetExtraData(key, new PlayerWearingData(GridSystem.NewId(), stuffId));
        return r;
    }

    /// <summary>A small catalogue of robes whose capacities the test decides, a weapon and a pill.</summary>
    public static ConfigLibrarySO Robes(params (string id, float power, float capacity)[] robes)
    {
        var c = new ConfigLibrarySO();
        foreach (var (id, power, capacity) in robes)
            c.stuffDataList.Add(new StuffData { id = id, name = id, type = "法衣", tags = { "clothing" }, values = { power, capacity }, sprite = "items/" + id });
        c.stuffDataList.Add(new StuffData { id = "pill_1", name = "pill_1", type = "丹药", tags = { "pill" }, values = { 1 }, sprite = "items/pill_1" });
        return c;
    }
}
