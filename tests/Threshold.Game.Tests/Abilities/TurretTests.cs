/*
 * Follows a deployed turret through unfolding, choosing a target, aiming, firing, losing the
 * target and folding away. The constructor finds a floor point that Deploy and Place both build
 * on, so offsets in the tests are distances from the turret. The test framework makes a new
 * instance for each case, which gives each its own game. Tests then step past the first second, in
 * which the turret is idle, before they look at its target or count shots.
 */
using System.Numerics;
using Threshold.Content.Templates;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Animation;
using Threshold.Platform.Core;
using Threshold.Platform.Navigation;
using Threshold.Platform.Physics;

namespace Threshold.Game.Tests.Abilities;

/// <summary>
/// The turret on the real game scene: deployed on the first room's floor with the room's own enemies put away, and
/// enemies of the shipped templates placed around it and held still, so each case sees only what it sets up.
/// </summary>
public sealed class TurretTests
{
    private readonly GameHost _game = new();
    private readonly Vector3 _floor;

    public TurretTests()
    {
        // The room's enemies are switched off, not destroyed, which is enough to keep the turret
        // from taking them as targets.
        foreach (Enemy enemy in Fight.Enemies(_game))
            enemy.SceneObject.SetActive(false);
        Vector3 ahead = _game.Player.Transform.Position + (_game.Player.Transform.Forward * 2f);
        // The point two units ahead of the player is moved to the nearest walkable place within 3
        // units. Asserting here makes a missing floor fail at its cause instead of as a puzzling
        // turret result.
        Assert.True(NavMesh.SamplePosition(ahead, out NavHit hit, 3f, NavMesh.AllAreas));
        _floor = hit.Position;
    }

    /// <summary>
    /// Spawns a turret at _floor. A shorter life has to be written to the template before the
    /// spawn, because the new turret takes its fields from there.
    /// </summary>
    private Turret Deploy(float? life = null)
    {
        SceneObject template = _game.Host.Engine.Templates.Get(TurretTemplate.Name);
        if (life is { } l)
            template.GetComponent<Turret>()!._destroyTime = l;
        try
        {
            return EngineObject.Spawn(template, _floor, Quaternion.Identity).GetComponent<Turret>()!;
        }
        finally
        {
            // The template outlives this call, so its normal life is put back even if the spawn
            // throws. Otherwise the next Deploy in the same game would inherit the short one.
            template.GetComponent<Turret>()!._destroyTime = Content.Tuning.TurretLife;
        }
    }

    // An enemy of the shipped template, standing still where it is put.
    private Enemy Place(EnemyType type, Vector3 offset)
    {
        // Enemy templates are looked up by the enum member's name, so the two must match.
        SceneObject template = _game.Host.Engine.Templates.Get(type.ToString());
        Enemy enemy = EngineObject.Spawn(template, _floor + offset, Quaternion.Identity).GetComponent<Enemy>()!;
        // Brain and navigation are both switched off to stop the enemy moving. Its health and hit
        // zones stay, so it can still be targeted and hurt.
        enemy.Enabled = false;
        enemy.GetComponent<NavAgent>()!.Enabled = false;
        return enemy;
    }

    // Each shot writes the game time of the shot into lastShot; the scan resets it to 0.7.
    private int CountShots(Turret turret, float seconds)
    {
        int shots = 0;
        float last = turret.lastShot;
        // Rounding up means that a part of a frame is stepped as a whole one.
        int frames = (int)MathF.Ceiling(seconds / _game.Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            _game.Step();
            // A change to any value but 0.7 is a shot. If lastShot runs 0.7, 2.1, 2.1, 0.7, 2.6,
            // the count is 2: the unchanged frame and the reset add nothing. At most one shot a
            // frame can be seen.
            if (turret.lastShot != last && turret.lastShot != 0.7f)
                shots++;
            last = turret.lastShot;
        }

        return shots;
    }

