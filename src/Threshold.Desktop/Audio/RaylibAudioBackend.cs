/*
 * Plays clips as numbered voices, each a Raylib alias of a sound uploaded once per clip. Play gets
 * the shared sound from SoundOf, makes the alias and returns its id; the other calls look that id
 * up and do nothing once the voice is gone. Update has to run every frame, because a voice that
 * ran out is restarted or released only there. Dispose frees the aliases before the sounds, since
 * an alias uses the sample data of the sound it came from.
 */
using Raylib_cs;
using Threshold.Platform.Audio;

namespace Threshold.Desktop.Audio;

/// <summary>
/// Plays the game's clips on Raylib's audio device. Each clip is uploaded once; every voice is an alias of it
/// that plays, pauses and changes pitch on its own. Looping voices are restarted when they run out, and ended
/// voices are released in <see cref="Update"/>.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Keyed by the clip object itself, so two clips with equal samples are uploaded separately.
    /// Entries stay until Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Scratch list of Update, kept as a field to avoid an allocation per frame; empty between
    /// calls.
    /// </summary>
    private readonly List<int> _ended = new();
    /// <summary>
    /// Ids start at 1, which leaves 0 free for Play to return when an empty clip gives no voice.
    /// </summary>
    private int _nextVoice = 1;

    public int VoiceCount => _voices.Count;

    public int Play(AudioClip clip, string sourceName, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.FrameCount == 0)
        {
            return 0;
        }

        Sound alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, volume);
        // The floor of 0.01 keeps a zero or negative pitch from reaching Raylib.
        Raylib.SetSoundPitch(alias, Math.Max(pitch, 0.01f));
        Raylib.PlaySound(alias);
        int id = _nextVoice++;
        _voices[id] = new Voice(alias) { Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out Voice? v))
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out Voice? v) && !v.Paused)
        {
            v.Paused = true;
            Raylib.PauseSound(v.Sound);
        }
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out Voice? v) && v.Paused)
        {
            v.Paused = false;
            Raylib.ResumeSound(v.Sound);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            Raylib.SetSoundPitch(v.Sound, Math.Max(pitch, 0.01f));
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            Raylib.SetSoundVolume(v.Sound, volume);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            v.Loop = loop;
        }
    }

    /// <summary>
    /// A looping voice counts as playing even in the gap between running out and its restart in
    /// Update; a paused one does not count.
    /// </summary>
    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out Voice? v) && !v.Paused && (v.Loop || Raylib.IsSoundPlaying(v.Sound));

    /// <summary>Once per frame: restarts looping voices that ran out and releases finished ones.</summary>
    public void Update()
    {
        foreach ((int id, Voice? voice) in _voices)
        {
            // Raylib reports a paused sound as not playing, so without the first test a paused
            // voice would be restarted or released here.
            if (voice.Paused || Raylib.IsSoundPlaying(voice.Sound))
            {
                continue;
            }

            if (voice.Loop)
            {
                Raylib.PlaySound(voice.Sound);
            }
            else
            {
                // Only noted here, because Stop removes the voice from the dictionary this loop is
                // walking.
                _ended.Add(id);
            }
        }

        foreach (int id in _ended)
        {
            Stop(id);
        }

        _ended.Clear();
    }

    public void Dispose()
    {
        foreach (Voice voice in _voices.Values)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }

        _voices.Clear();
        foreach (Sound sound in _clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _clips.Clear();
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out Sound sound))
        {
            return sound;
        }

        // The wave points straight into the clip's managed samples, so they stay pinned until
        // Raylib has copied them into its own buffer. The wave itself is not unloaded, as Raylib
        // does not own that memory.
        fixed (float* samples = clip.Samples.Span)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        _clips[clip] = sound;
        return sound;
    }

    private sealed class Voice(Sound sound)
    {
        public Sound Sound { get; } = sound;

        public bool Loop { get; set; }

        public bool Paused { get; set; }
    }
}
