/*
 * Drives an audio source inside a headless host and checks what reaches the recording backend, so
 * no sound device is involved. Setup gives a test a host, a source on a named object and the
 * backend, while World adds a listener and makes the source spatial. A test sets the clip and
 * options, calls Play or PlayOneShot, and lets time pass with host.Step. It then reads the
 * recorded sounds, in the order they started, or asks the backend by voice whether one is still
 * sounding.
 */
using Threshold.Platform.Audio;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;

namespace Threshold.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The fixed rate of 1000 frames a second makes lengths easy to read: 0.5 seconds in mono is
    /// 500 samples, and in stereo 1000, because the array holds a sample per channel for every
    /// frame.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int channels = 1) =>
        new(name, new float[(int)(seconds * 1000) * channels], channels, 1000);

    private static (HeadlessHost Host, AudioSource Source, RecordingAudioBackend Backend) Setup(string objectName = "Door")
    {
        var host = new HeadlessHost();
        SceneObject o = host.Engine.CreateObject(objectName);
        return (host, o.AddComponent<AudioSource>(), host.Engine.Audio.Recording!);
    }

    [Theory]
    [InlineData(1, 1000, 1000, 1f)]
    [InlineData(2, 1000, 1000, 0.5f)]
    [InlineData(1, 22050, 44100, 0.5f)]
    public void ClipLengthFollowsFramesAndRate(int channels, int samples, int rate, float length)
    {
        // Length is samples divided by channels, then by rate: 1000 / 2 / 1000 gives 0.5 seconds,
        // and 22050 / 1 / 44100 gives 0.5 as well.
        var clip = new AudioClip("c", new float[samples], channels, rate);
        Assert.Equal(length, clip.Length, 4);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void ClipsAreMonoOrStereo(int channels) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", new float[6], channels, 1000));

    [Fact]
    public void PlayIsRecordedWithClipSourcePitchAndVolume()
    {
        (HeadlessHost? host, AudioSource? source, RecordingAudioBackend? backend) = Setup();
        // Pitch and volume differ from 1 so that a value lost on the way to the backend would show
        // in the record.
        source.Clip = Clip("open", 1f);
        source.Pitch = 1.05f;
        source.Volume = 0.5f;

        source.Play();

        RecordedSound s = Assert.Single(backend.Sounds);
        Assert.Equal(("open", "Door", 1.05f, 0.5f, false), (s.ClipName, s.SourceName, s.Pitch, s.Volume, s.Loop));
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(1f, 55, true)]
    [InlineData(1f, 65, false)]
    [InlineData(2f, 25, true)]
    [InlineData(2f, 35, false)]
    public void IsPlayingFollowsClipLengthOverPitchInRealTime(float pitch, int frames, bool playing)
    {
        (HeadlessHost? host, AudioSource? source, RecordingAudioBackend _) = Setup();
        // Game time is stopped, yet the clip must still run out, so playback cannot depend on the
        // scaled clock.
        host.Engine.Clock.TimeScale = 0f;
        source.Clip = Clip("hum", 1f);
        source.Pitch = pitch;
        source.Play();

        // The step counts lie on both sides of the end: a one-second clip at pitch 1 still plays
        // after 55 steps and is over by 65. Pitch 2 halves its duration, which moves the end to
        // between 25 and 35 steps.
        host.Step(frames);

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void PlayReplacesTheSoundThisSourceWasPlaying()
    {
        (HeadlessHost? host, AudioSource? source, RecordingAudioBackend? backend) = Setup();
        source.Clip = Clip("step", 1f);
        source.Play();
        // The voice is kept before the second Play, because source.IsPlaying alone could not tell
        // the replaced sound from its successor.
        int first = backend.Sounds[0].Voice;

        source.Play();

        Assert.False(backend.IsPlaying(first));
        Assert.True(source.IsPlaying);
        // Both starts stay in the record, although only the second voice is still sounding.
        Assert.Equal(2, backend.CountOf("step"));
    }

    [Fact]
    public void OneShotsPlayOnTopAtScaledVolume()
    {
        (HeadlessHost? host, AudioSource? source, RecordingAudioBackend? backend) = Setup();
        source.Volume = 0.8f;
        source.Clip = Clip("music", 10f);
        source.Play();

        source.PlayOneShot(Clip("shot", 0.1f), 0.5f);

        // The source volume and the one-shot scale multiply: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, backend.Sounds[1].Volume, 5);
        Assert.True(backend.IsPlaying(backend.Sounds[0].Voice));
        // Twelve steps outlast the 0.1 second shot but not the ten-second music, so the two voices
        // must end independently.
        host.Step(12);
        Assert.False(backend.IsPlaying(backend.Sounds[1].Voice));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsThePlacePlayAndUnPauseResume()
    {
        (HeadlessHost? host, AudioSource? source, RecordingAudioBackend? backend) = Setup();
        source.Clip = Clip("music", 1f);
        source.Play();
        host.Step(30);

        source.Pause();
        // The pause lasts longer than the whole clip, so a voice whose time kept running would
        // have nothing left to resume.
        host.Step(120);
        Assert.False(source.IsPlaying);

        source.Play();
        // Play after Pause resumes the same voice, so no second sound is recorded.
        Assert.Single(backend.Sounds);
        Assert.True(source.IsPlaying);
        // Only unpaused steps count: 30 + 25 = 55 leaves the one-second clip playing, and ten more
        // make 65, which is past its end.
        host.Step(25);
        Assert.True(source.IsPlaying);
        host.Step(10);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayAfterPauseWithAnotherClipStartsThatClip()
    {
        (HeadlessHost _, AudioSource? source, RecordingAudioBackend? backend) = Setup();
        source.Clip = Clip("day", 5f);
        source.Play();
        source.Pause();

        // Changing the clip while paused turns the next Play into a fresh start, and the paused
        // voice is dropped instead of being left behind.
        source.Clip = Clip("night", 5f);
        source.Play();

        Assert.Equal(new[] { "day", "night" }, backend.Sounds.Select(s => s.ClipName));
        Assert.False(backend.IsPlaying(backend.Sounds[0].Voice));
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void ASourceThatLetsItsSoundsFinishKeepsThemPastItsObject(bool finish, bool loop, bool playingAfter)
    {
        (HeadlessHost? host, AudioSource? source, RecordingAudioBackend? backend) = Setup("Coin");
        source.FinishSoundsWhenGone = finish;
        source.Loop = loop;
        source.Clip = Clip("pickup", 0.5f);
        source.Play();
        // The one-shot shares the fate of the main sound. When the source loops, both stop with
        // the object even if sounds may finish, since a loop would have no end to wait for.
        source.PlayOneShot(Clip("chime", 0.5f));

        EngineObject.Destroy(source.SceneObject);
        // Destruction takes effect during the step, so the source is checked only after it.
        host.Step();

        Assert.False(EngineObject.Alive(source));
        Assert.Equal(playingAfter, backend.IsPlaying(backend.Sounds[0].Voice));
        Assert.Equal(playingAfter, backend.IsPlaying(backend.Sounds[1].Voice));
        // With the earlier step this makes 41, beyond the roughly 30 that a half-second clip
        // lasts, so a sound that outlived its object has also ended.
        host.Step(40);
        Assert.False(backend.IsPlaying(backend.Sounds[0].Voice), "a finished clip ends by itself");
    }

    [Fact]
    public void LoopingPlaysUntilStopped()
    {
        (HeadlessHost? host, AudioSource? source, RecordingAudioBackend _) = Setup();
        source.Clip = Clip("loop", 0.1f);
        source.Loop = true;
        source.Play();
        // Sixty steps cover the 0.1 second clip many times over, so only looping can keep it
        // playing.
        host.Step(60);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void MuteSendsSilenceButKeepsPlaying()
    {
        (HeadlessHost _, AudioSource? source, RecordingAudioBackend? backend) = Setup();
        source.Mute = true;
        source.Clip = Clip("c", 1f);
        source.Play();

        // A muted sound is still handed to the backend, at volume 0, so it keeps its voice and its
        // running time.
        Assert.Equal(0f, backend.Sounds[0].Volume);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void AnInactiveSourcePlaysNothingAndDisablingSilences()
    {
        (HeadlessHost _, AudioSource? source, RecordingAudioBackend? backend) = Setup();
        source.Clip = Clip("c", 1f);
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(source.Clip);
        // A disabled source drops both kinds of play request; the list stays empty, so nothing was
        // queued for later either.
        Assert.Empty(backend.Sounds);

        source.Enabled = true;
        source.Play();
        source.SceneObject.SetActive(false);
        // Deactivating the object silences the voice at once, with no step in between.
        Assert.False(backend.IsPlaying(backend.Sounds[0].Voice));
    }

    [Fact]
    public void PlayOnAwakePlaysWhenTheSourceComesIntoPlay()
    {
        var host = new HeadlessHost();
        SceneObject o = host.Engine.CreateObject("Fx");
        // The object is inactive while the clip and the flag are set, so both are in place when
        // activation brings the source into play.
        o.SetActive(false);
        AudioSource source = o.AddComponent<AudioSource>();
        source.Clip = Clip("boom", 1f);
        source.PlayOnAwake = true;

        o.SetActive(true);

        Assert.Equal("boom", Assert.Single(host.Engine.Audio.Recording!.Sounds).ClipName);
    }

    [Fact]
    public void PlayWithoutAClipDoesNothing()
    {
        (HeadlessHost _, AudioSource? source, RecordingAudioBackend? backend) = Setup();
        // A missing clip is accepted quietly: no exception, no recorded sound and no playing
        // state.
        source.Play();
        Assert.Empty(backend.Sounds);
        Assert.False(source.IsPlaying);
    }

    private static (HeadlessHost Host, AudioSource Source, Transform Ears) World()
    {
        // The listener keeps its starting pose at the origin, facing along positive Z, so a source
        // position in the tests can be read directly as an offset from the ears.
        var host = new HeadlessHost();
        SceneObject ears = host.Engine.CreateObject("Camera");
        ears.AddComponent<AudioListener>();
        SceneObject goblin = host.Engine.CreateObject("Goblin");
        AudioSource source = goblin.AddComponent<AudioSource>();
        source.Spatial = true;
        source.Clip = Clip("grunt", 2f);
        return (host, source, ears.Transform);
    }

    [Theory]
    [InlineData(-3f, 0f, 0f, -SoundPlacement.SidePan, 1f)]
    [InlineData(3f, 0f, 0f, SoundPlacement.SidePan, 1f)]
    [InlineData(0f, 0f, 3f, 0f, 1f)]
    [InlineData(0f, 0f, 12f, 0f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 1f)]
    public void ASoundInTheWorldIsPannedAndFadedFromTheListener(float x, float y, float z, float pan, float gain)
    {
        (HeadlessHost host, AudioSource source, Transform _) = World();
        // Negative X is to the left and positive X to the right. Three units away the gain is
        // still full, and at twelve it is 0.5. A source exactly at the ears has no direction, and
        // must come out centred at full gain.
        source.Transform.Position = new System.Numerics.Vector3(x, y, z);

        source.Play();

        RecordedSound s = Assert.Single(host.Engine.Audio.Recording!.Sounds);
        Assert.Equal(pan, s.Pan, 3);
        Assert.Equal(gain, s.Volume, 3);
    }

    [Fact]
    public void APlayingSoundFollowsTheListenerAsItTurns()
    {
        (HeadlessHost host, AudioSource source, Transform ears) = World();
        source.Transform.Position = new System.Numerics.Vector3(0f, 0f, 3f);
        source.Play();
        int voice = host.Engine.Audio.Recording!.Sounds[0].Voice;

        // A quarter turn about Y makes the listener face positive X, so the sound that was
        // straight ahead on positive Z is now on its left.
        ears.Rotate(System.Numerics.Vector3.UnitY, 90f);
        // The pan of a voice already playing is brought up to date during the step, so it is read
        // by voice afterwards and not from the starting record.
        host.Step();

        Assert.Equal(-SoundPlacement.SidePan, host.Engine.Audio.Recording.PanOf(voice), 3);
    }

    [Fact]
    public void MonoAndSourcesOutsideTheWorldSoundCentred()
    {
        (HeadlessHost host, AudioSource source, Transform _) = World();
        // Without mono this position would be panned fully to the left, so a pan of 0 shows that
        // the setting overrides placement.
        source.Transform.Position = new System.Numerics.Vector3(-3f, 0f, 0f);
        host.Engine.Audio.Mono = true;
        source.Play();
        source.Spatial = false;
        source.PlayOneShot(Clip("click", 0.1f));

        Assert.All(host.Engine.Audio.Recording!.Sounds, s => Assert.Equal(0f, s.Pan));
    }
}