    [Fact]
    public void InItsFirstSecondTheTurretNeitherScansNorFiresThenTakesTheEnemyInReach()
    {
        Enemy goblin = Place(EnemyType.Goblin, new Vector3(0f, 0f, 4f));
        Turret turret = Deploy();

        // Stops just short of the one second of start-up. The later 0.15 s brings the total to 1.1
        // s, when scanning must have begun.
        _game.StepSeconds(0.95f);
        Assert.False(turret._start);
        Assert.Null(turret._target);
        Assert.Equal(Vector3.Zero, turret._Yaxis.EulerAngles);
        Assert.Empty(Fight.Live<Projectile>(_game));

        _game.StepSeconds(0.15f);
        Assert.True(turret._start);
        Assert.Same(goblin.SceneObject, turret._target);
    }

    [Theory]
    [InlineData(EnemyType.Skeleton, 1.5f)]
    [InlineData(EnemyType.Goblin, 1f)]
    [InlineData(EnemyType.Bug, 0f)]
    public void TheAimHeightFollowsTheEnemysKindAndTheBarrelPointsThere(EnemyType type, float offset)
    {
        Enemy enemy = Place(type, new Vector3(3f, 0f, 3f));
        Turret turret = Deploy();
        _game.StepSeconds(1.2f);

        Assert.Same(enemy.SceneObject, turret._target);
        Assert.Equal(offset, turret._OffsetY);
        Vector3 aimPoint = enemy.Transform.Position + new Vector3(0f, offset, 0f);
        var toAim = Vector3.Normalize(aimPoint - turret._FirePoint.Position);
        // For two unit vectors a dot product above 0.99 means less than about 8 degrees between
        // them. The direction is taken from the fire point, not from the turret's base, since that
        // is where the shot leaves.
        Assert.True(Vector3.Dot(turret._FirePoint.Forward, toAim) > 0.99f, $"barrel {turret._FirePoint.Forward} aim {toAim}");
    }

    [Fact]
    public void WithItsBarrelOnAnEnemyItFiresAtMostTwiceASecondAndTheShotsHurt()
    {
        Enemy goblin = Place(EnemyType.Goblin, new Vector3(0f, 0f, 5f));
        // Sturdy enough to stand in front of the barrel for the whole count.
        Heath health = goblin.GetComponent<Heath>()!;
        health._Heath = 1e6f;
        Turret turret = Deploy();
        _game.StepSeconds(1.1f);

        int shots = CountShots(turret, 3f);

        // Two shots a second for 3 s make 6 at most, and the lower bound of 4 leaves room for the
        // time spent aiming.
        Assert.InRange(shots, 4, 6);
        Assert.True(health._Heath < 1e6f);
    }

    [Fact]
    public void ItKillsAGoblinInFrontOfItAndThenTakesTheNextOne()
    {
        Enemy first = Place(EnemyType.Goblin, new Vector3(0f, 0f, 5f));
        Turret turret = Deploy();

        // A killed goblin may already be removed when the condition is read, so either sign of its
        // death ends the wait.
        Assert.True(_game.Host.StepUntil(() => first.death || !EngineObject.Alive(first), 12f));
        // The second goblin comes after the first has died and stands to the side, so taking it
        // proves a new scan and not an earlier choice.
        Enemy second = Place(EnemyType.Goblin, new Vector3(-4f, 0f, 0f));
        Assert.True(_game.Host.StepUntil(() => turret._target == second.SceneObject, 2f));
    }

