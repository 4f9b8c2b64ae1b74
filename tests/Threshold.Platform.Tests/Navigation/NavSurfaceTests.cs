/*
 * Checks how a NavSurface turns colliders into walkable ground and how NavMesh.SamplePosition
 * answers from it. Most tests build a room, query points whose answer follows from the box sizes,
 * and compare the hit. Others cover the life of surfaces: several at once, destroyed, moved,
 * spawned from a template, or copied after a bake. Queries see all live surfaces of the host's
 * engine, so rooms in one test must be placed with care. AssertOnFloorAt is the shared check for
 * open ground.
 */
using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;
using Threshold.Platform.Mathematics;
using Threshold.Platform.Navigation;
using Threshold.Platform.Physics;

namespace Threshold.Platform.Tests.Navigation;

public class NavSurfaceTests
{
    private readonly HeadlessHost _host = new();

    [Theory]
    // Just above open floor: the point straight below, at floor height.
    [InlineData(2f, 0.5f, 3f, 1f, true, 2f, 3f, 0.5f)]
    // Too far above the floor for the distance allowed.
    [InlineData(2f, 1.5f, 3f, 1f, false, 0f, 0f, 0f)]
    // Beside the room: the nearest walkable point lies a radius inside its edge (x = 10 - 0.5 at most).
    [InlineData(10.6f, 0f, 0f, 2f, true, 9.6f, 0f, 1.0f)]
    [InlineData(10.6f, 0f, 0f, 0.8f, false, 0f, 0f, 0f)]
    public void SamplePositionFindsTheNearestWalkablePointWithinTheDistance(
        float x, float y, float z, float maxDistance, bool expected, float hitX, float hitZ, float hitDistance)
    {
        _ = new NavRoom(_host);
        bool found = NavMesh.SamplePosition(new Vector3(x, y, z), out NavHit hit, maxDistance, NavMesh.AllAreas);
        Assert.Equal(expected, found);
        // The flag in the hit has to agree with the return value, on failure as well.
        Assert.Equal(expected, hit.Hit);
        if (!expected)
            return;
        Assert.Equal(0f, hit.Position.Y, 3);
        // The bounds are lopsided because the hit may lie somewhat farther inside the room than
        // the ideal point, but hardly farther out. For 9.6 that allows 9.35 to 9.65, and the
        // distance below gets its slack on the long side for the same reason.
        Assert.InRange(hit.Position.X, hitX - 0.25f, hitX + 0.05f);
        Assert.Equal(hitZ, hit.Position.Z, 3);
        Assert.InRange(hit.Distance, hitDistance - 0.05f, hitDistance + 0.25f);
        Assert.Equal(Vector3.Distance(new Vector3(x, y, z), hit.Position), hit.Distance, 4);
    }

