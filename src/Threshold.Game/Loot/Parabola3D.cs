/*
 * Turns three points into a curve that can be sampled by travelled length. Set stores the points
 * and Refresh derives a flat Parabola2D, the rise direction h and Length from them;
 * GetPositionAtLength then combines these. Set must therefore be called again whenever a point
 * moves. Nearly vertical segments take a separate path, chosen by tooClose.
 */
namespace Threshold.Game;

/// <summary>One segment of the hop: a parabola in space through a start, a middle and an end point.</summary>
public class Parabola3D
{
    private const float TooCloseDistance = 0.1f;
    private const float DirectionEpsilon = 0.00001f;

    public float Length;
    public Vector3 A;
    public Vector3 B;
    public Vector3 C;
    /// <summary>
    /// Three points on the axis give a curve that is zero everywhere, so there is no rise before
    /// Set is called.
    /// </summary>
    public Parabola2D parabola2D = new(Vector2.Zero, Vector2.UnitX, new Vector2(2f, 0f));
    public Vector3 h;
    public bool tooClose;

    public void Set(Vector3 A, Vector3 B, Vector3 C)
    {
        this.A = A;
        this.B = B;
        this.C = C;
        Refresh();
    }

    public Vector3 GetPositionAtLength(float length)
    {
        // Length is the sum of the two straight legs, not the arc, and maps evenly onto the chord.
        // For A (0, 0, 0), B (1.5, 1.5, 0) and C (3, 0, 0), half the length gives t = 0.5, chord
        // point (1.5, 0, 0) and rise 1.5, which is B.
        float t = Length > 0f ? length / Length : 0f;
        float offsetLength = h.Length();
        Vector3 d = offsetLength > DirectionEpsilon ? h / offsetLength : Vector3.Zero;
        if (!tooClose)
        {
            Vector3 chord = C - A;
            return A + t * chord + d * parabola2D.f(t * chord.Length());
        }

        return new Vector3(A.X, A.Y + t * (C.Y - A.Y) + d.Y * parabola2D.f(2f * t), A.Z);
    }

    private void Refresh()
    {
        tooClose = HorizontalDistance(A, B) < TooCloseDistance && HorizontalDistance(B, C) < TooCloseDistance;
        Length = Vector3.Distance(A, B) + Vector3.Distance(B, C);
        if (!tooClose)
        {
            Vector3 chord = C - A;
            float chordLength = chord.Length();
            Vector3 direction = chordLength > 0f ? chord / chordLength : Vector3.Zero;
            // The foot of the perpendicular from B splits the chord; its distance from A and the
            // rise above it become the middle point of the flat parabola.
            Vector3 p = ParabolaController.ClosestPointInLine(new Ray(A, direction), B);
            float rise = Vector3.Distance(B, p);
            parabola2D = new Parabola2D(Vector2.Zero, new Vector2(Vector3.Distance(A, p), rise), new Vector2(chordLength, 0f));
            // A middle point on the chord gives no direction to rise in: the segment then runs straight.
            h = rise > DirectionEpsilon ? (B - p) / rise * parabola2D.E.Y : Vector3.Zero;
        }
        else
        {
            // Here the flat curve runs over 0 to 2 with the middle at 1, which is why it is
            // sampled at 2t. Heights below A count as negative.
            Vector3 m = (A + C) * 0.5f;
            float middle = Vector3.Distance(m, B) * (B.Y >= A.Y ? 1f : -1f);
            float end = Vector3.Distance(A, C) * (C.Y >= A.Y ? 1f : -1f);
            parabola2D = new Parabola2D(Vector2.Zero, new Vector2(1f, middle), new Vector2(2f, end));
        }
    }

    private static float HorizontalDistance(Vector3 from, Vector3 to)
    {
        float dx = to.X - from.X;
        float dz = to.Z - from.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
