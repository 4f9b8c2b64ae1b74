/*
 * Starts the built game as a separate process on X servers of the test's own and judges it from
 * outside, by the window manager's state of its window, the stacking order and the screenshots it
 * writes. Runs whose pictures are compared share a seed and a frame count, so that they end on the
 * same view. XDesktop owns the server and the processes, DisplayTools waits on conditions with a
 * timeout, and Screenshots measures the difference between pictures. The data folders and pictures
 * lie in one temporary folder, deleted after the test.
 */
using System.Diagnostics;

namespace Threshold.Desktop.Tests.Display;

/// <summary>The game's window on a desktop with a window manager, as a PC player uses it.</summary>
[Trait("Category", "Display")]
public sealed class DesktopWindowTests : IDisposable
{
    /// <summary>
    /// Shared by the reference run and the full-screen runs: a different count would photograph
    /// another moment of the game.
    /// </summary>
    private const int Frames = 120;
    private readonly string _folder = Directory.CreateTempSubdirectory("threshold-display-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Gives a run a data folder of its own, so that preferences and logs do not pass between runs.
    /// With null no preferences file is written; "{}" writes one that sets nothing.
    /// </summary>
    private string Data(string name, string? preferences = null)
    {
        string path = Path.Combine(_folder, name);
        Directory.CreateDirectory(path);
        if (preferences is not null)
        {
            File.WriteAllText(Path.Combine(path, "preferences.json"), preferences);
        }

        return path;
    }

    private string Shot(string name) => Path.Combine(_folder, name + ".png");

    /// <summary>The picture of a plain 1920×1080 window on a desktop without a window manager, which lets it fill the screen.</summary>
    private string Reference(int frames)
    {
        // This desktop lives just for the one picture. Finish waits for a zero exit code, so the
        // game has ended before the path is handed back.
        using var bare = XDesktop.Start(windowManager: false);
        string shot = Shot($"reference-{frames}");
        DisplayTools.Finish(bare.Game(Data($"reference-{frames}"), "--windowed", "1920x1080", "--seed", "1", "--frames", $"{frames}", "--screenshot", shot));
        return shot;
    }

    /// <summary>
    /// The size is checked against the screen first. At 1920×1080 there are 2,073,600 pixels, so at
    /// most 20,735 of them may differ by more than a shade.
    /// </summary>
    private static void AssertFullscreenLike(string reference, string shot)
    {
        Assert.Equal((XDesktop.Width, XDesktop.Height), Screenshots.SizeOf(shot));
        double difference = Screenshots.Difference(reference, shot);
        Assert.True(difference < 0.01, $"{difference:P1} of the pixels differ from the window of the screen's size.");
    }

    [DisplayFact]
    public void FullScreenFromTheCommandLineTheOptionAndF11IsTheWindowManagersAndLaysTheInterfaceOutForTheScreen()
    {
        string reference = Reference(Frames);
        using var desktop = XDesktop.Start(windowManager: true);
        (string Name, string Preferences, string[] Arguments)[] launches =
        [
            ("command line", "{}", ["--fullscreen"]),
            ("option", """{ "opt.window.fullscreen": 1 }""", []),
        ];
        // The two ways in are kept apart: the first launch has the argument and empty preferences,
        // the second has the preference and no argument.
        foreach ((string name, string preferences, string[] arguments) in launches)
        {
            string shot = Shot(name);
            Process game = desktop.Game(Data(name, preferences), [.. arguments, "--seed", "1", "--frames", $"{Frames}", "--screenshot", shot]);
            string window = desktop.GameWindow();
            // The state has to be seen while the window still exists, hence before Finish; the
            // game closes by itself after its frames.
            DisplayTools.WaitFor(() => desktop.StateOf(window).Contains("_NET_WM_STATE_FULLSCREEN", StringComparison.Ordinal), $"full screen from the {name}");
            DisplayTools.Finish(game);
            AssertFullscreenLike(reference, shot);
        }

        // F11 in a window, and F11 again leaves full screen.
        string f11 = Data("f11");
        // No frame count is given, so the game runs on until it is killed below. The key is sent
        // after play has begun, as the loading screen takes none.
        Process windowed = desktop.Game(f11, "--seed", "1");
        string own = desktop.GameWindow();
        DisplayTools.WaitForPlay(f11);
        desktop.Run("xdotool", "key", "--window", own, "F11");
        DisplayTools.WaitFor(() => desktop.StateOf(own).Contains("_NET_WM_STATE_FULLSCREEN", StringComparison.Ordinal), "full screen from F11");
        desktop.Run("xdotool", "key", "--window", own, "F11");
        DisplayTools.WaitFor(() => !desktop.StateOf(own).Contains("_NET_WM_STATE_FULLSCREEN", StringComparison.Ordinal), "the window back from F11");
        windowed.Kill(entireProcessTree: true);
    }

    [DisplayFact]
    public void AnotherWindowTheFocusGoesToComesInFrontOfTheFullScreenGame()
    {
        using var desktop = XDesktop.Start(windowManager: true);
        // This run has no frame count either; it is ended when the desktop is disposed.
        desktop.Game(Data("front", """{ "opt.window.fullscreen": 1 }"""), "--seed", "1");
        string game = desktop.GameWindow();
        DisplayTools.WaitFor(() => desktop.StateOf(game).Contains("_NET_WM_STATE_FULLSCREEN", StringComparison.Ordinal), "full screen");
        desktop.Launch("xmessage", "-name", "other", "another window");
        string other = "";
        // A failed search gives null, which becomes an empty string and keeps the wait going until
        // the window is found.
        DisplayTools.WaitFor(() => (other = DisplayTools.TryRun(desktop.Display, "xdotool", "search", "--onlyvisible", "--classname", "other")?.Trim() ?? "").Length > 0, "the other window");

        desktop.Run("xdotool", "windowactivate", "--sync", other);

        // The root window lists its windows from the bottom up.
        string stacking = desktop.Run("xprop", "-root", "_NET_CLIENT_LIST_STACKING");
        // The ids follow the '#', separated by commas. They are hexadecimal, whereas xdotool
        // prints decimal, so both are turned into numbers: 0x1400003 matches 20971523. A higher
        // index is nearer the front.
        string[] order = stacking[(stacking.IndexOf('#') + 1)..].Split(',', StringSplitOptions.TrimEntries);
        int Index(string window) => Array.FindIndex(order, id => Convert.ToInt64(id, 16) == long.Parse(window, System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(Index(other) > Index(game), $"The game stays above the window with the focus: {stacking}");
    }

    [DisplayFact]
    public void AShrinkAndAMoveOfTheWindowInPlayLeaveTheViewWhereItWas()
    {
        // The same run at the size it ends with is the view to keep.
        using var desktop = XDesktop.Start(windowManager: true);
        // Both runs take the same number of frames, enough to leave time for the resize and the
        // move before the last one is photographed.
        const int frames = 300;
        string still = Shot("still");
        DisplayTools.Finish(desktop.Game(Data("still"), "--windowed", "1280x720", "--seed", "1", "--frames", $"{frames}", "--screenshot", still));

        string shrunk = Shot("shrunk");
        Process game = desktop.Game(Data("shrunk"), "--windowed", "1900x1000", "--seed", "1", "--frames", $"{frames}", "--screenshot", shrunk);
        string window = desktop.GameWindow();
        Thread.Sleep(1000);
        // With --sync the tool waits for the new size, so the move starts from the shrunk window.
        desktop.Run("xdotool", "windowsize", "--sync", window, "1280", "720");
        desktop.Run("xdotool", "windowmove", "--sync", window, "600", "300");
        DisplayTools.Finish(game);

        // The shrunk run must end at the size of the still one; otherwise the pixels could not be
        // compared one to one.
        Assert.Equal(Screenshots.SizeOf(still), Screenshots.SizeOf(shrunk));
        double difference = Screenshots.Difference(still, shrunk);
        Assert.True(difference < 0.01, $"{difference:P1} of the pixels differ: the view turned.");
    }
}
