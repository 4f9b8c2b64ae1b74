using Threshold.Autoplay;
using Threshold.Desktop.Services;
using Threshold.Platform;

namespace Threshold.Desktop.Recording;

/// <summary>
/// Plays a recording into an engine built from its start state: before each tick the answers and advertisements
/// the recorded tick saw, the frames of the pause menu in between, then the tick's input written back exactly; at
/// each stored digest the game's own is compared. A second is read whole before any of it is played, so that a file
/// cut short plays to its last whole second and no further.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private readonly Engine _engine;
    private readonly RecordReader _reader;
    private readonly ReplayedAnswers _answers;
    private readonly AdOverlay _overlay;
    private readonly Action<Engine>? _hostKeys;
    private readonly RecordedInput _input = new();
    private readonly StateDigest _digest = new();
    private readonly List<(byte Tag, int Start, int Length)> _second = new();
    private byte[] _bytes = new byte[RecordingFormat.MaximumRecordBytes];
    private int _next;
    private bool _tickReady;

    /// <param name="hostKeys">The desktop's own keys (the pause menu's), run on each written input as the recorded
    /// run ran them on the devices' input.</param>
    public ReplayPlayer(Engine engine, Stream body, ReplayedAnswers answers, AdOverlay overlay, Action<Engine>? hostKeys = null)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _reader = new RecordReader(body ?? throw new ArgumentNullException(nameof(body)));
        _answers = answers ?? throw new ArgumentNullException(nameof(answers));
        _overlay = overlay ?? throw new ArgumentNullException(nameof(overlay));
        _hostKeys = hostKeys;
    }

    public ReplayOutcome Outcome { get; private set; } = ReplayOutcome.Playing;

    /// <summary>The tick at which the playing ended or went wrong, with its game time.</summary>
    public long EndTick { get; private set; }

    public double EndGameSeconds { get; private set; }

    /// <summary>One line for the console on how the playing ended.</summary>
    public string Summary => Outcome switch
    {
        ReplayOutcome.Diverged => $"replay diverged at tick {EndTick} (game time {Seconds} s)",
        ReplayOutcome.CutShort => $"the recording is cut short: played to its last whole second, tick {EndTick} (game time {Seconds} s)",
        ReplayOutcome.Damaged => $"the recording is damaged after tick {EndTick} (game time {Seconds} s)",
        ReplayOutcome.Finished => $"played to the end of the recording, tick {EndTick} (game time {Seconds} s)",
        _ => $"playing, at tick {_engine.Clock.FrameCount}",
    };

    private string Seconds => EndGameSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Plays what comes before the next tick and makes its input ready for <see cref="BeforeTick"/>; false when the
    /// recording has no more ticks to play (see <see cref="Outcome"/>). Asked again before that tick ran, it says
    /// the same.
    /// </summary>
    public bool Advance()
    {
        if (_tickReady)
            return true;
        while (Outcome == ReplayOutcome.Playing)
        {
            if (_next == _second.Count && !ReadSecond())
                break;
            (byte tag, int start, int length) = _second[_next++];
            ReadOnlySpan<byte> payload = _bytes.AsSpan(start, length);
            switch (tag)
            {
                case RecordingFormat.TickTag:
                    if (!_input.ReadChanges(payload))
                        return Stop(ReplayOutcome.Damaged);
                    _tickReady = true;
                    return true;
                case RecordingFormat.InterfaceTag or RecordingFormat.HoldTag:
                    if (!_input.ReadChanges(payload))
                        return Stop(ReplayOutcome.Damaged);
                    _input.Restore(_engine.Input);
                    _hostKeys?.Invoke(_engine);
                    if (tag == RecordingFormat.InterfaceTag)
                        _engine.InterfaceFrame();
                    else
                        _engine.Input.BeginFrame();
                    break;
                case RecordingFormat.AnswerTag:
                    {
                        var source = new ByteSource(payload);
                        int request = source.Count(int.MaxValue);
                        if (!source.Whole)
                            return Stop(ReplayOutcome.Damaged);
                        if (!_answers.Answer(request))
                            return Stop(ReplayOutcome.Diverged);
                        break;
                    }

                case RecordingFormat.AdOpenedTag:
                    if (length != 0)
                        return Stop(ReplayOutcome.Damaged);
                    if (!_overlay.OpenNext())
                        return Stop(ReplayOutcome.Diverged);
                    break;
                case RecordingFormat.AdFinishedTag:
                    if (length != 1 || payload[0] > 1)
                        return Stop(ReplayOutcome.Damaged);
                    if (!_overlay.FinishNow(payload[0] == 1))
                        return Stop(ReplayOutcome.Diverged);
                    break;
                case RecordingFormat.DigestTag:
                    {
                        var source = new ByteSource(payload);
                        ulong tick = source.VarUInt();
                        ulong digest = source.UInt64();
                        if (!source.Whole || tick != (ulong)_engine.Clock.FrameCount)
                            return Stop(ReplayOutcome.Damaged);
                        if (digest != _digest.Of(_engine))
                            return Stop(ReplayOutcome.Diverged);
                        break;
                    }

                case RecordingFormat.EndTag:
                    return Stop(length == 0 ? ReplayOutcome.Finished : ReplayOutcome.Damaged);
                default:
                    return Stop(ReplayOutcome.Damaged);
            }
        }

        return false;
    }

    /// <summary>Writes the input of the tick that <see cref="Advance"/> made ready, just before the tick.</summary>
    public void BeforeTick()
    {
        if (!_tickReady)
            throw new InvalidOperationException("No tick of the recording is ready: ask Advance first.");
        _tickReady = false;
        _input.Restore(_engine.Input);
        _hostKeys?.Invoke(_engine);
    }

    public void Dispose() => _reader.Dispose();

    private bool Stop(ReplayOutcome outcome)
    {
        Outcome = outcome;
        EndTick = _engine.Clock.FrameCount;
        EndGameSeconds = _engine.Clock.GameTime;
        return false;
    }

    // Reads records up to and with the next digest or the end; a second that the file does not hold whole is not
    // played at all.
    private bool ReadSecond()
    {
        _second.Clear();
        _next = 0;
        int used = 0;
        while (true)
        {
            RecordRead read = _reader.Next();
            if (read != RecordRead.Record)
            {
                _second.Clear();
                return Stop(read == RecordRead.Damaged ? ReplayOutcome.Damaged : ReplayOutcome.CutShort);
            }

            if (used + _reader.Length > RecordingFormat.MaximumSecondBytes)
            {
                _second.Clear();
                return Stop(ReplayOutcome.Damaged);
            }

            if (used + _reader.Length > _bytes.Length)
                Array.Resize(ref _bytes, Math.Min(RecordingFormat.MaximumSecondBytes, Math.Max(_bytes.Length * 2, used + _reader.Length)));
            _reader.Payload.CopyTo(_bytes.AsSpan(used));
            _second.Add((_reader.Tag, used, _reader.Length));
            used += _reader.Length;
            if (_reader.Tag is RecordingFormat.DigestTag or RecordingFormat.EndTag)
                return true;
        }
    }
}
