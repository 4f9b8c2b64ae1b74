/*
 * Checks when IdlePace sleeps, polls events or lets a frame through, with recording delegates in
 * place of real waits.
 */
using Threshold.Desktop.Windowing;

namespace Threshold.Desktop.Tests.Windowing;

public sealed class IdlePaceTests
{
    private readonly List<double> _sleeps = [];
    private int _polls;

    /// <summary>
    /// Sleeps go into a list and polls into a counter, so the tests read the waits without spending
    /// them.
    /// </summary>
    private IdlePace Pace(bool enabled = true) => new(enabled, _sleeps.Add, () => _polls++);

    [Fact]
    public void AMinimisedWindowSkipsItsFramesButStillReadsItsEvents()
    {
        IdlePace pace = Pace();

        Assert.False(pace.Rest(minimised: false));
        Assert.True(pace.Rest(minimised: true));
        Assert.Equal(1, _polls);
        Assert.Equal([IdlePace.MinimisedNap], _sleeps);
    }

    [Fact]
    public void AnIdleFrameIsHeldToItsShareOfASecondAndAFrameInPlayIsNot()
    {
        IdlePace pace = Pace();

        pace.FrameShown(idle: false);
        Assert.Empty(_sleeps);
        pace.FrameShown(idle: true);

        double sleep = Assert.Single(_sleeps);
        // The frame's own time may shorten the sleep, hence a range: at 10 idle frames a second it
        // would be 0.05 to 0.1 seconds.
        Assert.InRange(sleep, 0.5 / IdlePace.IdleFramesPerSecond, 1.0 / IdlePace.IdleFramesPerSecond);
    }

    [Fact]
    public void ARunOfASetNumberOfFramesNeverWaits()
    {
        IdlePace pace = Pace(enabled: false);

        Assert.False(pace.Rest(minimised: true));
        pace.FrameShown(idle: true);

        Assert.Empty(_sleeps);
        Assert.Equal(0, _polls);
    }
}
