using System.Numerics;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Physics;

namespace Threshold.Game.Tests.Scenarios;

/// <summary>
/// From inside an open exit passage the player aims and shoots at an enemy of the next room: no invisible part of
/// the door (its trigger volumes included) stands in the way of the aim ray or of the shot.
/// </summary>
public sealed class ShotsThroughDoorsTests
{
    private const int AimMask = -5;

    [Theory]
    [InlineData(-1.2f)]
    [InlineData(0.3f)]
    [InlineData(1.4f)]
    public void AShotFromInsideTheOpenPassageHurtsAnEnemyOfTheNextRoom(float alongPassage)
    {
        var game = new GameHost();
        Door door = game.EnterDoor(game.Room);
        game.StepSeconds(1.2f);
        // The perk panel keeps play stopped, so the player stands wherever the test puts it.
        Vector3 at = door.Transform.Position + new Vector3(0f, 0f, alongPassage);
        game.Player.Transform.Position = new Vector3(at.X, game.Player.Transform.Position.Y, at.Z);
        game.Player.moveDirection = Vector3.Zero;
        PerkManager.Instance!.Opencards[0]!.Click();
        Assert.True(game.Host.StepUntil(() => !game.Game._StopGame && !game.Game._PauseGame, 3f));
        // The perk panel fades away over the fire button.
        game.StepSeconds(0.7f);
        RoomManager next = door._room!;
        Fight.Still(game);
        Enemy enemy = Fight.Enemies(game).First(e => e.Transform.IsChildOf(next.Transform));
        enemy.Transform.Position = new Vector3(at.X, enemy.Transform.Position.Y, door.Transform.Position.Z + 3.2f);
        game.Step();
        Vector3 body = Fight.Centre(Fight.Zone(enemy, HitType.Body));
        Fight.LookAt(game, body);

        Vector3 eye = game.Player.camera.Transform.Position;
        Assert.True(Physics.Raycast(eye, Vector3.Normalize(body - eye), out RaycastHit aimed, 50f, AimMask));
        Assert.True(aimed.Collider.GetComponent<HitCollider>() is not null, $"the aim ray stops at {aimed.Collider.SceneObject.Name}");

        Heath health = enemy.GetComponent<Heath>()!;
        float before = health._Heath;
        game.Host.Input.Press(Fight.FireButton);
        game.StepSeconds(0.6f);
        game.Host.Input.Release(Fight.FireButton);
        Assert.True(health._Heath < before, "the shots hurt the enemy");
    }

    [Fact]
    public void NoTriggerVolumeOfARoomOrItsDoorStandsInTheWayOfTheAimTheShotsOrTheArrows()
    {
        var game = new GameHost();
        int arrowLayer = game.Host.Engine.Templates.Get(Threshold.Content.Templates.CombatTemplates.Arrow).Layer;
        var inTheWay = new List<string>();
        foreach (RoomManager room in game.Game._roomManagers)
        {
            foreach (Collider volume in room.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                int layer = volume.SceneObject.Layer;
                if (!volume.IsTrigger || volume.GetComponent<HitCollider>() is not null)
                    continue;
                if (Layers.Contains(AimMask, layer) || Layers.Contains(Threshold.Content.Templates.CombatTemplates.ShotLayers, layer)
                    || Physics.GetLayerCollision(arrowLayer, layer))
                {
                    inTheWay.Add($"{room.SceneObject.Name}/{volume.SceneObject.Name} on {Layers.NameOf(layer)}");
                }
            }
        }

        Assert.True(inTheWay.Count == 0, string.Join(Environment.NewLine, inTheWay.Distinct()));
    }
}
