namespace Threshold.Platform.Audio;

/// <summary>A sound started on a <see cref="RecordingAudioBackend"/>.</summary>
public readonly record struct RecordedSound(int Voice, string ClipName, string SourceName, float Pitch, float Volume, bool Loop, double StartTime, float Pan);
