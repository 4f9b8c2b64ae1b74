using System.Numerics;
using Raylib_cs;

namespace Threshold.Desktop.Rendering;

/// <summary>
/// One compiled lit program, for a fixed number of point lights, with its uniform locations and the values it
/// was last given: a program keeps its uniforms while others are in use, so only changes are sent.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int _tint;
    private readonly int _unlit;
    private readonly int _viewPosition;
    private readonly int _ambient;
    private readonly int _sunDirection;
    private readonly int _sunColour;
    private readonly int _pointPositions;
    private readonly int _pointColours;
    private readonly int _pointInverseRanges;
    private readonly int _emission;
    private readonly int _rim;
    private readonly int _fogColour;
    private readonly int _fogRange;
    private readonly int _viewProjection;
    private readonly int _outlinePixels;
    private readonly int _outlineCentre;
    private readonly int _outlineColour;
    private Vector2 _outlinePixelsValue = new(float.NaN);
    private Vector3 _outlineCentreValue = new(float.NaN);
    private Vector4 _outlineColourValue = new(float.NaN);
    private bool _hasMaterial;
    private Vector4 _tintValue;
    private int _unlitValue;
    private Vector3 _emissionValue;
    private Vector4 _rimValue;

    /// <param name="instanced">Draws many copies of a mesh at once, each placed by its own attribute.</param>
    /// <param name="hull">Pushes out and paints the outline hull of a mesh that carries one.</param>
    public unsafe LitProgram(int pointLights, bool instanced, bool hull)
    {
        PointLights = pointLights;
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex(instanced, hull), ShaderSources.LitFragment(pointLights, hull));
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        MvpLocation = Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        _outlinePixels = Raylib.GetShaderLocation(Shader, "outlinePixels");
        _outlineCentre = Raylib.GetShaderLocation(Shader, "outlineCentre");
        _outlineColour = Raylib.GetShaderLocation(Shader, "outlineColour");
        InstanceLocation = instanced ? Raylib.GetShaderLocationAttrib(Shader, "instanceTransform") : -1;
        ModelLocation = Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        NormalLocation = Shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        _tint = Raylib.GetShaderLocation(Shader, "tint");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColour");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColour = Raylib.GetShaderLocation(Shader, "sunColour");
        _pointPositions = Raylib.GetShaderLocation(Shader, "pointPositions");
        _pointColours = Raylib.GetShaderLocation(Shader, "pointColours");
        _pointInverseRanges = Raylib.GetShaderLocation(Shader, "pointInverseRanges");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _rim = Raylib.GetShaderLocation(Shader, "rimColour");
        _fogColour = Raylib.GetShaderLocation(Shader, "fogColour");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    public int PointLights { get; }

    public int MvpLocation { get; }

    public int ModelLocation { get; }

    public int NormalLocation { get; }

    /// <summary>The first of the four attribute slots of a copy's placement; -1 for a program of single draws.</summary>
    public int InstanceLocation { get; }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>The frame whose view, sun and fog this program holds.</summary>
    public int Frame { get; private set; } = -1;

    /// <summary>The set of the view's lights this program holds, one bit each; -1 for none yet.</summary>
    public int Lights { get; private set; } = -1;

    public void SetFrame(int frame, Vector3 viewPosition, in Matrix4x4 viewProjection, SceneLighting lighting, Vector3 fogColour, Vector2 fogRange)
    {
        Frame = frame;
        Lights = -1;
        if (_viewProjection >= 0)
        {
            Rlgl.EnableShader(Shader.Id);
            Rlgl.SetUniformMatrix(_viewProjection, viewProjection);
        }

        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, lighting.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunDirection, lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColour, lighting.SunColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColour, fogColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Compares with what this program was last sent, not with the previous draw, because other
    /// programs may have drawn in between.
    /// </summary>
    public void SetMaterial(Vector4 tint, int unlit, Vector3 emission, Vector4 rim)
    {
        if (!_hasMaterial || tint != _tintValue)
        {
            Raylib.SetShaderValue(Shader, _tint, tint, ShaderUniformDataType.Vec4);
        }

        if (!_hasMaterial || unlit != _unlitValue)
        {
            Raylib.SetShaderValue(Shader, _unlit, unlit, ShaderUniformDataType.Int);
        }

        if (!_hasMaterial || emission != _emissionValue)
        {
            Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        }

        if (!_hasMaterial || rim != _rimValue)
        {
            Raylib.SetShaderValue(Shader, _rim, rim, ShaderUniformDataType.Vec4);
        }

        _hasMaterial = true;
        _tintValue = tint;
        _unlitValue = unlit;
        _emissionValue = emission;
        _rimValue = rim;
    }

    /// <summary>The outline of a mesh with a hull: how far it is pushed out (in clip units), from where, in what colour.</summary>
    public void SetOutline(Vector2 pixels, Vector3 centre, Vector4 colour)
    {
        if (pixels != _outlinePixelsValue)
        {
            _outlinePixelsValue = pixels;
            Raylib.SetShaderValue(Shader, _outlinePixels, pixels, ShaderUniformDataType.Vec2);
        }

        if (centre != _outlineCentreValue)
        {
            _outlineCentreValue = centre;
            Raylib.SetShaderValue(Shader, _outlineCentre, centre, ShaderUniformDataType.Vec3);
        }

        if (colour != _outlineColourValue)
        {
            _outlineColourValue = colour;
            Raylib.SetShaderValue(Shader, _outlineColour, colour, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>Sends the chosen lights, whose number is this program's.</summary>
    public void SetLights(int lights, Vector3[] positions, Vector3[] colours, float[] inverseRanges)
    {
        // Recorded even when there are no lights to send: the mask becomes 0 instead of -1, and
        // later draws of this view that no light reaches skip the call.
        Lights = lights;
        if (PointLights == 0)
        {
            return;
        }

        // The arrays may be longer than needed and hold leftovers of earlier draws; only the first
        // PointLights entries are sent.
        Raylib.SetShaderValueV(Shader, _pointPositions, positions, ShaderUniformDataType.Vec3, PointLights);
        Raylib.SetShaderValueV(Shader, _pointColours, colours, ShaderUniformDataType.Vec3, PointLights);
        Raylib.SetShaderValueV(Shader, _pointInverseRanges, inverseRanges, ShaderUniformDataType.Float, PointLights);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
