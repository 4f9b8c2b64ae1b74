using Threshold.Platform.Core;

namespace Threshold.Platform.UI;

/// <summary>
/// Controls a whole subtree of the interface: its opacity multiplies down the tree, and a group that is not
/// interactable or does not block raycasts takes that away from everything under it.
/// </summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity of the subtree, 0 to 1.</summary>
    public float Alpha
    {
        get;
        set
        {
            if (float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), "Opacity must be a number.");
            field = Math.Clamp(value, 0f, 1f);
        }
    } = 1f;

    /// <summary>When false the subtree still catches pointers but its buttons and sliders ignore them.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false pointers pass through the subtree to whatever lies under it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>
    /// Product of the opacities of the enabled groups on this object and above it. An object may carry several
    /// groups (one animated by the game, one that hides a control in a presentation), and each counts.
    /// </summary>
    internal static float AlphaAbove(SceneObject obj)
    {
        float alpha = 1f;
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true } group)
                {
                    alpha *= group.Alpha;
                }
            }
        }

        return alpha;
    }

    /// <summary>False when an enabled group on this object or above it is not interactable.</summary>
    internal static bool InteractableAbove(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true, Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }
}
