namespace Threshold.Platform.Audio;

/// <summary>The sound output of one engine: a backend (recording until the host sets a device) and the listener.</summary>
public sealed class AudioSystem
{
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

    internal void Register(AudioListener listener) => Listener = listener;

    internal void Unregister(AudioListener listener)
    {
        if (ReferenceEquals(Listener, listener))
            Listener = null;
    }
}
