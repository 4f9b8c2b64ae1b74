namespace Threshold.Platform.Audio;

/// <summary>
/// The game's own mix, rendered block by block for a sound device: a fixed pool of voices summed into stereo,
/// then the master bus limiter and the closing fade. Not thread-safe; <see cref="MixingAudioBackend"/> guards it.
/// </summary>
/// <remarks>
/// The same clip started again within a few milliseconds (nine coins collected in one frame) would add up in
/// phase into one loud click; each such twin waits <see cref="TwinSpacingSeconds"/> after the one before, so a
/// burst of pickups rolls out as a quick run of chimes. Every sound still plays.
/// </remarks>
public sealed class AudioMixer
{
    public const float TwinSpacingSeconds = 0.012f;

    // Twins are spaced up to this far behind the first; a longer burst shares the last place.
    private const int MaxTwinsSpaced = 10;

    private readonly MixerVoice[] _voices;
    private readonly SoftLimiter _limiter;
    private readonly int _twinSpacing;
    private float _fade = 1f;
    private float _fadeStep;

    public AudioMixer(int sampleRate, int voiceCount = 64)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(voiceCount);
        SampleRate = sampleRate;
        _voices = new MixerVoice[voiceCount];
        for (int i = 0; i < voiceCount; i++)
            _voices[i] = new MixerVoice();
        _limiter = new SoftLimiter(sampleRate);
        _twinSpacing = (int)(TwinSpacingSeconds * sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>Frames rendered so far: the output's clock.</summary>
    public long RenderedFrames { get; private set; }

    /// <summary>When set, every start, end, cut and loop seam is written to it.</summary>
    public MixerEventLog? Log { get; set; }

    /// <summary>True once a fade begun by <see cref="FadeOut"/> has reached silence.</summary>
    public bool FadedOut => _fadeStep > 0f && _fade <= 0f;

    public int SoundingVoices
    {
        get
        {
            int n = 0;
            foreach (MixerVoice v in _voices)
            {
                if (v.Active)
                    n++;
            }
            return n;
        }
    }

    /// <summary>Starts a clip; returns its voice id, or 0 when every voice is taken by a loop.</summary>
    public int Play(AudioClip clip, string sourceName, float gain, float pan, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.FrameCount == 0)
            return 0;
        int slot = FreeSlot();
        if (slot < 0)
            return 0;
        long start = StartFrameFor(clip);
        MixerVoice voice = _voices[slot];
        voice.Start(clip, sourceName ?? "", gain, pan, pitch, loop, start, SampleRate);
        int id = Id(slot, voice.Generation);
        Note(start, MixerEventKind.Start, id, voice, LengthInFrames(clip, pitch));
        return id;
    }

    public void Stop(int id)
    {
        if (Find(id) is not { } voice)
            return;
        if (voice.Sounding && !voice.Loop)
            Note(Math.Max(RenderedFrames, voice.StartFrame), MixerEventKind.Cut, id, voice, 0);
        voice.Stop();
    }

    public void Pause(int id)
    {
        if (Find(id) is { } voice)
            voice.Paused = true;
    }

    public void Resume(int id)
    {
        if (Find(id) is { } voice)
            voice.Paused = false;
    }

    public void SetGain(int id, float gain)
    {
        if (Find(id) is { Stopping: false } voice)
            voice.TargetGain = gain;
    }

    public void SetPan(int id, float pan)
    {
        if (Find(id) is { } voice)
            voice.TargetPan = Math.Clamp(pan, -1f, 1f);
    }

    public void SetPitch(int id, float pitch)
    {
        if (Find(id) is { } voice)
            voice.Pitch = pitch;
    }

    public void SetLoop(int id, bool loop)
    {
        if (Find(id) is { } voice)
            voice.Loop = loop;
    }

    /// <summary>True while the voice sounds or waits its turn; false once stopped, paused or ended.</summary>
    public bool IsPlaying(int id) => Find(id) is { Sounding: true };

    /// <summary>Fades the whole output to silence over <paramref name="seconds"/>, as the game closes.</summary>
    public void FadeOut(float seconds) => _fadeStep = 1f / Math.Max(1f, seconds * SampleRate);

    /// <summary>Renders the next frames into interleaved stereo, overwriting it.</summary>
    public void Render(Span<float> stereo)
    {
        if (stereo.Length % 2 != 0)
            throw new ArgumentException("Stereo output holds whole frames.", nameof(stereo));
        stereo.Clear();
        for (int slot = 0; slot < _voices.Length; slot++)
        {
            MixerVoice voice = _voices[slot];
            if (!voice.Active)
                continue;
            int id = Id(slot, voice.Generation);
            AudioClip clip = voice.Clip!;
            VoiceProgress progress = voice.MixInto(stereo, RenderedFrames, out long at);
            if (progress == VoiceProgress.Ended)
                Log?.Add(new MixerEvent(at + _limiter.Latency, MixerEventKind.End, id, clip.Name, voice.SourceName, 0f, 0f, 0));
            else if (progress == VoiceProgress.Wrapped)
                Note(at, MixerEventKind.Seam, id, voice, 0);
        }
        _limiter.Process(stereo);
        if (_fadeStep > 0f)
        {
            for (int i = 0; i < stereo.Length; i += 2)
            {
                _fade = MathF.Max(0f, _fade - _fadeStep);
                stereo[i] *= _fade;
                stereo[i + 1] *= _fade;
            }
        }
        RenderedFrames += stereo.Length / 2;
    }

    private long StartFrameFor(AudioClip clip)
    {
        long now = RenderedFrames;
        long latest = long.MinValue;
        foreach (MixerVoice v in _voices)
        {
            if (v.Active && ReferenceEquals(v.Clip, clip) && v.StartFrame > now - _twinSpacing)
                latest = Math.Max(latest, v.StartFrame);
        }
        if (latest == long.MinValue)
            return now;
        return Math.Min(latest + _twinSpacing, now + (long)_twinSpacing * MaxTwinsSpaced);
    }

    private int FreeSlot()
    {
        int quietest = -1;
        for (int i = 0; i < _voices.Length; i++)
        {
            MixerVoice v = _voices[i];
            if (!v.Active)
                return i;
            // A full pool gives up its quietest short sound rather than refuse a new one; loops keep playing.
            if (!v.Loop && (quietest < 0 || v.Gain < _voices[quietest].Gain))
                quietest = i;
        }
        if (quietest >= 0)
        {
            MixerVoice v = _voices[quietest];
            Note(RenderedFrames, MixerEventKind.Cut, Id(quietest, v.Generation), v, 0);
            v.Release();
        }
        return quietest;
    }

    // Frames in the log are those the listener hears, after the limiter's short delay.
    private void Note(long frame, MixerEventKind kind, int id, MixerVoice voice, int length) =>
        Log?.Add(new MixerEvent(frame + _limiter.Latency, kind, id, voice.Clip!.Name, voice.SourceName, voice.Gain, voice.Pan, length));

    private int LengthInFrames(AudioClip clip, float pitch) =>
        (int)Math.Ceiling(clip.FrameCount * (double)SampleRate / clip.SampleRate / Math.Max(pitch, 0.01f));

    // An id carries its slot and the slot's generation, so a stale id never reaches the voice that took its place.
    private int Id(int slot, int generation) => generation * _voices.Length + slot + 1;

    private MixerVoice? Find(int id)
    {
        if (id <= 0)
            return null;
        int slot = (id - 1) % _voices.Length;
        MixerVoice voice = _voices[slot];
        return voice.Active && voice.Generation == (id - 1) / _voices.Length ? voice : null;
    }
}
