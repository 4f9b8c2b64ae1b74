/*
 * Checks the loading bar's bookkeeping against a screen that records instead of drawing. A
 * LoadingSequence shows a step's frame, runs its work and then adds the step's weight to the share
 * done, while Figures gathers the timings. Other tests cover a failure on a background step and
 * the shape of the window's real plan.
 */
using Threshold.Desktop.Loading;

namespace Threshold.Desktop.Tests.Loading;

public sealed class LoadingSequenceTests
{
    private sealed class RecordedScreen : ILoadingScreen
    {
        public List<(double Done, string Label, bool Underneath)> Frames { get; } = [];

        public List<string> Order { get; } = [];

        /// <summary>
        /// The work underneath runs before the frame is put in Order, so what it draws is listed
        /// ahead of the frame that covers it.
        /// </summary>
        public void Draw(double done, string label, Action? underneath)
        {
            Frames.Add((done, label, underneath is not null));
            underneath?.Invoke();
            Order.Add("frame " + label);
        }
    }

    /// <summary>
    /// The weights add up to 8, so the bar stands at 0 before a, at 1/8 = 0.125 before b and at (1
    /// + 3)/8 = 0.5 before c.
    /// </summary>
    private static readonly LoadingStep[] Plan = [new("a", "Alpha", 1), new("b", "Bravo", 3), new("c", "Charlie", 4)];

    private readonly RecordedScreen _screen = new();

    [Fact]
    public void EachStepIsShownBeforeItsWorkWithTheBarAtTheShareDoneBeforeIt()
    {
        var sequence = new LoadingSequence(_screen, Plan);

        sequence.Run("a", () => _screen.Order.Add("work a"));
        int made = sequence.Run("b", () => 7);
        // Show only announces c. No work is finished, so Done stays at 0.5 and Figures has no
        // entry for c.
        sequence.Show("c");

        Assert.Equal(7, made);
        Assert.Equal(["frame Alpha", "work a", "frame Bravo", "frame Charlie"], _screen.Order);
        Assert.Equal([0.0, 0.125, 0.5], _screen.Frames.Select(frame => frame.Done));
        Assert.Equal(0.5, sequence.Done);
        Assert.Matches(@"^a \d+ ms \(compiling \d+ ms\), b \d+ ms \(compiling \d+ ms\)$", sequence.Figures);
    }

    [Fact]
    public void WorkThatDrawsRunsInsideASecondFrameThatCoversIt()
    {
        var sequence = new LoadingSequence(_screen, Plan);

        // The first frame names the step with nothing underneath; the second carries the work,
        // which is why Bravo appears twice.
        sequence.RunInFrame("b", () => _screen.Order.Add("draw b"));

        Assert.Equal(["frame Bravo", "draw b", "frame Bravo"], _screen.Order);
        Assert.Equal([false, true], _screen.Frames.Select(frame => frame.Underneath));
    }

    [Fact]
    public void WorkDoneElsewhereIsNotedWithoutFillingTheBar()
    {
        var sequence = new LoadingSequence(_screen, Plan);

        sequence.Note("content", TimeSpan.FromMilliseconds(250));
        // Even a name from the plan leaves the bar at zero when it is only noted. The compile time
        // is printed only where one was given.
        sequence.Note("c", TimeSpan.FromMilliseconds(40), TimeSpan.FromMilliseconds(12));

        Assert.Equal(0.0, sequence.Done);
        Assert.Equal("content 250 ms, c 40 ms (compiling 12 ms)", sequence.Figures);
    }

    [Fact]
    public void AStepOutsideThePlanAndAnEmptyPlanAreProgrammingErrors()
    {
        var sequence = new LoadingSequence(_screen, Plan);

        Assert.Throws<ArgumentException>(() => sequence.Run("d", () => { }));
        Assert.Throws<ArgumentException>(() => new LoadingSequence(_screen, []));
        // A single step of weight 0 leaves a total of 0, of which no share can be taken.
        Assert.Throws<ArgumentException>(() => new LoadingSequence(_screen, [new LoadingStep("a", "Alpha", 0)]));
        Assert.Empty(_screen.Frames);
    }

    [Fact]
    public void AFailureOnTheContentThreadIsThrownWhereTheWindowWaitsForIt()
    {
        var step = BackgroundStep.Start("test", () => throw new InvalidOperationException("broken template"));

        // Assert.Throws wants the exact type, so Finish must rethrow the failure itself and not
        // wrap it in an AggregateException.
        InvalidOperationException thrown = Assert.Throws<InvalidOperationException>(step.Finish);

        Assert.Equal("broken template", thrown.Message);
    }

    [Fact]
    public void TheWindowsPlanNamesEveryStepOnceWithAShareOfTheBar()
    {
        // Run finds its step by name, so two steps with one name could not be told apart.
        Assert.Equal(WindowStartup.Plan.Count, WindowStartup.Plan.Select(step => step.Name).Distinct().Count());
        Assert.All(WindowStartup.Plan, step => Assert.True(step.Weight > 0));
        Assert.Equal(WindowStartup.FirstRoom, WindowStartup.Plan[^1].Name);
    }
}