    [Fact]
    public void ATargetOutOfReachOrPutAwayIsDroppedAndTheMountSnapsStraightButOneExactlyAtTheRadiusStays()
    {
        Enemy goblin = Place(EnemyType.Goblin, new Vector3(0f, 0f, 3f));
        Turret turret = Deploy();
        _game.StepSeconds(1.2f);
        Assert.Same(goblin.SceneObject, turret._target);

        // Exactly at _Radius still counts as in reach and must hold for several steps. Half a unit
        // further must drop the target within one step.
        goblin.Transform.Position = turret.Transform.Position + new Vector3(turret._Radius, 0f, 0f);
        _game.Step(3);
        Assert.Same(goblin.SceneObject, turret._target);

        goblin.Transform.Position = turret.Transform.Position + new Vector3(turret._Radius + 0.5f, 0f, 0f);
        _game.Step();
        Assert.Null(turret._target);
        Assert.Equal(Vector3.Zero, turret._Yaxis.EulerAngles);

        // The target is won back first, so that the next loss can come from nothing but the
        // deactivation.
        goblin.Transform.Position = turret.Transform.Position + new Vector3(0f, 0f, 3f);
        _game.Step(2);
        Assert.Same(goblin.SceneObject, turret._target);
        goblin.SceneObject.SetActive(false);
        _game.Step();
        Assert.Null(turret._target);
        Assert.Equal(Vector3.Zero, turret._Yaxis.EulerAngles);
    }

    [Fact]
    public void AnEnemyBehindAWallIsTrackedButNotShot()
    {
        Enemy goblin = Place(EnemyType.Goblin, new Vector3(0f, 0f, 5f));
        var wall = new SceneObject("TestWall") { Layer = Layers.Environment };
        // The wall stands half-way to the goblin. It is 2 high with its centre at 1, so it reaches
        // from the floor to above the goblin's aim height of 1.
        wall.Transform.Position = _floor + new Vector3(0f, 1f, 2.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 0.2f);
        Turret turret = Deploy();
        _game.StepSeconds(1.1f);

        int shots = CountShots(turret, 2f);

        Assert.Same(goblin.SceneObject, turret._target);
        Assert.Equal(0, shots);
    }

    [Fact]
    public void TheBarrelFiresAtAnyHitZoneInItsWayNotOnlyTheTargets()
    {
        // The later of two enemies in the scan decides, so the far one is the target and the near one is in the way.
        Enemy near = Place(EnemyType.Goblin, new Vector3(0f, 0f, 2.5f));
        Enemy far = Place(EnemyType.Goblin, new Vector3(0f, 0f, 6f));
        Turret turret = Deploy();
        _game.StepSeconds(1.1f);
        Assert.Same(far.SceneObject, turret._target);
        Heath nearHealth = near.GetComponent<Heath>()!;
        float before = nearHealth._Heath;

        int shots = CountShots(turret, 1.5f);

        Assert.True(shots > 0);
        // The near goblin may have been killed and removed during the count, which shows that it
        // was hit just as well as lost health does.
        Assert.True(nearHealth._Heath < before || !EngineObject.Alive(near));
    }

    [Fact]
    public void WhenItsLifeRunsOutItFoldsAwayAndIsGoneASecondLater()
    {
        Turret turret = Deploy(life: 0.3f);
        Animator fold = turret._root.GetComponent<Animator>()!;

        // One second of unfolding, then 0.01 of life a frame: about 30 frames.
        int frames = 0;
        // The limit of 300 frames ends the loop if the turret never folds, and the range check
        // below then fails.
        while (!turret.deactiveFX.ActiveSelf && frames < 300)
        {
            _game.Step();
            frames++;
        }

        // 0.3 of life at 0.01 a frame is 30 frames. The range centres on 90, which leaves about 60
        // for the second of unfolding.
        Assert.InRange(frames, 85, 95);
        // The float 0.05 is a tolerance. An int in the same place would be a number of decimals.
        Assert.Equal(0f, turret._bar.FillAmount, 0.05f);
        _game.StepSeconds(0.5f);
        Assert.Equal("Folding", fold.CurrentStateName);

        // 0.9 s after the folding began the turret must still exist, and at 1.1 s it must be gone.
        _game.StepSeconds(0.4f);
        Assert.True(EngineObject.Alive(turret));
        _game.StepSeconds(0.2f);
        Assert.False(EngineObject.Alive(turret));
    }
}
