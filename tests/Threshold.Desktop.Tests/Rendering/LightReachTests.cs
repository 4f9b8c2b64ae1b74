using System.Numerics;
using Threshold.Desktop.Rendering;

namespace Threshold.Desktop.Tests.Rendering;

public sealed class LightReachTests
{
    // A side wall of a room: thin, tall and long, so its bounding sphere reaches far past its ends.
    private static readonly Vector3 WallMin = new(9.75f, 0f, 0f);
    private static readonly Vector3 WallMax = new(10.25f, 8f, 20f);
    private static readonly Vector3 WallCentre = (WallMin + WallMax) * 0.5f;
    private static readonly float WallRadius = Vector3.Distance(WallMax, WallCentre);

    [Theory]
    [InlineData(0f, 4f, -5f, false)] // within the wall's sphere, but the wall lies wholly beyond its range
    [InlineData(9f, 4f, -3f, true)] // past the wall's end, close enough to light its edge
    [InlineData(0.75f, 4f, 10f, true)] // its range just meets the wall's face
    [InlineData(0.7f, 4f, 10f, false)] // its range stops just short of the face
    [InlineData(10f, 4f, 10f, true)] // inside the wall
    public void ALightIsKeptExactlyWhenItsRangeReachesTheWall(float x, float y, float z, bool kept)
    {
        bool touches = LightReach.Touches(new Vector3(x, y, z), 9f, WallCentre, WallRadius, WallMin, WallMax);

        Assert.Equal(kept, touches);
    }

    [Fact]
    public void TheWorldBoxHoldsEveryTurnedCornerAndNoMore()
    {
        var localMin = new Vector3(-1f, -2f, -3f);
        var localMax = new Vector3(1f, 2f, 3f);
        Matrix4x4 world = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(5f, 0f, 7f);

        (Vector3 min, Vector3 max) = LightReach.WorldBounds(localMin, localMax, world);

        var cornersMin = new Vector3(float.MaxValue);
        var cornersMax = new Vector3(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? localMin.X : localMax.X, (corner & 2) == 0 ? localMin.Y : localMax.Y, (corner & 4) == 0 ? localMin.Z : localMax.Z);
            var turned = Vector3.Transform(local, world);
            cornersMin = Vector3.Min(cornersMin, turned);
            cornersMax = Vector3.Max(cornersMax, turned);
        }

        Assert.True(Vector3.Distance(cornersMin, min) < 1e-4f, $"{min} against {cornersMin}");
        Assert.True(Vector3.Distance(cornersMax, max) < 1e-4f, $"{max} against {cornersMax}");
    }
}
