namespace Threshold.Platform.Core;

/// <summary>
/// Marks a plain data class held in component fields (a drop table entry, a slot description) that each copy
/// of an object must own: spawning copies it deeply instead of sharing it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class DataRecordAttribute : Attribute
{
}
