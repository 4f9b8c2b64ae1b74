namespace Threshold.Platform.Audio;

/// <summary>
/// One clip sounding in the <see cref="AudioMixer"/>: its play position, resampled to the output rate with
/// linear interpolation, and its gain and pan, which glide to a new value over a few milliseconds so that a change
/// or a stop never clicks. A loop wraps inside the same output frame, so its seam is exact to the sample.
/// </summary>
internal sealed class MixerVoice
{
    // A gain or pan glides across its whole range in this time; a stopped voice fades out in it.
    private const float GlideSeconds = 0.005f;

    private float[] _samples = [];
    private double _position;
    private double _baseStep;
    private float _glidePerFrame;

    public int Generation { get; private set; }

    public bool Active { get; private set; }

    public AudioClip? Clip { get; private set; }

    public string SourceName { get; private set; } = "";

    /// <summary>The output frame the voice begins at; later than now while it waits its turn after its twins.</summary>
    public long StartFrame { get; private set; }

    public bool Loop { get; set; }

    public bool Paused { get; set; }

    /// <summary>Fading out after a stop; gone once silent.</summary>
    public bool Stopping { get; private set; }

    public float TargetGain { get; set; }

    public float TargetPan { get; set; }

    public float Gain { get; private set; }

    public float Pan { get; private set; }

    public float Pitch { get; set; } = 1f;

    public bool Sounding => Active && !Paused && !Stopping;

    public void Start(AudioClip clip, string sourceName, float gain, float pan, float pitch, bool loop, long startFrame, int outputRate)
    {
        Generation++;
        Active = true;
        Clip = clip;
        _samples = clip.SamplesArray;
        SourceName = sourceName;
        _position = 0;
        _baseStep = (double)clip.SampleRate / outputRate;
        _glidePerFrame = 1f / (GlideSeconds * outputRate);
        StartFrame = startFrame;
        Loop = loop;
        Paused = false;
        Stopping = false;
        Gain = TargetGain = gain;
        Pan = TargetPan = pan;
        Pitch = pitch;
    }

    public void Stop()
    {
        if (Gain <= 0f || Paused)
        {
            Release();
            return;
        }
        Stopping = true;
        TargetGain = 0f;
    }

    public void Release()
    {
        Active = false;
        Clip = null;
        _samples = [];
    }

    /// <summary>
    /// Adds the voice into <paramref name="output"/> (interleaved stereo), whose first frame is
    /// <paramref name="firstFrame"/> of the output. Returns how it left off.
    /// </summary>
    public VoiceProgress MixInto(Span<float> output, long firstFrame, out long eventFrame)
    {
        eventFrame = 0;
        if (!Active || Paused)
            return VoiceProgress.Continues;
        int frames = output.Length / 2;
        int begin = (int)Math.Clamp(StartFrame - firstFrame, 0, frames);
        int channels = Clip!.Channels;
        int clipFrames = _samples.Length / channels;
        double step = _baseStep * Math.Max(Pitch, 0.01f);
        VoiceProgress progress = VoiceProgress.Continues;
        for (int f = begin; f < frames; f++)
        {
            Glide();
            if (Stopping && Gain <= 0f)
            {
                Release();
                eventFrame = firstFrame + f;
                return VoiceProgress.Stopped;
            }

            int i0 = (int)_position;
            float frac = (float)(_position - i0);
            int i1 = i0 + 1 < clipFrames ? i0 + 1 : Loop ? 0 : -1;
            float left;
            float right;
            if (channels == 1)
            {
                float s0 = _samples[i0];
                float s1 = i1 >= 0 ? _samples[i1] : 0f;
                left = right = s0 + (s1 - s0) * frac;
            }
            else
            {
                float l0 = _samples[i0 * 2];
                float r0 = _samples[i0 * 2 + 1];
                float l1 = i1 >= 0 ? _samples[i1 * 2] : 0f;
                float r1 = i1 >= 0 ? _samples[i1 * 2 + 1] : 0f;
                left = l0 + (l1 - l0) * frac;
                right = r0 + (r1 - r0) * frac;
            }

            // A balance law: a centred sound is at its full gain in both ears, and panning only takes it away
            // from the far one, so that the player's own sounds and the music keep their level.
            output[f * 2] += left * Gain * (Pan > 0f ? 1f - Pan : 1f);
            output[f * 2 + 1] += right * Gain * (Pan < 0f ? 1f + Pan : 1f);

            _position += step;
            if (_position >= clipFrames)
            {
                if (!Loop)
                {
                    Release();
                    eventFrame = firstFrame + f + 1;
                    return VoiceProgress.Ended;
                }
                _position -= clipFrames;
                if (_position >= clipFrames)
                    _position = 0;
                progress = VoiceProgress.Wrapped;
                eventFrame = firstFrame + f + 1;
            }
        }
        return progress;
    }

    private void Glide()
    {
        if (Gain != TargetGain)
            Gain = Toward(Gain, TargetGain, _glidePerFrame);
        if (Pan != TargetPan)
            Pan = Toward(Pan, TargetPan, _glidePerFrame * 2f);
    }

    private static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);
}
