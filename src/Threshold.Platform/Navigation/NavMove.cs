/*
 * Numbers the eight moves so that NavGrid can keep a cell's allowed moves in one byte, as bits 1
 * << move, and derive each move's index offset from DeltaX and DeltaZ.
 */
namespace Threshold.Platform.Navigation;

/// <summary>The eight moves between grid cells, as bit numbers of a cell's move mask.</summary>
internal static class NavMove
{
    public const int East = 0;
    public const int West = 1;
    public const int North = 2;
    public const int South = 3;
    /// <summary>
    /// Diagonals must stay numbered after the straight moves, because IsDiagonal tests only this
    /// lower bound.
    /// </summary>
    public const int NorthEast = 4;
    public const int NorthWest = 5;
    public const int SouthEast = 6;
    public const int SouthWest = 7;
    public const int Count = 8;

    public static int DeltaX(int move) => move switch
    {
        East or NorthEast or SouthEast => 1,
        West or NorthWest or SouthWest => -1,
        _ => 0,
    };

    public static int DeltaZ(int move) => move switch
    {
        North or NorthEast or NorthWest => 1,
        South or SouthEast or SouthWest => -1,
        _ => 0,
    };

    public static bool IsDiagonal(int move) => move >= NorthEast;

    /// <summary>
    /// A zero step counts as negative, so (1, 0) gives SouthEast; the result is meaningful only
    /// when both steps are nonzero.
    /// </summary>
    public static int Diagonal(int stepX, int stepZ) => (stepX > 0, stepZ > 0) switch
    {
        (true, true) => NorthEast,
        (false, true) => NorthWest,
        (true, false) => SouthEast,
        _ => SouthWest,
    };
}
