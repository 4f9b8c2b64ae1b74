using Threshold.Platform.Core;

namespace Threshold.Platform.UI;

/// <summary>Game-side view of the pointer routing of the current engine (see <see cref="InterfaceSystem"/>).</summary>
public static class EventSystem
{
    /// <summary>True when the pointer (a finger id, or <see cref="InterfaceSystem.MousePointerId"/>) is over a raycast target.</summary>
    public static bool IsPointerOverUI(int pointerId) => Engine.RequireCurrent().Interface.IsPointerOverUI(pointerId);

    /// <summary>Ids of the pointers that are down and claimed by a control.</summary>
    public static IReadOnlyList<int> ClaimedPointers => Engine.RequireCurrent().Interface.ClaimedPointers;

    public static SceneObject? GetClaimant(int pointerId) => Engine.RequireCurrent().Interface.GetClaimant(pointerId);
}
