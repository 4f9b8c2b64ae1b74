using System.Numerics;
using Raylib_cs;
using Threshold.Desktop.Rendering;

namespace Threshold.Desktop.Benchmarking;

/// <summary>
/// The least a Raylib program must do to draw what a room asks of the library: the given number of draws and
/// triangles through the game's lit program with the room's lights, filling the view once, and a small HUD.
/// It is the yardstick the renderer is measured against.
/// </summary>
internal sealed class MinimalScene : IDisposable
{
    private const float WallDistance = 6f;

    private readonly LitShader _lit;
    private readonly Raylib_cs.Mesh _mesh;
    private readonly Matrix4x4[] _placements;

    public MinimalScene(LitShader lit, int drawCount, int triangleCount)
    {
        _lit = lit;
        drawCount = Math.Max(1, drawCount);
        int quadsPerDraw = Math.Max(1, (int)MathF.Round(triangleCount / (drawCount * 2f)));
        // One strip of quads hits the triangle count exactly, where a square grid would round it up.
        _mesh = Raylib.GenMeshPlane(1f, 1f, quadsPerDraw, 1);
        TrianglesPerDraw = _mesh.TriangleCount;

        // The tiles stand as one wall across the whole view, so that every pixel is shaded once, as in a room.
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(drawCount * 16f / 9f)));
        int rows = (drawCount + columns - 1) / columns;
        float height = 2f * WallDistance * MathF.Tan(MathF.PI / 180f * 30f) * 1.05f;
        float width = height * 16f / 9f;
        _placements = new Matrix4x4[drawCount];
        for (int i = 0; i < drawCount; i++)
        {
            int column = i % columns;
            int row = i / columns;
            float x = -width / 2f + (column + 0.5f) * width / columns;
            float y = -height / 2f + (row + 0.5f) * height / rows;
            Matrix4x4 stand = Matrix4x4.CreateScale(width / columns, 1f, height / rows) * Matrix4x4.CreateRotationX(-MathF.PI / 2f);
            _placements[i] = stand * Matrix4x4.CreateTranslation(x, y, WallDistance);
        }
    }

    public int DrawCount => _placements.Length;

    public int TrianglesPerDraw { get; }

    public void Draw(SceneLighting lighting, Platform.Rendering.Material material)
    {
        Raylib.ClearBackground(Color.Black);
        var camera = new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        Rlgl.DisableBackfaceCulling();
        _lit.SetFrame(Vector3.Zero, lighting, new Platform.Rendering.Fog());
        _lit.SetMaterial(material);
        _lit.SetAllLights(lighting);
        for (int i = 0; i < _placements.Length; i++)
        {
            Raylib.DrawMesh(_mesh, _lit.Material, Matrix4x4.Transpose(_placements[i]));
        }

        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.DrawRectangle(20, 20, 240, 24, new Color(200, 40, 40, 255));
        Raylib.DrawRectangle(20, 50, 240, 24, new Color(40, 120, 200, 255));
        Raylib.DrawText("12 KILLS", 1100, 20, 30, Color.White);
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
