using Threshold.Platform.Core;

namespace Threshold.Platform.Audio;

/// <summary>
/// Plays clips on the engine's audio backend: one main voice (<see cref="Play"/>) and any number of
/// fire-and-forget voices (<see cref="PlayOneShot"/>). Disabling or destroying the source silences it, unless it
/// is told to let its sounds finish.
/// </summary>
public sealed class AudioSource : Component
{
    [DoNotClone]
    private bool _registered;

    [DoNotClone]
    private IAudioBackend? _backend;

    [DoNotClone]
    private int _voice;

    [DoNotClone]
    private AudioClip? _voiceClip;
    [DoNotClone]
    private readonly List<int> _oneShots = new(4);

    // Where the listener hears the source, worked out at each start and, for sources in the world, after each tick.
    [DoNotClone]
    private float _pan;

    [DoNotClone]
    private float _placeGain = 1f;

    /// <summary>The clip that <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Playback rate: 2 plays twice as fast and an octave higher.</summary>
    public float Pitch
    {
        get;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The pitch must be finite.");
            field = value;
            ForEachVoice(static (b, v, s) => b.SetPitch(v, s.Pitch));
        }
    } = 1f;

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get;
        set
        {
            field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value), value, "The volume must be finite.");
            if (_backend is not null && _voice != 0)
                _backend.SetVolume(_voice, EffectiveVolume(1f));
        }
    } = 1f;

    public bool Loop
    {
        get;
        set
        {
            field = value;
            if (_backend is not null && _voice != 0)
                _backend.SetLoop(_voice, value);
        }
    }

    /// <summary>Silences the source; its voices keep running (and <see cref="IsPlaying"/> stays true).</summary>
    public bool Mute
    {
        get;
        set
        {
            field = value;
            ForEachVoice(static (b, v, s) => b.SetVolume(v, s.EffectiveVolume(1f)));
        }
    }

    /// <summary>The mixer volume the source answers to; effects unless the scene says music.</summary>
    public AudioChannel Channel
    {
        get;
        set
        {
            field = value;
            RefreshVolume();
        }
    }

    /// <summary>
    /// A sound in the world: panned and faded with distance relative to the listener, where the source stands.
    /// Sources that are not (the player's own sounds, the interface, the music) sound centred at their volume.
    /// </summary>
    public bool Spatial { get; set; }

    /// <summary>Within this distance of the listener a spatial source is at its full volume.</summary>
    public float NearDistance
    {
        get;
        set => field = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The near distance must be positive.");
    } = 4f;

    /// <summary>Plays <see cref="Clip"/> each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>
    /// When set, a sound that does not loop plays to its end after the source is disabled or destroyed: a
    /// pickup that vanishes the moment it is collected still sounds. Looping and paused voices stop as usual.
    /// </summary>
    public bool FinishSoundsWhenGone { get; set; }

    /// <summary>True while any voice of this source sounds; false while paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_backend is null || IsPaused)
                return false;
            if (_voice != 0 && _backend.IsPlaying(_voice))
                return true;
            foreach (int v in _oneShots)
            {
                if (_backend.IsPlaying(v))
                    return true;
            }
            return false;
        }
    }

    /// <summary>True after <see cref="Pause"/> until <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    [field: DoNotClone]
    public bool IsPaused { get; private set; }

    /// <summary>
    /// Starts <see cref="Clip"/> from its beginning, replacing the sound this source was playing; when paused
    /// with the same clip, resumes instead. Without a clip nothing happens.
    /// </summary>
    public void Play()
    {
        if (IsPaused && _backend is not null && _voice != 0 && ReferenceEquals(_voiceClip, Clip))
        {
            UnPause();
            return;
        }
        if (Clip is null || !CanSound())
            return;
        UnPause();
        StopMain();
        _backend = Engine.Audio.Backend;
        _voiceClip = Clip;
        Place();
        _voice = _backend.Play(Clip, SceneObject.Name, EffectiveVolume(1f), Pitch, Loop, _pan);
    }

    /// <summary>Plays a clip once on top of whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanSound())
            return;
        IAudioBackend backend = Engine.Audio.Backend;
        if (!ReferenceEquals(backend, _backend))
        {
            StopAll();
            _backend = backend;
        }
        PruneOneShots();
        Place();
        int voice = backend.Play(clip, SceneObject.Name, EffectiveVolume(Math.Max(0f, volumeScale)), Pitch, loop: false, _pan);
        if (IsPaused)
            backend.Pause(voice);
        _oneShots.Add(voice);
    }

    public void Pause()
    {
        if (IsPaused || _backend is null)
            return;
        IsPaused = true;
        ForEachVoice(static (b, v, _) => b.Pause(v));
    }

    public void UnPause()
    {
        if (!IsPaused || _backend is null)
            return;
        IsPaused = false;
        ForEachVoice(static (b, v, _) => b.Resume(v));
    }

    public void Stop()
    {
        StopAll();
        IsPaused = false;
    }

    protected override void OnEnable()
    {
        if (!_registered)
        {
            Engine.Audio.Register(this);
            _registered = true;
        }
        if (PlayOnAwake && Clip is not null)
            Play();
    }

    protected override void OnDisable() => Release();

    // After the tick has moved the source and the camera, the voices follow them.
    protected override void LateUpdate()
    {
        if (!Spatial || _backend is null || (_voice == 0 && _oneShots.Count == 0))
            return;
        RefreshVolume();
        foreach (int v in _oneShots)
            _backend.SetPan(v, _pan);
    }

    protected override void OnDestroy() => Release();

    /// <summary>Sends the source's volume, under the mixer's, to the voice that sounds.</summary>
    internal void RefreshVolume()
    {
        // The main voice follows the mixer; one-shots are short and keep the volume they were started with.
        if (_backend is null || _voice == 0)
            return;
        Place();
        _backend.SetVolume(_voice, EffectiveVolume(1f));
        _backend.SetPan(_voice, _pan);
    }

    private void Release()
    {
        if (_registered)
        {
            Engine.Audio.Unregister(this);
            _registered = false;
        }

        if (FinishSoundsWhenGone && !Loop && !IsPaused)
        {
            // The backend ends these voices by itself when their clips run out; the source only lets go of them.
            _voice = 0;
            _voiceClip = null;
            _oneShots.Clear();
            return;
        }
        Stop();
    }

    private bool CanSound() => IsActiveAndEnabled && !IsDestroyed;

    private float EffectiveVolume(float scale) => Mute ? 0f : Volume * scale * _placeGain * Engine.Audio.GainOf(Channel);

    private void Place()
    {
        if (Spatial)
            Engine.Audio.Place(Transform.Position, NearDistance, out _pan, out _placeGain);
        else
            (_pan, _placeGain) = (0f, 1f);
    }

    private void StopMain()
    {
        if (_backend is not null && _voice != 0)
            _backend.Stop(_voice);
        _voice = 0;
        _voiceClip = null;
    }

    private void StopAll()
    {
        StopMain();
        if (_backend is not null)
        {
            foreach (int v in _oneShots)
                _backend.Stop(v);
        }
        _oneShots.Clear();
    }

    private void PruneOneShots()
    {
        if (_backend is null)
            return;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!_backend.IsPlaying(_oneShots[i]) && !IsPaused)
                _oneShots.RemoveAt(i);
        }
    }

    private void ForEachVoice(Action<IAudioBackend, int, AudioSource> action)
    {
        if (_backend is null)
            return;
        if (_voice != 0)
            action(_backend, _voice, this);
        foreach (int v in _oneShots)
            action(_backend, v, this);
    }
}
