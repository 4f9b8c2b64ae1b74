/*
 * Selects which bounds and cut formulas NavSolid applies to its fields.
 */
namespace Threshold.Platform.Navigation;

internal enum NavSolidKind
{
    Box,
    Sphere,
    Capsule,
}
