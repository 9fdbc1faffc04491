using System.Numerics;
using Utils;

namespace Content;

/// <summary>
/// Where the board sits in the world (10.8 × 19.2 units on the portrait reference screen): below
/// the player info and the avatar, above the item info bar and the bottom navigation. Cell
/// centres are multiples of 1/16 unit, exact in floating point, so equal distances tie exactly.
/// Row 0 is the top row.
/// </summary>
public static class BoardLayout
{
    /// <summary>Distance between neighbouring cell centres, in world units (11/8, exact).</summary>
    public const float CELL_PITCH = 1.375f;

    /// <summary>The widest side of an item's picture on the board.</summary>
    public const float ITEM_SIZE = 1.2f;

    /// <summary>Centre of the board: 4.975 units are left above it for the player info and the avatar, 3.225 below for the info bar and the navigation.</summary>
    public static readonly Vector3 CENTRE = new(0f, -0.875f, 0f);

    /// <summary>A cell's centre relative to the board's centre.</summary>
    public static Vector3 CellLocalPosition(Vector2Int p, int xSize, int ySize) =>
        new((p.x - (xSize - 1) * 0.5f) * CELL_PITCH, ((ySize - 1) * 0.5f - p.y) * CELL_PITCH, 0f);

    /// <summary>A cell's centre in the world.</summary>
    public static Vector3 CellWorldPosition(Vector2Int p, int xSize, int ySize) => CENTRE + CellLocalPosition(p, xSize, ySize);
}
