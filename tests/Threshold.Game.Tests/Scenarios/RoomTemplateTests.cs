using System.Numerics;
using Threshold.Content;
using Threshold.Content.Rooms;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Core;
using Threshold.Platform.Mathematics;
using Threshold.Platform.Navigation;
using Threshold.Platform.Physics;

namespace Threshold.Game.Tests.Scenarios;

/// <summary>
/// Every room of the chapter, spawned on the real game scene: its count, its door's place in the chain, and
/// whether its enemies, chest and door can be reached on its baked navigation surface from wherever the player
/// can stand.
/// </summary>
public class RoomTemplateTests
{
    public static TheoryData<int> RoomIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < RoomLayouts.Count; i++)
            data.Add(i);
        return data;
    }

    [Fact]
    public void TheDoorsChainTheRoomsInPlayOrderAndOnlyTheLastIsFinal()
    {
        var game = new GameHost();
        RoomManager[] rooms = game.Game._roomManagers;

        Assert.Equal(RoomLayouts.Count, rooms.Length);
        for (int i = 0; i < rooms.Length; i++)
        {
            Door door = rooms[i]._Door;
            Assert.Equal(i == rooms.Length - 1, door._FINAL_ROOM);
            Assert.Same(rooms[i], door._CurrentRoom);
            if (i < rooms.Length - 1)
                Assert.Same(rooms[i + 1], door._NextRoom);
        }
    }

    [Fact]
    public void EveryRoomNamesTheThreePerksItsDoorOffers()
    {
        RoomLayout[] layouts = RoomLayouts.All();
        foreach (RoomLayout layout in layouts)
            Assert.True(layout.DoorPerks.Length == 3, $"the room '{layout.Title}' names {layout.DoorPerks.Length} perks for its door");

        RoomManager[] rooms = new GameHost().Game._roomManagers;
        for (int i = 0; i < rooms.Length; i++)
            Assert.Equal(layouts[i].DoorPerks, rooms[i]._Door.types);
    }

    [Fact]
    public void EachExitHalfLandsInTheNextRoomsDoorway()
    {
        var game = new GameHost();
        RoomManager[] rooms = game.Game._roomManagers;

        for (int i = 0; i < rooms.Length - 1; i++)
        {
            Vector3 exit = rooms[i]._Door._ExitPart!.Transform.Position;
            Vector3 wayIn = rooms[i + 1]._door!.Transform.Position;
            Assert.Equal(wayIn.X, exit.X, 3);
            // The exit leaves stand in the next room's back wall, which is half a unit thick.
            Assert.InRange(exit.Z - wayIn.Z, -0.25f, 0.25f);
            Assert.Equal(0f, exit.Y, 3);
        }
    }

    [Theory]
    [MemberData(nameof(RoomIndices))]
    public void EveryEnemyOfTheRoomReportsToItAndTheCountMatches(int index)
    {
        var game = new GameHost(p => p.SetInt("_RoomID", index));
        game.Step();
        RoomManager room = game.Room;
        RoomManager template = game.Game._roomManagers[index];

        Enemy[] enemies = Fight.Enemies(game);
        Assert.NotEmpty(enemies);
        Assert.All(enemies, e => Assert.Same(room, e._roomManager));
        Assert.Equal(enemies.Length, room._EnemyCount);
        Assert.Equal(enemies.Length, template._EnemyCount);
        Assert.Equal(enemies.Length, room._enemyList.Count);
    }

    [Theory]
    [MemberData(nameof(RoomIndices))]
    public void TheSpawnPointEveryEnemyTheChestAndTheDoorShareOneWalkableSurface(int index)
    {
        var game = new GameHost(p => p.SetInt("_RoomID", index));
        RoomManager room = game.Room;
        Vector3 spawn = OnSurface(room._playerSpawnPos.Position, "spawn point");

        foreach (Enemy enemy in room._enemyList)
            AssertPath(spawn, OnSurface(enemy.Transform.Position, enemy.SceneObject.Name), enemy.SceneObject.Name);

        // The player opens the chest by walking into its volume, from the side its lock faces.
        Transform chest = room._Chest.Transform;
        Vector3 inFront = OnSurface(chest.Position + chest.Forward * 1.4f, "chest front");
        AssertPath(spawn, inFront, "chest");
        Assert.True(Flat(inFront - chest.Position) < 1.9f, $"the nearest ground is {Flat(inFront - chest.Position)} from the chest");

        Vector3 entry = room.Transform.TransformPoint(new Vector3(0f, 0f, Tuning.RoomLength - 0.6f));
        AssertPath(spawn, OnSurface(entry, "door entry"), "door");
    }

    [Theory]
    [MemberData(nameof(RoomIndices))]
    public void ARoomBuiltAnywhereFromItsTemplateGetsTheGridAFreshBakeGivesThere(int index)
    {
        var game = new GameHost();
        RoomManager template = game.Game._roomManagers[index];
        // Away from the chain and turned, so the grid kept from the template's own place must follow the room.
        var place = new Vector3(137.3f, 4.1f, -58.7f);
        Quaternion turn = Rotations.Euler(0f, 71f, 0f);

        RoomManager built = EngineObject.Spawn(template, place, turn);
        game.Step();
        NavSurface surface = built.GetComponent<NavSurface>()!;
        NavSurface fresh = EngineObject.Spawn(template, place, turn).GetComponent<NavSurface>()!;
        fresh.BakeAnew();

        Assert.True(surface.IsBaked);
        Assert.True(surface.WalkableCellCount > 1000, $"{surface.WalkableCellCount} walkable cells");
        Assert.Equal(0, surface.CountCellsDifferentFrom(fresh));
        Assert.Equal(0, surface.CountCellsDifferentFrom(template.GetComponent<NavSurface>()!));
        // An enemy of the moved room still finds its way to the door.
        Vector3 entry = built.Transform.TransformPoint(new Vector3(0f, 0f, Tuning.RoomLength - 0.6f));
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(built._enemyList[0].Transform.Position, OnSurface(entry, "door entry"), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    [Theory]
    [MemberData(nameof(RoomIndices))]
    public void NoGoblinOrBugSeesThePlayerWhereTheRoomStarts(int index)
    {
        var game = new GameHost(p => p.SetInt("_RoomID", index));
        RoomManager room = game.Room;
        Vector3 spawn = room._playerSpawnPos.Position;

        // A charger within sight of the spawn point strikes before the player has looked round; archers may see it.
        foreach (Enemy enemy in room._enemyList.Where(e => e.type != EnemyType.Skeleton))
        {
            float distance = Flat(enemy.Transform.Position - spawn);
            Assert.True(distance > enemy.detectRadius + 1f,
                $"{enemy.SceneObject.Name} stands {distance} from the spawn point and sees {enemy.detectRadius}");
        }
    }

    [Theory]
    [MemberData(nameof(RoomIndices))]
    public void ARestartIsNoTrapNoPoolLiesOnTheFirstStepsInAndNoChargerSeesThem(int index)
    {
        var game = new GameHost(p => p.SetInt("_RoomID", index));
        RoomManager room = game.Room;
        Vector3 spawn = room._playerSpawnPos.Position;
        Vector3 forward = room._playerSpawnPos.Forward;

        // The first two steps straight in, as a player who restarts walks them before looking round.
        foreach (PoisonLake pool in room.GetComponentsInChildren<PoisonLake>())
        {
            Bounds area = pool.GetComponent<BoxCollider>()!.Bounds;
            for (float step = 0f; step <= 6f; step += 0.25f)
            {
                Vector3 at = spawn + forward * step;
                bool inside = at.X > area.Min.X - 0.6f && at.X < area.Max.X + 0.6f && at.Z > area.Min.Z - 0.6f && at.Z < area.Max.Z + 0.6f;
                Assert.False(inside, $"{pool.SceneObject.Name} lies {step} units ahead of the spawn point");
            }
        }
        foreach (Enemy enemy in room._enemyList.Where(e => e.type != EnemyType.Skeleton))
        {
            float distance = Flat(enemy.Transform.Position - spawn);
            Assert.True(distance > enemy.detectRadius + 2f,
                $"{enemy.SceneObject.Name} stands {distance} from the spawn point and sees {enemy.detectRadius}: two steps in wake it");
        }
    }

    [Theory]
    [MemberData(nameof(RoomIndices))]
    public void EveryPlaceThePlayerCanStandIsReachableByTheEnemies(int index)
    {
        var game = new GameHost(p => p.SetInt("_RoomID", index));
        RoomManager room = game.Room;
        Vector3 spawn = OnSurface(room._playerSpawnPos.Position, "spawn point");
        float[] levels = GroundLevels(room);
        BoxCollider[] covers = Covers(room);
        int checkedPoints = 0;

        for (float x = -9.5f; x <= 9.5f; x += 0.5f)
        {
            for (float z = 0.5f; z <= Tuning.RoomLength - 0.5f; z += 0.5f)
            {
                foreach (float level in levels)
                {
                    Vector3 probe = room.Transform.TransformPoint(new Vector3(x, level, z));
                    if (!NavMesh.SamplePosition(probe, out NavHit hit, 0.2f, NavMesh.AllAreas))
                        continue;
                    if (covers.Any(c => Over(c, hit.Position)))
                        continue;
                    checkedPoints++;
                    Vector3 ground = IntoCell(probe, hit.Position);
                    foreach (Enemy enemy in room._enemyList)
                        AssertWithinReach(enemy.Transform.Position, ground, $"{enemy.SceneObject.Name} to ({x}, {level}, {z})");
                }
            }
        }
        // Most of the 20 by 20 floor is open ground.
        Assert.True(checkedPoints > 800, $"only {checkedPoints} walkable points");
    }

    [Theory]
    [MemberData(nameof(RoomIndices))]
    public void CoverIsTooTallToStandOnOrLowAndNarrowEnoughToBeStruckOn(int index)
    {
        var game = new GameHost(p => p.SetInt("_RoomID", index));
        RoomManager room = game.Room;
        float ceiling = room.GetComponentsInChildren<BoxCollider>().Single(b => b.SceneObject.Name == "Ceiling").Bounds.Min.Y;

        foreach (BoxCollider cover in Covers(room))
        {
            Vector3 size = cover.Bounds.Max - cover.Bounds.Min;
            bool noRoomOnTop = ceiling - cover.Bounds.Max.Y < 1.8f;
            // A goblin beside a low crate reaches a player standing in the middle of its top.
            bool withinAStrike = size.Y <= 1.2f && MathF.Min(size.X, size.Z) <= 1.6f;
            Assert.True(noRoomOnTop || withinAStrike, $"{cover.SceneObject.Name} of room {index} is {size}");
        }
    }

    private static BoxCollider[] Covers(RoomManager room) =>
        room.GetComponentsInChildren<BoxCollider>().Where(b => b.SceneObject.Name.StartsWith("Cover", StringComparison.Ordinal)).ToArray();

    /// <summary>On top of the box; the grid's cells along its rim reach a little past its sides.</summary>
    private static bool Over(BoxCollider box, Vector3 p)
    {
        const float rim = 0.3f;
        Bounds b = box.Bounds;
        return p.X >= b.Min.X - rim && p.X <= b.Max.X + rim && p.Z >= b.Min.Z - rim && p.Z <= b.Max.Z + rim && p.Y >= b.Max.Y - 0.05f;
    }

    /// <summary>The heights the room's walkable tops are laid at: the floor, the pit and every platform and ramp end.</summary>
    private static float[] GroundLevels(RoomManager room)
    {
        var levels = new SortedSet<float> { 0f };
        foreach (BoxCollider box in room.GetComponentsInChildren<BoxCollider>())
        {
            string name = box.SceneObject.Name;
            if (name.StartsWith("Platform", StringComparison.Ordinal) && !name.EndsWith("Ramp", StringComparison.Ordinal))
                levels.Add(MathF.Round(box.Bounds.Max.Y - room.Transform.Position.Y, 2));
            if (name == "PitFloor")
                levels.Add(MathF.Round(box.Bounds.Max.Y - room.Transform.Position.Y, 2));
        }
        return [.. levels];
    }

    private static Vector3 OnSurface(Vector3 point, string what)
    {
        Assert.True(NavMesh.SamplePosition(point, out NavHit hit, 0.6f, NavMesh.AllAreas), $"{what} at {point} is off the surface");
        return IntoCell(point, hit.Position);
    }

    /// <summary>
    /// A sample taken off the surface comes back on the edge of the nearest walkable cell, where a path query may
    /// read the cell beyond; a hair further in, it is the walkable cell's point for certain.
    /// </summary>
    private static Vector3 IntoCell(Vector3 probe, Vector3 sampled)
    {
        Vector3 inward = sampled - probe;
        inward.Y = 0f;
        return inward.LengthSquared() < 1e-8f ? sampled : sampled + Vector3.Normalize(inward) * 0.02f;
    }

    private static void AssertPath(Vector3 from, Vector3 to, string what)
    {
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(from, to, path), $"no path start for {what}");
        Assert.True(path.Status == NavPathStatus.Complete, $"{what}: path {path.Status}");
    }

    /// <summary>
    /// The enemy's route ends where it can strike the player standing at <paramref name="to"/>: at the point, or,
    /// for a cell cut off in a corner, on the same level less than a unit away (well inside every melee reach).
    /// </summary>
    private static void AssertWithinReach(Vector3 from, Vector3 to, string what)
    {
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(from, to, path), $"no path start for {what}");
        if (path.Status == NavPathStatus.Complete)
            return;
        Vector3 end = path.GetCorner(path.CornerCount - 1);
        Assert.True(Flat(end - to) < 1f && MathF.Abs(end.Y - to.Y) < 0.3f, $"{what}: path {path.Status} ends at {end}, {Flat(end - to)} short");
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
