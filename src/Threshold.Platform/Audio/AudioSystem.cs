namespace Threshold.Platform.Audio;

/// <summary>The sound output of one engine: a backend (recording until the host sets a device) and the listener.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private IAudioBackend _backend;

    internal AudioSystem(Engine engine)
    {
        Engine = engine;
        _backend = new RecordingAudioBackend(() => engine.Clock.UnscaledTime);
    }

    internal Engine Engine { get; }

    /// <summary>Where sounds go. Sounds already playing stay with the backend that started them.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The backend as a recorder, when it is one (tests and the headless runner).</summary>
    public RecordingAudioBackend? Recording => _backend as RecordingAudioBackend;

    /// <summary>The enabled listener that last became active, or null.</summary>
    public AudioListener? Listener { get; private set; }

    /// <summary>The volume of everything, 0..1; a source sounds at its own volume times this and its channel's.</summary>
    public float MasterVolume
    {
        get;
        set => SetGain(ref field, value);
    } = 1f;

    public float MusicVolume
    {
        get;
        set => SetGain(ref field, value);
    } = 1f;

    public float EffectsVolume
    {
        get;
        set => SetGain(ref field, value);
    } = 1f;

    /// <summary>Both ears hear the same: every sound is centred, sounds in the world only fall off with distance.</summary>
    public bool Mono
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            foreach (AudioSource source in _sources)
                source.RefreshVolume();
        }
    }

    /// <summary>How a sound at <paramref name="position"/> reaches the listener; centred and whole without one.</summary>
    public void Place(System.Numerics.Vector3 position, float nearDistance, out float pan, out float gain)
    {
        if (Listener is not { } listener || !Core.EngineObject.Alive(listener))
        {
            pan = 0f;
            gain = 1f;
            return;
        }
        pan = Mono ? 0f : SoundPlacement.Pan(listener.Transform, position);
        gain = SoundPlacement.Gain(listener.Transform, position, nearDistance);
    }

    /// <summary>The mixer's factor for a channel: the master volume times the channel's.</summary>
    public float GainOf(AudioChannel channel) => MasterVolume * (channel == AudioChannel.Music ? MusicVolume : EffectsVolume);

    internal void Register(AudioListener listener) => Listener = listener;

    // Live sources are known so that a volume change reaches the sounds already playing, the music above all.
    internal void Register(AudioSource source) => _sources.Add(source);

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    private void SetGain(ref float gain, float value)
    {
        float clamped = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value), value, "A volume must be finite.");
        if (clamped == gain)
            return;
        gain = clamped;
        foreach (AudioSource source in _sources)
            source.RefreshVolume();
    }

    internal void Unregister(AudioListener listener)
    {
        if (ReferenceEquals(Listener, listener))
            Listener = null;
    }
}
