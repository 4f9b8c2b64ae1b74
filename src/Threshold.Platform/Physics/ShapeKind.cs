/*
 * Tags a WorldShape so ShapeMath can choose the matching geometry.
 */
namespace Threshold.Platform.Physics;

public enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}
