using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Threshold.Platform.Audio;
using Threshold.Platform.Services.Logging;

namespace Threshold.Desktop.Audio;

/// <summary>
/// The sound device: one Raylib audio stream whose device thread asks the game's <see cref="MixingAudioBackend"/>
/// for each block it plays, so the mix (voices, limiter, loops) is entirely the game's own. The device asks for a
/// block of about 10 ms at a time; a mix of 64 voices renders in a small fraction of that.
/// </summary>
/// <remarks>
/// A thread of our own that filled Raylib's two queued stream buffers instead left more gaps on a busy machine
/// (it must wake within one buffer) and added 25 ms between a shot and its sound.
/// </remarks>
public sealed unsafe class RaylibSoundOutput : IDisposable
{
    public const int SampleRate = 44100;

    /// <summary>How long the game's sound takes to fade away when the window closes.</summary>
    public const float CloseFadeSeconds = 0.1f;

    // Raylib weighs a centred stream by its pan law (0.5 × 0.5 × (3 − 0.25) per side); the stream's volume
    // undoes that so the samples the game mixes are the samples the device plays.
    private const float CentrePanLaw = 0.6875f;

    // The device thread calls a static function; only one output is open at a time.
    private static MixingAudioBackend? _playing;

    private readonly AudioStream _stream;
    private bool _disposed;

    private RaylibSoundOutput(AudioStream stream, MixingAudioBackend mixer)
    {
        _stream = stream;
        Mixer = mixer;
    }

    public MixingAudioBackend Mixer { get; }

    /// <summary>Opens the default device, or returns null after one warning when there is none.</summary>
    public static RaylibSoundOutput? Open(ILogSink log, MixerEventLog? events)
    {
        ArgumentNullException.ThrowIfNull(log);
        AlsaErrorSilencer.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write(LogLevel.Warning, "No audio device could be opened; the game runs silent.");
            return null;
        }

        var mixer = new MixingAudioBackend(SampleRate) { Log = events };
        AudioStream stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log.Write(LogLevel.Warning, "The audio device would not take a stream; the game runs silent.");
            return null;
        }

        _playing = mixer;
        Raylib.SetAudioStreamVolume(stream, 1f / CentrePanLaw);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new RaylibSoundOutput(stream, mixer);
    }

    /// <summary>Fades the sound out, waits for the fade to be played, then closes the device.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Mixer.FadeOut(CloseFadeSeconds);
        var wait = Stopwatch.StartNew();
        while (!Mixer.FadedOut && wait.Elapsed.TotalSeconds < CloseFadeSeconds * 4)
            Thread.Sleep(5);
        // The device may still hold the last block of the fade in its buffer.
        Thread.Sleep(40);
        Raylib.StopAudioStream(_stream);
        _playing = null;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, checked((int)frames * 2));
        if (_playing is { } mixer)
            mixer.Render(output);
        else
            output.Clear();
    }
}
