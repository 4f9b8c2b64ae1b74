using System.Numerics;
using Raylib_cs;
using Threshold.Platform.Rendering;

namespace Threshold.Desktop.Rendering;

/// <summary>The scene's lit program and the uniform locations it is fed through.</summary>
internal sealed class LitShader : IDisposable
{
    private Raylib_cs.Material _material;
    private readonly int _tint;
    private readonly int _unlit;
    private readonly int _viewPosition;
    private readonly int _ambient;
    private readonly int _sunDirection;
    private readonly int _sunColour;
    private readonly int _pointCount;
    private readonly int _pointPositions;
    private readonly int _pointColours;
    private readonly int _pointRanges;
    private readonly int _emission;
    private readonly int _rim;
    private readonly int _fogColour;
    private readonly int _fogRange;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        _tint = Raylib.GetShaderLocation(Shader, "tint");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColour");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColour = Raylib.GetShaderLocation(Shader, "sunColour");
        _pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        _pointPositions = Raylib.GetShaderLocation(Shader, "pointPositions");
        _pointColours = Raylib.GetShaderLocation(Shader, "pointColours");
        _pointRanges = Raylib.GetShaderLocation(Shader, "pointRanges");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _rim = Raylib.GetShaderLocation(Shader, "rimColour");
        _fogColour = Raylib.GetShaderLocation(Shader, "fogColour");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    /// <summary>A Raylib material that carries the program; colours go through uniforms, in floats.</summary>
    public Raylib_cs.Material Material => _material;

    public bool IsValid => Raylib.IsShaderValid(Shader);

    public void SetFrame(Vector3 viewPosition, SceneLighting lighting, Fog fog)
    {
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, lighting.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunDirection, lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColour, lighting.SunColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _pointCount, lighting.PointCount, ShaderUniformDataType.Int);
        if (lighting.PointCount > 0)
        {
            Raylib.SetShaderValueV(Shader, _pointPositions, lighting.PointPositions, ShaderUniformDataType.Vec3, lighting.PointCount);
            Raylib.SetShaderValueV(Shader, _pointColours, lighting.PointColours, ShaderUniformDataType.Vec3, lighting.PointCount);
            Raylib.SetShaderValueV(Shader, _pointRanges, lighting.PointRanges, ShaderUniformDataType.Float, lighting.PointCount);
        }

        SetFog(Shader, _fogColour, _fogRange, fog);
    }

    public void SetMaterial(Platform.Rendering.Material material)
    {
        Raylib.SetShaderValue(Shader, _tint, RaylibConvert.ToVector(material.Color), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _unlit, material.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _emission, RaylibConvert.ToVector3(material.EmissionColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _rim, RaylibConvert.ToVector(material.IridescenceColor), ShaderUniformDataType.Vec4);
    }

    public static void SetFog(Shader shader, int colourLocation, int rangeLocation, Fog fog)
    {
        var range = fog.Enabled ? new Vector2(fog.StartDistance, fog.EndDistance) : new Vector2(1e9f, 2e9f);
        Raylib.SetShaderValue(shader, colourLocation, RaylibConvert.ToVector3(fog.Color), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, rangeLocation, range, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
