/*
 * Checks how animation clips turn keyed tracks into transform values, both by evaluating a track
 * directly and by playing a clip through an Animator. The playing tests put clips into controller
 * states, let Rig build the Arms and Gun children under the fixture's model, and step the host.
 * Frame times are picked so that a whole number of steps lands exactly on the clip time whose pose
 * is asserted.
 */
using System.Numerics;
using Threshold.Platform.Animation;
using Threshold.Platform.Core;

namespace Threshold.Platform.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>
    /// Over one second the gun goes from Z 0 to -1 at the midpoint and back, while the arms turn
    /// steadily from 0 to 90 degrees, so both tracks give easily computed values at any time.
    /// </summary>
    private static AnimationClip Recoil()
    {
        var clip = new AnimationClip("recoil", 1f, loop: true);
        clip.AddTrack("Arms/Gun", AnimationTrackProperty.LocalPosition, (0f, Vector3.Zero), (0.5f, new Vector3(0, 0, -1)), (1f, Vector3.Zero));
        clip.AddTrack("Arms", AnimationTrackProperty.LocalRotation, (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0)));
        return clip;
    }

    /// <summary>
    /// The object names and nesting must spell the track paths "Arms" and "Arms/Gun" relative to
    /// the model. The children are added after the controller is assigned but before the first
    /// step.
    /// </summary>
    private static (AnimatorFixture Fixture, Transform Gun, Transform Arms) Rig(AnimatorController controller, float frameTime)
    {
        var f = new AnimatorFixture(controller, frameTime);
        SceneObject arms = f.Host.Engine.CreateObject("Arms", f.Model.Transform);
        SceneObject gun = f.Host.Engine.CreateObject("Gun", arms.Transform);
        return (f, gun.Transform, arms.Transform);
    }

    [Theory]
    [InlineData(0.25f, -0.5f, 22.5f)]
    [InlineData(0.5f, -1f, 45f)]
    [InlineData(0.75f, -0.5f, 67.5f)]
    public void TracksMoveChildrenFoundByPath(float at, float z, float yaw)
    {
        var c = new AnimatorController();
        c.AddState("Recoil", Recoil());
        (AnimatorFixture? f, Transform? gun, Transform? arms) = Rig(c, at);

        // The frame time equals the sample time, so one step is enough. At 0.25 the gun is halfway
        // to its 0.5 s key, Z -0.5, and the yaw is 90 * 0.25 = 22.5.
        f.Host.Step();

        Assert.Equal(z, gun.LocalPosition.Z, 4);
        Assert.Equal(yaw, arms.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void ALoopingClipWrapsAndANonLoopingOneHoldsItsLastKey()
    {
        var looping = new AnimatorController();
        looping.AddState("Recoil", Recoil());
        (AnimatorFixture? f, Transform? gun, Transform _) = Rig(looping, 0.25f);
        // Six frames of 0.25 s make 1.5 s, which wraps to 0.5 s, where the gun is furthest back.
        f.Host.Step(6);
        Assert.Equal(-1f, gun.LocalPosition.Z, 4);

        var once = new AnimatorController();
        AnimationClip clip = Recoil();
        clip.Loop = false;
        once.AddState("Recoil", clip);
        (AnimatorFixture? g, Transform _, Transform? arms) = Rig(once, 0.25f);
        // Two seconds is twice the clip length. A wrapped clip would be back at its start with yaw
        // 0, so 90 shows the last key being held.
        g.Host.Step(8);
        Assert.Equal(90f, arms.LocalEulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(AnimationInterpolation.Linear, 0.25f, 0.25f)]
    [InlineData(AnimationInterpolation.Constant, 0.25f, 0f)]
    [InlineData(AnimationInterpolation.Curve, 0.25f, 0.15625f)]
    [InlineData(AnimationInterpolation.Curve, 0.5f, 0.5f)]
    public void TracksInterpolateAsTold(AnimationInterpolation interpolation, float time, float expected)
    {
        var clip = new AnimationClip("c", 1f);
        AnimationTrack track = clip.AddTrack("", AnimationTrackProperty.LocalScale, interpolation,
            new AnimationKey(0f, Vector3.Zero), new AnimationKey(1f, Vector3.One));
        // With two keys at 0 and 1 the curve case eases in and out as 3t² - 2t³: at 0.25 that is
        // 0.1875 - 0.03125 = 0.15625. Constant keeps the earlier key's value until the next key.
        Assert.Equal(expected, track.Evaluate(time).X, 4);
    }

    [Fact]
    public void KeysMustRunForwardInTime()
    {
        var clip = new AnimationClip("c", 1f);
        Assert.Throws<ArgumentException>(() => clip.AddTrack("", AnimationTrackProperty.LocalScale, (0.5f, Vector3.One), (0.2f, Vector3.Zero)));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(1.5f, "Late"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("c", 0f));
    }

    [Fact]
    public void ACrossFadeBlendsFromTheShownPoseToTheNewState()
    {
        var c = new AnimatorController();
        c.AddParameter("Aim", AnimatorParameterType.Bool);
        // Each clip has a single key and so a fixed pose, which means a height between -1 and 1
        // can come only from the blend weight.
        var low = new AnimationClip("low", 1f, loop: true);
        low.AddTrack("Arms/Gun", AnimationTrackProperty.LocalPosition, (0f, new Vector3(0, -1, 0)));
        var high = new AnimationClip("high", 1f, loop: true);
        high.AddTrack("Arms/Gun", AnimationTrackProperty.LocalPosition, (0f, new Vector3(0, 1, 0)));
        AnimatorState lowState = c.AddState("Low", low);
        AnimatorState highState = c.AddState("High", high);
        lowState.AddTransition(highState).When("Aim").WithDuration(0.5f);
        (AnimatorFixture? f, Transform? gun, Transform _) = Rig(c, 0.125f);
        f.Host.Step();
        Assert.Equal(-1f, gun.LocalPosition.Y, 4);

        f.Animator.SetBool("Aim", true);
        f.Host.Step();
        Assert.Equal("High", f.Animator.CurrentStateName);
        Assert.True(f.Animator.IsInTransition);
        // The frame that starts the fade also advances it: 0.125 of 0.5 s is a weight of 0.25, and
        // -1 + 2 * 0.25 = -0.5. The current state's name is already the destination's.
        Assert.Equal(-0.5f, gun.LocalPosition.Y, 4);

        f.Host.Step(3);
        Assert.False(f.Animator.IsInTransition);
        Assert.Equal(1f, gun.LocalPosition.Y, 4);
    }

    [Fact]
    public void ASpawnedCopyAnimatesItsOwnChildren()
    {
        var c = new AnimatorController();
        c.AddState("Recoil", Recoil());
        (AnimatorFixture? f, Transform? gun, Transform _) = Rig(c, 0.5f);
        Animator copy = EngineObject.Spawn(f.Animator);
        Transform copyGun = copy.Transform.Find("Arms/Gun")!;

        // Slows the copy alone. In the same 0.5 s frame it reaches clip time 0.25 and Z -0.5 while
        // the source reaches 0.5 and Z -1, so a shared pose or clock would fail.
        copy.Speed = 0.5f;
        f.Host.Step();

        Assert.Equal(-1f, gun.LocalPosition.Z, 4);
        Assert.Equal(-0.5f, copyGun.LocalPosition.Z, 4);
    }
}
