/*
 * Checks the vector helpers in Vectors against values worked out by hand, for Vector3 and in
 * places Vector2. Each test calls static methods directly and shares no state, so the tests can
 * run in any order. Angles are in degrees and are compared to a few decimal places; the other
 * results are compared exactly. Much of the weight lies on edge input: zero vectors, limits of
 * zero, parallel vectors and factors outside 0 to 1.
 */
using System.Numerics;
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.Tests.Mathematics;

public class VectorsTests
{
    /// <summary>
    /// The sign is that of the cross product of the first two vectors measured along the axis: Z x
    /// X = +Y, so turning from Z to X about Y gives +90, and turning to -X gives -90. The Vector2
    /// overload has no axis and counts from X towards Y as positive.
    /// </summary>
    [Fact]
    public void SignedAngleIsPositiveForARightTurnAboutUp()
    {
        Assert.Equal(90f, Vectors.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, Vectors.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(90f, Vectors.SignedAngle(Vector3.UnitZ, -Vector3.UnitY, Vector3.UnitX), 3);
        Assert.Equal(90f, Vectors.SignedAngle(Vector2.UnitX, Vector2.UnitY), 3);
        Assert.Equal(-45f, Vectors.SignedAngle(Vector2.UnitX, new Vector2(1, -1)), 3);
    }

    [Fact]
    public void SignedAngleAgreesWithTheYawOfEuler()
    {
        // The range stops short of 180 degrees on both sides, because there a half turn left and a
        // half turn right are the same direction and the sign would be ambiguous.
        for (float yaw = -170f; yaw <= 170f; yaw += 20f)
        {
            Vector3 turned = Rotations.Rotate(Rotations.Euler(0, yaw, 0), Vector3.UnitZ);
            Assert.Equal(yaw, Vectors.SignedAngle(Vector3.UnitZ, turned, Vector3.UnitY), 2);
        }
    }

    /// <summary>
    /// Lengths must not matter, hence the 5 and the -2. The last row fixes the answer for a zero
    /// vector, which has no direction, at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 5f, 90f)]
    [InlineData(1f, 0f, 0f, -2f, 0f, 0f, 180f)]
    [InlineData(1f, 1f, 0f, 1f, 0f, 0f, 45f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void AngleBetweenDirections(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Assert.Equal(expected, Vectors.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);
    }

    [Fact]
    public void AngleOfNearlyParallelVectorsIsNotNaN()
    {
        // Rounding can lift the cosine of parallel vectors just above 1, where an arccosine yields
        // NaN. The loose tolerance is needed because the arccosine is very steep there, so a tiny
        // error in the cosine becomes a visible angle.
        var a = new Vector3(0.1f, 0.2f, 0.3f);
        Assert.Equal(0f, Vectors.Angle(a, a * 3f), 1);
    }

    [Fact]
    public void ClampMagnitudeShortensOnlyLongVectors()
    {
        // A length of 10 is cut to 3, while (1, 1, 0), about 1.41 long, comes back unchanged. The
        // zero vector with a limit of 0 must not end in a division by its length.
        Assert.Equal(new Vector3(0, 3, 0), Vectors.ClampMagnitude(new Vector3(0, 10, 0), 3));
        Assert.Equal(new Vector3(1, 1, 0), Vectors.ClampMagnitude(new Vector3(1, 1, 0), 3));
        Assert.Equal(new Vector2(2, 0), Vectors.ClampMagnitude(new Vector2(5, 0), 2));
        Assert.Equal(Vector3.Zero, Vectors.ClampMagnitude(Vector3.Zero, 0));
    }

    [Fact]
    public void MoveTowardsStepsAndStopsOnTarget()
    {
        // From 9 a step of 2 would reach 11, so the result is the target itself. Equal points with
        // a step of 0 must also return the target rather than divide by a zero distance.
        Assert.Equal(new Vector3(0, 0, 2), Vectors.MoveTowards(Vector3.Zero, new Vector3(0, 0, 10), 2));
        Assert.Equal(new Vector3(0, 0, 10), Vectors.MoveTowards(new Vector3(0, 0, 9), new Vector3(0, 0, 10), 2));
        Assert.Equal(new Vector2(1, 0), Vectors.MoveTowards(Vector2.Zero, new Vector2(4, 0), 1));
        Assert.Equal(Vector3.One, Vectors.MoveTowards(Vector3.One, Vector3.One, 0));
    }

    [Fact]
    public void ProjectionsSplitAVectorIntoNormalAndPlaneParts()
    {
        // The normal has length 2 to show that it need not be a unit vector: dot(v, n) / dot(n, n)
        // = 8 / 4 = 2, and 2 * n = (0, 4, 0). With a zero normal the plane part keeps all of v, so
        // both parts still add up to v.
        var v = new Vector3(3, 4, 5);
        var normal = new Vector3(0, 2, 0);
        Assert.Equal(new Vector3(0, 4, 0), Vectors.Project(v, normal));
        Assert.Equal(new Vector3(3, 0, 5), Vectors.ProjectOnPlane(v, normal));
        Assert.Equal(Vector3.Zero, Vectors.Project(v, Vector3.Zero));
        Assert.Equal(v, Vectors.ProjectOnPlane(v, Vector3.Zero));
    }

    [Fact]
    public void NormalizedKeepsZeroAsZero()
    {
        Assert.Equal(Vector3.Zero, Vectors.Normalized(Vector3.Zero));
        // A length of 1e-7 counts as zero, so tiny noise is not blown up into a unit direction.
        Assert.Equal(Vector2.Zero, Vectors.Normalized(new Vector2(1e-7f, 0)));
        Assert.Equal(Vector3.UnitX, Vectors.Normalized(new Vector3(7, 0, 0)));
    }

    [Fact]
    public void LerpClampsAndSmallHelpersComputeComponentwise()
    {
        // Factors are clamped to the ends: 3 acts as 1 and -1 acts as 0.
        Assert.Equal(new Vector3(10, 0, 0), Vectors.Lerp(Vector3.Zero, new Vector3(10, 0, 0), 3f));
        Assert.Equal(Vector2.Zero, Vectors.Lerp(Vector2.Zero, Vector2.One, -1f));
        Assert.Equal(new Vector3(2, 6, 12), Vectors.Scale(new Vector3(1, 2, 3), new Vector3(2, 3, 4)));
        Assert.Equal(25f, Vectors.SqrMagnitude(new Vector3(3, 4, 0)));
        Assert.Equal(2f, Vectors.SqrDistance(Vector2.Zero, Vector2.One));
    }
}
