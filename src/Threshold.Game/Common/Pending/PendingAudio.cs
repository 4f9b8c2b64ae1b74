/*
 * Keeps clip data and playback settings without producing sound; IsPlaying only mirrors the last
 * call to Play, Pause or Stop.
 */
namespace Threshold.Platform.Audio;

public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }
}

public class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    public float Pitch { get; set; } = 1f;

    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>
    /// Nothing here watches the clip's length, so IsPlaying stays true until Pause or Stop.
    /// </summary>
    public void Play() => IsPlaying = true;

    /// <summary>
    /// Leaves Clip and IsPlaying untouched.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
    }

    public void Pause() => IsPlaying = false;

    public void Stop() => IsPlaying = false;
}
