using Threshold.Autoplay;
using Threshold.Desktop.Devices;
using Threshold.Desktop.Recording;
using Threshold.Desktop.Services;
using Threshold.Desktop.Windowing;
using Threshold.Platform;
using Threshold.Platform.Timing;

namespace Threshold.Desktop.Hosting;

/// <summary>
/// Runs the game's share of each drawn frame: the ticks that the frame's real time owes (see <see cref="TickPacer"/>),
/// each with the desktop's own steps before it (the pause keys, the pad's focus, the key bindings' fingers, the bot,
/// the outside services' answers on the game clock), or, while something holds the game, a frame of the interface
/// alone in which no tick runs. Held by the pause menu, the menu and its options still answer keys, pad and clicks;
/// held by the host (the help, an advertisement) the frame's input is the host's.
/// </summary>
public sealed class TickDriver
{
    private readonly Engine _engine;
    private readonly PauseKeys _pauseKeys;
    private readonly BindingFingers _fingers;
    private readonly PadNavigator _navigator;
    private readonly AutoplayBot? _bot;
    private readonly FrameClockAnswers? _answers;
    private readonly Func<bool>? _hostHoldsNow;
    private readonly Action? _afterTick;
    private readonly RunRecorder? _recorder;

    /// <param name="hostHoldsNow">Whether the host holds the game from a tick on (an advertisement that a tick
    /// opened): the frame's remaining ticks then wait, as they would on a display that drew a frame in between.</param>
    /// <param name="afterTick">Runs after each tick (a test's digest).</param>
    /// <param name="recorder">Records the input each tick and each frame of the pause menu sees.</param>
    public TickDriver(Engine engine, TickPacer pacer, PauseKeys pauseKeys, BindingFingers fingers, PadNavigator navigator, AutoplayBot? bot = null, FrameClockAnswers? answers = null, Func<bool>? hostHoldsNow = null, Action? afterTick = null, RunRecorder? recorder = null)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        Pacer = pacer ?? throw new ArgumentNullException(nameof(pacer));
        _pauseKeys = pauseKeys ?? throw new ArgumentNullException(nameof(pauseKeys));
        _fingers = fingers ?? throw new ArgumentNullException(nameof(fingers));
        _navigator = navigator ?? throw new ArgumentNullException(nameof(navigator));
        _bot = bot;
        _answers = answers;
        _hostHoldsNow = hostHoldsNow;
        _afterTick = afterTick;
        _recorder = recorder;
    }

    public TickPacer Pacer { get; }

    /// <summary>The last frame ran no tick because the game was held.</summary>
    public bool Held { get; private set; }

    /// <summary>Where the last frame is drawn between the last two ticks: at the last one while held.</summary>
    public float DrawFraction => Held ? 1f : Pacer.Fraction;

    /// <summary>
    /// Runs one drawn frame of <paramref name="frameSeconds"/> (ignored by a fixed-rate pacer). The input holds what
    /// the devices gave since the last tick. <paramref name="hostHolds"/>: the help or an advertisement covers the
    /// game. Returns the ticks run.
    /// </summary>
    public int RunFrame(float frameSeconds, bool hostHolds)
    {
        Held = hostHolds || PlayState.IsHeld(_engine);
        if (Held)
        {
            if (hostHolds)
            {
                _engine.Input.BeginFrame();
            }
            else
            {
                _pauseKeys.Update(_engine, _fingers);
                if (_navigator.Update(_engine, frameSeconds))
                {
                    _fingers.SkipPressesThisFrame();
                }

                _recorder?.BeforeInterfaceFrame();
                _engine.InterfaceFrame();
            }

            // Held time is not owed: play resumes at its pace, with no burst of ticks to catch up.
            Pacer.Settle();
            return 0;
        }

        int owed = Pacer.NextFrame(frameSeconds);
        int ran = RunTicks(owed);
        Pacer.GiveBack(owed - ran);
        return ran;
    }

    private int RunTicks(int owed)
    {
        int ran = 0;
        for (; ran < owed; ran++)
        {
            _pauseKeys.Update(_engine, _fingers);
            if (PlayState.IsHeld(_engine))
            {
                // The menu took the press: the game stops before this tick, and the press is used up.
                _recorder?.BeforeHold();
                _engine.Input.BeginFrame();
                Held = true;
                break;
            }

            if (_navigator.Update(_engine, Clock.TickLength))
            {
                _fingers.SkipPressesThisFrame();
            }

            _fingers.Apply(_engine);
            _bot?.BeforeFrame(Clock.TickLength);
            _answers?.Advance(Clock.TickLength);
            _recorder?.BeforeTick();
            _engine.Tick();
            _recorder?.AfterTick();
            _afterTick?.Invoke();
            if (PlayState.IsHeld(_engine) || (_hostHoldsNow?.Invoke() ?? false))
            {
                Held = PlayState.IsHeld(_engine);
                ran++;
                break;
            }
        }

        return ran;
    }
}
