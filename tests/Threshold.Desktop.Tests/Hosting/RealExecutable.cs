using System.Diagnostics;

namespace Threshold.Desktop.Tests.Hosting;

/// <summary>The game's own executable, as built beside the tests, started as a child process.</summary>
internal sealed class RealExecutable : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _output;
    private readonly Task<string> _error;

    private RealExecutable(Process process)
    {
        _process = process;
        _output = process.StandardOutput.ReadToEndAsync();
        _error = process.StandardError.ReadToEndAsync();
    }

    public static RealExecutable Start(params string[] arguments) => Start("dotnet", [], arguments);

    /// <summary>
    /// Starts the game as a terminal starts it, hearing Ctrl+C, kill and a hang-up: a test runner started in the
    /// background passes on its own deafness to Ctrl+C otherwise.
    /// </summary>
    public static RealExecutable StartHearingSignals(params string[] arguments) =>
        Start("env", ["--default-signal=HUP,INT,TERM", "dotnet"], arguments);

    /// <summary>Sends the signal named as <c>kill -s</c> names it (TERM, INT, HUP).</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-s", name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    private static RealExecutable Start(string program, string[] before, string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in before)
        {
            start.ArgumentList.Add(argument);
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "threshold.dll"));
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return new RealExecutable(Process.Start(start) ?? throw new InvalidOperationException("The game did not start."));
    }

    /// <summary>Waits for the run to end; its exit code and everything it printed.</summary>
    public (int ExitCode, string Printed) Finish(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game ran longer than {timeout}.");
        }

        _process.WaitForExit();
        return (_process.ExitCode, _output.Result + _error.Result);
    }

    /// <summary>Ends the run at once, as a crash or a power cut would, with no chance to close its files.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
        }

        _process.Dispose();
    }
}
