/*
 * Checks the routes that NavMesh.CalculatePath writes into a NavPath: their corners, length and
 * status. Each test builds a NavRoom and queries it at once, without stepping the host. The return
 * value and the status say different things: a goal that cannot be reached still returns true with
 * a Partial route, while a start off the surface returns false with an Invalid one.
 */
using System.Numerics;
using Threshold.Platform.Hosting;
using Threshold.Platform.Navigation;

namespace Threshold.Platform.Tests.Navigation;

public class NavMeshPathTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void AClearLineNeedsNoCornersBetweenItsEnds()
    {
        // Building the room is enough, as the static NavMesh calls find its surface through the
        // engine and not through a reference.
        _ = new NavRoom(_host);
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-5f, 0f, -3f), new Vector3(6f, 0f, 4f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(2, path.CornerCount);
        Assert.Equal(new Vector3(-5f, 0f, -3f), path.GetCorner(0));
        Assert.Equal(new Vector3(6f, 0f, 4f), path.GetCorner(1));
    }

    [Theory]
    [InlineData(30f, 0.3f)]
    [InlineData(-30f, -7.7f)]
    [InlineData(2.2f, 30f)]
    public void ASampledPointAtTheEdgeOfTheWalkableAreaStartsACompletePath(float x, float z)
    {
        var room = new NavRoom(_host);
        room.Box("Pillar", new Vector3(2f, 1f, 2f), new Vector3(1.3f, 2f, 1.3f));
        // The query points lie outside the room beyond three different edges, so each hit falls on
        // the rim of the walkable area, where rounding could easily push it outside. The path is
        // therefore asked for in both directions, with the hit as start and as goal.
        Assert.True(NavMesh.SamplePosition(new Vector3(x, 0f, z), out NavHit hit, 40f, NavMesh.AllAreas));
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(hit.Position, new Vector3(0f, 0f, -1f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(NavMesh.CalculatePath(new Vector3(0f, 0f, -1f), hit.Position, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    [Theory]
    // Beside the room: the route ends at the nearest walkable point, a radius inside the room's edge.
    [InlineData(30f, true)]
    // Far beyond it (an enemy sent towards the world's origin from a room down the chain): no route leads off.
    [InlineData(400f, false)]
    public void AGoalOffTheSurfaceGivesAPartialRouteTowardsItOrNoneWhenItIsFarAway(float x, bool leaves)
    {
        _ = new NavRoom(_host);
        var from = new Vector3(-3f, 0f, 1f);
        var path = new NavPath();
        // True even though the goal cannot be reached; only the status tells the caller so.
        Assert.True(NavMesh.CalculatePath(from, new Vector3(x, 0f, 1f), path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The room ends at x = 10, so a route towards 30 stops about a radius before that. For the
        // goal at 400 every corner equals the start, which leaves an agent where it is.
        Vector3 end = path.GetCorner(path.CornerCount - 1);
        if (leaves)
            Assert.InRange(end.X, 9.2f, 9.8f);
        else
            Assert.All(path.Corners.ToArray(), c => Assert.Equal(from, c));
    }

    [Fact]
    public void AGoalOutOfReachAskedForAgainFromEitherSideOfAWallEndsOnTheSideOfEachStart()
    {
        var room = new NavRoom(_host);
        // This wall covers the full depth of the floor, so neither half can be reached from the
        // other.
        room.Box("Wall", new Vector3(0f, 1.5f, 0f), new Vector3(0.4f, 3f, 20f));
        var goal = new Vector3(30f, 0f, 1f);

        Vector3 west = End(new Vector3(-5f, 0f, 1f), goal);
        Vector3 east = End(new Vector3(5f, 0f, 1f), goal);

        Assert.InRange(west.X, -1f, -0.2f);
        Assert.InRange(east.X, 9.2f, 9.8f);
        // Asked again after the query from the east, the west must get its own end point and not
        // the one found for the other side. Different starts on one side share the same end.
        Assert.Equal(west, End(new Vector3(-6f, 0f, -2f), goal));
        Assert.Equal(east, End(new Vector3(6f, 0f, 3f), goal));
    }

    /// <summary>
    /// Returns the last corner of a route that must be Partial, so a complete or missing route
    /// fails here.
    /// </summary>
    private static Vector3 End(Vector3 from, Vector3 to)
    {
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(from, to, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        return path.GetCorner(path.CornerCount - 1);
    }

    [Fact]
    public void APathAroundAWallTurnsOnlyAtTheWallsEnd()
    {
        var room = new NavRoom(_host);
        room.Box("Wall", new Vector3(0f, 1.5f, -2f), new Vector3(0.4f, 3f, 16f));
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-4f, 0f, -4f), new Vector3(4f, 0f, -4f), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        string corners = string.Join(" ", path.Corners.ToArray());
        // The start, the goal and one to three turns between them. Every turn has to lie just past
        // the wall's end, so a needless corner elsewhere fails the loop below.
        Assert.True(path.CornerCount is >= 3 and <= 5, corners);
        for (int i = 1; i < path.CornerCount - 1; i++)
            Assert.True(path.GetCorner(i).Z is > 6f and < 7.5f, corners);
        // Close to the shortest way round the wall's end at z = 6.
        float shortest = 2f * MathF.Sqrt(16f + 10.6f * 10.6f);
        // The ideal route bends once at (0, 6.6), which is 4 across and 10.6 along from either
        // end: 2 * sqrt(128.36) is about 22.66. The extra 8 percent, up to about 24.47, allows for
        // a route that does not hug the corner exactly.
        Assert.InRange(path.Length, shortest, shortest * 1.08f);
    }

    [Fact]
    public void AStartOffEverySurfaceHasNoPath()
    {
        _ = new NavRoom(_host);
        var path = new NavPath();
        // Unlike a goal off the surface, a start off it is not moved to the nearest walkable
        // point, and the path is left without corners.
        Assert.False(NavMesh.CalculatePath(new Vector3(40f, 0f, 0f), Vector3.Zero, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
        Assert.Throws<ArgumentNullException>(() => NavMesh.CalculatePath(Vector3.Zero, Vector3.Zero, null!));
    }
}
