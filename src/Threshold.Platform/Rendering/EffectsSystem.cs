namespace Threshold.Platform.Rendering;

/// <summary>
/// What one engine has to show: the enabled cameras, renderers, lights and effects, registered as they are
/// enabled, and the screen size the host reports. Particles and trails are simulated here once per frame,
/// in game time, with or without a window.
/// </summary>
public sealed class EffectsSystem
{
    internal EffectsSystem(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    public DrawableList<Camera> Cameras { get; } = new();

    public DrawableList<MeshRenderer> MeshRenderers { get; } = new();

    public DrawableList<Light> Lights { get; } = new();

    public DrawableList<ParticleSystem> ParticleSystems { get; } = new();

    public DrawableList<TrailRenderer> Trails { get; } = new();

    public DrawableList<LineRenderer> Lines { get; } = new();

    /// <summary>Width of the screen in pixels; the reference 1920 until a host reports its window.</summary>
    public int ScreenWidth { get; private set; } = 1920;

    /// <summary>Height of the screen in pixels; the reference 1080 until a host reports its window.</summary>
    public int ScreenHeight { get; private set; } = 1080;

    /// <summary>Scene fog: colour and the distances where it starts and where it hides everything.</summary>
    public Fog Fog { get; set; } = new(new Mathematics.Color(0.5f, 0.5f, 0.55f), 20f, 60f, false);

    /// <summary>Light that reaches every surface regardless of the lights.</summary>
    public Mathematics.Color AmbientColor { get; set; } = new(0.35f, 0.35f, 0.4f);

    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ScreenWidth = width;
        ScreenHeight = height;
    }

    private uint _effectSeeds = 0x2545F491u;

    /// <summary>Seeds for the effects' own random numbers: fixed per engine, so runs replay alike.</summary>
    internal uint NextEffectSeed()
    {
        _effectSeeds = (_effectSeeds * 747796405u) + 2891336453u;
        return _effectSeeds | 1u;
    }

    internal void Simulate(float deltaTime)
    {
        ReadOnlySpan<ParticleSystem> systems = ParticleSystems.AsSpan();
        for (int i = 0; i < systems.Length; i++)
        {
            systems[i].Simulate(deltaTime);
        }

        ReadOnlySpan<TrailRenderer> trails = Trails.AsSpan();
        for (int i = 0; i < trails.Length; i++)
        {
            trails[i].Simulate();
        }
    }
}
