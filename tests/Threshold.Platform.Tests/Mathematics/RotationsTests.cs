/*
 * Pins the rotation convention and the helpers built on it: +Z is forward, +Y up and +X right,
 * angles are in degrees, positive pitch looks down, positive yaw turns right, and Euler applies
 * roll, then pitch, then yaw. Tables feed several of the theories, and one table serves two of
 * them. AssertSame compares rotations by the angle between them and so treats q and -q as equal,
 * while AssertClose compares directions. Plain Assert.Equal on quaternions is kept for results
 * that must match exactly, such as the identity returned for degenerate input.
 */
using System.Numerics;
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.Tests.Mathematics;

public class RotationsTests
{
    private const float Tolerance = 1e-4f;

    public static TheoryData<float, float, float, Vector3, Vector3> EulerOfDirection => new()
    {
        // pitch, yaw, roll, vector, expected image
        { 0, 90, 0, Vector3.UnitZ, Vector3.UnitX },
        { 0, -90, 0, Vector3.UnitZ, -Vector3.UnitX },
        { 0, 180, 0, Vector3.UnitZ, -Vector3.UnitZ },
        { 0, 90, 0, Vector3.UnitX, -Vector3.UnitZ },
        { 90, 0, 0, Vector3.UnitZ, -Vector3.UnitY },
        { -90, 0, 0, Vector3.UnitZ, Vector3.UnitY },
        { 90, 0, 0, Vector3.UnitY, Vector3.UnitZ },
        { 0, 0, 90, Vector3.UnitX, Vector3.UnitY },
        { 0, 0, 90, Vector3.UnitY, -Vector3.UnitX },
        { 0, 0, 90, Vector3.UnitZ, Vector3.UnitZ },
        { 0, 45, 0, Vector3.UnitZ, new Vector3(0.70710677f, 0, 0.70710677f) },
        { 30, 0, 0, Vector3.UnitZ, new Vector3(0, -0.5f, 0.8660254f) },
        // Roll first, then pitch, then yaw: the roll moves right to up, the pitch moves up to forward, the yaw
        // moves forward to right.
        { 90, 90, 90, Vector3.UnitX, Vector3.UnitX },
        // Pitch before yaw: looking 90 right and 45 down.
        { 45, 90, 0, Vector3.UnitZ, new Vector3(0.70710677f, -0.70710677f, 0) },
        // The roll turns up to left, then the yaw turns left to forward.
        { 0, 90, 90, Vector3.UnitY, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(EulerOfDirection))]
    public void EulerTurnsDirectionsByTheGameConvention(float x, float y, float z, Vector3 v, Vector3 expected)
    {
        AssertClose(expected, Rotations.Rotate(Rotations.Euler(x, y, z), v));
        AssertClose(expected, Rotations.Rotate(Rotations.Euler(new Vector3(x, y, z)), v));
    }

    [Fact]
    public void AxisHelpersFollowTheRotation()
    {
        Quaternion q = Rotations.Euler(0, 90, 0);
        AssertClose(Vector3.UnitX, Rotations.ForwardOf(q));
        AssertClose(-Vector3.UnitZ, Rotations.RightOf(q));
        AssertClose(Vector3.UnitY, Rotations.UpOf(q));
    }

    /// <summary>
    /// The pitches here stay within a quarter turn of level and short of straight up or down, where
    /// pitch, yaw and roll are unique apart from whole turns. 89 and 271 come close to the limit on
    /// either side.
    /// </summary>
    public static TheoryData<float, float, float> EulerAngles => new()
    {
        { 0, 0, 0 },
        { 10, 20, 30 },
        { 350, 10, 5 },
        { 45, 135, 270 },
        { 300, 200, 100 },
        { 89, 45, 10 },
        { 271, 359, 359 },
        { 0, 359.5f, 0 },
        { 30, 0, 180 },
    };

    [Theory]
    [MemberData(nameof(EulerAngles))]
    public void ToEulerRecoversAnglesInRange(float x, float y, float z)
    {
        Vector3 angles = Rotations.ToEuler(Rotations.Euler(x, y, z));
        AssertAngle(x, angles.X);
        AssertAngle(y, angles.Y);
        AssertAngle(z, angles.Z);
    }

