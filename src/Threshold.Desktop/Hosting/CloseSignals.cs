using System.Runtime.InteropServices;

namespace Threshold.Desktop.Hosting;

/// <summary>
/// The signals that ask a program to end (Ctrl+C, <c>kill</c>, a closed terminal) held back until the game's loop
/// asks, once a tick, whether one came: the game then closes as it does when its window is closed, writing what is
/// still to be saved, and exits with the signal's code. A second signal ends the program at once, for a closing that
/// hangs.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile int _signalNumber;

    private CloseSignals() =>
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];

    /// <summary>A signal asked the game to end.</summary>
    public bool Requested => _signalNumber != 0;

    /// <summary>The exit code a shell gives a program that such a signal ended: 128 and the signal's number.</summary>
    public int ExitCode => 128 + _signalNumber;

    /// <summary>Holds the signals back from now on, until disposed.</summary>
    public static CloseSignals Listen() => new();

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in _registrations)
        {
            registration.Dispose();
        }
    }

    // Runs on a thread of the runtime's: it only notes the signal.
    private void OnSignal(PosixSignalContext context)
    {
        if (Requested)
        {
            return;
        }

        _signalNumber = context.Signal switch
        {
            PosixSignal.SIGHUP => 1,
            PosixSignal.SIGINT => 2,
            _ => 15,
        };
        context.Cancel = true;
    }
}
