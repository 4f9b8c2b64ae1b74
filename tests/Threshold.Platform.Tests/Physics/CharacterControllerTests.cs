/*
 * Checks how a character controller moves among solid shapes: resting on floors, stopping at walls
 * and ceilings, climbing steps and slopes, and passing colliders that must not block it. Tests
 * build a floor and obstacles in a new PhysicsScene, place the controller by its feet, tick once,
 * then call Move with a displacement per call, not a speed. Walking moves carry a downward part of
 * 0.2 that presses the controller to the ground, so it can report itself grounded. Expected
 * positions follow from the capsule's radius of 0.5, its height of 2 and the skin gap.
 */
using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Physics;

namespace Threshold.Platform.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// Gap expected between the controller and whatever stops it, so feet at rest on a floor at y =
    /// 0 read 0.08.
    /// </summary>
    private const float Skin = 0.08f;

    /// <summary>Moves by the given per-frame displacement for a number of frames, pressing down like gravity.</summary>
    private static void Walk(PhysicsScene s, CharacterController cc, Vector3 perFrame, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            cc.Move(perFrame);
            s.Tick();
        }
    }

    [Fact]
    public void StaysGroundedWhenPressedDownAtTwelveUnitsASecondOnFlatGround()
    {
        var s = new PhysicsScene();
        s.Floor();
        CharacterController cc = s.Controller("Player", new Vector3(0f, 0.1f, 0f));
        s.Tick();

        var heights = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            // 12 units a second over a 1/60 s frame is 0.2 down, more than the 0.02 between the
            // starting height and the rest height, so the first frame already lands. Along x, 120
            // moves of 0.05 add up to the 6 checked at the end.
            cc.Move(new Vector3(0.05f, -12f * PhysicsScene.Frame, 0f));
            Assert.True(cc.IsGrounded, $"frame {i}");
            heights.Add(cc.Transform.Position.Y);
            s.Tick();
        }
        Assert.All(heights, h => Assert.Equal(Skin, h, 2));
        Assert.InRange(cc.Transform.Position.X, 5.9f, 6.1f);
    }

    [Fact]
    public void StandingPressedIntoTheGroundReadsExactlyZeroVelocity()
    {
        var s = new PhysicsScene();
        // The start at z = 71.9 needs the larger floor: size 200 reaches 100 from the centre, the
        // default 40 reaches 20.
        s.Floor(size: 200f);
        CharacterController cc = s.Controller("Player", new Vector3(7.3f, 0.1f, 71.9f));
        s.Tick();
        // The first move still drops the feet from 0.1 to 0.08, which is real motion, so these
        // frames let the controller settle before the comparison with zero, which has no
        // tolerance.
        for (int i = 0; i < 10; i++)
        {
            cc.Move(new Vector3(0f, -12f * PhysicsScene.Frame, 0f));
            s.Tick();
        }
        for (int i = 0; i < 60; i++)
        {
            cc.Move(new Vector3(0f, -12f * PhysicsScene.Frame, 0f));
            Assert.Equal(Vector3.Zero, cc.Velocity);
            Assert.True(cc.IsGrounded);
            s.Tick();
        }
    }

    [Fact]
    public void FallsAndLandsThenReportsTheActualVelocity()
    {
        var s = new PhysicsScene();
        s.Floor();
        CharacterController cc = s.Controller("Player", new Vector3(0f, 1f, 0f));
        s.Tick();

        CollisionFlags first = cc.Move(new Vector3(0f, -0.5f, 0f));
        Assert.False(cc.IsGrounded);
        Assert.Equal(CollisionFlags.None, first);
        // Velocity is the distance travelled over the frame time: 0.5 down in 1/60 s gives -30.
        Assert.Equal(-0.5f / PhysicsScene.Frame, cc.Velocity.Y, 1);

        // From 0.5 the feet can drop 0.42 before reaching the skin gap, giving about -25.2 instead
        // of -30; precision 0 compares whole units.
        CollisionFlags second = cc.Move(new Vector3(0f, -0.5f, 0f));
        Assert.True(cc.IsGrounded);
        Assert.Equal(CollisionFlags.Below, second);
        // Only 0.5 - 0.08 of the 0.5 asked could be travelled.
        Assert.Equal(-(0.5f - Skin) / PhysicsScene.Frame, cc.Velocity.Y, 0);
    }

    [Fact]
    public void AWallStopsTheControllerAtItsSkinAndReportsSides()
    {
        var s = new PhysicsScene();
        s.Floor();
        // The near face lies at z = 3 - 0.5 = 2.5, so the controller should stop at 2.5 - 0.5 -
        // 0.08 = 1.92.
        s.Box("Wall", new Vector3(0f, 2f, 3f), new Vector3(10f, 4f, 1f), Layers.Environment);
        CharacterController cc = s.Controller("Player", new Vector3(0f, Skin, 0f));
        s.Tick();

        CollisionFlags flags = CollisionFlags.None;
        // Asks for 8 units forward, far more than fits. The flags kept are those of the last move,
        // made while already against wall and floor.
        for (int i = 0; i < 40; i++)
            flags = cc.Move(new Vector3(0f, -0.2f, 0.2f));

        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
        Assert.Equal(2.5f - 0.5f - Skin, cc.Transform.Position.Z, 2);
    }

    [Fact]
    public void WalkingIntoAWallAtAnAngleSlidesAlongIt()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Wall", new Vector3(0f, 2f, 3f), new Vector3(40f, 4f, 1f), Layers.Environment);
        // Starts 0.02 short of the 1.92 where the wall stops it, so nearly the whole walk is a
        // slide; 30 moves of 0.1 must still give 3 along x.
        CharacterController cc = s.Controller("Player", new Vector3(0f, Skin, 1.9f));
        s.Tick();

        Walk(s, cc, new Vector3(0.1f, -0.2f, 0.1f), 30);

        Assert.Equal(3f, cc.Transform.Position.X, 1);
        Assert.True(cc.Transform.Position.Z < 2.5f - 0.5f);
    }

    /// <summary>
    /// The rows place the climbing limit between 0.29 and 0.45. The step runs from z = 2 to z = 8,
    /// so a climber asked to go 6 units ends while still on top.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.45f, false)]
    [InlineData(1.0f, false)]
    public void StepsUpToTheStepOffsetAreClimbed(float height, bool climbs)
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Step", new Vector3(0f, height / 2f, 5f), new Vector3(10f, height, 6f), Layers.Environment);
        CharacterController cc = s.Controller("Player", new Vector3(0f, Skin, 0f));
        s.Tick();

        Walk(s, cc, new Vector3(0f, -0.2f, 0.1f), 60);

        if (climbs)
        {
            Assert.True(cc.Transform.Position.Z > 4f, $"z {cc.Transform.Position.Z}");
            Assert.Equal(height + Skin, cc.Transform.Position.Y, 2);
            Assert.True(cc.IsGrounded);
        }
        else
        {
            // A blocked controller rests near 2 - 0.5 - 0.08 = 1.42; the bound of 1.51 does not
            // depend on the exact skin.
            Assert.True(cc.Transform.Position.Z < 2f - 0.5f + 0.01f, $"z {cc.Transform.Position.Z}");
            Assert.Equal(Skin, cc.Transform.Position.Y, 2);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void SlopesUpToTheSlopeLimitAreWalkedUp(float degrees, bool climbs)
    {
        var s = new PhysicsScene();
        s.Floor();
        // A ramp rising toward +z whose foot meets the floor at z = 2.
        float angle = degrees * MathF.PI / 180f;
        float length = 20f;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        // The turned vector leads from the lower edge of the top face to the box's centre, so that
        // edge sits at y = 0, z = 2 whatever the angle.
        Vector3 center = new Vector3(0f, 0f, 2f) + Vector3.Transform(new Vector3(0f, -0.5f, length / 2f), tilt);
        s.Box("Ramp", center, new Vector3(10f, 1f, length), Layers.Environment, rotation: tilt);
        CharacterController cc = s.Controller("Player", new Vector3(0f, Skin, 0f));
        s.Tick();

        Walk(s, cc, new Vector3(0f, -0.2f, 0.1f), 80);

        float z = cc.Transform.Position.Z;
        if (climbs)
        {
            Assert.True(z > 6f, $"z {z}");
            // The ramp's surface at z is (z - 2) * tan(angle) high; z - 3 leaves one unit of
            // slack.
            Assert.True(cc.Transform.Position.Y > (z - 3f) * MathF.Tan(angle), $"y {cc.Transform.Position.Y}");
        }
        else
        {
            Assert.True(cc.Transform.Position.Y < 0.6f, $"y {cc.Transform.Position.Y}");
            Assert.True(z < 3f, $"z {z}");
        }
    }

    [Fact]
    public void ACeilingStopsAJumpAndReportsAbove()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Ceiling", new Vector3(0f, 3f, 0f), new Vector3(10f, 1f, 10f), Layers.Environment);
        CharacterController cc = s.Controller("Player", new Vector3(0f, Skin, 0f));
        s.Tick();

        CollisionFlags flags = cc.Move(new Vector3(0f, 1f, 0f));

        Assert.Equal(CollisionFlags.Above, flags);
        // The ceiling's underside is at 2.5, so the feet stop at 0.42, having risen 0.34 of the 1
        // asked.
        Assert.Equal(2.5f - 2f - Skin, cc.Transform.Position.Y, 2);
        Assert.False(cc.IsGrounded);
    }

    [Fact]
    public void SolidCollidersOnLayersThatDoNotTouchAreWalkedThrough()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.World.SetLayerCollision(Layers.Player, Layers.Loot, false);
        s.Box("Crate", new Vector3(0f, 0.5f, 2f), Vector3.One, Layers.Loot);
        CharacterController cc = s.Controller("Player", new Vector3(0f, Skin, 0f));
        s.Tick();

        // 20 moves of 0.2 cover 4 units; a crate that blocked would hold the controller near 1.5 -
        // 0.5 - 0.08 = 0.92.
        Walk(s, cc, new Vector3(0f, -0.2f, 0.2f), 20);

        Assert.True(cc.Transform.Position.Z > 3.5f);
    }

    [Fact]
    public void TheControllersOwnChildCollidersDoNotBlockIt()
    {
        var s = new PhysicsScene();
        s.Floor();
        CharacterController cc = s.Controller("Player", new Vector3(0f, Skin, 0f));
        SceneObject arm = s.Engine.CreateObject("Arm", cc.Transform);
        // The arm spans z = 0.5 to 1.1, directly ahead of the capsule, so counting it as an
        // obstacle would cut the walk of 2 units short.
        arm.Transform.LocalPosition = new Vector3(0f, 1f, 0.8f);
        arm.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.6f);
        s.Tick();

        Walk(s, cc, new Vector3(0f, -0.2f, 0.1f), 20);

        Assert.Equal(2f, cc.Transform.Position.Z, 2);
    }
}
