/*
 * Loads the effect shader, looks up its uniform locations once, and writes the camera position and
 * fog through them when SetFrame is called.
 */
using System.Numerics;
using Raylib_cs;
using Threshold.Platform.Rendering;

namespace Threshold.Desktop.Rendering;

/// <summary>The program for billboards, trails and lines, drawn through Raylib's batch.</summary>
internal sealed class EffectShader : IDisposable
{
    private readonly int _viewPosition;
    private readonly int _fogColour;
    private readonly int _fogRange;

    public EffectShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.EffectVertex, ShaderSources.EffectFragment);
        // A name that is not an active uniform yields -1, so these strings must match the shader
        // source exactly.
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColour = Raylib.GetShaderLocation(Shader, "fogColour");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>
    /// Uniform values stay in the program, so one call before drawing serves both of EffectDrawer's
    /// blend passes.
    /// </summary>
    public void SetFrame(Vector3 viewPosition, Fog fog)
    {
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        LitShader.SetFog(Shader, _fogColour, _fogRange, fog);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
