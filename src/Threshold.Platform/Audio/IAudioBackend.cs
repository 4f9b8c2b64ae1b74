namespace Threshold.Platform.Audio;

/// <summary>
/// The sound output: voices that each play one clip. Voice ids are positive; 0 means no voice. Calls with a
/// voice that has ended are ignored. Time here is real time, independent of the game's time scale.
/// </summary>
public interface IAudioBackend
{
    /// <param name="sourceName">The name of the object that plays the sound, for diagnostics and recordings.</param>
    /// <param name="pan">-1 is the left ear alone, 0 both, 1 the right alone.</param>
    int Play(AudioClip clip, string sourceName, float volume, float pitch, bool loop, float pan);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetPitch(int voice, float pitch);

    void SetVolume(int voice, float volume);

    void SetPan(int voice, float pan);

    void SetLoop(int voice, bool loop);

    /// <summary>True while the voice sounds: not stopped, not paused, and looping or not yet at the clip's end.</summary>
    bool IsPlaying(int voice);
}
