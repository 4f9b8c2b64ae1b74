/*
 * Checks how a window's size and place are remembered and used at the next launch. Launch plays
 * the start of a run with a parsed command line, and Frames plays the quiet frames after it. The
 * store and the fake desktop live as long as the test, so a second Launch reads what the first one
 * saved. The desktop's calls show the minimum size and position asked for.
 */
using System.Numerics;
using Threshold.Desktop.Startup;
using Threshold.Desktop.Windowing;
using Threshold.Platform.Services.Preferences;

namespace Threshold.Desktop.Tests.Windowing;

public sealed class WindowPlacementTests
{
    private sealed class Desktop : IWindowPlaceDevice
    {
        public (int X, int Y, int Width, int Height) Window { get; set; } = (320, 180, 1280, 720);

        public List<string> Calls { get; } = [];

        public (int X, int Y, int Width, int Height) Place() => Window;

        /// <summary>
        /// The request is recorded without moving Window, so a test alone decides what Place
        /// reports.
        /// </summary>
        public void SetPosition(int x, int y) => Calls.Add($"at {x},{y}");

        public void SetMinimumSize(int width, int height) => Calls.Add($"min {width}x{height}");

        // Two monitors side by side.
        public IEnumerable<(Vector2 Origin, Vector2 Size)> Monitors() => [(Vector2.Zero, new Vector2(1920, 1080)), (new Vector2(1920, 0), new Vector2(1280, 1024))];
    }

    private readonly MemoryPreferenceStore _store = new();
    private readonly Desktop _desktop = new();

    private WindowPlacement Launch(string line = "")
    {
        DesktopOptions command = DesktopCommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), TextWriter.Null).Options!;
        var placement = new WindowPlacement(_store, command, _desktop);
        placement.Opened();
        return placement;
    }

    /// <summary>
    /// Passes false as the first argument, for frames in which the window did not change; normal is
    /// false for full screen or a minimised window.
    /// </summary>
    private static void Frames(WindowPlacement placement, int count, bool normal = true)
    {
        for (int i = 0; i < count; i++)
        {
            placement.Update(false, normal);
        }
    }

    [Fact]
    public void ASizeAndPlaceThatHeldAreWhereTheNextRunOpens()
    {
        WindowPlacement first = Launch();
        Assert.Equal(WindowSize.Default, first.LaunchSize);
        Assert.Equal(["min 320x320"], _desktop.Calls);

        _desktop.Window = (2000, 100, 900, 600);
        first.Update(true, true);
        // The changed frame counts too: 1 + (SettleFrames - 2) is one short of SettleFrames, so
        // nothing is stored yet, and the single frame after it completes the count.
        Frames(first, WindowPlacement.SettleFrames - 2);
        Assert.False(_store.HasKey(WindowPlacement.WidthKey));
        Frames(first, 1);

        _desktop.Calls.Clear();
        WindowPlacement second = Launch();
        Assert.Equal(new WindowSize(900, 600), second.LaunchSize);
        // X 2000 lies on the second monitor, which spans 1920 to 3200, so the place is used.
        Assert.Equal(["min 320x320", "at 2000,100"], _desktop.Calls);
    }

    [Fact]
    public void FullScreenOrAMinimisedWindowIsNotRememberedAndTheCommandLinesSizeWins()
    {
        WindowPlacement first = Launch();
        _desktop.Window = (0, 0, 1920, 1080);
        first.Update(true, false);
        // Twice the settling time rules out a save that is merely late.
        Frames(first, WindowPlacement.SettleFrames * 2, normal: false);
        Assert.False(_store.HasKey(WindowPlacement.WidthKey));

        _store.SetInt(WindowPlacement.WidthKey, 900);
        _store.SetInt(WindowPlacement.HeightKey, 600);
        _store.SetInt(WindowPlacement.XKey, 40);
        _store.SetInt(WindowPlacement.YKey, 60);
        _desktop.Calls.Clear();
        Assert.Equal(new WindowSize(1600, 900), Launch("--windowed 1600x900").LaunchSize);
        // The command line's size also sets the remembered place aside: no "at 40,60" is asked
        // for.
        Assert.Equal(["min 320x320"], _desktop.Calls);
    }

    /// <summary>
    /// The monitors cover x 0 to 1920 and 1920 to 3200. 3100 still shows a strip of the window on
    /// the second, while 5000 is past both and y 1030 is below the second's 1024. (100, 10) lies on
    /// the first, but too near the top for the title to show.
    /// </summary>
    [Theory]
    [InlineData(40, 60, true)]
    [InlineData(3100, 500, true)]
    [InlineData(5000, 100, false)]
    [InlineData(100, 10, false)]
    [InlineData(2500, 1030, false)]
    [InlineData(-1250, 300, false)]
    public void ARememberedPlaceIsUsedOnlyWhereAMonitorShowsTheWindowAndItsTitle(int x, int y, bool used)
    {
        _store.SetInt(WindowPlacement.XKey, x);
        _store.SetInt(WindowPlacement.YKey, y);

        Launch();

        Assert.Equal(used, _desktop.Calls.Contains($"at {x},{y}"));
    }
}
