using System.Numerics;
using Raylib_cs;

namespace Threshold.Desktop.Rendering;

/// <summary>
/// Turns a polyline with a width and a colour at each point into a camera-facing strip of quads, through
/// Raylib's batch. Trails and lines share it; its buffers grow once and are kept.
/// </summary>
internal sealed class RibbonBuilder
{
    private Vector3[] _points = new Vector3[64];
    private float[] _widths = new float[64];
    private Vector4[] _colours = new Vector4[64];

    public int Count { get; private set; }

    public void Begin() => Count = 0;

    public void Add(Vector3 point, float width, Vector4 colour)
    {
        if (Count == _points.Length)
        {
            Array.Resize(ref _points, Count * 2);
            Array.Resize(ref _widths, Count * 2);
            Array.Resize(ref _colours, Count * 2);
        }

        _points[Count] = point;
        _widths[Count] = width;
        _colours[Count] = Vector4.Clamp(colour, Vector4.Zero, Vector4.One);
        Count++;
    }

    /// <summary>Draws the strip; call between Rlgl.Begin(quads) and Rlgl.End with a texture set.</summary>
    public void Emit(Vector3 viewPosition)
    {
        if (Count < 2)
        {
            return;
        }

        Vector3 previousLeft = Vector3.Zero;
        Vector3 previousRight = Vector3.Zero;
        for (int i = 0; i < Count; i++)
        {
            Vector3 before = _points[Math.Max(i - 1, 0)];
            Vector3 after = _points[Math.Min(i + 1, Count - 1)];
            Vector3 along = after - before;
            var side = Vector3.Cross(along, viewPosition - _points[i]);
            float length = side.Length();
            side = length > 1e-8f ? side * (0.5f * _widths[i] / length) : Vector3.Zero;
            Vector3 left = _points[i] - side;
            Vector3 right = _points[i] + side;
            if (i > 0)
            {
                Rlgl.CheckRenderBatchLimit(4);
                Quad(previousLeft, previousRight, right, left, _colours[i - 1], _colours[i]);
            }

            previousLeft = left;
            previousRight = right;
        }
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 from, Vector4 to)
    {
        Rlgl.Color4f(from.X, from.Y, from.Z, from.W);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Color4f(to.X, to.Y, to.Z, to.W);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }
}
