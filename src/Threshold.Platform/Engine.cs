using Threshold.Platform.Animation;
using Threshold.Platform.Audio;
using Threshold.Platform.Core;
using Threshold.Platform.Input;
using Threshold.Platform.Mathematics;
using Threshold.Platform.Navigation;
using Threshold.Platform.Physics;
using Threshold.Platform.Rendering;
using Threshold.Platform.Services.Logging;
using Threshold.Platform.Timing;
using Threshold.Platform.Tweening;
using Threshold.Platform.UI;

namespace Threshold.Platform;

/// <summary>
/// One running game: its objects, clock, systems and services. <see cref="Tick()"/> runs a frame in a fixed order.
/// </summary>
public sealed partial class Engine
{
    private readonly HookList _updates = new(ComponentHooks.Update);
    private readonly HookList _lateUpdates = new(ComponentHooks.LateUpdate);
    private readonly HookList _fixedUpdates = new(ComponentHooks.FixedUpdate);
    private readonly List<SceneObject?> _objects = new();
    private readonly Action<Component> _callUpdate;
    private readonly Action<Component> _callLateUpdate;
    private readonly Action<Component> _callFixedUpdate;
    private readonly Action<Component> _callHeldUpdate;
    private readonly Action<Component> _callHeldLateUpdate;
    private readonly Action<Exception> _reportPostedException;
    private int _objectHoles;

    public Engine(EngineServices? services = null, int seed = 0)
    {
        Services = services ?? new EngineServices();
        Seed = seed;
        Random = new RandomGenerator(seed);
        Clock = new Clock();
        MainThread = new MainThreadDispatcher();
        Sequences = new SequenceScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Scenes = new SceneDirector(this);
        Templates = new TemplateStore(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Interface = new InterfaceSystem(this);
        Tweens = new TweenSystem(this);
        Animation = new AnimationSystem(this);
        Effects = new EffectsSystem(this);
        Audio = new AudioSystem(this);
        Input = new InputState();
        _callUpdate = c => { if (c.State.Started) Guard(c, static x => x.CallUpdate()); };
        _callLateUpdate = c => { if (c.State.Started) Guard(c, static x => x.CallLateUpdate()); };
        _callFixedUpdate = c => { if (c.State.Started) Guard(c, static x => x.CallFixedUpdate()); };
        _callHeldUpdate = c => { if (c is IAnswersWhileHeld && c.State.Started) Guard(c, static x => x.CallUpdate()); };
        _callHeldLateUpdate = c => { if (c is IAnswersWhileHeld && c.State.Started) Guard(c, static x => x.CallLateUpdate()); };
        _reportPostedException = e => ReportException(e, null);
        MakeCurrent();
    }

    /// <summary>The engine of the calling thread (the one that last ran a frame or was made current here).</summary>
    [field: ThreadStatic]
    public static Engine? Current { get; private set; }

    public static Engine RequireCurrent() =>
        Current ?? throw new InvalidOperationException("No engine runs on this thread.");

    public EngineServices Services { get; }

    public RandomGenerator Random { get; }

    /// <summary>The seed the engine's generator started from, which a run's record keeps.</summary>
    public int Seed { get; }

    public Clock Clock { get; }

    public MainThreadDispatcher MainThread { get; }

    public SequenceScheduler Sequences { get; }

    public DelayedCallScheduler DelayedCalls { get; }

    public SceneDirector Scenes { get; }

    public TemplateStore Templates { get; }

    public PhysicsWorld Physics { get; }

    public NavigationWorld Navigation { get; }

    public InterfaceSystem Interface { get; }

    public TweenSystem Tweens { get; }

    public AnimationSystem Animation { get; }

    public EffectsSystem Effects { get; }

    public AudioSystem Audio { get; }

    public DisplaySettings Display { get; } = new();

    /// <summary>Where the renderer draws each transform between the last two ticks; the host starts each drawn frame.</summary>
    public DrawnPoses Poses { get; } = new();

    /// <summary>The devices' state for the coming frame; the host fills it before <see cref="Tick()"/>.</summary>
    public InputState Input { get; }

    /// <summary>Exceptions thrown by game code and caught by the engine (see <see cref="RethrowExceptions"/>).</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>When true (the default, and in tests) an exception in game code ends the frame; else it is logged and counted.</summary>
    public bool RethrowExceptions { get; set; } = true;

    /// <summary>Scene objects made since the engine started (spawned copies included).</summary>
    public long ObjectsCreated { get; private set; }

    /// <summary>Live scene objects, templates included.</summary>
    public int LiveObjectCount => _objects.Count - _objectHoles;

    public int UpdateCount => _updates.Count;

    /// <summary>Counts world-placement changes of any transform, so physics can skip its sync when nothing moved.</summary>
    internal int TransformChanges;

    /// <summary>Makes this engine the one that static facades (time, randomness, log) read on this thread.</summary>
    public void MakeCurrent()
    {
        Current = this;
        Rand.Current = Random;
        Log.Sink = Services.Log;
    }
}
