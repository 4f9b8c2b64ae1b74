using Threshold.Platform.Core;
using Threshold.Platform.Input;
using Threshold.Platform.Timing;

namespace Threshold.Platform.Tests.Input;

/// <summary>The input gathers between ticks as the window writes it: each press is seen by exactly one tick.</summary>
public class InputLatchTests
{
    private sealed class PressCounter : Component
    {
        public int Presses;
        public int Releases;
        public float MouseX;

        protected override void Update()
        {
            if (Engine.Input.IsKeyPressed(Key.Space))
                Presses++;
            if (Engine.Input.IsKeyReleased(Key.Space))
                Releases++;
            MouseX += Engine.Input.MouseDelta.X;
        }
    }

    [Theory]
    [InlineData(144)]
    [InlineData(30)]
    [InlineData(240)]
    [InlineData(20)]
    public void APressBetweenTicksIsSeenOnceWhateverTheFramesRun(int rate)
    {
        var engine = new Engine();
        PressCounter counter = engine.CreateObject("counter").AddComponent<PressCounter>();
        var pacer = TickPacer.ForFixedRate(rate);
        for (int frame = 0; frame < rate; frame++)
        {
            // The window reads the devices every frame: a quick tap, and a hand moving the mouse.
            if (frame % 7 == 3)
            {
                engine.Input.SetKeyDown(Key.Space);
                engine.Input.SetKeyUp(Key.Space);
            }

            engine.Input.AddMouseDelta(new System.Numerics.Vector2(1f, 0f));
            int ticks = pacer.NextFrame();
            for (int t = 0; t < ticks; t++)
                engine.Tick();
        }

        int taps = Enumerable.Range(0, rate).Count(f => f % 7 == 3);
        // A tap in the last frames may still wait for its tick.
        Assert.InRange(counter.Presses, taps - 1, taps);
        Assert.Equal(counter.Presses, counter.Releases);
        Assert.InRange(counter.MouseX, rate - 5, rate);
    }
}
