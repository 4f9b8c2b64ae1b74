using Threshold.Platform.Core;
using Threshold.Platform.Services;
using Threshold.Platform.Services.Preferences;
using Threshold.Platform.Services.TestDoubles;

namespace Threshold.Platform.Hosting;

/// <summary>
/// Runs an engine without a window at a fixed frame time, with in-memory preferences, recording services and a
/// seeded generator. The tests drive the game through it; the desktop's headless run ticks an engine of its own,
/// with the desktop's services (GameSession and BotRun.Play).
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int seed = 1, float frameTime = 1f / 60f, EngineServices? services = null)
    {
        if (!(frameTime > 0f))
            throw new ArgumentOutOfRangeException(nameof(frameTime), "The frame time must be positive.");
        FrameTime = frameTime;
        Services = services ?? new EngineServices();
        if (services is null)
        {
            // Tests read what the game told the outside world; ad services are scripted per test where needed.
            Services.Log = LogLines;
            Services.Haptics = Haptics;
            Services.Set<IAnalyticsService>(Analytics);
            Services.Set<ISocialService>(Social);
        }
        Engine = new Engine(Services, seed);
        Input = new ScriptedInput(this);
    }

    public Engine Engine { get; }

    public EngineServices Services { get; }

    public RecordingLogSink LogLines { get; } = new();

    public RecordingHaptics Haptics { get; } = new();

    public RecordingAnalyticsService Analytics { get; } = new();

    public RecordingSocialService Social { get; } = new();

    public float FrameTime { get; set; }

    public IPreferenceStore Preferences => Services.Preferences;

    /// <summary>Fingers and keys scripted by a test; they reach the game through the real input routing.</summary>
    public ScriptedInput Input { get; }

    /// <summary>Resizes the window the interface lays out for.</summary>
    public void SetScreenSize(int width, int height) => Engine.Input.SetScreenSize(width, height);

    /// <summary>Loads a registered scene at once.</summary>
    public void Load(string sceneName)
    {
        Engine.MakeCurrent();
        Engine.Scenes.LoadNow(sceneName);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Engine.Tick(FrameTime);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Engine.Tick(FrameTime);
        }
        return condition();
    }

    public SceneObject? Find(string path)
    {
        Engine.MakeCurrent();
        return Engine.Find(path);
    }

    public SceneObject Require(string path) => Find(path) ?? throw new InvalidOperationException($"No object at '{path}'.");
}
