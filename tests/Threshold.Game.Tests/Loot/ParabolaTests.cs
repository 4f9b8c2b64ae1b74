/*
 * Tests the geometry behind the item hop. ParabolaFly takes the children of a root as path points
 * and joins them into Parabola3D segments of three points each; Parabola2D is the planar curve.
 * The tests build a path with Root, call RefreshTransforms and then ask for positions by time.
 * Expected values come from simple shapes whose ends, top or midpoint are known, including
 * degenerate ones: near vertical, flat and with equal abscissas.
 */
using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;

namespace Threshold.Game.Tests.Loot;

[Collection("Game statics")]
public sealed class ParabolaTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The host's engine is made current before a test creates any scene objects.
    /// </summary>
    public ParabolaTests() => _host.Engine.MakeCurrent();

    /// <summary>
    /// Creates one child per point, in the order given, which is the order in which the path runs
    /// through them.
    /// </summary>
    private Transform Root(params Vector3[] points)
    {
        SceneObject root = _host.Engine.CreateObject("Path");
        for (int i = 0; i < points.Length; i++)
            new SceneObject("P" + i, root.Transform).Transform.Position = points[i];
        return root.Transform;
    }

    [Fact]
    public void ThreePointsMakeOneSegmentAndFiveMakeTwoSharingTheThird()
    {
        var one = new ParabolaFly(Root(Vector3.Zero, new Vector3(1, 1, 0), new Vector3(2, 0, 0)));
        var two = new ParabolaFly(Root(Vector3.Zero, new Vector3(1, 1, 0), new Vector3(2, 0, 0), new Vector3(3, 2, 0), new Vector3(4, 0, 0)));
        one.RefreshTransforms(1f);
        two.RefreshTransforms(2f);

        // Each segment after the first reuses the end of the one before, so n points make (n - 1)
        // / 2 segments: 3 give 1 and 5 give 2.
        Assert.Equal(1, one.SegmentCount);
        Assert.Equal(2, two.SegmentCount);
        Assert.Equal(two.parabolas![0].C, two.parabolas[1].A);
        Assert.Equal(two.partDuration![0] + two.partDuration[1], two.GetDuration(), 4);
        // Just past the first part's duration the index moves to the second segment, while the
        // position at the joint must still be the shared third point.
        Assert.Equal(1, two.GetParabolaIndexAtTime(two.partDuration[0] + 0.01f));
        Vector3 joint = two.GetPositionAtTime(two.partDuration[0]);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), joint) < 1e-3f, $"joint at {joint}");
    }

    [Fact]
    public void AnEvenNumberOfPointsFailsWithItsMessage()
    {
        // Four points would leave a second segment without its end, so the constructor refuses
        // them.
        ArgumentException failure = Assert.Throws<ArgumentException>(() => new ParabolaFly(Root(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One)));
        // Only the start is compared, because ArgumentException can add the parameter name to its
        // message.
        Assert.StartsWith(ParabolaFly.OddPointsMessage, failure.Message);
    }

    [Fact]
    public void ASegmentPassesThroughItsThreePointsAndATimeBeyondTheEndStaysOnItsCurve()
    {
        var fly = new ParabolaFly(Root(Vector3.Zero, new Vector3(1.5f, 1f, 0f), new Vector3(3f, 0f, 0f)));
        fly.RefreshTransforms(1f);
        Parabola3D segment = fly.parabolas![0];

        Assert.True(Vector3.Distance(Vector3.Zero, fly.GetPositionAtTime(0f)) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 0f), fly.GetPositionAtTime(fly.GetDuration())) < 1e-3f);
        // Halfway along a symmetric hop is its middle point, the top of the arc.
        Vector3 top = segment.GetPositionAtLength(segment.Length * 0.5f);
        Assert.True(Vector3.Distance(new Vector3(1.5f, 1f, 0f), top) < 1e-3f, $"top at {top}");
        // Times at equal distances on both sides of the middle lie below the top, so the arc rises
        // and then falls.
        Assert.True(fly.GetPositionAtTime(fly.GetDuration() * 0.4f).Y < top.Y && fly.GetPositionAtTime(fly.GetDuration() * 0.6f).Y < top.Y);

        // A time past the end is not held at the last point: at 1.2 times the duration the
        // position has gone on along the curve, beyond x = 3 and below y = 0. Code that must stop
        // at the landing point has to limit the time itself.
        Vector3 beyond = fly.GetPositionAtTime(fly.GetDuration() * 1.2f);
        Assert.True(beyond.X > 3f && beyond.Y < 0f, $"beyond the end at {beyond}");
    }

    [Fact]
    public void ANearVerticalSegmentMovesStraightAtTheFirstPointsHorizontalPlace()
    {
        // The points lie at most 0.05 apart in x and z but climb from 0 to 2, which sets tooClose.
        var fly = new ParabolaFly(Root(new Vector3(1f, 0f, 2f), new Vector3(1.05f, 1f, 2.02f), new Vector3(1.02f, 2f, 2.05f)));
        fly.RefreshTransforms(1f);
        Assert.True(fly.parabolas![0].tooClose);

        for (int i = 0; i <= 10; i++)
        {
            // Height grows evenly with time while x and z stay at the first point's 1 and 2: at i
            // = 5 the position is (1, 1, 2), whatever the small offsets of the other points.
            Vector3 p = fly.GetPositionAtTime(fly.GetDuration() * i / 10f);
            Assert.Equal(1f, p.X);
            Assert.Equal(2f, p.Z);
            Assert.Equal(2f * i / 10f, p.Y, 3);
        }
    }

    [Fact]
    public void AMiddlePointOnTheChordGivesAStraightSegmentWithoutInvalidNumbers()
    {
        // Three points on one line span no plane, so the segment has no arc to follow and must
        // fall back to the line itself.
        var fly = new ParabolaFly(Root(Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f)));
        fly.RefreshTransforms(1f);

        // The path is 2 units long and was refreshed with 1, so time 1 is halfway, at x = 1. A NaN
        // in any component would fail the comparison.
        Vector3 half = fly.GetPositionAtTime(1f);
        Assert.Equal(new Vector3(1f, 0f, 0f), half);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 2f, 0f)]
    [InlineData(-1f, 3f, 2f, -1f, 4f, 5f)]
    public void ThePlanarParabolaPassesThroughItsPoints(float x1, float y1, float x2, float y2, float x3, float y3)
    {
        var parabola = new Parabola2D(new Vector2(x1, y1), new Vector2(x2, y2), new Vector2(x3, y3));

        Assert.Equal(y1, parabola.f(x1), 2);
        Assert.Equal(y3, parabola.f(x3), 2);
        // Length is the straight distance between the first and third points, not the length of
        // the arc: 2 for the first row of data, about 5.39 for the second.
        Assert.Equal(Vector2.Distance(new Vector2(x1, y1), new Vector2(x3, y3)), parabola.Length, 4);
    }

    [Fact]
    public void EqualAbscissasAreNudgedApartInsteadOfDividingByZero()
    {
        // The first two points share x = 0, where fitting a parabola would divide by the
        // difference of their abscissas.
        var parabola = new Parabola2D(Vector2.Zero, new Vector2(0f, 1f), new Vector2(2f, 0f));
        Assert.True(float.IsFinite(parabola.a) && float.IsFinite(parabola.b) && float.IsFinite(parabola.c));
    }

    [Fact]
    public void ClosestPointInLineProjectsOntoTheLine()
    {
        // The offset from the ray's origin is (4, 2, -3). Its share along x is 4, so the nearest
        // point is (1 + 4, 1, 1).
        Vector3 p = ParabolaController.ClosestPointInLine(new Threshold.Platform.Rendering.Ray(Vector3.One, Vector3.UnitX), new Vector3(5f, 3f, -2f));
        Assert.Equal(new Vector3(5f, 1f, 1f), p);
    }
}
