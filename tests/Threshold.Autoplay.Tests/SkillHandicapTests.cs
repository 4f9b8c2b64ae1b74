/*
 * Tests the parts that make a bot play worse: the limit on turning, the chance held for a window,
 * the delay before reacting and the table of skill levels. The helpers are fed ticks directly,
 * without a game, so the same span of time can be cut into different tick lengths and the outcomes
 * compared.
 */
using System.Numerics;
using Threshold.Autoplay.Skill;
using Threshold.Platform.Mathematics;

namespace Threshold.Autoplay.Tests;

/// <summary>The handicap of a skill level means the same in game time at any tick rate.</summary>
public class SkillHandicapTests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void AHalfTurnAtAHandsSpeedTakesTheSameGameTimeAtAnyTick(float tick)
    {
        var turn = new TurnLimit(120f);
        Vector3 forward = Vector3.UnitZ;
        // One degree short of a half turn, since at exactly 180 degrees both ways round are
        // equally long.
        Vector3 behind = TurnLimit.Direction(179f, 0f);
        float seconds = 0f;
        // The 5 second bound ends a turn that never arrives, and the range check below then fails.
        while (AngleBetween(forward, behind) > 0.01f && seconds < 5f)
        {
            // The starting direction passed in stays the same, so progress comes from the heading
            // the limiter keeps between calls.
            forward = turn.Turn(Vector3.UnitZ, behind, tick);
            seconds += tick;
        }

        // 179 degrees at 120 a second take about 1.492 seconds, and the last tick may overshoot by
        // up to its own length.
        Assert.InRange(seconds, 179f / 120f - 0.001f, 179f / 120f + tick + 0.001f);
    }

    [Fact]
    public void AChanceHoldsForItsWindowAndDrawsTheSameAnswersAtAnyTick()
    {
        // Equal seeds give both windows the same draws, so the answers can differ only if the tick
        // length changes when a draw is made.
        var coarse = new ChanceWindow(0.25f, 1.5f, new RandomGenerator(9));
        var fine = new ChanceWindow(0.25f, 1.5f, new RandomGenerator(9));
        int yes = 0;
        int windows = 400;
        for (int window = 0; window < windows; window++)
        {
            bool coarseAnswer = false;
            bool fineAnswer = false;
            // Sampled in the middle of each window, once the ticks of the window have passed.
            for (int i = 0; i < 45; i++)
                coarseAnswer = coarse.Update(1.5f / 45f);
            for (int i = 0; i < 180; i++)
                fineAnswer = fine.Update(1.5f / 180f);
            Assert.Equal(coarseAnswer, fineAnswer);
            yes += coarseAnswer ? 1 : 0;
        }

        // About a quarter of the 400 windows should say yes; the margin allows for the luck of the
        // draws.
        Assert.InRange(yes / (float)windows, 0.18f, 0.32f);
        // The two ends of the range: a chance of 1 says yes and a chance of 0 says no from the
        // first update.
        Assert.True(new ChanceWindow(1f, 1f, new RandomGenerator(1)).Update(0.1f));
        Assert.False(new ChanceWindow(0f, 1f, new RandomGenerator(1)).Update(0.1f));
    }

    [Fact]
    public void AReactionIsNeededForANewTargetAndAfterLosingSightButNotAfterABlink()
    {
        // Equal lower and upper bounds fix the delay at 0.3 seconds, which is 18 ticks at 60 a
        // second.
        var reaction = new ReactionDelay((0.3f, 0.3f), new RandomGenerator(1));
        object first = new();
        object second = new();
        const float tick = 1f / 60f;

        Assert.Equal(18, TicksToReact(reaction, first));
        // A null target means nothing is in sight. After 0.2 seconds of it the first target is
        // still known, while the full second further down costs a new reaction.
        reaction.Reacted(null, 0.2f);
        Assert.True(reaction.Reacted(first, tick), "out of sight for a blink");
        Assert.Equal(18, TicksToReact(reaction, second));
        reaction.Reacted(null, 1f);
        Assert.Equal(18, TicksToReact(reaction, second));
        Assert.True(new ReactionDelay((0f, 0f), new RandomGenerator(1)).Reacted(first, tick), "the best bot reacts at once");

        // Counting starts at 1 because the tick that brings the reaction is included.
        static int TicksToReact(ReactionDelay reaction, object target)
        {
            int ticks = 1;
            while (!reaction.Reacted(target, tick))
                ticks++;
            return ticks;
        }
    }

    [Fact]
    public void EveryLevelIsNamedOnceAndOnlyTheBestHasNoHandicap()
    {
        Assert.Equal(["novice", "average", "skilled", "best"], SkillProfile.All.Select(p => p.Name));
        Assert.Same(SkillProfile.Novice, SkillProfile.Named("NOVICE"));
        Assert.Null(SkillProfile.Named("wizard"));
        Assert.Equal(SkillProfile.DefaultName, SkillProfile.Best.Name);
        // Each level down reacts later, aims looser, trails more, turns slower and strafes, dodges and uses abilities less.
        for (int i = 1; i < SkillProfile.All.Count; i++)
        {
            // All runs from weakest to best, so each entry is compared with the one just before
            // it.
            SkillProfile weaker = SkillProfile.All[i - 1];
            SkillProfile better = SkillProfile.All[i];
            Assert.True(weaker.ReactionSeconds.Min > better.ReactionSeconds.Min, better.Name);
            Assert.True(weaker.AimErrorDegrees > better.AimErrorDegrees, better.Name);
            Assert.True(weaker.TrackingLagSeconds > better.TrackingLagSeconds, better.Name);
            Assert.True(weaker.TurnDegreesPerSecond < better.TurnDegreesPerSecond, better.Name);
            Assert.True(weaker.StrafeShare < better.StrafeShare && weaker.DodgeShare < better.DodgeShare && weaker.AbilityShare < better.AbilityShare, better.Name);
        }
    }

    /// <summary>
    /// Both vectors must have unit length. The clamp keeps rounding from pushing the dot product
    /// past 1, where Acos gives NaN.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * Mathf.Rad2Deg;
}
