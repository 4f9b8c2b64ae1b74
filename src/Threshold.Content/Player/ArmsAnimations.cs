using Threshold.Game;

namespace Threshold.Content.Player;

/// <summary>
/// The first-person arms' state machine. Each gun has its own idle, walk, run, air, landing, throw and kick
/// states, so that a weapon change always passes through the switch clip whose event swaps the guns: the
/// switch is entered only from the resting states of the gun in hand, when "WeaponID" names the other one.
/// "Move" is the squared speed of the player; walking and running clips raise the footstep event.
/// </summary>
public static class ArmsAnimations
{
    private const float WalkThreshold = 1f;
    private const float RunThreshold = 70f;

    /// <summary>When the ball leaves the hand in the throw clip.</summary>
    public const float ReleaseTime = 0.3f;

    /// <summary>The held ball rests low on the left, where the free hand is, and swings with the throw.</summary>
    public static readonly Vector3 HandBallRest = new(-0.24f, -0.2f, 0.6f);

    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Arms");
        controller.AddParameter("Move", AnimatorParameterType.Float);
        controller.AddParameter("Jump", AnimatorParameterType.Bool);
        controller.AddParameter("WeaponID", AnimatorParameterType.Int);
        controller.AddParameter("Drop", AnimatorParameterType.Trigger);
        controller.AddParameter("SuperKick", AnimatorParameterType.Trigger);

