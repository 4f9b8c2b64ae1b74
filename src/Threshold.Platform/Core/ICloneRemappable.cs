namespace Threshold.Platform.Core;

/// <summary>
/// Implemented by data held in component fields that knows how to copy itself while redirecting references
/// into the copied tree (for example a button's click listeners that target components of the same tree).
/// </summary>
public interface ICloneRemappable
{
    /// <param name="map">Returns the copy of an object inside the copied tree, or the object itself outside it.</param>
    object CloneRemapped(Func<object?, object?> map);
}
