using System.Diagnostics;

namespace Threshold.Desktop.Tests.Display;

/// <summary>
/// An X server of the test's own (Xvfb, 1920×1080), with the openbox window manager when asked: the desktop a
/// PC player has, where the game's windows, keys and layouts are tried. Everything runs on it through DISPLAY.
/// </summary>
internal sealed class XDesktop : IDisposable
{
    public const int Width = 1920;
    public const int Height = 1080;

    private readonly List<Process> _started = [];

    private XDesktop(string display) => Display = display;

    /// <summary>":N", the display the server listens on.</summary>
    public string Display { get; }

    public static XDesktop Start(bool windowManager)
    {
        int number = Enumerable.Range(70, 100).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        var desktop = new XDesktop($":{number}");
        try
        {
            desktop.Launch("Xvfb", desktop.Display, "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp");
            DisplayTools.WaitFor(() => DisplayTools.TryRun(desktop.Display, "xprop", "-root") is not null, "the X server");
            if (windowManager)
            {
                desktop.Launch("openbox");
                // A loaded machine may answer a query with a failure while the window manager starts: ask again.
                DisplayTools.WaitFor(() => DisplayTools.TryRun(desktop.Display, "xprop", "-root", "_NET_SUPPORTING_WM_CHECK")?.Contains("window id", StringComparison.Ordinal) == true, "the window manager", 60);
            }

            return desktop;
        }
        catch
        {
            desktop.Dispose();
            throw;
        }
    }

    /// <summary>Starts a program on this desktop and keeps it until the desktop closes.</summary>
    public Process Launch(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Display;
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        Process process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        _started.Add(process);
        return process;
    }

    /// <summary>Runs an X tool (xprop, xdotool, setxkbmap) on this desktop to its end and returns what it printed.</summary>
    public string Run(string tool, params string[] arguments) => DisplayTools.Run(Display, tool, arguments);

    /// <summary>The game on this desktop, with a fresh data folder unless one is given.</summary>
    public Process Game(string dataDirectory, params string[] arguments) =>
        Launch("dotnet", [Path.Combine(AppContext.BaseDirectory, "threshold.dll"), "--data-dir", dataDirectory, .. arguments]);

    /// <summary>The game's window, once it is mapped.</summary>
    public string GameWindow()
    {
        string window = "";
        DisplayTools.WaitFor(() =>
        {
            window = DisplayTools.TryRun(Display, "xdotool", "search", "--onlyvisible", "--classname", "threshold")?.Split('\n')[0].Trim() ?? "";
            return window.Length > 0;
        }, "the game's window", 60);
        return window;
    }

    /// <summary>The window manager's states of a window ("_NET_WM_STATE_FULLSCREEN", ...).</summary>
    public string StateOf(string window) => Run("xprop", "-id", window, "_NET_WM_STATE");

    public void Dispose()
    {
        // The programs first, the server last; asked to end, so that the server takes its lock file away.
        for (int i = _started.Count - 1; i >= 0; i--)
        {
            Process process = _started[i];
            if (!process.HasExited)
            {
                _ = DisplayTools.TryRun(Display, "kill", "-TERM", $"{process.Id}");
                if (!process.WaitForExit(TimeSpan.FromSeconds(5)))
                {
                    process.Kill(entireProcessTree: true);
                    process.WaitForExit();
                }
            }

            process.Dispose();
        }
    }
}
