namespace Threshold.Platform.Core;

/// <summary>
/// The working tables of one copy of a tree: each original (object, transform, component, copied array or list)
/// to its copy, and the components to fill in. Kept and cleared between copies, so that building a room allocates
/// only the room's own objects.
/// </summary>
internal sealed class CloneContext
{
    /// <summary>Objects, transforms and components of the tree, each to its copy.</summary>
    public Dictionary<object, object> Map { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Arrays, lists and data records copied so far, so that one shared by two fields stays shared.</summary>
    public Dictionary<object, object> Visited { get; } = new(ReferenceEqualityComparer.Instance);

    public List<(Component Source, Component Copy)> Pairs { get; } = new();

    public void Clear()
    {
        Map.Clear();
        Visited.Clear();
        Pairs.Clear();
    }
}
