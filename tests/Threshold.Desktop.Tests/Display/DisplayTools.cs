using System.Diagnostics;

namespace Threshold.Desktop.Tests.Display;

/// <summary>The X tools the display tests drive the desktop with, as a player's own desktop would.</summary>
internal static class DisplayTools
{
    /// <summary>Runs a tool to its end and returns what it printed; a failure is the test's.</summary>
    public static string Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start.");
        string output = process.StandardOutput.ReadToEnd();
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{tool} {string.Join(' ', arguments)} failed: {error}");
        return output;
    }

    /// <summary>Waits until <paramref name="done"/> holds, and fails with <paramref name="what"/> after the timeout.</summary>
    public static void WaitFor(Func<bool> done, string what, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"Gave up waiting for {what}.");
            Thread.Sleep(100);
        }
    }
}
