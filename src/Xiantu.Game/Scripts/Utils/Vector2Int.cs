namespace Utils;

/// <summary>A pair of integers: a cell's place on the board, x across and y down from the top row.</summary>
public readonly record struct Vector2Int(int x, int y)
{
    public override string ToString() => $"({x}, {y})";
}
