using System.Diagnostics;

namespace Threshold.Desktop.Tests.Display;

/// <summary>The X tools the display tests drive the desktop with, as a player's own desktop would.</summary>
internal static class DisplayTools
{
    /// <summary>Runs a tool on a display to its end and returns what it printed; a failure is the test's.</summary>
    public static string Run(string display, string tool, params string[] arguments) =>
        TryRun(display, tool, arguments) ?? throw new InvalidOperationException($"{tool} {string.Join(' ', arguments)} failed.");

    /// <summary>What the tool printed, or null when it failed.</summary>
    public static string? TryRun(string display, string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start.");
        Task<string> error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = error.Result;
        return process.ExitCode == 0 ? output : null;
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

    /// <summary>
    /// Waits until the game on <paramref name="dataFolder"/> has drawn its first frame of play: until then the window
    /// shows the loading screen, which takes no keys.
    /// </summary>
    public static void WaitForPlay(string dataFolder) =>
        WaitFor(() => ReadShared(Path.Combine(dataFolder, "threshold.log")).Contains("first playable frame drawn", StringComparison.Ordinal), "the first frame of play");

    private static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    /// <summary>Waits for a program to end by itself, and fails after the timeout.</summary>
    public static void Finish(Process process, double seconds = 120)
    {
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(seconds)), "The game did not finish its frames in time.");
        Assert.Equal(0, process.ExitCode);
    }
}
