using System.Numerics;
using Raylib_cs;
using Threshold.Platform.Rendering;

namespace Threshold.Desktop.Rendering;

/// <summary>
/// The scene's lit programs, one for each number of point lights a draw can be reached by, and the Raylib
/// material that carries whichever one the current draw needs.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly LitProgram[] _programs = new LitProgram[SceneLighting.MaximumPointLights + 1];
    private readonly Vector3[] _positions = new Vector3[SceneLighting.MaximumPointLights];
    private readonly Vector3[] _colours = new Vector3[SceneLighting.MaximumPointLights];
    private readonly float[] _inverseRanges = new float[SceneLighting.MaximumPointLights];
    private Raylib_cs.Material _material;
    private LitProgram _current;
    private int _frame;
    private Vector3 _viewPosition;
    private SceneLighting? _lighting;
    private Vector3 _fogColour;
    private Vector2 _fogRange;
    private Vector4 _tint = Vector4.One;
    private int _unlit;
    private Vector3 _emission;
    private Vector4 _rim;

    public unsafe LitShader()
    {
        for (int i = 0; i < _programs.Length; i++)
        {
            _programs[i] = new LitProgram(i);
        }

        _current = _programs[0];
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _current.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
    }

    /// <summary>A Raylib material that carries the program of the current draw; colours go through uniforms, in floats.</summary>
    public Raylib_cs.Material Material => _material;

    public bool IsValid => _programs.All(program => program.IsValid);

    /// <summary>The number of point lights the current draw is lit by.</summary>
    public int PointLights => _current.PointLights;

    public void SetFrame(Vector3 viewPosition, SceneLighting lighting, Fog fog)
    {
        _frame++;
        _viewPosition = viewPosition;
        _lighting = lighting;
        _fogColour = RaylibConvert.ToVector3(fog.Color);
        _fogRange = FogRange(fog);
    }

    /// <summary>Takes one draw's material; the program it is drawn with receives it once its lights are chosen.</summary>
    public void SetMaterial(Platform.Rendering.Material material)
    {
        _tint = RaylibConvert.ToVector(material.Color);
        _unlit = material.Unlit ? 1 : 0;
        _emission = RaylibConvert.ToVector3(material.EmissionColor);
        _rim = RaylibConvert.ToVector(material.IridescenceColor);
    }

    /// <summary>Gives one draw every point light of the view.</summary>
    public void SetAllLights(SceneLighting lighting) =>
        SetLightsNear(lighting, Vector3.Zero, float.MaxValue / 4f, new Vector3(float.MinValue), new Vector3(float.MaxValue), unlit: false);

    /// <summary>
    /// Gives one draw only the point lights whose reach touches its bounds, through the program made for that
    /// many. The others add exactly nothing to any of its pixels, and the lights are most of what each pixel
    /// costs. An unlit draw discards its lighting, so it gets none.
    /// </summary>
    public void SetLightsNear(SceneLighting lighting, Vector3 centre, float radius, Vector3 boundsMin, Vector3 boundsMax, bool unlit)
    {
        int chosen = 0;
        int count = 0;
        if (!unlit)
        {
            for (int i = 0; i < lighting.PointCount; i++)
            {
                if (LightReach.Touches(lighting.PointPositions[i], lighting.PointRanges[i], centre, radius, boundsMin, boundsMax))
                {
                    chosen |= 1 << i;
                    count++;
                }
            }
        }

        LitProgram program = _programs[count];
        _current = program;
        _material.Shader = program.Shader;
        if (program.Frame != _frame)
        {
            program.SetFrame(_frame, _viewPosition, _lighting ?? lighting, _fogColour, _fogRange);
        }

        program.SetMaterial(_tint, _unlit, _emission, _rim);
        if (program.Lights == chosen)
        {
            return;
        }

        int slot = 0;
        for (int i = 0; i < lighting.PointCount; i++)
        {
            if ((chosen & (1 << i)) == 0)
            {
                continue;
            }

            _positions[slot] = lighting.PointPositions[i];
            _colours[slot] = lighting.PointColours[i];
            _inverseRanges[slot] = 1f / lighting.PointRanges[i];
            slot++;
        }

        program.SetLights(chosen, _positions, _colours, _inverseRanges);
    }

    /// <summary>Sends the fog's colour, and where it starts with the inverse of its span, which the programs multiply by.</summary>
    public static void SetFog(Shader shader, int colourLocation, int rangeLocation, Fog fog)
    {
        Raylib.SetShaderValue(shader, colourLocation, RaylibConvert.ToVector3(fog.Color), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, rangeLocation, FogRange(fog), ShaderUniformDataType.Vec2);
    }

    private static Vector2 FogRange(Fog fog) => fog.Enabled
        ? new Vector2(fog.StartDistance, 1f / MathF.Max(fog.EndDistance - fog.StartDistance, 0.0001f))
        : new Vector2(1e9f, 1e-9f);

    public void Dispose()
    {
        foreach (LitProgram program in _programs)
        {
            program.Dispose();
        }
    }
}
