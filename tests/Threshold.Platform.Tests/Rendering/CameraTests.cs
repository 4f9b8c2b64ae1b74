/*
 * Checks how a camera converts between screen, viewport and world space, how Camera.Main chooses a
 * camera, and which screen sizes and fields of view are accepted. MakeCamera builds cameras on the
 * test's engine with a fixed 90 degree view, which keeps the expected numbers simple. Screen and
 * Camera.Main are static but report the state of that engine, so a test changes them through its
 * engine and its cameras.
 */
using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Mathematics;
using Threshold.Platform.Rendering;

namespace Threshold.Platform.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each starts with a new
    /// engine.
    /// </summary>
    private readonly Engine _engine = new();

    private Camera MakeCamera(Vector3 position, Quaternion rotation, string tag = "Untagged", int depth = 0)
    {
        SceneObject obj = _engine.CreateObject("Camera");
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        Camera camera = obj.AddComponent<Camera>();
        camera.Depth = depth;
        // Half of 90 degrees has a tangent of 1, so the view reaches one unit up for each unit
        // forward. The expected values below rely on this.
        camera.FieldOfView = 90f;
        return camera;
    }

    /// <summary>
    /// The tolerance is an absolute distance, so points far from the origin may need a larger one.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void CentreRayRunsAlongTheCameraForwardFromTheNearPlane()
    {
        _engine.Effects.SetScreenSize(800, 400);
        Camera camera = MakeCamera(new Vector3(1, 2, 3), Rotations.Euler(0, 90, 0));

        // Pixel (400, 200) is the middle of an 800 by 400 screen. A yaw of 90 degrees turns
        // forward from +z to +x, so the near plane offset appears in x.
        Ray ray = camera.ScreenPointToRay(new Vector3(400, 200, 0));

        Near(Vector3.UnitX, ray.Direction);
        Near(new Vector3(1 + camera.NearClipPlane, 2, 3), ray.Origin);
    }

    [Theory]
    [InlineData(0f, 0.5f, -2f, 0f)]
    [InlineData(1f, 0.5f, 2f, 0f)]
    [InlineData(0.5f, 1f, 0f, 1f)]
    [InlineData(0.5f, 0f, 0f, -1f)]
    public void ViewportEdgesFollowFieldOfViewAndAspect(float x, float y, float expectedX, float expectedY)
    {
        _engine.Effects.SetScreenSize(200, 100);
        Camera camera = MakeCamera(Vector3.Zero, Quaternion.Identity);

        // Viewport coordinates run from 0 to 1 with y upwards. For x = 0 the sideways reach is (0
        // * 2 - 1) * 2 = -2.
        Vector3 direction = camera.ViewportPointToRay(new Vector3(x, y, 0)).Direction;

        // A 90 degree vertical view at aspect 2 reaches 2 units sideways and 1 unit up per unit forward.
        Near(Vector3.Normalize(new Vector3(expectedX, expectedY, 1f)), direction);
    }

    [Fact]
    public void ProjectionAndUnprojectionAgree()
    {
        _engine.Effects.SetScreenSize(1280, 720);
        Camera camera = MakeCamera(new Vector3(-3, 1, 5), Rotations.Euler(20, -35, 0));
        var point = new Vector3(2, 0.5f, 9);

        Vector3 viewport = camera.WorldToViewportPoint(point);

        // The viewport point carries its depth in Z, which is what makes the way back unique.
        Near(point, camera.ViewportToWorldPoint(viewport));
        Ray ray = camera.ViewportPointToRay(viewport);
        // The distance is measured from the ray's origin on the near plane, not from the camera.
        Near(point, ray.GetPoint(Vector3.Distance(ray.Origin, point)), 1e-3f);
    }

    [Fact]
    public void PointsBehindHaveNegativeDepthAndOnTheEdgeSitAtZero()
    {
        Camera camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        // The size is set after the camera exists, so the aspect must follow the current screen.
        // At aspect 1 the point (-5, 0, 5) lies exactly on the left edge.
        _engine.Effects.SetScreenSize(100, 100);

        Assert.True(camera.WorldToViewportPoint(new Vector3(0, 0, -4)).Z < 0f);
        Vector3 edge = camera.WorldToViewportPoint(new Vector3(-5, 0, 5));
        Assert.Equal(0f, edge.X, 5);
        Assert.Equal(0.5f, edge.Y, 5);
        Assert.Equal(5f, edge.Z, 5);
    }

    [Fact]
    public void MainPrefersTheTaggedCameraThenTheLowestDepth()
    {
        Camera low = MakeCamera(Vector3.Zero, Quaternion.Identity, depth: -1);
        Camera tagged = MakeCamera(Vector3.Zero, Quaternion.Identity, Camera.MainCameraTag, depth: 5);

        // The tagged camera wins despite its higher depth. The choice follows later changes:
        // disabling it hands over to the other, and with no active camera left the result is null.
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(low, Camera.Main);
        low.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void ScreenSizeIsTheReferenceUntilTheHostReportsOne()
    {
        Assert.Equal((1920, 1080), (Screen.Width, Screen.Height));
        _engine.Effects.SetScreenSize(640, 480);
        Assert.Equal((640, 480), (Screen.Width, Screen.Height));
        Assert.Throws<ArgumentOutOfRangeException>(() => _engine.Effects.SetScreenSize(0, 10));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(float.NaN)]
    public void ImpossibleFieldOfViewIsRefused(float degrees)
    {
        Camera camera = MakeCamera(Vector3.Zero, Quaternion.Identity);

        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = degrees);
    }
}
