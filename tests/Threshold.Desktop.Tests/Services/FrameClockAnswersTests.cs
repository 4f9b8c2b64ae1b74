/*
 * Checks that FrameClockAnswers runs a callback once the time fed in through Advance reaches its
 * delay, on the thread that calls Advance, and that callbacks with equal delays keep the order in
 * which they were asked.
 */
using Threshold.Desktop.Services;

namespace Threshold.Desktop.Tests.Services;

public class FrameClockAnswersTests
{
    [Fact]
    public void AnswersComeDueOnTheFrameClockInTheOrderAskedAndOnTheCallersThread()
    {
        var answers = new FrameClockAnswers();
        var heard = new List<string>();
        int thread = Environment.CurrentManagedThreadId;
        answers.After(TimeSpan.FromMilliseconds(400), () => heard.Add("late"));
        answers.After(TimeSpan.FromMilliseconds(100), () => heard.Add("early"));
        answers.After(TimeSpan.FromMilliseconds(100), () => heard.Add("early too"));
        answers.After(TimeSpan.FromMilliseconds(100), () => Assert.Equal(thread, Environment.CurrentManagedThreadId));

        answers.Advance(0.05f);
        Assert.Empty(heard);
        // Two steps of 0.05 s add up to the 100 ms delay, so reaching the time is enough.
        answers.Advance(0.05f);
        Assert.Equal(new[] { "early", "early too" }, heard);
        answers.Advance(0.25f);
        Assert.Equal(2, heard.Count);
        // The total is now 0.45 s, past the 400 ms delay; at 0.35 s the late answer still had to
        // wait.
        answers.Advance(0.1f);
        Assert.Equal(new[] { "early", "early too", "late" }, heard);
    }
}
