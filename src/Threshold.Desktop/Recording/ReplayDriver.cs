using Threshold.Autoplay;
using Threshold.Platform;
using Threshold.Platform.Input;
using Threshold.Platform.Timing;

namespace Threshold.Desktop.Recording;

/// <summary>
/// Plays a recording in the window, a drawn frame at a time: the viewer's keys (space or the pad's South pauses,
/// [ and ] or the shoulders halve and double the speed, Esc or the pad's East leaves) are taken first and go no
/// further, then the ticks that the frame owes at the chosen speed each get the recorded input. The recording, not
/// the viewer, moves the game.
/// </summary>
public sealed class ReplayDriver(Engine engine, ReplayPlayer player, AutoplayBot? bot)
{
    private double _owed;

    public ReplaySpeed Speed { get; } = new();

    /// <summary>The viewer asked to leave.</summary>
    public bool LeaveRequested { get; private set; }

    /// <summary>The recording has no more ticks (see the player's outcome).</summary>
    public bool Ended => player.Outcome != ReplayOutcome.Playing;

    /// <summary>Where the frame is drawn between the last two ticks.</summary>
    public float DrawFraction => Speed.Paused || Ended ? 1f : (float)Math.Clamp(_owed / Clock.TickLength, 0d, 1d);

    /// <summary>Runs one drawn frame of <paramref name="frameSeconds"/>; returns the ticks run.</summary>
    public int RunFrame(float frameSeconds)
    {
        TakeViewerKeys(engine.Input);
        if (Speed.Paused || Ended)
            return 0;

        // However slow the machine, a frame plays at most a few seconds of game; the rest is dropped, not owed.
        _owed = Math.Min(_owed + (frameSeconds * Speed.Factor), 4d * Clock.TickLength * ReplaySpeed.Fastest);
        int ran = 0;
        while (_owed >= Clock.TickLength && player.Advance())
        {
            bot?.BeforeFrame(Clock.TickLength);
            player.BeforeTick();
            engine.Tick();
            _owed -= Clock.TickLength;
            ran++;
        }

        return ran;
    }

    private void TakeViewerKeys(InputState input)
    {
        bool pad = input.GamepadConnected;
        if (input.IsKeyPressed(Key.Space) || (pad && input.IsGamepadButtonPressed(GamepadButton.South)))
            Speed.Paused = !Speed.Paused;
        if (input.IsKeyPressed(Key.LeftBracket) || (pad && input.IsGamepadButtonPressed(GamepadButton.LeftShoulder)))
            Speed.Slower();
        if (input.IsKeyPressed(Key.RightBracket) || (pad && input.IsGamepadButtonPressed(GamepadButton.RightShoulder)))
            Speed.Faster();
        if (input.IsKeyPressed(Key.Escape) || (pad && input.IsGamepadButtonPressed(GamepadButton.East)))
            LeaveRequested = true;

        // The viewer's presses are theirs: the recording's input replaces everything before the next tick anyway.
        input.BeginFrame();
    }
}
