using System.Numerics;
using Raylib_cs;
using Threshold.Platform.Rendering;

namespace Threshold.Desktop.Rendering;

/// <summary>
/// The scene's lit programs, one for each number of point lights a draw can be reached by, for single draws and
/// for instanced ones, and the frame's view, lights and fog that they are given as they come into use.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Pixels of outline per unit of "_OutlineSize" at the 1080-line reference: the game's 15, 30 and 50
    /// become about 2, 3.5 and 6 pixels, so the aimed enemy's red 50 stands out from the resting black 30.
    /// </summary>
    public const float OutlinePixelsPerUnit = 0.12f;

    private const int LightCounts = SceneLighting.MaximumPointLights + 1;

    // Single draws, single draws with a hull, instanced draws, instanced draws with a hull; each by its lights.
    private readonly LitProgram[] _programs = new LitProgram[LightCounts * 4];
    private readonly Vector3[] _positions = new Vector3[SceneLighting.MaximumPointLights];
    private readonly Vector3[] _colours = new Vector3[SceneLighting.MaximumPointLights];
    private readonly float[] _inverseRanges = new float[SceneLighting.MaximumPointLights];
    private int _frame;
    private Vector3 _viewPosition;
    private Matrix4x4 _viewProjection;
    private SceneLighting? _lighting;
    private Vector3 _fogColour;
    private Vector2 _fogRange;
    private Vector4 _tint = Vector4.One;
    private int _unlit;
    private Vector3 _emission;
    private Vector4 _rim;

    public LitShader()
    {
        for (int i = 0; i < _programs.Length; i++)
        {
            int kind = i / LightCounts;
            _programs[i] = new LitProgram(i % LightCounts, instanced: kind >= 2, hull: kind % 2 == 1);
        }
    }

    public bool IsValid => _programs.All(program => program.IsValid);

    /// <param name="viewProjection">World to clip space in Raylib's layout, which the instanced programs place copies with.</param>
    public void SetFrame(Vector3 viewPosition, in Matrix4x4 viewProjection, SceneLighting lighting, Fog fog)
    {
        _frame++;
        _viewPosition = viewPosition;
        _viewProjection = viewProjection;
        _lighting = lighting;
        _fogColour = RaylibConvert.ToVector3(fog.Color);
        _fogRange = FogRange(fog);
    }

    /// <summary>Takes one draw's material; the program it is drawn with receives it once its lights are chosen.</summary>
    private void SetMaterial(Platform.Rendering.Material material)
    {
        _tint = RaylibConvert.ToVector(material.Color);
        _unlit = material.Unlit ? 1 : 0;
        _emission = RaylibConvert.ToVector3(material.EmissionColor);
        _rim = RaylibConvert.ToVector(material.IridescenceColor);
    }

    /// <summary>How many numbers of lights there are programs for: none to the most a view gathers.</summary>
    public static int ProgramCount => LightCounts;

    /// <summary>
    /// Makes the program for the chosen lights (one bit per light of the view) current, with the material's
    /// values and those lights, sending only what the program does not hold yet, and leaves it bound for the
    /// draw's own matrices.
    /// </summary>
    public LitProgram Use(Platform.Rendering.Material material, int chosen, bool instanced, bool hull)
    {
        SetMaterial(material);
        int kind = (instanced ? 2 : 0) + (hull ? 1 : 0);
        LitProgram program = _programs[kind * LightCounts + System.Numerics.BitOperations.PopCount((uint)chosen)];
        Rlgl.EnableShader(program.Shader.Id);
        if (program.Frame != _frame)
        {
            program.SetFrame(_frame, _viewPosition, _viewProjection, _lighting!, _fogColour, _fogRange);
        }

        program.SetMaterial(_tint, _unlit, _emission, _rim);
        if (program.Lights != chosen)
        {
            SendLights(program, _lighting!, chosen);
        }

        return program;
    }

    /// <summary>The lights of the view that reach a box and its sphere, one bit each; none for an unlit draw.</summary>
    public static int LightsReaching(SceneLighting lighting, Vector3 centre, float radius, Vector3 boundsMin, Vector3 boundsMax)
    {
        int chosen = 0;
        for (int i = 0; i < lighting.PointCount; i++)
        {
            if (LightReach.Touches(lighting.PointPositions[i], lighting.PointRanges[i], centre, radius, boundsMin, boundsMax))
            {
                chosen |= 1 << i;
            }
        }

        return chosen;
    }

    private void SendLights(LitProgram program, SceneLighting lighting, int chosen)
    {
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

    /// <summary>An outline's push in clip units (which span two across the screen) for a screen of this size.</summary>
    public static Vector2 OutlinePush(float size, int screenWidth, int screenHeight)
    {
        float pixels = size * OutlinePixelsPerUnit * screenHeight / 1080f;
        return new Vector2(pixels * 2f / screenWidth, pixels * 2f / screenHeight);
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
