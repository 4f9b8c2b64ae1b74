/*
 * Checks throws and shots made close to a wall, where the room in front of the player is short.
 * The constructor switches the enemies off, and FaceTheWall puts the player a set distance from
 * the wall behind the spawn point. The tests then fire or throw through the game's own input and
 * measure the shot or turret against that wall and the floor. The last two watch a turret's sound
 * and its timer under a pause.
 */
using System.Numerics;
using Threshold.Content.Templates;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Core;
using Threshold.Platform.Physics;

namespace Threshold.Game.Tests.Abilities;

/// <summary>
/// The super hit and the turret ball used with the face to one of the first room's walls: what leaves the player
/// leaves toward where the player faces, and what is set down stands on the floor in the open.
/// </summary>
public sealed class KitNearWallsTests
{
    private readonly GameHost _game = new();

    public KitNearWallsTests()
    {
        // Without live enemies, no fight disturbs the player's position or gives a turret
        // something to turn to.
        foreach (Enemy enemy in Fight.Enemies(_game))
            enemy.SceneObject.SetActive(false);
    }

    // Walks the player up to the wall behind the spawn point and turns the view to it, the eye a little off it.
    private (Vector3 Wall, Vector3 Facing) FaceTheWall(float eyeToWall)
    {
        PlayerMovement player = _game.Player;
        Vector3 eye = player.camera.Transform.Position;
        // Flattened to the horizontal, so the ray runs level from the eye and the distance to the
        // wall is measured along the floor.
        Vector3 back = -Flat(player.Transform.Forward);
        Assert.True(Physics.Raycast(eye, back, out RaycastHit wall, 30f, Layers.Mask(Layers.Environment)));
        // Back is a unit vector pointing into the wall, so 0.7 puts the player 0.7 units short of
        // the point that was hit.
        Vector3 standAt = wall.Point - (back * eyeToWall);
        player.Transform.Position = new Vector3(standAt.X, player.Transform.Position.Y, standAt.Z);
        // The step comes before LookAt, so that the camera has followed the player when its
        // position is read for the aim.
        _game.Step();
        Fight.LookAt(_game, new Vector3(wall.Point.X, player.camera.Transform.Position.Y, wall.Point.Z));
        return (wall.Point, back);
    }

    /// <summary>
    /// Needs a vector with some horizontal part; one that points straight up or down has no length
    /// left to normalise.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    [Fact]
    public void ASuperHitFiredAtAWallAtArmsLengthLeavesTowardTheWall()
    {
        (_, Vector3 facing) = FaceTheWall(0.7f);
        // Makes sure of the setup: with no wall within 1.1 units of the eye, the test would pass
        // without trying the hard case.
        Assert.True(Physics.Raycast(_game.Player.camera.Transform.Position, facing, out _, 1.1f, Layers.Mask(Layers.Environment)),
            "the fire point is behind the wall");

        _game.Host.Input.Tap(Throwing.SuperHitButton);
        _game.StepSeconds(0.3f);

        SuperhitProjectile shot = Assert.Single(Fight.Live<SuperhitProjectile>(_game));
        Vector3 velocity = shot.GetComponent<Rigidbody>()!.Velocity;
        // Both vectors have length 1, so a dot product above 0.9 allows about 26 degrees off the
        // facing; a shot flying back would give a negative value.
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), facing) > 0.9f, $"the orb flies {velocity}, the wall is at {facing}");
    }

    [Theory]
    [InlineData(0.8f, 0f)]
    [InlineData(1.5f, 20f)]
    public void ATurretBallThrownAtAWallSetsTheTurretOnTheFloorBelowTheTouchInTheOpen(float eyeToWall, float pitchUp)
    {
        (Vector3 wall, Vector3 facing) = FaceTheWall(eyeToWall);
        // Raises the aim to the height seen at that pitch: 1.5 units away at 20 degrees gives 1.5
        // * 0.364, about 0.55 above eye level. A pitch of 0 aims level.
        Vector3 aim = wall + new Vector3(0f, eyeToWall * MathF.Tan(pitchUp * MathF.PI / 180f), 0f);
        // The floor is looked up one unit out from the wall on the player's side, which keeps the
        // downward ray clear of the wall itself.
        Assert.True(Physics.Raycast(wall + new Vector3(0f, 0.5f, 0f) - facing, Vector3.UnitY * -1f, out RaycastHit floor, 10f, Layers.Mask(Layers.Environment)));

        Throwing.ThrowAt(_game, LootType.TurretBall, aim);
        Assert.True(_game.Host.StepUntil(() => Fight.Live<Turret>(_game).Count > 0, 3f), "a turret is set down");

        Turret turret = Fight.Live<Turret>(_game).Single();
        Vector3 at = turret.Transform.Position;
        Assert.InRange(at.Y - floor.Point.Y, -0.02f, 0.02f);
        // The sphere's lowest point is 0.3 - 0.25 = 0.05 above the turret's foot, so the floor
        // does not count and a wall that reaches into the turret does.
        Assert.Empty(Physics.OverlapSphere(at + new Vector3(0f, 0.3f, 0f), 0.25f, Layers.Mask(Layers.Environment)));
        Assert.True(Vector3.Dot(at - wall, facing) < 0f, "the turret stands on the player's side of the wall");
    }

    [Fact]
    public void TheTurretsUnfoldingIsHeardOnce()
    {
        FaceTheWall(3f);
        // The recording may already hold this sound, so the test compares counts from before and
        // after.
        int before = _game.Host.Engine.Audio.Recording!.CountOf("TurretDeploy");
        Throwing.ThrowAt(_game, LootType.TurretBall, _game.Player.Transform.Position + (_game.Player.Transform.Forward * 2f) - new Vector3(0f, 1f, 0f));
        Assert.True(_game.Host.StepUntil(() => Fight.Live<Turret>(_game).Count > 0, 3f));
        // Half a second more gives a second sound the time to show up.
        _game.StepSeconds(0.5f);

        Assert.Equal(1, _game.Host.Engine.Audio.Recording!.CountOf("TurretDeploy") - before);
    }

    [Fact]
    public void ATurretStandsStillWhileTheSettingsPanelPausesTheGame()
    {
        Vector3 floor = _game.Player.Transform.Position - new Vector3(0f, 1f, 0f) + (_game.Player.Transform.Forward * 2f);
        Turret turret = EngineObject.Spawn(_game.Host.Engine.Templates.Get(TurretTemplate.Name), floor, Quaternion.Identity).GetComponent<Turret>()!;
        _game.StepSeconds(1.5f);
        // Life and mount are read after 1.5 seconds of running, as the values the pause has to
        // keep.
        float life = turret._destroyTime;
        Quaternion mount = turret._Yaxis.Rotation;

        _game.Settings.Active();
        _game.StepSeconds(3f);

        Assert.Equal(life, turret._destroyTime);
        Assert.Equal(mount, turret._Yaxis.Rotation);
        // The same call that opened the panel closes it. The life falling again shows that the
        // pause was what held it, and not a timer that had stopped.
        _game.Settings.Active();
        _game.StepSeconds(0.5f);
        Assert.True(turret._destroyTime < life);
    }
}
