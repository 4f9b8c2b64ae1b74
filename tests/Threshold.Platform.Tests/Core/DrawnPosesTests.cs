/*
 * Checks the poses used for drawing, which are blended between the last two ticks and kept apart
 * from the transforms the game logic sees. A test builds objects in its own engine, runs ticks,
 * then starts a drawn frame with Poses.Begin and reads world matrices through Poses.World. The
 * Drawn helper joins those two calls for a position. Mover supplies steady movement, so the
 * expected blends can be worked out by hand.
 */
using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Mathematics;
using Threshold.Platform.Physics;

namespace Threshold.Platform.Tests.Core;

public class DrawnPosesTests
{
    private readonly Engine _engine = new();

    /// <summary>
    /// Moves and turns its object by a fixed amount per tick, whatever the tick's length. Both
    /// fields start at zero, so a test sets only the one it needs.
    /// </summary>
    private sealed class Mover : Component
    {
        public Vector3 Step;
        public float YawStep;

        protected override void Update()
        {
            Transform.LocalPosition += Step;
            Transform.Rotate(Vector3.UnitY, YawStep);
        }
    }

    /// <summary>
    /// A fraction of 0 gives the pose of the tick before last and 1 that of the latest one. Begin
    /// may be called again without a tick between, as the tests do when they read several objects.
    /// </summary>
    private Vector3 Drawn(Transform t, float fraction)
    {
        _engine.Poses.Begin(fraction);
        return _engine.Poses.World(t).Translation;
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 1.25f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(1f, 2f)]
    public void AMovingObjectAndItsChildrenAreDrawnBetweenTheirLastTwoTicks(float fraction, float x)
    {
        SceneObject obj = _engine.CreateObject("walker");
        obj.AddComponent<Mover>().Step = Vector3.UnitX;
        SceneObject child = _engine.CreateObject("hand", obj.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        _engine.Tick();
        _engine.Tick();

        // Two ticks leave the walker at X = 1 and then X = 2, so a fraction of 0.25 draws it at 1
        // + 0.25 * (2 - 1) = 1.25.
        Assert.Equal(new Vector3(x, 0f, 0f), Drawn(obj.Transform, fraction));
        // The child never moves locally; its drawn X comes wholly from the parent's blended pose,
        // with its own offset of 1 in Y on top.
        Assert.Equal(new Vector3(x, 1f, 0f), Drawn(child.Transform, fraction));
    }

    [Fact]
    public void AStillObjectIsDrawnWhereItIsAndATurnCrossesNorthTheShortWay()
    {
        SceneObject still = _engine.CreateObject("still");
        still.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        SceneObject turner = _engine.CreateObject("turner");
        // From 354 degrees, two turns of 4 give 358 and then 362, which is 2. Halfway by the short
        // way is 0, facing positive Z; blending the plain numbers 358 and 2 would give 180 and
        // face backwards.
        turner.Transform.LocalEulerAngles = new Vector3(0f, 354f, 0f);
        turner.AddComponent<Mover>().YawStep = 4f;
        _engine.Tick();
        _engine.Tick();

        Assert.Equal(new Vector3(3f, 0f, 0f), Drawn(still.Transform, 0.3f));
        _engine.Poses.Begin(0.5f);
        var forward = Vector3.TransformNormal(Vector3.UnitZ, _engine.Poses.World(turner.Transform));
        Assert.Equal(0f, forward.X, 4);
        Assert.Equal(1f, forward.Z, 4);
    }

    [Fact]
    public void PlacedSpawnedAndReactivatedObjectsAreDrawnWhereTheyAreAtOnce()
    {
        SceneObject teleported = _engine.CreateObject("teleported");
        SceneObject pooled = _engine.CreateObject("pooled");
        SceneObject template = _engine.Templates.Create("shot");
        // The template sits far away so that a copy blended from the template's place would be
        // drawn visibly wrong.
        template.Transform.LocalPosition = new Vector3(-50f, 0f, 0f);
        _engine.Tick();

        teleported.Transform.Position = new Vector3(40f, 0f, 0f);
        pooled.SetActive(false);
        _engine.Tick();
        pooled.Transform.Position = new Vector3(1f, 0f, 0f);
        // The object was moved while inactive, so its old place at the origin must not enter the
        // blend, which would draw it at 0.5 instead of 1.
        pooled.SetActive(true);
        SceneObject copy = EngineObject.Spawn(template, new Vector3(2f, 0f, 0f));
        // Movement made between spawning and the first tick counts as part of the placement: 2 +
        // 0.5 is drawn as 2.5, with no blend.
        copy.Transform.LocalPosition += new Vector3(0.5f, 0f, 0f);
        _engine.Tick();

        Assert.Equal(new Vector3(40f, 0f, 0f), Drawn(teleported.Transform, 0.5f));
        Assert.Equal(new Vector3(1f, 0f, 0f), Drawn(pooled.Transform, 0.5f));
        Assert.Equal(new Vector3(2.5f, 0f, 0f), Drawn(copy.Transform, 0.5f));
    }

    [Fact]
    public void AFlyingBodyIsDrawnAtAnEvenPaceAlthoughItMovesInPhysicsSteps()
    {
        // Without gravity the velocity stays constant, so even spacing is the right answer.
        _engine.Physics.Gravity = Vector3.Zero;
        SceneObject shot = _engine.CreateObject("shot");
        shot.AddComponent<SphereCollider>().Radius = 0.1f;
        Rigidbody body = shot.AddComponent<Rigidbody>();
        body.Velocity = new Vector3(30f, 0f, 0f);
        // These ticks run one full cycle of physics steps first, so the samples start from steady
        // flight.
        for (int i = 0; i < 6; i++)
            _engine.Tick();

        // Stepped five times in six ticks, the body itself stands still in one tick; drawn, it never does.
        var drawn = new List<float>();
        // Twelve samples span two such cycles, so the tick without a physics step falls among
        // them.
        for (int i = 0; i < 12; i++)
        {
            _engine.Tick();
            drawn.Add(Drawn(shot.Transform, 0f).X);
        }

        for (int i = 1; i < drawn.Count; i++)
            Assert.Equal(0.5f, drawn[i] - drawn[i - 1], 3);
    }

    [Fact]
    public void WithoutADrawnFrameOfItsOwnAHostSeesWhereEachTickLeftThings()
    {
        SceneObject walker = _engine.CreateObject("walker");
        walker.AddComponent<Mover>().Step = Vector3.UnitX;
        _engine.Tick();
        // Begin has not been called here, so World returns the latest tick's pose unblended. M41
        // holds the X translation.
        Assert.Equal(1f, _engine.Poses.World(walker.Transform).M41);
        _engine.Tick();
        Assert.Equal(2f, _engine.Poses.World(walker.Transform).M41);
    }

    [Fact]
    public void TheHostTurnsTheDrawnViewAndEverythingBelowIt()
    {
        SceneObject player = _engine.CreateObject("player");
        SceneObject gun = _engine.CreateObject("gun", player.Transform);
        gun.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        _engine.Tick();

        _engine.Poses.Begin(1f);
        // The override changes only the drawn pose: a quarter turn about Y carries the gun from
        // (0, 0, 1) to (1, 0, 0), while its real transform stays put.
        _engine.Poses.OverrideLocalRotation(player.Transform, Rotations.Euler(new Vector3(0f, 90f, 0f)));
        Vector3 drawn = _engine.Poses.World(gun.Transform).Translation;
        Assert.Equal(1f, drawn.X, 4);
        Assert.Equal(0f, drawn.Z, 4);
        Assert.Equal(new Vector3(0f, 0f, 1f), gun.Transform.Position);
    }
}
