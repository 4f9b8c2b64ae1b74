/*
 * Checks how a transform hierarchy turns local placement into world placement and when cached
 * world values are renewed. The tests build objects through an Engine, write local or world values
 * on a parent and then read the child, so a stale cache would show up as a wrong position or
 * version. World results mostly pass through Near, which allows for float error, while the version
 * checks are exact.
 */
using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Platform.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildFollowsARotatedScaledParentAndCacheFollowsChanges()
    {
        var engine = new Engine();
        SceneObject parent = engine.CreateObject("parent");
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The child's offset (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2,
        // 0, 0) and then moved by 5, which gives (7, 0, 0).
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);

        Near(new Vector3(7, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);

        parent.Transform.LocalPosition = new Vector3(0, 1, 0);
        Near(new Vector3(2, 1, 0), child.Transform.Position);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(2, 1, 0)));
    }

    [Fact]
    public void WritingBackTheHeldPlacementKeepsTheCacheButAnyOtherBitsAreAChange()
    {
        var engine = new Engine();
        SceneObject parent = engine.CreateObject("parent");
        var child = new SceneObject("child", parent.Transform);
        parent.Transform.LocalPosition = new Vector3(0f, 2f, 3f);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        Vector3 childWorld = child.Transform.Position;
        int parentVersion = parent.Transform.Version;
        int childVersion = child.Transform.Version;

        parent.Transform.LocalPosition = new Vector3(0f, 2f, 3f);
        parent.Transform.LocalRotation = parent.Transform.LocalRotation;
        parent.Transform.LocalScale = Vector3.One;
        Assert.Equal(parentVersion, parent.Transform.Version);
        Assert.Equal(childVersion, child.Transform.Version);
        Assert.Equal(childWorld, child.Transform.Position);

        // -0f == 0f is true in C#, so this write counts as a change only if the held values are
        // compared by their bits; the child's version must move with the parent's.
        parent.Transform.LocalPosition = new Vector3(-0f, 2f, 3f);
        Assert.True(float.IsNegative(parent.Transform.LocalPosition.X));
        Assert.NotEqual(parentVersion, parent.Transform.Version);
        Assert.NotEqual(childVersion, child.Transform.Version);
    }

    [Fact]
    public void SetParentKeepsTheWorldPlacementWhenAsked()
    {
        var engine = new Engine();
        SceneObject parent = engine.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 180, 0);
        SceneObject obj = engine.CreateObject("obj");
        obj.Transform.Position = new Vector3(1, 2, 3);

        obj.Transform.SetParent(parent.Transform, keepWorld: true);
        Near(new Vector3(1, 2, 3), obj.Transform.Position);

        obj.Transform.SetParent(null, keepWorld: false);
        // With keepWorld false the local values are read in the parent's space, so the world
        // position must equal TransformPoint of the local one.
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        Near(parent.Transform.TransformPoint(obj.Transform.LocalPosition), obj.Transform.Position);
        // obj already hangs below parent, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(obj.Transform));
    }

    [Fact]
    public void LookAtAndRotateFollowTheAxesOfTheGame()
    {
        var engine = new Engine();
        Transform t = engine.CreateObject("eye").Transform;
        t.LookAt(new Vector3(5, 0, 0));
        Near(new Vector3(1, 0, 0), t.Forward);
        Near(new Vector3(0, 0, -1), t.Right);

        // Resets the yaw left by LookAt, so the pitch starts from +Z.
        t.Rotation = Quaternion.Identity;
        t.Rotate(Vector3.UnitX, 90f);
        Near(new Vector3(0, -1, 0), t.Forward); // positive pitch looks down
    }
}
