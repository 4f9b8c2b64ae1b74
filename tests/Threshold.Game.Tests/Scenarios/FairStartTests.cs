using System.Numerics;
using Threshold.Content;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Physics;

namespace Threshold.Game.Tests.Scenarios;

/// <summary>
/// Every room starts fair: a player who only stands at the spawn point is not hurt for three seconds, and each
/// archer can shoot at some stretch of the way that the player must take from the spawn point to the exit.
/// </summary>
[Collection("Game statics")]
public sealed class FairStartTests
{
    private const int ShotBlockers = (1 << Layers.Default) | (1 << Layers.Environment);

    [Theory]
    [MemberData(nameof(RoomTemplateTests.RoomIndices), MemberType = typeof(RoomTemplateTests))]
    public void APlayerStandingAtTheSpawnIsNotHitForThreeSeconds(int index)
    {
        for (int seed = 1; seed <= 4; seed++)
        {
            var game = new GameHost(p => p.SetInt("_RoomID", index), seed: seed);
            Heath health = game.Player.heath;
            float full = health._Heath + health._Armor;
            game.StepSeconds(3f);
            float lost = full - health._Heath - health._Armor;
            string who = string.Join("; ", Fight.Enemies(game).Where(e => e.target is not null).Select(e => $"{e.type} at {game.Room.Transform.InverseTransformPoint(e.Transform.Position)}"));
            Assert.True(lost == 0f, $"room {index}, seed {seed}: {lost} of health and armour lost in 3 s to {who}");
        }
    }

    [Theory]
    [MemberData(nameof(RoomTemplateTests.RoomIndices), MemberType = typeof(RoomTemplateTests))]
    public void EveryArcherCanShootAtTheWayThePlayerMustTake(int index)
    {
        var game = new GameHost(p => p.SetInt("_RoomID", index));
        game.Step();
        Fight.Still(game);
        RoomManager room = game.Room;
        // The way: from the spawn point down the middle of the hall to the exit door.
        var way = new List<Vector3>();
        for (float z = Tuning.SpawnPoint.Z; z <= Tuning.RoomLength; z += 0.5f)
            way.Add(room.Transform.TransformPoint(new Vector3(0f, 0f, z)));

        foreach (Enemy archer in Fight.Enemies(game).Where(e => e.type == EnemyType.Skeleton))
        {
            Vector3 bow = archer.GetComponentInChildren<AnimationEvent>()!.spawnArrowPos.Position;
            bool reaches = way.Any(p =>
            {
                Vector3 aim = p + new Vector3(0f, 1.75f, 0f);
                Vector3 to = aim - bow;
                return Vector3.Distance(archer.Transform.Position, p) <= archer.detectRadius
                    && !Physics.Raycast(bow, Vector3.Normalize(to), out RaycastHit _, to.Length() - 0.5f, ShotBlockers);
            });
            Assert.True(reaches, $"room {index}: the archer at {room.Transform.InverseTransformPoint(archer.Transform.Position)} reaches no part of the way");
        }
    }
}
