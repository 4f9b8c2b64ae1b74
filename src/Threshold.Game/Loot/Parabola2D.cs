namespace Threshold.Game;

/// <summary>A planar parabola y = a·x² + b·x + c through three points.</summary>
public class Parabola2D
{
    public float a;
    public float b;
    public float c;
    public Vector2 E;
    public float Length;

    public Parabola2D(Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float x1 = p1.X, x2 = p2.X, x3 = p3.X;
        if ((x1 - x2) * (x1 - x3) * (x2 - x3) == 0f)
        {
            // Two equal abscissas leave the system singular; nudging them apart keeps the curve defined.
            x1 += 0.00001f;
            x2 += 0.00002f;
            x3 += 0.00003f;
        }

        float y1 = p1.Y, y2 = p2.Y, y3 = p3.Y;
        float denominator = (x1 - x2) * (x1 - x3) * (x2 - x3);
        a = (x3 * (y2 - y1) + x2 * (y1 - y3) + x1 * (y3 - y2)) / denominator;
        b = (x3 * x3 * (y1 - y2) + x2 * x2 * (y3 - y1) + x1 * x1 * (y2 - y3)) / denominator;
        c = (x2 * x3 * (x2 - x3) * y1 + x3 * x1 * (x3 - x1) * y2 + x1 * x2 * (x1 - x2) * y3) / denominator;

        // Three points on one line give a straight "parabola" without a vertex; its height offset is then zero.
        float vertexX = a == 0f ? 0f : -b / (2f * a);
        E = new Vector2(vertexX, a == 0f ? 0f : f(vertexX));
        Length = Vector2.Distance(p1, p3);
    }

    public float f(float x) => a * x * x + b * x + c;
}
