namespace Threshold.Platform.Audio;

/// <summary>
/// Something that happened to a voice, at a frame of the mixer's output. <see cref="LengthFrames"/> is the
/// voice's length at its pitch, on starts only. Frames count the output as it leaves the limiter.
/// </summary>
public readonly record struct MixerEvent(long Frame, MixerEventKind Kind, int Voice, string ClipName, string SourceName, float Gain, float Pan, int LengthFrames);