        AnimatorState[] blaster = Side(controller, "Blaster");
        AnimatorState[] rifle = Side(controller, "Rifle");
        controller.DefaultState = blaster[0];
        Switch(controller, "ToRifle", blaster, rifle[0], 1);
        Switch(controller, "ToBlaster", rifle, blaster[0], 0);
        return controller;
    }

    /// <summary>Idle, walk and run of one gun; the other states return to idle.</summary>
    private static AnimatorState[] Side(AnimatorController controller, string gun)
    {
        AnimatorState idle = controller.AddState(gun + "Idle", Sway(gun + "Idle", 2f, 1.5f, steps: false));
        AnimatorState walk = controller.AddState(gun + "Walk", Sway(gun + "Walk", 0.6f, 5f, steps: true));
        AnimatorState run = controller.AddState(gun + "Run", Sway(gun + "Run", 0.45f, 8f, steps: true));
        AnimatorState air = controller.AddState(gun + "Air", Pose(gun + "Air", 0.3f, new Vector3(-8f, 0f, 0f), loop: true));
        AnimatorState land = controller.AddState(gun + "Land", Landing(gun + "Land"));
        AnimatorState drop = controller.AddState(gun + "Drop", Throw(gun + "Drop"));
        AnimatorState kick = controller.AddState(gun + "Kick", Kick(gun + "Kick"));

        idle.AddTransition(walk).When("Move", AnimatorConditionMode.Greater, WalkThreshold).WithDuration(0.15f);
        walk.AddTransition(idle).When("Move", AnimatorConditionMode.Less, WalkThreshold).WithDuration(0.15f);
        walk.AddTransition(run).When("Move", AnimatorConditionMode.Greater, RunThreshold).WithDuration(0.15f);
        run.AddTransition(walk).When("Move", AnimatorConditionMode.Less, RunThreshold).WithDuration(0.15f);
        foreach (AnimatorState ground in new[] { idle, walk, run })
        {
            ground.AddTransition(air).When("Jump").WithDuration(0.1f);
            ground.AddTransition(drop).When("Drop").WithDuration(0.05f);
            ground.AddTransition(kick).When("SuperKick").WithDuration(0.05f);
        }
        air.AddTransition(land).When("Jump", AnimatorConditionMode.IfNot).WithDuration(0.05f);
        air.AddTransition(drop).When("Drop").WithDuration(0.05f);
        air.AddTransition(kick).When("SuperKick").WithDuration(0.05f);
        land.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);
        drop.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);
        kick.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);
        return [idle, walk, run];
    }

    private static void Switch(AnimatorController controller, string name, AnimatorState[] from, AnimatorState to, int weaponId)
    {
        var clip = new AnimationClip(name, 0.5f);
        clip.AddTrack("", AnimationTrackProperty.LocalRotation, (0f, Vector3.Zero), (0.25f, new Vector3(50f, 0f, 0f)), (0.5f, Vector3.Zero));
        clip.AddTrack("", AnimationTrackProperty.LocalPosition, (0f, Vector3.Zero), (0.25f, new Vector3(0f, -0.25f, 0f)), (0.5f, Vector3.Zero));
        clip.AddEvent(0.25f, nameof(Threshold.Game.WeaponSwichEvent.ChageWeapon));
        AnimatorState state = controller.AddState(name, clip);
        foreach (AnimatorState source in from)
            source.AddTransition(state).When("WeaponID", AnimatorConditionMode.Equals, weaponId).WithDuration(0.05f);
        state.AddTransition(to).WithExitTime(1f).WithDuration(0.05f);
    }

    /// <summary>A gentle loop of the arms; on foot it raises the footstep event at each footfall.</summary>
    private static AnimationClip Sway(string name, float period, float degrees, bool steps)
    {
        var clip = new AnimationClip(name, period, loop: true);
        float bob = degrees * 0.004f;
        clip.AddTrack("", AnimationTrackProperty.LocalPosition,
            (0f, Vector3.Zero), (period * 0.25f, new Vector3(bob, -bob, 0f)), (period * 0.5f, Vector3.Zero),
            (period * 0.75f, new Vector3(-bob, -bob, 0f)), (period, Vector3.Zero));
        clip.AddTrack("", AnimationTrackProperty.LocalRotation,
            (0f, Vector3.Zero), (period * 0.5f, new Vector3(degrees * 0.3f, 0f, degrees * 0.2f)), (period, Vector3.Zero));
        if (steps)
        {
            clip.AddEvent(period * 0.25f, nameof(StepRelay.Step));
            clip.AddEvent(period * 0.75f, nameof(StepRelay.Step));
        }
        return clip;
    }

    private static AnimationClip Pose(string name, float length, Vector3 euler, bool loop)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.AddTrack("", AnimationTrackProperty.LocalRotation, (0f, euler), (length, euler));
        return clip;
    }

    private static AnimationClip Landing(string name)
    {
        var clip = new AnimationClip(name, 0.25f);
        clip.AddTrack("", AnimationTrackProperty.LocalPosition, (0f, Vector3.Zero), (0.08f, new Vector3(0f, -0.08f, 0f)), (0.25f, Vector3.Zero));
        clip.AddEvent(0f, nameof(StepRelay.EndJump));
        return clip;
    }

    /// <summary>
    /// The throw: the gun dips out of the way while the free hand raises the ball, the arms swing through level
    /// at the release (so that the thrower's up is the view's up) and follow through a little.
    /// </summary>
    private static AnimationClip Throw(string name)
    {
        var clip = new AnimationClip(name, 0.6f);
        clip.AddTrack("", AnimationTrackProperty.LocalRotation, (0f, Vector3.Zero), (0.2f, new Vector3(-6f, 0f, 4f)),
            (ReleaseTime, Vector3.Zero), (0.4f, new Vector3(6f, 0f, -2f)), (0.6f, Vector3.Zero));
        clip.AddTrack("", AnimationTrackProperty.LocalPosition, (0f, Vector3.Zero), (0.2f, new Vector3(0.02f, -0.08f, -0.02f)),
            (ReleaseTime, new Vector3(0f, -0.05f, 0.02f)), (0.6f, Vector3.Zero));
        foreach (LootType kind in new[] { LootType.GreenSmokeBall, LootType.IceBall, LootType.TurretBall })
        {
            clip.AddTrack(HandBallName(kind), AnimationTrackProperty.LocalPosition, (0f, HandBallRest), (0.2f, new Vector3(-0.2f, -0.02f, 0.62f)),
                (ReleaseTime, new Vector3(-0.02f, -0.06f, 0.85f)), (0.6f, HandBallRest));
        }
        clip.AddEvent(0.02f, nameof(ThrowRelay.TakeBall));
        clip.AddEvent(ReleaseTime, nameof(Threshold.Game.BallsDropEvent.Drop));
        return clip;
    }

    /// <summary>The name of the ball of <paramref name="kind"/> held in the arms' free hand.</summary>
    public static string HandBallName(LootType kind) => "HandBall" + kind;

    private static AnimationClip Kick(string name)
    {
        var clip = new AnimationClip(name, 0.45f);
        clip.AddTrack("", AnimationTrackProperty.LocalPosition, (0f, Vector3.Zero), (0.1f, new Vector3(0f, 0f, 0.25f)), (0.45f, Vector3.Zero));
        return clip;
    }
}
