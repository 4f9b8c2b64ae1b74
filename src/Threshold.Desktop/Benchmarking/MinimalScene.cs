using System.Numerics;
using Raylib_cs;

namespace Threshold.Desktop.Benchmarking;

/// <summary>
/// What a newcomer would write with Raylib-cs alone to draw what a room asks of the library, sharing nothing with
/// the game's renderer: the given number of draws and triangles, one <c>DrawMesh</c> each, through a plain lit
/// program of its own with eight point lights, filling the view once, and a small HUD. It is the yardstick the
/// renderer is measured against.
/// </summary>
internal sealed class MinimalScene : IDisposable
{
    private const float WallDistance = 6f;
    private const int Lights = 8;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        #define LIGHTS 8
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 lightPosition[LIGHTS];
        uniform vec3 lightColour[LIGHTS];
        uniform float lightRange[LIGHTS];
        out vec4 finalColor;
        void main()
        {
            vec3 normal = normalize(fragNormal);
            vec3 light = ambient;
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 toLight = lightPosition[i] - fragPosition;
                float distance = length(toLight);
                float fade = clamp(1.0 - distance / lightRange[i], 0.0, 1.0);
                light += lightColour[i] * max(dot(normal, toLight / distance), 0.0) * fade * fade;
            }
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb * light, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly Raylib_cs.Material _material;
    private readonly Raylib_cs.Mesh _mesh;
    private readonly Matrix4x4[] _placements;

    public unsafe MinimalScene(int drawCount, int triangleCount)
    {
        drawCount = Math.Max(1, drawCount);
        int quadsPerDraw = Math.Max(1, (int)MathF.Round(triangleCount / (drawCount * 2f)));
        // One strip of quads hits the triangle count exactly, where a square grid would round it up.
        _mesh = Raylib.GenMeshPlane(1f, 1f, quadsPerDraw, 1);
        TrianglesPerDraw = _mesh.TriangleCount;

        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_shader, "matModel");
        _shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(_shader, "matNormal");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        SetLights();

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
            _placements[i] = Matrix4x4.Transpose(stand * Matrix4x4.CreateTranslation(x, y, WallDistance));
        }
    }

    public int DrawCount => _placements.Length;

    public int TrianglesPerDraw { get; }

    public void Draw()
    {
        Raylib.ClearBackground(Color.Black);
        var camera = new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _placements.Length; i++)
        {
            Raylib.DrawMesh(_mesh, _material, _placements[i]);
        }

        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.DrawRectangle(20, 20, 240, 24, new Color(200, 40, 40, 255));
        Raylib.DrawRectangle(20, 50, 240, 24, new Color(40, 120, 200, 255));
        Raylib.DrawText("12 KILLS", 1100, 20, 30, Color.White);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadShader(_shader);
    }

    // Eight warm lights in a row before the wall, each reaching all of it, as a room's lamps reach its far wall.
    private void SetLights()
    {
        var positions = new Vector3[Lights];
        var colours = new Vector3[Lights];
        float[] ranges = new float[Lights];
        for (int i = 0; i < Lights; i++)
        {
            positions[i] = new Vector3(-7f + i * 2f, i % 2 == 0 ? 1.5f : -1.5f, WallDistance - 2f);
            colours[i] = new Vector3(0.9f, 0.6f, 0.35f) * 0.5f;
            ranges[i] = 20f;
        }

        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "ambient"), new Vector3(0.2f, 0.2f, 0.25f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValueV(_shader, Raylib.GetShaderLocation(_shader, "lightPosition"), positions, ShaderUniformDataType.Vec3, Lights);
        Raylib.SetShaderValueV(_shader, Raylib.GetShaderLocation(_shader, "lightColour"), colours, ShaderUniformDataType.Vec3, Lights);
        Raylib.SetShaderValueV(_shader, Raylib.GetShaderLocation(_shader, "lightRange"), ranges, ShaderUniformDataType.Float, Lights);
    }
}
