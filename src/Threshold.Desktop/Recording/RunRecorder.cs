using Threshold.Autoplay;
using Threshold.Desktop.Services;
using Threshold.Game.Runs;
using Threshold.Platform;
using Threshold.Platform.Core;

namespace Threshold.Desktop.Recording;

/// <summary>
/// Records a run as it is played: before each tick the outside answers it takes and its input, before each frame of
/// the pause menu that frame's input, the advertisements' comings and goings, and after every second's last tick
/// the game's digest, when the second is handed to the writer. Nothing here allocates once the run is going.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    public const int ArrayBytes = 64 * 1024;

    private readonly Engine _engine;
    private readonly RecordingWriter _writer;
    private readonly RecordedAnswers? _answers;
    private readonly AdOverlay? _overlay;
    private readonly ByteSink _sink = new(ArrayBytes);
    private readonly StateDigest _digest = new();
    private readonly Action _opened;
    private readonly Action<bool> _finished;
    private RecordedInput _before = new();
    private RecordedInput _now = new();
    private bool _disposed;

    public RunRecorder(Engine engine, RecordingWriter writer, RecordedAnswers? answers, AdOverlay? overlay)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _writer = writer ?? throw new ArgumentNullException(nameof(writer));
        _answers = answers;
        _overlay = overlay;
        FileName = System.IO.Path.GetFileName(writer.Path);
        _opened = () => Event(RecordingFormat.AdOpenedTag, -1);
        _finished = watched => Event(RecordingFormat.AdFinishedTag, watched ? 1 : 0);
        if (overlay is not null)
        {
            overlay.ShowOpened += _opened;
            overlay.ShowFinished += _finished;
        }
    }

    /// <summary>The recording's file name in the replays folder, as the run history names it.</summary>
    public string FileName { get; }

    public string Path => _writer.Path;

    /// <summary>Just before a tick: the answers that came since the last one, then the tick's input.</summary>
    public void BeforeTick()
    {
        if (_answers is not null)
        {
            while (_answers.TryTake(out int request, out Action? answer))
            {
                Event(RecordingFormat.AnswerTag, request);
                answer!();
            }
        }

        Input(RecordingFormat.TickTag);
    }

    /// <summary>After a tick: at the end of each second, the digest, and the second goes to the disk.</summary>
    public void AfterTick()
    {
        long tick = _engine.Clock.FrameCount;
        if (tick % RecordingFormat.DigestEvery != 0)
            return;
        int start = Begin(RecordingFormat.DigestTag);
        _sink.VarUInt((ulong)tick);
        _sink.UInt64(_digest.Of(_engine));
        End(start);
        if (RunStatistics.Instance is { } statistics && EngineObject.Alive(statistics) && statistics.Current.Recording is null)
            statistics.Current.Recording = FileName;
        HandOver();
    }

    /// <summary>Just before a frame of the pause menu, which answers the input without a tick.</summary>
    public void BeforeInterfaceFrame() => Input(RecordingFormat.InterfaceTag);

    /// <summary>The pause menu took the game before a tick, with the press in this input.</summary>
    public void BeforeHold() => Input(RecordingFormat.HoldTag);

    /// <summary>Puts everything recorded so far into the file, the second in progress too, and waits until it is there.</summary>
    public void Flush()
    {
        HandOver();
        _writer.Flush();
    }

    /// <summary>Writes what is left and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_overlay is not null)
        {
            _overlay.ShowOpened -= _opened;
            _overlay.ShowFinished -= _finished;
        }

        End(Begin(RecordingFormat.EndTag));
        HandOver();
        _writer.Dispose();
    }

    private void Input(byte tag)
    {
        _now.Read(_engine.Input);
        int start = Begin(tag);
        _now.WriteChanges(_before, _sink);
        End(start);
        (_before, _now) = (_now, _before);
    }

    private void Event(byte tag, int value)
    {
        int start = Begin(tag);
        if (value >= 0)
            _sink.VarUInt((uint)value);
        End(start);
    }

    // The length is written in two bytes ahead of the record, which never reaches 16 KiB.
    private int Begin(byte tag)
    {
        if (_sink.Free < RecordingFormat.MaximumRecordBytes + 16)
            HandOver();
        _sink.Byte(tag);
        _sink.Length += 2;
        return _sink.Length;
    }

    private void End(int start)
    {
        int length = _sink.Length - start;
        _sink.Buffer[start - 2] = (byte)(0x80 | (length & 0x7F));
        _sink.Buffer[start - 1] = (byte)(length >> 7);
    }

    private void HandOver() => _sink.Swap(_writer.Hand(_sink.Buffer, _sink.Length));
}
