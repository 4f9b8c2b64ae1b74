/*
 * Checks how an Animator chooses its state from parameters, conditions, exit times and any-state
 * transitions. Tests build a controller, either the shared EnemyController or a small one of their
 * own, put it on an AnimatorFixture, set parameters and step the host. Parameter changes take
 * effect at the next step, so the state is read after stepping. The default frame is 1/60 s, which
 * is what the frame counts are based on.
 */
using Threshold.Platform.Animation;
using Threshold.Platform.Core;

namespace Threshold.Platform.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// Idle is added first and is the state the animator starts in. Idle and Run test the Attack
    /// trigger but the Attack state does not, which the trigger tests depend on.
    /// </summary>
    private static AnimatorController EnemyController()
    {
        var c = new AnimatorController("Enemy");
        c.AddParameter("Move", AnimatorParameterType.Float);
        c.AddParameter("Attack", AnimatorParameterType.Trigger);
        c.AddParameter("Dead", AnimatorParameterType.Bool);
        AnimatorState idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        AnimatorState run = c.AddState("Run", new AnimationClip("run", 0.5f, loop: true));
        AnimatorState attack = c.AddState("Attack", new AnimationClip("attack", 0.5f));
        AnimatorState death = c.AddState("Death", new AnimationClip("death", 1f));
        idle.AddTransition(run).When("Move", AnimatorConditionMode.Greater, 0.1f);
        run.AddTransition(idle).When("Move", AnimatorConditionMode.Less, 0.1f);
        idle.AddTransition(attack).When("Attack");
        run.AddTransition(attack).When("Attack");
        // Exit time is a share of the clip, so 1 means the whole 0.5 s attack.
        attack.AddTransition(idle).WithExitTime(1f);
        // Dead is a Bool and stays true after the transition. Without this setting the condition
        // would still hold inside Death and could restart it again and again.
        c.AddAnyStateTransition(death).When("Dead").CanTransitionToSelf = false;
        return c;
    }

    [Fact]
    public void ATriggerIsConsumedByOneTransitionOnly()
    {
        var f = new AnimatorFixture(EnemyController());
        f.Animator.SetTrigger("Attack");
        f.Host.Step();
        Assert.Equal("Attack", f.Animator.CurrentStateName);
        Assert.False(f.Animator.IsTriggerSet("Attack"));

        // Outlasts the 0.5 s attack, so the exit transition has returned to Idle. The 30 frames
        // after it would show a second attack if the trigger had survived the first.
        f.Host.StepSeconds(0.6f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        f.Host.Step(30);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
    }

    [Fact]
    public void ATriggerSetWhereNoTransitionTestsItWaitsUntilOneDoes()
    {
        var f = new AnimatorFixture(EnemyController());
        f.Animator.SetTrigger("Attack");
        f.Host.Step();
        f.Host.Step(6);

        // The earlier trigger was used up on entering Attack, and six frames are too few to leave
        // it. This second one is set where no transition tests it, so it has to wait.
        f.Animator.SetTrigger("Attack");
        f.Host.Step(6);
        Assert.True(f.Animator.IsTriggerSet("Attack"));

        f.Host.StepUntil(() => f.Animator.IsInState("Idle"));
        // The return to Idle and the next attack take separate frames: StepUntil sees Idle first,
        // and one more step spends the waiting trigger.
        f.Host.Step();
        Assert.Equal("Attack", f.Animator.CurrentStateName);
        Assert.False(f.Animator.IsTriggerSet("Attack"));
    }

    [Fact]
    public void ResetTriggerClearsAWaitingTrigger()
    {
        var f = new AnimatorFixture(EnemyController());
        f.Animator.SetTrigger("Attack");
        f.Animator.ResetTrigger("Attack");
        f.Host.Step();
        Assert.Equal("Idle", f.Animator.CurrentStateName);
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Run")]
    [InlineData("Attack")]
    public void AnAnyStateTransitionLeavesEveryStateAndDoesNotRestartItsOwn(string from)
    {
        var f = new AnimatorFixture(EnemyController());
        // Play puts the animator into the state under test before the first step, so the any-state
        // transition is tried from there.
        f.Animator.Play(from);
        f.Animator.SetBool("Dead", true);
        f.Host.Step();
        Assert.Equal("Death", f.Animator.CurrentStateName);

        f.Host.Step(30);
        // Thirty frames are half of the one-second death clip, so the time should be near 0.5. A
        // state restarted on each frame would stay close to zero.
        Assert.True(f.Animator.NormalizedTime > 0.45f);
    }

    [Theory]
    [InlineData(1f, 29, "Attack")]
    [InlineData(1f, 32, "Idle")]
    [InlineData(0.5f, 14, "Attack")]
    [InlineData(0.5f, 17, "Idle")]
    [InlineData(2f, 59, "Attack")]
    [InlineData(2f, 62, "Idle")]
    public void AnExitTimeWaitsForItsShareOfTheClip(float exitTime, int frames, string expected)
    {
        var c = new AnimatorController();
        AnimatorState attack = c.AddState("Attack", new AnimationClip("attack", 0.5f));
        AnimatorState idle = c.AddState("Idle");
        attack.AddTransition(idle).WithExitTime(exitTime);
        var f = new AnimatorFixture(c);

        // The frame counts sit on either side of the exit moment. With the 0.5 s clip, 1 falls at
        // frame 30, 0.5 at frame 15 and 2 at frame 60, so time must keep counting past the end of
        // a clip that does not loop.
        f.Host.Step(frames);

        Assert.Equal(expected, f.Animator.CurrentStateName);
    }

    [Theory]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 1f, 1f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 1f, 0f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 1f, 0f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 1f, 1f, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false)]
    public void ConditionsCompareTheirParameter(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float value, bool taken)
    {
        var c = new AnimatorController();
        // An IfNot parameter starts true, so the transition can be taken only if SetBool(false)
        // really changed it. Starting at false, the condition would hold without the call.
        c.AddParameter("P", type, defaultValue: type == AnimatorParameterType.Bool && mode == AnimatorConditionMode.IfNot ? 1f : 0f);
        AnimatorState a = c.AddState("A");
        AnimatorState b = c.AddState("B");
        a.AddTransition(b).When("P", mode, threshold);
        var f = new AnimatorFixture(c);

        switch (type)
        {
            case AnimatorParameterType.Float: f.Animator.SetFloat("P", value); break;
            case AnimatorParameterType.Int: f.Animator.SetInteger("P", (int)value); break;
            default: f.Animator.SetBool("P", value != 0f); break;
        }
        f.Host.Step();

        // A value equal to the threshold satisfies neither Greater nor Less, so those cases stay
        // in A.
        Assert.Equal(taken ? "B" : "A", f.Animator.CurrentStateName);
    }

    [Fact]
    public void AllConditionsOfATransitionMustHold()
    {
        var c = new AnimatorController();
        c.AddParameter("WeaponID", AnimatorParameterType.Int);
        c.AddParameter("Shoot", AnimatorParameterType.Trigger);
        AnimatorState idle = c.AddState("Idle");
        AnimatorState rifle = c.AddState("RifleShot");
        idle.AddTransition(rifle).When("WeaponID", AnimatorConditionMode.Equals, 1).When("Shoot");
        var f = new AnimatorFixture(c);

        f.Animator.SetTrigger("Shoot");
        f.Host.Step();
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        // A transition that fails on one condition must not use up the trigger of another. The
        // step after WeaponID becomes 1 relies on it still being set.
        Assert.True(f.Animator.IsTriggerSet("Shoot"));

        f.Animator.SetInteger("WeaponID", 1);
        f.Host.Step();
        Assert.Equal("RifleShot", f.Animator.CurrentStateName);
    }

    [Fact]
    public void MisnamedOrMistypedParametersFailLoudly()
    {
        var f = new AnimatorFixture(EnemyController());
        // Three different mistakes: a parameter that was never added, a Float set as a Bool, and a
        // state that does not exist.
        Assert.Throws<ArgumentException>(() => f.Animator.SetFloat("Speed", 1f));
        Assert.Throws<ArgumentException>(() => f.Animator.SetBool("Move", true));
        Assert.Throws<ArgumentException>(() => f.Animator.Play("Fly"));
        var c = new AnimatorController();
        c.AddParameter("Open", AnimatorParameterType.Trigger);
        AnimatorState s = c.AddState("S");
        // A trigger has no number to compare, so the mismatch is refused while the transition is
        // being built, before any animator runs it.
        Assert.Throws<ArgumentException>(() => s.AddTransition(s).When("Open", AnimatorConditionMode.Greater, 1f));
    }

    [Fact]
    public void ADisabledAnimatorHoldsItsStateAndKeepsTriggersForLater()
    {
        var f = new AnimatorFixture(EnemyController());
        f.Animator.Enabled = false;
        // Setting a trigger works while the animator is disabled; it is just not evaluated until a
        // step after enabling.
        f.Animator.SetTrigger("Attack");
        f.Host.Step(10);
        Assert.Equal("Idle", f.Animator.CurrentStateName);

        f.Animator.Enabled = true;
        f.Host.Step();
        Assert.Equal("Attack", f.Animator.CurrentStateName);
    }

    [Fact]
    public void SpawnedCopiesKeepTheirOwnStateAndParameters()
    {
        var f = new AnimatorFixture(EnemyController());
        // The copy is made before the trigger is set and is stepped by the same host, so sharing
        // of parameters or state would pull it into Attack as well.
        Animator copy = EngineObject.Spawn(f.Animator);
        f.Animator.SetTrigger("Attack");
        f.Host.Step();

        Assert.Equal("Attack", f.Animator.CurrentStateName);
        Assert.Equal("Idle", copy.CurrentStateName);
        Assert.False(copy.IsTriggerSet("Attack"));
    }
}
