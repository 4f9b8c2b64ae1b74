using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Threshold.Desktop.Loading;

/// <summary>
/// A start-up step that runs on a thread of its own while the window's thread does its own steps (fonts, programs):
/// work that touches neither the window nor a running game. Whatever it throws is thrown again where it is awaited.
/// </summary>
public sealed class BackgroundStep
{
    private readonly Thread _thread;
    private ExceptionDispatchInfo? _failure;

    private BackgroundStep(string name, Action work)
    {
        _thread = new Thread(() => RunCaught(work)) { IsBackground = true, Name = name };
    }

    /// <summary>How long the work took on its thread, once it has ended.</summary>
    public TimeSpan Took { get; private set; }

    public static BackgroundStep Start(string name, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var step = new BackgroundStep(name, work);
        step._thread.Start();
        return step;
    }

    /// <summary>Waits for the work to end; its failure, if any, is thrown here.</summary>
    public void Finish()
    {
        _thread.Join();
        _failure?.Throw();
    }

    private void RunCaught(Action work)
    {
        long started = Stopwatch.GetTimestamp();
        try
        {
            work();
        }
        catch (Exception exception)
        {
            _failure = ExceptionDispatchInfo.Capture(exception);
        }

        Took = Stopwatch.GetElapsedTime(started);
    }
}