    /// <summary>
    /// These need not come back as written: pitches of 90, -90 and 270 lock yaw and roll onto one
    /// axis, 120 goes over the top, and others exceed a full turn. They can only be checked by
    /// rebuilding the rotation.
    /// </summary>
    public static TheoryData<float, float, float> AnyAngles => new()
    {
        { 90, 30, 40 },
        { -90, 30, 40 },
        { 270, 0, 15 },
        { 90, 0, 0 },
        { 120, 0, 0 },
        { -135, 45, 60 },
        { 180, 180, 180 },
        { 720, -450, 1000 },
        { 89.999f, 12, 34 },
        { 0.001f, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(EulerAngles))]
    [MemberData(nameof(AnyAngles))]
    public void ToEulerRoundTripsThroughEulerIncludingGimbalLock(float x, float y, float z)
    {
        Quaternion q = Rotations.Euler(x, y, z);
        Vector3 angles = Rotations.ToEuler(q);

        foreach (float angle in new[] { angles.X, angles.Y, angles.Z })
        {
            Assert.InRange(angle, 0f, 359.99999f);
        }

        // The angles may differ from the input and still be right, so the rotations are compared
        // instead; 0.1 degrees leaves room for lost precision near straight up or down.
        Assert.True(Rotations.Angle(q, Rotations.Euler(angles)) < 0.1f, $"{angles} does not rebuild ({x}, {y}, {z})");
    }

    [Fact]
    public void ToEulerReportsPitchAsALookUpOrDownAngle()
    {
        Assert.Equal(90f, Rotations.ToEuler(Rotations.Euler(90, 0, 0)).X, 3);
        Assert.Equal(270f, Rotations.ToEuler(Rotations.Euler(-90, 0, 0)).X, 3);
        // Tilting by 120 degrees passes straight down, so the same rotation is reported as pitch
        // 60 with yaw and roll both turned by 180.
        Vector3 over = Rotations.ToEuler(Rotations.Euler(120, 0, 0));
        Assert.Equal(60f, over.X, 3);
        Assert.Equal(180f, over.Y, 3);
        Assert.Equal(180f, over.Z, 3);
    }

    [Fact]
    public void AngleAxisMatchesEulerAndIgnoresAxisLength()
    {
        AssertSame(Rotations.Euler(0, 90, 0), Rotations.AngleAxis(90, Vector3.UnitY));
        AssertSame(Rotations.Euler(30, 0, 0), Rotations.AngleAxis(30, new Vector3(5, 0, 0)));
        AssertSame(Rotations.Euler(0, 0, -45), Rotations.AngleAxis(45, -Vector3.UnitZ));
        // A zero axis has no direction to normalise, so the identity is returned.
        Assert.Equal(Quaternion.Identity, Rotations.AngleAxis(90, Vector3.Zero));
    }

