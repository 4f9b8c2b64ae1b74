namespace Threshold.Platform.Audio;

/// <summary>
/// A silent backend that records every sound started and keeps each voice's play position against a clock of
/// real seconds, so that "is it still playing" answers as a device would.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Func<double> _clock;
    private readonly List<RecordedSound> _sounds = new();
    private readonly List<RecordedSound> _cut = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Stack<Voice> _free = new();
    private readonly List<int> _ended = new();
    private int _nextVoice = 1;

    /// <param name="clock">Real seconds; the engine's unscaled time when the audio system makes the backend.</param>
    public RecordingAudioBackend(Func<double> clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
    }

    public IReadOnlyList<RecordedSound> Sounds => _sounds;

    /// <summary>Sounds that do not loop and were stopped while they still played: a sound a player hears cut off.</summary>
    public IReadOnlyList<RecordedSound> CutShort => _cut;

    public int CountOf(string clipName)
    {
        int n = 0;
        foreach (RecordedSound s in _sounds)
        {
            if (s.ClipName == clipName)
                n++;
        }
        return n;
    }

    public void Clear()
    {
        _sounds.Clear();
        _cut.Clear();
    }

    public int Play(AudioClip clip, string sourceName, float volume, float pitch, bool loop, float pan)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = _nextVoice++;
        double now = _clock();
        // Voices are reused, so that a headless run measures the game's own garbage rather than the recorder's.
        Voice voice = _free.Count > 0 ? _free.Pop() : new Voice();
        voice.Reset(clip.Length, pitch, loop, now);
        voice.Volume = volume;
        voice.Pan = pan;
        var sound = new RecordedSound(id, clip.Name, sourceName ?? "", pitch, volume, loop, now, pan);
        voice.Sound = sound;
        _voices[id] = voice;
        _sounds.Add(sound);
        PruneEnded(now);
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out Voice? v))
            return;
        v.Advance(_clock());
        if (!v.Loop && !v.Paused && !v.Ended)
            _cut.Add(v.Sound);
        _free.Push(v);
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            // Time up to now must be counted before the flag is set, since Advance adds nothing
            // for a paused voice.
            v.Advance(_clock());
            v.Paused = true;
        }
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            // Still paused here, so this only moves the voice's time mark to now; otherwise the
            // whole pause would be counted as playing time at the next Advance.
            v.Advance(_clock());
            v.Paused = false;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            // Settles the time so far at the old pitch. One second at pitch 1 and then half a
            // second at pitch 2 gives position 2.
            v.Advance(_clock());
            v.Pitch = pitch;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
            v.Volume = volume;
    }

    public void SetPan(int voice, float pan)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
            v.Pan = pan;
    }

    /// <summary>Where a voice sounds now, -1 left to 1 right; 0 once it has ended.</summary>
    public float PanOf(int voice) => _voices.TryGetValue(voice, out Voice? v) ? v.Pan : 0f;

    /// <summary>The volume a voice sounds at now; 0 once it has ended.</summary>
    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out Voice? v) ? v.Volume : 0f;

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            v.Advance(_clock());
            v.Loop = loop;
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out Voice? v))
            return false;
        v.Advance(_clock());
        return !v.Paused && !v.Ended;
    }

    private void PruneEnded(double now)
    {
        if (_voices.Count < 64)
            return;
        _ended.Clear();
        foreach ((int id, Voice v) in _voices)
        {
            v.Advance(now);
            if (v.Ended)
                _ended.Add(id);
        }
        foreach (int id in _ended)
        {
            if (_voices.Remove(id, out Voice? v))
                _free.Push(v);
        }
    }

    private sealed class Voice
    {
        private double _position;
        private double _since;
        private float _length;

        public float Pitch { get; set; }

        public float Volume { get; set; }

        public float Pan { get; set; }

        public RecordedSound Sound { get; set; }

        public bool Loop { get; set; }

        public bool Paused { get; set; }

        public bool Ended => !Loop && _position >= _length;

        public void Reset(float length, float pitch, bool loop, double now)
        {
            _position = 0;
            _since = now;
            _length = length;
            Pitch = pitch;
            Loop = loop;
            Paused = false;
        }

        /// <summary>
        /// Adds the clip seconds played since the last call, then moves the mark so that no span
        /// counts twice. The sign of the pitch is ignored: 1.5 s at pitch -2 adds 3, which ends a 3
        /// s clip that does not loop. At pitch 0 the position stands still.
        /// </summary>
        public void Advance(double now)
        {
            if (!Paused)
                _position += (now - _since) * MathF.Abs(Pitch);
            _since = now;
        }
    }
}
