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

    // No draw can be given this set: it names lights beyond the most a view gathers.
    private const int NoLights = -1;

    // Squared reach is widened a little so that rounding never leaves out a light that touches the edge.
    private const float ReachSlack = 1.0001f;

    private readonly Vector3[] _positions = new Vector3[SceneLighting.MaximumPointLights];
    private readonly Vector3[] _colours = new Vector3[SceneLighting.MaximumPointLights];
    private readonly float[] _ranges = new float[SceneLighting.MaximumPointLights];
    private bool _hasMaterial;
    private Vector4 _tintValue;
    private int _unlitValue;
    private Vector3 _emissionValue;
    private Vector4 _rimValue;
    private int _lightsUploaded = NoLights;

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
        SetFog(Shader, _fogColour, _fogRange, fog);
        _hasMaterial = false;
        _lightsUploaded = NoLights;
    }

    /// <summary>Feeds one draw's material, leaving alone the values the previous draw already left.</summary>
    public void SetMaterial(Platform.Rendering.Material material)
    {
        Vector4 tint = RaylibConvert.ToVector(material.Color);
        int unlit = material.Unlit ? 1 : 0;
        var emission = RaylibConvert.ToVector3(material.EmissionColor);
        Vector4 rim = RaylibConvert.ToVector(material.IridescenceColor);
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

    /// <summary>
    /// Gives one draw only the point lights whose reach touches its bounding sphere. The others add exactly
    /// nothing to any of its pixels, and the program's loop over lights is most of what each pixel costs.
    /// An unlit draw discards its lighting, so it gets none.
    /// </summary>
    public void SetLightsNear(SceneLighting lighting, Vector3 centre, float radius, bool unlit)
    {
        int chosen = 0;
        if (!unlit)
        {
            for (int i = 0; i < lighting.PointCount; i++)
            {
                float reach = lighting.PointRanges[i] + radius;
                if (Vector3.DistanceSquared(lighting.PointPositions[i], centre) < reach * reach * ReachSlack)
                {
                    chosen |= 1 << i;
                }
            }
        }

        if (chosen == _lightsUploaded)
        {
            return;
        }

        _lightsUploaded = chosen;
        int count = 0;
        for (int i = 0; i < lighting.PointCount; i++)
        {
            if ((chosen & (1 << i)) == 0)
            {
                continue;
            }

            _positions[count] = lighting.PointPositions[i];
            _colours[count] = lighting.PointColours[i];
            _ranges[count] = lighting.PointRanges[i];
            count++;
        }

        Raylib.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            Raylib.SetShaderValueV(Shader, _pointPositions, _positions, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, _pointColours, _colours, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, _pointRanges, _ranges, ShaderUniformDataType.Float, count);
        }
    }

    public static void SetFog(Shader shader, int colourLocation, int rangeLocation, Fog fog)
    {
        Vector2 range = fog.Enabled ? new Vector2(fog.StartDistance, fog.EndDistance) : new Vector2(1e9f, 2e9f);
        Raylib.SetShaderValue(shader, colourLocation, RaylibConvert.ToVector3(fog.Color), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, rangeLocation, range, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
