namespace Threshold.Platform.Audio;

/// <summary>
/// The backend of a real sound device: the game's calls and the device's requests for samples, which come on the
/// device's own thread, meet at one <see cref="AudioMixer"/> under a lock held only for a call or a block.
/// </summary>
public sealed class MixingAudioBackend : IAudioBackend
{
    private readonly Lock _lock = new();
    private readonly AudioMixer _mixer;

    public MixingAudioBackend(int sampleRate, int voiceCount = 64) => _mixer = new AudioMixer(sampleRate, voiceCount);

    public int SampleRate => _mixer.SampleRate;

    public long RenderedFrames
    {
        get
        {
            lock (_lock)
                return _mixer.RenderedFrames;
        }
    }

    public bool FadedOut
    {
        get
        {
            lock (_lock)
                return _mixer.FadedOut;
        }
    }

    /// <summary>Set before the device starts pulling, or read after it has stopped.</summary>
    public MixerEventLog? Log
    {
        get => _mixer.Log;
        set
        {
            lock (_lock)
                _mixer.Log = value;
        }
    }

    /// <summary>Called by the device for each block it plays.</summary>
    public void Render(Span<float> stereo)
    {
        lock (_lock)
            _mixer.Render(stereo);
    }

    public void FadeOut(float seconds)
    {
        lock (_lock)
            _mixer.FadeOut(seconds);
    }

    public int Play(AudioClip clip, string sourceName, float volume, float pitch, bool loop, float pan)
    {
        lock (_lock)
            return _mixer.Play(clip, sourceName, volume, pan, pitch, loop);
    }

    public void Stop(int voice)
    {
        lock (_lock)
            _mixer.Stop(voice);
    }

    public void Pause(int voice)
    {
        lock (_lock)
            _mixer.Pause(voice);
    }

    public void Resume(int voice)
    {
        lock (_lock)
            _mixer.Resume(voice);
    }

    public void SetPitch(int voice, float pitch)
    {
        lock (_lock)
            _mixer.SetPitch(voice, pitch);
    }

    public void SetVolume(int voice, float volume)
    {
        lock (_lock)
            _mixer.SetGain(voice, volume);
    }

    public void SetPan(int voice, float pan)
    {
        lock (_lock)
            _mixer.SetPan(voice, pan);
    }

    public void SetLoop(int voice, bool loop)
    {
        lock (_lock)
            _mixer.SetLoop(voice, loop);
    }

    public bool IsPlaying(int voice)
    {
        lock (_lock)
            return _mixer.IsPlaying(voice);
    }
}
