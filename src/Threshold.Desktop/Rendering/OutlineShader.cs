using System.Numerics;
using Raylib_cs;

namespace Threshold.Desktop.Rendering;

/// <summary>The outline program: a flat colour on the pushed-out back faces.</summary>
internal sealed class OutlineShader : IDisposable
{
    /// <summary>
    /// Pixels of outline per unit of "_OutlineSize" at the 1080-line reference: the game's 15, 30 and 50
    /// become about 2, 3.5 and 6 pixels, so the aimed enemy's red 50 stands out from the resting black 30.
    /// </summary>
    public const float PixelsPerUnit = 0.12f;

    private Raylib_cs.Material _material;
    private readonly int _pixels;
    private readonly int _centre;
    private readonly int _colour;
    private Vector2 _pixelsValue = new(float.NaN);
    private Vector3 _centreValue = new(float.NaN);
    private Vector4 _colourValue = new(float.NaN);

    public unsafe OutlineShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.OutlineVertex, ShaderSources.OutlineFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
        _pixels = Raylib.GetShaderLocation(Shader, "outlinePixels");
        _centre = Raylib.GetShaderLocation(Shader, "centre");
        _colour = Raylib.GetShaderLocation(Shader, "colDiffuse");
        MvpLocation = Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
    }

    public int MvpLocation { get; }

    public Shader Shader { get; }

    public Raylib_cs.Material Material => _material;

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Binds the program with one outline's colour, thickness and mesh centre, sending only what changed.</summary>
    public void Use(Platform.Mathematics.Color colour, float size, Vector3 centre, int screenWidth, int screenHeight)
    {
        Rlgl.EnableShader(Shader.Id);
        float pixels = size * PixelsPerUnit * screenHeight / 1080f;
        var offset = new Vector2(pixels * 2f / screenWidth, pixels * 2f / screenHeight);
        if (offset != _pixelsValue)
        {
            _pixelsValue = offset;
            Raylib.SetShaderValue(Shader, _pixels, offset, ShaderUniformDataType.Vec2);
        }

        if (centre != _centreValue)
        {
            _centreValue = centre;
            Raylib.SetShaderValue(Shader, _centre, centre, ShaderUniformDataType.Vec3);
        }

        Vector4 value = RaylibConvert.ToVector(colour);
        if (value != _colourValue)
        {
            _colourValue = value;
            Raylib.SetShaderValue(Shader, _colour, value, ShaderUniformDataType.Vec4);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
