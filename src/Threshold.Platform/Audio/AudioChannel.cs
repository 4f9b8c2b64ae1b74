namespace Threshold.Platform.Audio;

/// <summary>Which of the mixer's volumes a source answers to, under the master volume.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