    [Fact]
    public void SamplePositionNeedsTheWalkableArea()
    {
        _ = new NavRoom(_host);
        // A mask of 0 selects no area, so even the floor right below the point is not found.
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0.1f, 0f), out _, 1f, 0));
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0.1f, 0f), out _, 1f, NavMesh.WalkableArea));
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMesh.SamplePosition(Vector3.Zero, out _, -1f, NavMesh.AllAreas));
    }

    [Fact]
    public void WallsKeepTheAgentRadiusAwayAndOnlySolidEnvironmentCollidersCount()
    {
        var room = new NavRoom(_host);
        // Covers the full depth of the room with its faces at x = -0.1 and 0.1.
        room.Box("Wall", new Vector3(0f, 1.5f, 0f), new Vector3(0.2f, 3f, 20f));
        // This box and the trigger stand on the floor from y = 0 to 2, so they would block the
        // points checked below if they counted.
        room.Box("Enemy body", new Vector3(5f, 1f, 5f), new Vector3(2f, 2f, 2f), layer: Layers.Enemy);
        room.Box("Door trigger", new Vector3(-5f, 1f, 5f), new Vector3(2f, 2f, 2f), trigger: true);

        Assert.True(NavMesh.SamplePosition(new Vector3(0.2f, 0f, 3f), out NavHit nearWall, 3f, NavMesh.AllAreas));
        // The lower bound is half the wall's thickness plus a radius less a little slack. The
        // absolute value is taken because either side of the wall is a fair answer.
        Assert.InRange(MathF.Abs(nearWall.Position.X), 0.1f + 0.45f, 1.2f);
        Assert.Equal(0f, nearWall.Position.Y, 3);
        // Other layers and triggers do not block the ground.
        AssertOnFloorAt(new Vector3(5f, 0f, 5f));
        AssertOnFloorAt(new Vector3(-5f, 0f, 5f));
    }

    [Fact]
    public void GroundUnderALowShelfIsNotWalkableButUnderAHighOneIs()
    {
        var room = new NavRoom(_host);
        room.Box("Low shelf", new Vector3(-4f, 1.25f, 0f), new Vector3(3f, 0.5f, 3f)); // 1 unit of room under it
        room.Box("High shelf", new Vector3(4f, 3.25f, 0f), new Vector3(3f, 0.5f, 3f)); // 3 units of room under it

        // The point is under the middle of a shelf 3 wide, so open floor is 1.5 away and the
        // shelf's top 1.4 above. A reach of 0.5 gets to neither, and a hit could only be the
        // ground beneath the shelf.
        Assert.False(NavMesh.SamplePosition(new Vector3(-4f, 0.1f, 0f), out _, 0.5f, NavMesh.AllAreas));
        AssertOnFloorAt(new Vector3(4f, 0f, 0f));
        // The shelf's own top is ground with open sky above it.
        Assert.True(NavMesh.SamplePosition(new Vector3(-4f, 1.6f, 0f), out NavHit top, 0.5f, NavMesh.AllAreas));
        Assert.Equal(1.5f, top.Position.Y, 3);
    }

    [Fact]
    public void TopsTooSteepToStandOnAreNotGround()
    {
        var room = new NavRoom(_host);
        SceneObject ramp = room.Box("Steep", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.2f, 4f));
        ramp.Transform.LocalRotation = Rotations.Euler(60f, 0f, 0f);
        SceneObject gentle = room.Box("Gentle", new Vector3(0f, 2f, 6f), new Vector3(4f, 0.2f, 4f));
        gentle.Transform.LocalRotation = Rotations.Euler(20f, 0f, 0f);

        // Above each centre the tilted top lies at 2 + 0.1 / cos(angle): 2.2 for 60 degrees and
        // about 2.11 for 20. Both are within 0.4 of the query at 2.3, so it is the slope that
        // decides.
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 2.3f, 0f), out _, 0.4f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 2.3f, 6f), out NavHit hit, 0.4f, NavMesh.AllAreas));
        Assert.InRange(hit.Position.Y, 2f, 2.3f);
    }

    [Fact]
    public void SeveralLiveSurfacesAnswerTogetherAndADestroyedRoomLeaves()
    {
        var first = new NavRoom(_host, "First");
        // Rooms are 20 deep, so this one spans z from 20 to 40 and does not touch the first, which
        // ends at 10. A hit at z = 31 can come only from here.
        var second = new NavRoom(_host, "Second", position: new Vector3(0f, 0f, 30f));
        _host.Step();
        Assert.Equal(2, _host.Engine.Navigation.SurfaceCount);
        AssertOnFloorAt(new Vector3(1f, 0f, 1f));
        AssertOnFloorAt(new Vector3(1f, 0f, 31f));

        EngineObject.Destroy(second.Root);
        // The count and the queries are read after a step, which lets the destruction take effect.
        _host.Step();

        Assert.Equal(1, _host.Engine.Navigation.SurfaceCount);
        Assert.Same(first.Surface, _host.Engine.Navigation.GetSurface(0));
        Assert.False(NavMesh.SamplePosition(new Vector3(1f, 0f, 31f), out _, 1f, NavMesh.AllAreas));
    }

    [Fact]
    public void TheGridMovesAndTurnsWithItsRoom()
    {
        var room = new NavRoom(_host, width: 10f, depth: 4f);
        room.Box("Pillar", new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 1f));
        // Bakes the grid before the room is moved, so the queries below show that a finished grid
        // follows its room.
        _host.Step();
        Assert.True(room.Surface.IsBaked);

        room.Root.Transform.Position = new Vector3(100f, 5f, 0f);
        // A yaw of 90 turns local (x, 0, z) into world (z, 0, -x) before the offset. The pillar at
        // local x = 3 thus lands at world z = -3, and the open spot at local x = -4 at z = 4.
        room.Root.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);

        // The room's local x axis now points along world -z; its floor top sits at y = 5.
        AssertOnFloorAt(new Vector3(100f, 5f, 4f));
        Assert.False(NavMesh.SamplePosition(new Vector3(100f, 5f, -3f), out _, 0.3f, NavMesh.AllAreas)); // the pillar
        Assert.False(NavMesh.SamplePosition(new Vector3(4f, 0f, 0f), out _, 1f, NavMesh.AllAreas)); // where it was
        NavAgent agent = room.Agent(new Vector3(100f, 5f, 4f));
        // At local x = 4.2, behind the pillar as seen from the agent, so the route has to get
        // round it in the turned frame.
        agent.SetDestination(new Vector3(100f, 5f, -4.2f));
        Assert.True(_host.StepUntil(() => agent.HasPath && agent.Velocity == Vector3.Zero && agent.RemainingDistance < 0.1f, 10f));
        Assert.Equal(5f, agent.Transform.Position.Y, 3);
        Assert.InRange(agent.Transform.Position.Z, -4.3f, -4f);
    }

    [Fact]
    public void ASpawnedRoomBakesItsOwnGrid()
    {
        SceneObject template = _host.Engine.Templates.Create("Room template");
        SceneObject floor = _host.Engine.CreateObject("Floor", template.Transform);
        floor.Layer = Layers.Environment;
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 6f);
        template.AddComponent<NavSurface>();
        // A surface inside a template is not live and must not take part in queries.
        Assert.Equal(0, _host.Engine.Navigation.SurfaceCount);

        // The floors are 6 wide and 20 apart, so each of the hits below has to come from that
        // copy's own grid.
        EngineObject.Spawn(template, new Vector3(0f, 0f, 0f));
        EngineObject.Spawn(template, new Vector3(20f, 0f, 0f));
        _host.Step();

        Assert.Equal(2, _host.Engine.Navigation.SurfaceCount);
        AssertOnFloorAt(new Vector3(1f, 0f, 1f));
        AssertOnFloorAt(new Vector3(21f, 0f, 1f));
    }

    /// <summary>
    /// Each case bakes a room, copies it to a turned place, changes the copy and compares its grid
    /// with one baked from scratch for the same shapes. A grid carried over from the source must
    /// not survive a change that makes it wrong.
    /// </summary>
    [Theory]
    [InlineData("unchanged")]
    [InlineData("pillar moved")]
    [InlineData("step turned")]
    [InlineData("step raised")]
    [InlineData("pillar off")]
    public void ACopyPlacedAndTurnedElsewhereGetsTheGridAFreshBakeGivesWhateverWasBakedBefore(string change)
    {
        var room = new NavRoom(_host, width: 12f, depth: 8f);
        room.Box("Pillar", new Vector3(2f, 1f, 1f), new Vector3(1f, 2f, 1f));
        room.Box("Step", new Vector3(-3f, 0.15f, -2f), new Vector3(2f, 0.3f, 2f));
        // Bakes the source first, so the copy is taken from a room that already has a grid.
        room.Surface.Bake();
        var place = new Vector3(57.3f, 2.5f, -31.9f);
        Quaternion turn = Rotations.Euler(0f, 37f, 0f);

        SceneObject copy = EngineObject.Spawn(room.Root, place, turn);
        Transform pillar = copy.Find("Pillar")!.Transform;
        Transform step = copy.Find("Step")!.Transform;
        // The changes come after the spawn and before the step, and cover a collider's position,
        // rotation, size and enabled state. "unchanged" matches no case and leaves the copy as it
        // is.
        switch (change)
        {
            case "pillar moved":
                pillar.LocalPosition += new Vector3(0.3f, 0f, 0f);
                break;
            case "step turned":
                step.LocalRotation = Rotations.Euler(0f, 45f, 0f);
                break;
            case "step raised":
                // The box grows about its centre at y = 0.15, so its top rises from 0.3 to 0.15 +
                // 0.45 = 0.6.
                step.SceneObject.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 0.9f, 2f);
                break;
            case "pillar off":
                pillar.SceneObject.GetComponent<BoxCollider>()!.Enabled = false;
                break;
        }
        _host.Step();
        NavSurface copied = copy.GetComponent<NavSurface>()!;
        // Spawned from the changed copy at the same place and turn, so it has the same shapes.
        // BakeAnew then gives the grid to measure the copy against.
        NavSurface fresh = EngineObject.Spawn(copy, place, turn).GetComponent<NavSurface>()!;
        fresh.BakeAnew();

        Assert.True(copied.IsBaked);
        Assert.Equal(0, copied.CountCellsDifferentFrom(fresh));
        // Only the unchanged copy may match the source. This also proves that every change affects
        // at least one cell, without which the comparison with the fresh bake would be too easy to
        // pass.
        Assert.Equal(change == "unchanged", copied.CountCellsDifferentFrom(room.Surface) == 0);
        // The grid answers at the copy's place and turn: open floor beside the step, none inside the pillar.
        Vector3 open = copy.Transform.TransformPoint(new Vector3(-3f, 0f, 2f));
        Assert.True(NavMesh.SamplePosition(open + new Vector3(0f, 0.2f, 0f), out NavHit hit, 0.5f, NavMesh.AllAreas));
        Assert.Equal(place.Y, hit.Position.Y, 3);
        // The pillar's centre is 1 above the floor, so this point is at floor level within its
        // footprint. With a reach of 0.1 ground is found there only when the pillar's collider is
        // off.
        Vector3 inPillar = pillar.Position + new Vector3(0f, -1f, 0f);
        Assert.Equal(change == "pillar off", NavMesh.SamplePosition(inPillar, out _, 0.1f, NavMesh.AllAreas));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    public void BadCellSizesFailLoudly(float cellSize)
    {
        var room = new NavRoom(_host);
        room.Surface.CellSize = cellSize;
        // The bake itself rejects the size; setting the property does not throw.
        Assert.Throws<ArgumentOutOfRangeException>(room.Surface.Bake);
    }

    /// <summary>
    /// Asks from 0.2 above the point and expects the hit straight below. Checking x and z matters:
    /// next to an obstacle the search could still succeed, but with a point moved sideways.
    /// </summary>
    private static void AssertOnFloorAt(Vector3 point)
    {
        Assert.True(NavMesh.SamplePosition(point + new Vector3(0f, 0.2f, 0f), out NavHit hit, 0.5f, NavMesh.AllAreas), $"no ground at {point}");
        Assert.Equal(point.Y, hit.Position.Y, 3);
        Assert.Equal(point.X, hit.Position.X, 3);
        Assert.Equal(point.Z, hit.Position.Z, 3);
    }
}
