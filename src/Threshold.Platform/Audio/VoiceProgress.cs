namespace Threshold.Platform.Audio;

/// <summary>How a voice left off after the mixer rendered a block.</summary>
internal enum VoiceProgress
{
    Continues,
    Wrapped,
    Ended,
    Stopped,
}
