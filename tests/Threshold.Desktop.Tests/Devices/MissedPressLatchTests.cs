/*
 * Checks the latch that compares presses reported by the system with what polling showed, and adds
 * a press only when polling missed it. Each case is a run of frames fed in order to one latch,
 * with the number of presses it should add.
 */
using Threshold.Desktop.Devices;

namespace Threshold.Desktop.Tests.Devices;

public sealed class MissedPressLatchTests
{
    // Each frame: presses the system reported, the polled view shows a press, the polled view shows it down.
    public static TheoryData<string, (int Reported, bool Shown, bool Down)[], int> Cases => new()
    {
        { "a click between two frames is added a frame later", [(1, false, false), (0, false, false), (0, false, false)], 1 },
        { "a click both views saw", [(1, true, true), (0, false, true), (0, false, false)], 0 },
        { "the polled view saw it a frame earlier", [(0, true, true), (1, false, false), (0, false, false)], 0 },
        { "the polled view saw it a frame later", [(1, false, false), (0, true, true), (0, false, false)], 0 },
        { "two quick clicks, neither polled", [(1, false, false), (1, false, false), (0, false, false), (0, false, false)], 2 },
        { "a held button is not pressed again", [(1, false, false), (0, false, true), (0, false, true)], 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyPressesThePolledViewNeverShowedAreAdded(string because, (int Reported, bool Shown, bool Down)[] frames, int added)
    {
        // The latch remembers earlier frames, so each case needs its own.
        var latch = new MissedPressLatch();
        int count = 0;
        foreach ((int reported, bool shown, bool down) in frames)
        {
            // One call can add one press at most, so two missed clicks come out as two separate
            // true results spread over the four frames of their case.
            if (latch.Update(reported, shown, down))
            {
                count++;
            }
        }

        Assert.True(added == count, $"{because}: {count} added");
    }
}
