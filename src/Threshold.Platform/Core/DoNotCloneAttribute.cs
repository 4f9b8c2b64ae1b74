namespace Threshold.Platform.Core;

/// <summary>
/// Marks engine-side working state of a component (registrations, caches) that a copy must not inherit;
/// the copy keeps the value its constructor gave.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DoNotCloneAttribute : Attribute
{
}