    /// <summary>
    /// In these cases up is never parallel to forward, which the theory needs: a parallel up would
    /// leave right undefined.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { Vector3.UnitZ, Vector3.UnitY },
        { Vector3.UnitX, Vector3.UnitY },
        { -Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(1, -1, 1), Vector3.UnitY },
        { new Vector3(-3, 2, 0.5f), Vector3.UnitY },
        { Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(0, 0, 10), new Vector3(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotationPointsForwardAndKeepsUpInThePlane(Vector3 forward, Vector3 up)
    {
        Quaternion q = Rotations.LookRotation(forward, up);
        AssertClose(Vector3.Normalize(forward), Rotations.ForwardOf(q));
        Vector3 ownUp = Rotations.UpOf(q);
        Assert.True(Vector3.Dot(ownUp, up) > 0f, "up flipped");
        // Right being perpendicular to the requested up means that the rotation's own up lies in
        // the plane of forward and up; the check before it rules out the upside-down solution.
        Assert.Equal(0f, Vector3.Dot(Rotations.RightOf(q), up), 4);
    }

    [Fact]
    public void LookRotationAgreesWithYawAndPitch()
    {
        AssertSame(Rotations.Euler(0, 90, 0), Rotations.LookRotation(Vector3.UnitX));
        AssertSame(Rotations.Euler(45, 0, 0), Rotations.LookRotation(new Vector3(0, -1, 1)));
        AssertSame(Rotations.Euler(0, 180, 0), Rotations.LookRotation(-Vector3.UnitZ));
    }

    [Fact]
    public void LookRotationDegenerateInputsStayFinite()
    {
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
        // Forward along up leaves the roll open, so only the forward direction is checked.
        Quaternion straightUp = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitY);
        AssertClose(Vector3.UnitY, Rotations.ForwardOf(straightUp));
        Quaternion straightDown = Rotations.LookRotation(-Vector3.UnitY * 3);
        AssertClose(-Vector3.UnitY, Rotations.ForwardOf(straightDown));
    }

    /// <summary>
    /// Opposite vectors have no unique turning axis and their cross product is zero, so those three
    /// pairs need some axis at right angles to be chosen.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { Vector3.UnitZ, Vector3.UnitX },
        { Vector3.UnitX, Vector3.UnitZ * 4 },
        { new Vector3(1, 2, 3), new Vector3(-2, 0.5f, 1) },
        { Vector3.UnitZ, -Vector3.UnitZ },
        { Vector3.UnitX, -Vector3.UnitX },
        { new Vector3(1, 1, 0), new Vector3(-1, -1, 0) },
        { Vector3.UnitY, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromToRotationTakesFromOntoToByTheShortestTurn(Vector3 from, Vector3 to)
    {
        Quaternion q = Rotations.FromToRotation(from, to);
        AssertClose(Vector3.Normalize(to), Vector3.Normalize(Rotations.Rotate(q, from)));
        // Many rotations carry from onto to; an angle equal to the one between the vectors shows
        // that no extra twist was added.
        Assert.Equal(Vectors.Angle(from, to), Rotations.Angle(Quaternion.Identity, q), 2);
    }

    [Fact]
    public void FromToRotationForwardToRightIsARightYaw()
    {
        AssertSame(Rotations.Euler(0, 90, 0), Rotations.FromToRotation(Vector3.UnitZ, Vector3.UnitX));
        Assert.Equal(Quaternion.Identity, Rotations.FromToRotation(Vector3.Zero, Vector3.UnitX));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 90)]
    [InlineData(10, 190)]
    [InlineData(0, 180)]
    [InlineData(-170, 170)]
    public void AngleIsTheShortestTurnBetweenYaws(float yawA, float yawB)
    {
        // The signed difference is made positive because Rotations.Angle has no direction: -170 to
        // 170 is 20 degrees, not 340.
        float expected = MathF.Abs(Mathf.DeltaAngle(yawA, yawB));
        Assert.Equal(expected, Rotations.Angle(Rotations.Euler(0, yawA, 0), Rotations.Euler(0, yawB, 0)), 2);
    }

    [Fact]
    public void AngleIgnoresTheSignOfTheQuaternion()
    {
        Quaternion q = Rotations.Euler(20, 30, 40);
        Assert.Equal(0f, Rotations.Angle(q, Quaternion.Negate(q)));
    }

    /// <summary>
    /// A linear blend of quaternions matches the arc only at its ends and middle, so 0.5 is the one
    /// inner factor for which Slerp and Lerp can share an expected yaw.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(2f, 90f)]
    public void SlerpAndLerpClampTheirFactor(float t, float expectedYaw)
    {
        Quaternion a = Quaternion.Identity;
        Quaternion b = Rotations.Euler(0, 90, 0);
        AssertSame(Rotations.Euler(0, expectedYaw, 0), Rotations.Slerp(a, b, t));
        AssertSame(Rotations.Euler(0, expectedYaw, 0), Rotations.Lerp(a, b, t));
    }

    [Fact]
    public void SlerpTakesTheShortWayWhenTheTargetHasTheOtherSign()
    {
        Quaternion a = Rotations.Euler(0, 10, 0);
        // Negating keeps the rotation but flips the sign; blending without aligning the signs
        // would go the long way round. Halfway from 10 to 50 is 30, and a factor of 1.5 goes on to
        // 10 + 60 = 70.
        var b = Quaternion.Negate(Rotations.Euler(0, 50, 0));
        AssertSame(Rotations.Euler(0, 30, 0), Rotations.Slerp(a, b, 0.5f));
        AssertSame(Rotations.Euler(0, 30, 0), Rotations.Lerp(a, b, 0.5f));
        AssertSame(Rotations.Euler(0, 70, 0), Rotations.SlerpUnclamped(a, b, 1.5f));
    }

    /// <summary>
    /// A negative step turns away from the target and stops at the point opposite it: from 0 with
    /// the target at 90, -1000 ends at -90.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(90f, 90f)]
    [InlineData(500f, 90f)]
    [InlineData(-30f, -30f)]
    [InlineData(-1000f, -90f)]
    public void RotateTowardsStepsByAtMostTheLimit(float step, float expectedYaw)
    {
        Quaternion from = Quaternion.Identity;
        Quaternion to = Rotations.Euler(0, 90, 0);
        AssertSame(Rotations.Euler(0, expectedYaw, 0), Rotations.RotateTowards(from, to, step));
    }

    [Fact]
    public void RotateTowardsLandsExactlyOnTheTarget()
    {
        Quaternion to = Rotations.Euler(10, 20, 30);
        // About 5 degrees remain and the step is 10, so the target itself must come back, not a
        // blend close to it. The second call has no angle left to divide by.
        Assert.Equal(to, Rotations.RotateTowards(Rotations.Euler(10, 25, 30), to, 10f));
        Assert.Equal(to, Rotations.RotateTowards(to, to, 0f));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    private static void AssertSame(Quaternion expected, Quaternion actual)
    {
        float angle = Rotations.Angle(expected, actual);
        Assert.True(angle < 0.05f, $"rotations differ by {angle} degrees: {expected} vs {actual}");
    }

    private static void AssertAngle(float expected, float actual)
    {
        // DeltaAngle wraps the difference, so 359.999 and 0 count as close, which a plain
        // subtraction would miss.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(expected, actual)) < 0.01f, $"expected {expected}, got {actual}");
    }
}
