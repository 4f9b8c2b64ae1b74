/*
 * Tells Transform.Rotate and Transform.Translate whose axes their argument follows.
 */
namespace Threshold.Platform.Core;

public enum Space
{
    Self,
    World,
}
