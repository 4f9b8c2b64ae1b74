namespace Threshold.Game;

/// <summary>A pair of integers, as the drop tables give their copy counts: at least x, fewer than y.</summary>
public struct Vector2Int
{
    public int x;
    public int y;

    public Vector2Int(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public override readonly string ToString() => $"({x}, {y})";
}
