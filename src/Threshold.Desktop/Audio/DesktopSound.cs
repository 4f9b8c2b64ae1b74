using Threshold.Desktop.Startup;
using Threshold.Desktop.Windowing;
using Threshold.Platform;
using Threshold.Platform.Audio;
using Threshold.Platform.Services.Logging;

namespace Threshold.Desktop.Audio;

/// <summary>
/// The window's sound: the device the engine plays through, the record of the mix that <c>--sound-log</c> asks
/// for, and the scripted scene of <c>--sound-check</c>. Without a device the game runs silent, as before.
/// </summary>
public sealed class DesktopSound : IDisposable
{
    private readonly Engine _engine;
    private readonly RaylibSoundOutput? _output;
    private readonly MixerEventLog? _events;
    private readonly string? _logFile;
    private readonly SoundCheckScene? _check;
    private bool _disposed;

    private DesktopSound(Engine engine, RaylibSoundOutput? output, MixerEventLog? events, string? logFile, SoundCheckScene? check)
    {
        _engine = engine;
        _output = output;
        _events = events;
        _logFile = logFile;
        _check = check;
    }

    public static DesktopSound Open(Engine engine, DesktopOptions options, DesktopShell shell)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(shell);
        MixerEventLog? events = options.SoundLog is not null ? new MixerEventLog() : null;
        var output = RaylibSoundOutput.Open(engine.Services.Log, events);
        if (output is not null)
            engine.Audio.Backend = output.Mixer;
        SoundCheckScene? check = options.SoundCheck ? new SoundCheckScene(engine, output?.Mixer, shell) : null;
        return new DesktopSound(engine, output, events, options.SoundLog, check);
    }

    /// <summary>After each tick: the sound check takes its next step.</summary>
    public void Update() => _check?.Update();

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _output?.Dispose();
        if (_events is null || _logFile is null)
            return;
        try
        {
            SoundLogFile.Write(_logFile, _events, RaylibSoundOutput.SampleRate);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Services.Log.Write(LogLevel.Warning, $"The sound log {_logFile} could not be written: {e.Message}");
        }
    }
}
